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
/// text. A failing disk loses the event and says so in the developer log, nothing more. The file is
/// rotated like the log: once the next line would take it past <see cref="MaxBytes"/>, it becomes
/// events.previous.jsonl (replacing the older one) and a new file starts, so a day of play cannot
/// fill the disk.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string PreviousFileName = "events.previous.jsonl";

    /// <summary>The size past which the file is rotated: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1L << 20;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly IClock clock;
    private readonly object gate = new();
    private FileStream stream;
    private bool rotationFailed;

    public string Path { get; }

    /// <summary>Where the file goes when it is rotated: "events.previous.jsonl" beside "events.jsonl".</summary>
    public string PreviousPath { get; }

    public long MaxBytes { get; }

    /// <param name="path">The events file; one already past <paramref name="maxBytes"/> is rotated first.</param>
    /// <param name="maxBytes">The size past which the file is rotated.</param>
    public JsonLinesAnalytics(string path, IClock clock, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = path;
        PreviousPath = System.IO.Path.ChangeExtension(path, ".previous.jsonl");
        MaxBytes = maxBytes;
        this.clock = clock;
        if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
            File.Move(path, PreviousPath, overwrite: true);
        stream = Open(path);
    }

    private static FileStream Open(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        byte[] line = Encode(clock.Now, name, data);
        try
        {
            lock (gate)
            {
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes) Rotate();
                stream.Write(line);
                stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            DevLog.Line($"Analytics event \"{name}\" not written: {e.Message}");
        }
    }

    // Called under the gate. A file that cannot be moved (held open elsewhere on some systems) keeps
    // growing rather than losing events; the log says so once.
    private void Rotate()
    {
        stream.Dispose();
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!rotationFailed) DevLog.Line($"Analytics file \"{Path}\" not rotated: {e.Message}");
            rotationFailed = true;
        }
        stream = Open(Path);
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
