/*
 * Checks how TextureArena shares its space between lasting images and transient ones. Add spills
 * onto new pages when room runs out, while AddTransient returns null until ResetTransient frees
 * its rows. With pages of 256 and 64 transient rows, the first page keeps rows 192 to 256 for
 * transient images.
 */
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class TextureArenaTests
{
    [Fact]
    public void LastingImagesNeverEnterTheTransientRowsAndSpillToNewPages()
    {
        var arena = new TextureArena(new HeadlessRenderer(), 256, 64);
        // At most 4 by 4 images of 60 by 40 fit above the transient rows, so 30 cannot share one
        // page.
        var sprites = Enumerable.Range(0, 30).Select(_ => arena.Add(new PixelImage(60, 40))).ToList();
        Assert.True(arena.PageCount > 1);
        foreach (var s in sprites.Where(s => s.Texture == sprites[0].Texture))
            Assert.True(s.Source.YMax <= 256 - 64, $"{s.Source} reaches into the transient rows");
        var onPage = sprites.GroupBy(s => s.Texture);
        foreach (var g in onPage)
        {
            var list = g.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    Assert.False(list[i].Source.Overlaps(list[j].Source));
        }
    }

    [Fact]
    public void TransientRowsFillUpAndAreFreedTogether()
    {
        var arena = new TextureArena(new HeadlessRenderer(), 256, 64);
        int placed = 0;
        // The null result ends the loop, so the arena must run full for this test to finish.
        while (arena.AddTransient(new PixelImage(100, 20)) is { } s)
        {
            Assert.True(s.Source.Y >= 256 - 64 && s.Source.YMax <= 256);
            Assert.Same(arena.White.Texture, s.Texture); // the same texture as the kit and shapes
            placed++;
        }
        // Bare heights would let three rows of 20 into 64, so the expected four allows for space
        // beyond the pictures themselves.
        Assert.Equal(4, placed); // two rows of two
        int before = arena.TransientGeneration;
        arena.ResetTransient(5);
        Assert.Equal(before + 1, arena.TransientGeneration);
        Assert.Equal(5, arena.LastTransientReset);
        Assert.NotNull(arena.AddTransient(new PixelImage(100, 20)));
    }

    [Fact]
    public void ImagesLargerThanAPageAreRefused() =>
        Assert.Throws<ArgumentException>(() => new TextureArena(new HeadlessRenderer(), 256).Add(new PixelImage(300, 10)));
}
