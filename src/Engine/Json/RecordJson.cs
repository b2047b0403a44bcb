using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spirehold.Engine.Json;

/// <summary>
/// JSON for plain records, on System.Text.Json. Writing: one compact object per record, its public
/// fields in declaration order under their own names; enums as integers; floats and doubles in their
/// shortest exact form (NaN and the infinities as the strings "NaN", "Infinity", "-Infinity");
/// an absent string as "", an absent list or array as [], an absent nested record or entry as a
/// placeholder object. Reading: every record (root, nested, list entry) is built by its parameterless
/// constructor and only the keys present overwrite its fields; unknown keys are ignored, keys may come
/// in any order. Malformed text or a value of the wrong kind throws <see cref="RecordJsonException"/>
/// and returns nothing, so a caller never holds a half-filled record.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(RecordContract.Apply);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Names in any script stay readable in the save; the text is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Converters = { new PlaceholderEntriesConverterFactory() },
        };
        options.MakeReadOnly();
        return options;
    }

    public static string Serialize<T>(T record) => Serialize(record, typeof(T));

    public static string Serialize(object? record, Type type)
    {
        try
        {
            return JsonSerializer.Serialize(record ?? Placeholder.Create(type), type, Options);
        }
        catch (JsonException e)
        {
            throw new RecordJsonException($"Cannot write {type.Name}: {e.Message}", e);
        }
    }

    public static T Deserialize<T>(string text) => (T)Deserialize(text, typeof(T));

    public static object Deserialize(string text, Type type)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new RecordJsonException($"Cannot read {type.Name}: the text is empty.");
        object? record;
        try
        {
            record = JsonSerializer.Deserialize(text, type, Options);
        }
        catch (JsonException e)
        {
            throw new RecordJsonException($"Cannot read {type.Name}: {e.Message}", e);
        }
        return record ?? throw new RecordJsonException($"Cannot read {type.Name}: the text is null, not a record.");
    }

    /// <summary>Reads the text and overwrites only the fields of <paramref name="target"/> whose keys it
    /// holds (nested records and lists under those keys are replaced whole, built as in
    /// <see cref="Deserialize{T}(string)"/>). The whole text is read before anything changes, so on an
    /// error the target is left as it was.</summary>
    public static void Populate<T>(string text, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        object read = Deserialize(text, type);
        var present = TopLevelKeys(text);
        foreach (var property in Options.GetTypeInfo(type).Properties)
        {
            if (property.Get != null && property.Set != null && present.Contains(property.Name))
                property.Set(target, property.Get(read));
        }
    }

    private static HashSet<string> TopLevelKeys(string text)
    {
        using var document = JsonDocument.Parse(text);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (document.RootElement.ValueKind == JsonValueKind.Object)
            foreach (var member in document.RootElement.EnumerateObject()) keys.Add(member.Name);
        return keys;
    }
}
