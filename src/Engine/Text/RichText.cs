using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>The look of one character of a rich text.</summary>
public readonly record struct CharStyle(Colour? Colour, bool Wiggle);

/// <summary>
/// Text with markup removed and a style per character. Understood tags: &lt;color=#RRGGBB&gt; or
/// #RRGGBBAA or a plain colour name, &lt;/color&gt;, &lt;wiggle&gt;, &lt;/wiggle&gt;; tags nest. Anything else
/// that looks like a tag is kept as text, so a stray "&lt;" never loses characters.
/// </summary>
public sealed class RichText
{
    private static readonly Dictionary<string, Colour> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Colour.White, ["black"] = Colour.Black, ["red"] = Colour.FromHex("#E0484A"), ["green"] = Colour.FromHex("#6AC477"),
        ["blue"] = Colour.FromHex("#4C9BFF"), ["yellow"] = Colour.FromHex("#FFC83D"), ["orange"] = Colour.FromHex("#FF9F1C"),
        ["purple"] = Colour.FromHex("#B065FF"), ["grey"] = Colour.FromHex("#B8C0CC"), ["gray"] = Colour.FromHex("#B8C0CC"),
    };

    private RichText(string plain, CharStyle[] styles)
    {
        Plain = plain;
        Styles = styles;
    }

    public string Plain { get; }
    public CharStyle[] Styles { get; }
    public int Length => Plain.Length;

    public static readonly RichText Empty = new("", []);

    public static RichText Parse(string? markup)
    {
        if (string.IsNullOrEmpty(markup)) return Empty;
        var sb = new System.Text.StringBuilder(markup.Length);
        var styles = new List<CharStyle>(markup.Length);
        var colours = new Stack<Colour>();
        int wiggle = 0;
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = markup.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, colours, ref wiggle))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(markup[i]);
            styles.Add(new CharStyle(colours.Count > 0 ? colours.Peek() : null, wiggle > 0));
            i++;
        }
        return new RichText(sb.ToString(), styles.ToArray());
    }

    /// <summary>A text taken as it is, tags and all (what a player typed).</summary>
    public static RichText FromPlain(string? text) => string.IsNullOrEmpty(text) ? Empty : new RichText(text, new CharStyle[text.Length]);

    /// <summary>Removes the tags, keeping the text (what a check of a shown text compares).</summary>
    public static string Strip(string? markup) => Parse(markup).Plain;

    private static bool TryApplyTag(ReadOnlySpan<char> tag, Stack<Colour> colours, ref int wiggle)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count > 0) colours.Pop();
            return true;
        }
        if (tag.Equals("wiggle", StringComparison.OrdinalIgnoreCase)) { wiggle++; return true; }
        if (tag.Equals("/wiggle", StringComparison.OrdinalIgnoreCase)) { if (wiggle > 0) wiggle--; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag["color=".Length..].Trim().Trim('"');
            if (Colour.TryParseHex(value, out var c) || Named.TryGetValue(value.ToString(), out c))
            {
                colours.Push(c);
                return true;
            }
        }
        return false;
    }
}
