/*
 * Checks where AtlasBuilder puts sprites on square pages and what the finished atlas holds. The
 * first test asks Layout for the places alone and compares rectangles pairwise; the second goes on
 * through Build and reads pixels from the kept page image. The last one shows that refusal happens
 * in Add, before any packing.
 */
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class AtlasTests
{
    [Theory]
    [InlineData(40, 60, 30, 512)]   // many small sprites on one page
    [InlineData(12, 300, 200, 512)] // large sprites spill onto further pages
    public void PackedSpritesNeverOverlapAndStayOnTheirPage(int count, int w, int h, int page)
    {
        var b = new AtlasBuilder(page);
        // Sizes vary a little with the index so that neighbours do not line up evenly: with 60 by
        // 30, sprite s7 is 58 by 29.
        for (int i = 0; i < count; i++) b.Add($"s{i}", new PixelImage(w - i % 5, h - i % 3));
        var layout = b.Layout();
        Assert.Equal(count, layout.Count);
        // The size is not taken from the layout but worked out again from the digits after the
        // "s", so the names and both remainders must stay in step with the loop above.
        var rects = layout.Select(l => (l.Page, R: new Rect(l.X, l.Y, w - int.Parse(l.Name[1..]) % 5, h - int.Parse(l.Name[1..]) % 3))).ToList();
        foreach (var (pg, r) in rects)
        {
            Assert.True(r.XMax <= page && r.YMax <= page, $"{r} leaves page {pg}");
            Assert.True(r.Y >= 10, "sprite placed over the white block");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (rects[i].Page == rects[j].Page) Assert.False(rects[i].R.Overlaps(rects[j].R), $"{rects[i].R} overlaps {rects[j].R}");
    }

    [Fact]
    public void BuiltAtlasHoldsThePixelsAndTheWhiteBlock()
    {
        var img = new PixelImage(10, 6);
        img.Clear(Colour.FromHex("#C2473D"));
        var atlas = new AtlasBuilder(256).Add("roof", img, Borders.All(2)).Build(new HeadlessRenderer(), keepImages: true);
        var s = atlas["roof"];
        var page = atlas.PageImages![0];
        // An offset of 5, 3 lands in the middle of the 10 by 6 picture, away from its edges.
        Assert.Equal("#C2473D", page.GetPixel((int)s.Source.X + 5, (int)s.Source.Y + 3).ToHex());
        var white = atlas.White.Source;
        Assert.Equal(Colour.White, page.GetPixel((int)white.X, (int)white.Y));
        Assert.Equal(Borders.All(2), s.Borders);
        Assert.Throws<KeyNotFoundException>(() => atlas["missing"]);
    }

    [Fact]
    public void DuplicateOrOversizedEntriesAreRefusedWithTheirName()
    {
        var b = new AtlasBuilder(64).Add("a", new PixelImage(4, 4));
        Assert.Contains("\"a\"", Assert.Throws<ArgumentException>(() => b.Add("a", new PixelImage(4, 4))).Message);
        Assert.Contains("\"big\"", Assert.Throws<ArgumentException>(() => b.Add("big", new PixelImage(100, 4))).Message);
    }
}
