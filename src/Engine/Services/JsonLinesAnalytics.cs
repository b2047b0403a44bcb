using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Time;

namespace Spirehold.Engine.Services;

/// <summary>
/// The desktop stand-in for an analytics service: each event is one JSON line appended to a file
/// (events.jsonl in the data directory): {"time":"2026-12-23T10:07:15","name":"InputChange","data":{...}}.
/// Data values are written as JSON strings, numbers, booleans or null; anything else as its invariant
/// text. A failing disk loses the event and says so in the developer log, nothing more.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "events.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly IClock clock;
    private readonly object gate = new();
    private readonly FileStream stream;

    public string Path { get; }

    public JsonLinesAnalytics(string path, IClock clock)
    {
        Path = path;
        this.clock = clock;
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        byte[] line = Encode(clock.Now, name, data);
        try
        {
            lock (gate)
            {
                stream.Write(line);
                stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            DevLog.Line($"Analytics event \"{name}\" not written: {e.Message}");
        }
    }

    internal static byte[] Encode(DateTime time, string name, IReadOnlyDictionary<string, object?>? data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            if (data != null)
            {
                writer.WriteStartObject("data");
                foreach (var (key, value) in data)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, value);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case IFormattable formattable: writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }

    public void Dispose()
    {
        lock (gate) stream.Dispose();
    }
}
