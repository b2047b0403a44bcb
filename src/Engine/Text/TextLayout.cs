using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>One laid-out character: its box in layout units (x right, y down from the block's top).</summary>
public readonly record struct PlacedGlyph(int Codepoint, int CharIndex, float X, float Y, float Width, float Height, int Line);

/// <summary>
/// Lays out a rich text at a size: word wrap at a width, explicit line breaks, alignment. Pure metrics
/// work, the same on both hosts. The result is kept by labels and redrawn each frame without work.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(RichText text, float size, List<PlacedGlyph> glyphs, List<float> lineWidths, float lineHeight)
    {
        Text = text;
        Size = size;
        Glyphs = glyphs;
        LineWidths = lineWidths;
        LineHeight = lineHeight;
    }

    public RichText Text { get; }
    public float Size { get; }
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<float> LineWidths { get; }
    public float LineHeight { get; }
    public int LineCount => LineWidths.Count;
    public float Width => LineWidths.Count == 0 ? 0 : LineWidths.Max();
    public float Height => LineWidths.Count * LineHeight;
    public Vector2 Bounds => new(Width, Height);

    /// <summary>Lays out at a size in local units; wraps at <paramref name="maxWidth"/> when it is positive.</summary>
    public static TextLayout Build(Font font, RichText text, float size, float maxWidth = 0, HorizontalAlign align = HorizontalAlign.Left, float lineSpacing = 1f)
    {
        var metrics = font.Metrics;
        float k = size / metrics.Size;
        float lineHeight = metrics.LineHeight * k * lineSpacing;
        var glyphs = new List<PlacedGlyph>(text.Length);
        var widths = new List<float>();
        var s = text.Plain;

        int line = 0, lineStart = 0;
        float x = 0;
        int lastBreak = -1; // glyph index after the last space on this line
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                widths.Add(LineWidth(glyphs, lineStart));
                line++;
                x = 0;
                lineStart = glyphs.Count;
                lastBreak = -1;
                continue;
            }
            var g = metrics[ch];
            float adv = g.Advance * k;
            if (maxWidth > 0 && ch != ' ' && x + adv > maxWidth && glyphs.Count > lineStart)
            {
                if (lastBreak > lineStart && lastBreak < glyphs.Count)
                {
                    // move the unfinished word to the next line
                    var word = glyphs.GetRange(lastBreak, glyphs.Count - lastBreak);
                    glyphs.RemoveRange(lastBreak, glyphs.Count - lastBreak);
                    widths.Add(LineWidth(glyphs, lineStart));
                    line++;
                    lineStart = glyphs.Count;
                    float shift = word[0].X;
                    foreach (var w in word) glyphs.Add(w with { X = w.X - shift, Y = line * lineHeight, Line = line });
                    x = glyphs.Count > lineStart ? glyphs[^1].X + glyphs[^1].Width : 0;
                }
                else
                {
                    widths.Add(LineWidth(glyphs, lineStart));
                    line++;
                    lineStart = glyphs.Count;
                    x = 0;
                }
                lastBreak = -1;
            }
            glyphs.Add(new PlacedGlyph(ch, i, x, line * lineHeight, adv, lineHeight, line));
            x += adv;
            if (ch == ' ') lastBreak = glyphs.Count;
        }
        widths.Add(LineWidth(glyphs, lineStart));

        if (align != HorizontalAlign.Left)
        {
            float block = maxWidth > 0 ? maxWidth : widths.Max();
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                float off = block - widths[g.Line];
                glyphs[i] = g with { X = g.X + (align == HorizontalAlign.Center ? off / 2 : off) };
            }
        }
        return new TextLayout(text, size, glyphs, widths, lineHeight);
    }

    private static float LineWidth(List<PlacedGlyph> glyphs, int start)
    {
        // trailing spaces do not count towards a line's width
        for (int i = glyphs.Count - 1; i >= start; i--)
            if (glyphs[i].Codepoint != ' ') return glyphs[i].X + glyphs[i].Width - (start < glyphs.Count ? glyphs[start].X : 0);
        return 0;
    }

    /// <summary>The largest whole size from <paramref name="max"/> down to <paramref name="min"/> at which the text fits the box.</summary>
    public static float FitSize(Font font, RichText text, Vector2 box, float max, float min = 8f, bool wrap = true)
    {
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        if (hi < lo) return min;
        if (Fits(font, text, hi, box, wrap)) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(font, text, mid, box, wrap)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private static bool Fits(Font font, RichText text, float size, Vector2 box, bool wrap)
    {
        var l = Build(font, text, size, wrap ? box.X : 0);
        return l.Width <= box.X + 0.01f && l.Height <= box.Y + 0.01f;
    }
}
