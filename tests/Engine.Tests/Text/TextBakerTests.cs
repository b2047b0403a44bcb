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

    [Theory]
    // a pixel beside the letter's top-left corner (dx, dy from the corner pixel); its coverage by a 4 px outline
    [InlineData(-4, 0, 1f, 1f)]        // straight left, at the pen's reach
    [InlineData(-2, -3, 1f, 1f)]       // 3.6 px off the corner: inside the round pen
    [InlineData(-4, -2, 0.3f, 0.8f)]   // 4.5 px: the pen's soft rim, not a stair step
    [InlineData(-4, -4, 0f, 0f)]       // 5.7 px: beyond it
    public void AThickOutlineIsARoundPenAroundTheLetters(int dx, int dy, float min, float max)
    {
        var (set, font) = BlockFont();
        var layout = TextLayout.Build(font, RichText.Parse("A"), 10);
        var (img, pad, _) = TextBaker.Bake(set, layout, Colour.White, Colour.FromHex("#2B2A3A"), 4)!.Value;
        int p = (int)pad;
        // the block letter's top-left pixel is (p, p + 2): its glyph sits 2 px down
        var c = img.GetPixel(p + dx, p + 2 + dy);
        Assert.InRange(c.A, min - 0.01f, max + 0.01f);
        if (c.A > 0) Assert.Equal("#2B2A3A", (c with { A = 1 }).ToHex());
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
