using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Tests.Text;

public class TextBakerTests
{
    /// <summary>A 10 px glyph set in memory: every letter a solid 4 x 6 block, advancing 5 px.</summary>
    private static (GlyphSet Set, Font Font) BlockFont()
    {
        var pixels = new PixelImage(64, 8);
        for (int y = 0; y < 6; y++) for (int x = 0; x < 4; x++) pixels.SetPixel(x + 10, y + 1, Colour.White);
        var glyphs = new Dictionary<int, Glyph>();
        foreach (int cp in Font.DefaultCodepoints)
            glyphs[cp] = cp == ' ' ? new Glyph(3, 0, 0, 0, 0, default) : new Glyph(5, 0, 2, 4, 6, new Rect(110, 51, 4, 6));
        var set = new GlyphSet(10, 12, null, glyphs) { Pixels = pixels, PixelsOffset = new(100, 50) };
        return (set, new Font(new OneSet(set)));
    }

    private sealed class OneSet(GlyphSet set) : IGlyphLoader
    {
        public string Description => "blocks";
        public GlyphSet Load(int pixelSize) => set;
    }

    [Fact]
    public void LettersLandWhereTheLayoutPutsThemInTheirColours()
    {
        var (set, font) = BlockFont();
        var layout = TextLayout.Build(font, RichText.Parse("A<color=#FF0000>B</color>"), 10);
        var (img, pad, left) = TextBaker.Bake(set, layout, Colour.FromHex("#FFC83D"), null, 0)!.Value;
        Assert.Equal(0f, left);
        int p = (int)pad;
        Assert.Equal("#FFC83D", img.GetPixel(p + 1, p + 4).ToHex()); // inside A: glyph offset 2 px down
        Assert.Equal("#FF0000", img.GetPixel(p + 6, p + 4).ToHex()); // inside B, 5 px on
        Assert.Equal(0f, img.GetPixel(p + 4, p + 4).A);             // the gap between them
        Assert.Equal(0f, img.GetPixel(p + 1, p).A);                 // above the glyphs
    }

    [Fact]
    public void OutlinesSurroundTheLettersAndWidenThePadding()
    {
        var (set, font) = BlockFont();
        var layout = TextLayout.Build(font, RichText.Parse("A"), 10);
        var plain = TextBaker.Bake(set, layout, Colour.White, null, 0)!.Value;
        var outlined = TextBaker.Bake(set, layout, Colour.White, Colour.FromHex("#2B2A3A"), 2)!.Value;
        Assert.True(outlined.Padding >= plain.Padding + 2);
        int p = (int)outlined.Padding;
        Assert.Equal("#2B2A3A", outlined.Image.GetPixel(p - 1, p + 4).ToHex()); // just left of the letter
        Assert.Equal("#FFFFFF", outlined.Image.GetPixel(p + 1, p + 4).ToHex()); // the letter on top
    }

    [Fact]
    public void CentredLinesReportWhereTheirImageStarts()
    {
        var (set, font) = BlockFont();
        var layout = TextLayout.Build(font, RichText.Parse("AB"), 10, 100, HorizontalAlign.Center);
        var baked = TextBaker.Bake(set, layout, Colour.White, null, 0)!.Value;
        Assert.Equal(layout.Glyphs[0].X, baked.Left, 3);
        Assert.True(baked.Left > 40, "the line sits in the middle of its 100 unit box");
        Assert.True(baked.Image.Width < 30, "the image covers the letters, not the whole box");
    }

    [Fact]
    public void WithoutGlyphPixelsNothingIsBaked()
    {
        var font = new Font(new FixedGlyphLoader());
        var layout = TextLayout.Build(font, RichText.Parse("A"), 10);
        Assert.Null(TextBaker.Bake(font.For(10), layout, Colour.White, null, 0));
    }
}
