using System.Text;
using System.Text.RegularExpressions;
using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Tests.Fuzz;

/// <summary>
/// Damages a text the ways files get damaged or doctored: flipped bytes, a cut-off end, lost or
/// repeated lines and fields, values of the wrong kind, huge numbers, an empty file, a byte order mark,
/// deep nesting. Every draw comes from the seeded generator, so a failing case is repeated by its number.
/// </summary>
public static partial class Mutator
{
    private static readonly string[] Odd =
    [
        "1e400", "-1e400", "99999999999999999999", "2147483648", "-2147483649", "NaN", "\"Infinity\"", "-0", "0.0000001",
        "\"text\"", "true", "null", "{}", "[]", "[1,2]", "{\"a\":1}", "\"\"", "1e30", "-1", "3000000", "\"\\u0000\"",
    ];

    private static readonly string[] Junk = ["\"", "{", "}", "[", "]", ",", ":", "\\", "#", "\n", "\r", "\t", "\0", "\uFEFF", "é", "💥", "+", "-", "e", " "];

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex("\"[^\"\\n]*\"")]
    private static partial Regex Quoted();

    /// <summary>One to three damages of <paramref name="text"/>.</summary>
    public static string Mutate(string text, SeededRandom rng)
    {
        int count = rng.Range(1, 4);
        for (int i = 0; i < count; i++) text = MutateOnce(text, rng);
        return text;
    }

    private static string MutateOnce(string text, SeededRandom rng)
    {
        switch (rng.Range(0, 14))
        {
            case 0: return FlipBytes(text, rng);
            case 1: return text[..rng.Range(0, text.Length + 1)];
            case 2: return EditPieces(text, '\n', rng, duplicate: false);
            case 3: return EditPieces(text, '\n', rng, duplicate: true);
            case 4: return EditPieces(text, ',', rng, duplicate: false);
            case 5: return EditPieces(text, ',', rng, duplicate: true);
            case 6: return ReplaceOne(text, Number(), rng, _ => Odd[rng.Range(0, Odd.Length)]);
            case 7: return ReplaceOne(text, Quoted(), rng, _ => Odd[rng.Range(0, Odd.Length)]);
            case 8: return ReplaceOne(text, Number(), rng, m => m.Value + new string('9', rng.Range(1, 40)));
            case 9: return rng.Range(0, 2) == 0 ? "" : " \n\t ";
            case 10: return "\uFEFF" + text;
            case 11: return Nest(text, rng);
            case 12: return Insert(text, rng, Junk[rng.Range(0, Junk.Length)]);
            default: return Insert(text, rng, Odd[rng.Range(0, Odd.Length)]);
        }
    }

    private static string FlipBytes(string text, SeededRandom rng)
    {
        if (text.Length == 0) return text;
        var bytes = Encoding.UTF8.GetBytes(text);
        int flips = rng.Range(1, 9);
        for (int i = 0; i < flips; i++) bytes[rng.Range(0, bytes.Length)] ^= (byte)(1 << rng.Range(0, 8));
        return Encoding.UTF8.GetString(bytes); // broken sequences read as U+FFFD, as a reader of the file would see them
    }

    /// <summary>Deletes or repeats one piece between separators (a line, or a JSON field or entry).</summary>
    private static string EditPieces(string text, char separator, SeededRandom rng, bool duplicate)
    {
        var pieces = text.Split(separator).ToList();
        int at = rng.Range(0, pieces.Count);
        if (duplicate) pieces.Insert(at, pieces[at]);
        else if (pieces.Count > 1) pieces.RemoveAt(at);
        return string.Join(separator, pieces);
    }

    private static string ReplaceOne(string text, Regex pattern, SeededRandom rng, Func<Match, string> with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return Insert(text, rng, with(Match.Empty));
        var m = matches[rng.Range(0, matches.Count)];
        return string.Concat(text.AsSpan(0, m.Index), with(m), text.AsSpan(m.Index + m.Length));
    }

    private static string Nest(string text, SeededRandom rng)
    {
        int depth = rng.Range(1, 3) == 1 ? rng.Range(60, 70) : 10_000;
        string open = rng.Range(0, 2) == 0 ? "[" : "{\"levelInfoDatas\":";
        string close = open == "[" ? "]" : "}";
        var sb = new StringBuilder();
        int at = rng.Range(0, text.Length + 1);
        sb.Append(text, 0, at);
        for (int i = 0; i < depth; i++) sb.Append(open);
        for (int i = 0; i < depth; i++) sb.Append(close);
        sb.Append(text, at, text.Length - at);
        return sb.ToString();
    }

    private static string Insert(string text, SeededRandom rng, string what)
    {
        int at = rng.Range(0, text.Length + 1);
        return string.Concat(text.AsSpan(0, at), what, text.AsSpan(at));
    }
}
