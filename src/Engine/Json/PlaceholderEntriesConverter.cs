/*
 * Keeps null entries out of JSON lists and arrays in both directions. The factory picks a list or
 * array converter for the entry type, and both converters hand the work to the shared Read and
 * Write loops. Those loops pass each entry back to the serializer with the same options, so nested
 * lists and records follow the same rules, and put a placeholder where an entry is null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spirehold.Engine.Json;

/// <summary>Lists and arrays of strings, lists or records: a null entry is written as its placeholder,
/// and a JSON null entry is read back as one, so entries come back as objects, never as holes.
/// Entries of value types need none of this and keep the serializer's own fast path.</summary>
internal sealed class PlaceholderEntriesConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// An abstract or interface entry type, or a class without a public parameterless constructor,
    /// has no placeholder, so its lists stay with the serializer's default handling.
    /// </summary>
    public override bool CanConvert(Type type) => EntryType(type) is { } entry && !entry.IsValueType && Placeholder.Exists(entry);

    public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options)
    {
        var entry = EntryType(type)!;
        var converter = type.IsArray ? typeof(PlaceholderArrayConverter<>) : typeof(PlaceholderListConverter<>);
        return (JsonConverter)Activator.CreateInstance(converter.MakeGenericType(entry))!;
    }

    /// <summary>
    /// Gives null for anything but a one-dimensional array or List&lt;&gt; itself; a class derived
    /// from List&lt;&gt; is not matched.
    /// </summary>
    private static Type? EntryType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }
}

internal static class PlaceholderEntries
{
    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the matching closing one, as the
    /// serializer requires of a converter.
    /// </summary>
    public static void Read<T>(ref Utf8JsonReader reader, JsonSerializerOptions options, List<T> into) where T : class
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array of {typeof(T).Name}, found {Describe(reader.TokenType)}.");
        var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        while (true)
        {
            if (!reader.Read()) throw new JsonException("The array is not closed.");
            if (reader.TokenType == JsonTokenType.EndArray) return;
            T? entry;
            try
            {
                entry = JsonSerializer.Deserialize(ref reader, info);
            }
            catch (JsonException e)
            {
                // The failed entry is not yet added, so the count is its zero-based index: a fault
                // in the third entry reads "Entry 2: ...". Nested lists prefix one index per
                // level.
                throw new JsonException($"Entry {into.Count}: {e.Message}", e);
            }
            into.Add(entry ?? (T)Placeholder.Create(typeof(T))!);
        }
    }

    public static void Write<T>(Utf8JsonWriter writer, IEnumerable<T> entries, JsonSerializerOptions options) where T : class
    {
        var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        writer.WriteStartArray();
        // The placeholder goes only into the text; the caller's collection keeps its null.
        foreach (var entry in entries)
            JsonSerializer.Serialize(writer, entry ?? (T)Placeholder.Create(typeof(T))!, info);
        writer.WriteEndArray();
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        _ => token.ToString(),
    };
}

internal sealed class PlaceholderListConverter<T> : JsonConverter<List<T>> where T : class
{
    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<T>();
        PlaceholderEntries.Read(ref reader, options, list);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options) =>
        PlaceholderEntries.Write(writer, value, options);
}

internal sealed class PlaceholderArrayConverter<T> : JsonConverter<T[]> where T : class
{
    public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The length is unknown until the closing bracket, so entries gather in a list first.
        var list = new List<T>();
        PlaceholderEntries.Read(ref reader, options, list);
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options) =>
        PlaceholderEntries.Write(writer, value, options);
}
