using System.Text.Json;

namespace Spirehold.Engine.Json;

/// <summary>Raised when a JSON text cannot be read into a record: malformed text or a value of the wrong kind.</summary>
public sealed class RecordJsonException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>JSON for plain records: public fields in declaration order under their own names, compact.</summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static T Deserialize<T>(string text) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException e)
        {
            throw new RecordJsonException($"Cannot read {typeof(T).Name}: {e.Message}", e);
        }
    }
}
