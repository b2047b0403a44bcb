using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Tests.Text;

public class RichTextTests
{
    [Theory]
    [InlineData("Tap on <wiggle><color=#11AB8D>MAP</color></wiggle> button.", "Tap on MAP button.", 7, "#11AB8D", true)]
    [InlineData("Remaining time   <color=#6AC477>FULL!", "Remaining time   FULL!", 17, "#6AC477", false)]
    [InlineData("a < b and <b>bold</b>", "a < b and <b>bold</b>", 0, null, false)] // unknown tags and stray brackets stay as text
    [InlineData("<color=nope>x</color>", "<color=nope>x", 0, null, false)]           // a bad colour is text; the lone close tag is dropped
    public void TagsAreRemovedAndStyleTheirCharacters(string markup, string plain, int probe, string? colour, bool wiggle)
    {
        var t = RichText.Parse(markup);
        Assert.Equal(plain, t.Plain);
        Assert.Equal(t.Plain.Length, t.Styles.Length);
        Assert.Equal(colour, t.Styles[probe].Colour?.ToHex());
        Assert.Equal(wiggle, t.Styles[probe].Wiggle);
        Assert.False(t.Styles[0].Wiggle && probe != 0);
    }

    [Fact]
    public void NestedColoursReturnToTheOuterOne()
    {
        var t = RichText.Parse("<color=#FF0000>a<color=#00FF00>b</color>c</color>d");
        Assert.Equal(new[] { "#FF0000", "#00FF00", "#FF0000", "none" }, t.Styles.Select(s => s.Colour?.ToHex() ?? "none").ToArray());
    }
}

public class TextLayoutTests
{
    private static readonly Font Fixed = new(new FixedGlyphLoader());

    // With the fixed metrics a letter advances 0.55 em and a space 0.3 em: at size 20, 11 and 6 units.
    [Theory]
    [InlineData("one two three", 0f, 1)]
    [InlineData("one two three", 80f, 2)]   // "one two" = 77 fits, "three" moves down
    [InlineData("one two three", 40f, 4)]   // "three" (55) is wider than the box and breaks inside
    [InlineData("line\nbreak", 0f, 2)]
    [InlineData("abcdefghij", 44f, 3)]     // one long word breaks where it must
    public void WrapsAtWordsAndBreaks(string text, float width, int lines)
    {
        var l = TextLayout.Build(Fixed, RichText.Parse(text), 20, width);
        Assert.Equal(lines, l.LineCount);
        if (width > 0) Assert.True(l.Width <= width + 0.01f, $"width {l.Width} exceeds {width}");
        Assert.Equal(text.Replace("\n", "").Length, l.Glyphs.Count);
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, 0f)]
    [InlineData(HorizontalAlign.Center, 50f)]
    [InlineData(HorizontalAlign.Right, 100f)]
    public void AlignmentShiftsLinesInTheBox(HorizontalAlign align, float expectedLeft)
    {
        // "abcd" at size 20 is 44 wide, so 200 - 44 = 156 is left over; centre = 78, right = 156
        var l = TextLayout.Build(Fixed, RichText.Parse("abcd"), 20, 200, align);
        Assert.Equal(expectedLeft * 1.56f, l.Glyphs[0].X, 2);
    }

    [Theory]
    [InlineData("CONGRATULATIONS!", 300f, 60f, 100f, 34f)]
    [InlineData("1.2k", 400f, 200f, 80f, 80f)] // fits at the largest size asked for
    public void FitPicksTheLargestSizeThatFits(string text, float w, float h, float max, float expected)
    {
        float size = TextLayout.FitSize(Fixed, RichText.Parse(text), new Vector2(w, h), max, wrap: false);
        Assert.Equal(expected, size);
        var l = TextLayout.Build(Fixed, RichText.Parse(text), size);
        Assert.True(l.Width <= w && l.Height <= h);
    }

    [Fact]
    public void FontPicksTheNearestLargerRasterSize()
    {
        var f = new Font(new FixedGlyphLoader());
        Assert.Equal(24, f.For(21).Size);
        Assert.Equal(64, f.For(64).Size);
        Assert.Equal(160, f.For(400).Size);
        Assert.Same(f.For(30), f.For(31));
    }
}
