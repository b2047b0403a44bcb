using System.Text;
using System.Text.Json;

namespace Spirehold.Game.Player;

/// <summary>
/// Reads a shipped name list ({"nameDatas":[{"first_name":"..."}, ...]}) straight off the text: one
/// pass, no record objects, no reflection, where the general record reader was the slowest step of
/// a cold load. Names are trimmed and blank ones dropped; other keys are skipped.
/// </summary>
public static class NameListReader
{
    /// <summary>The names in list order.</summary>
    /// <exception cref="FormatException">The text is not a name list.</exception>
    public static string[] Read(string text)
    {
        var names = new List<string>(512);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            Expect(ref reader, JsonTokenType.StartObject);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                bool list = reader.ValueTextEquals("nameDatas"u8);
                Next(ref reader);
                if (!list) reader.Skip();
                else if (reader.TokenType == JsonTokenType.StartArray) ReadEntries(ref reader, names);
                else if (reader.TokenType != JsonTokenType.Null) throw new FormatException("\"nameDatas\" is not a list.");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new FormatException("The list does not close.");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        return [.. names];
    }

    private static void ReadEntries(ref Utf8JsonReader reader, List<string> names)
    {
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null) continue;
            if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("An entry of \"nameDatas\" is not an object.");
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                bool first = reader.ValueTextEquals("first_name"u8);
                Next(ref reader);
                if (first && reader.TokenType == JsonTokenType.String)
                {
                    string name = reader.GetString()!.Trim();
                    if (name.Length > 0) names.Add(name);
                }
                else if (first && reader.TokenType != JsonTokenType.Null) throw new FormatException("A \"first_name\" is not text.");
                else reader.Skip();
            }
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("The text ends early.");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type) throw new FormatException($"Expected {type}, found {reader.TokenType}.");
    }
}
