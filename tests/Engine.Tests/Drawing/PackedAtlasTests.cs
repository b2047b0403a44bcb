/*
 * Checks that a packed atlas keeps its pages, sprite places and pictures when written to bytes and
 * read back, and that damaged bytes are refused. TwoPages supplies sprites with recognisable
 * pixels, and ThroughBytes does the write and read that the round-trip tests share. The damaged
 * inputs are written by hand with OnePage, Rect and Tail, so these helpers must follow the field
 * order that PackedAtlasFile reads. The last test takes a baked figure through the same path and
 * restores it from the atlas and its part places.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Tests.Figures;
using Spirehold.Engine.Tests.Storage;

namespace Spirehold.Engine.Tests.Drawing;

/// <summary>An atlas packed once and read back from bytes is the same atlas: pages, places and pictures.</summary>
public class PackedAtlasTests
{
    /// <summary>Sprites of distinct colours over two small pages, so a misplaced rectangle shows in its pixels.</summary>
    private static AtlasBuilder TwoPages()
    {
        var b = new AtlasBuilder(64);
        for (int i = 0; i < 9; i++)
        {
            var img = new PixelImage(20 + i, 14 + i % 3);
            // No two pixels in the fixture are alike: a row holds at most 28 pixels, less than the
            // 131 between rows, and a sprite spans at most 15 * 131 + 27 = 1992, less than the
            // 7919 between sprites. The largest sum, 65344, stays below the top byte, which is set
            // to FF throughout.
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    img.Pixels[y * img.Width + x] = (uint)(i * 7919 + y * 131 + x) | 0xFF000000u;
            // Borders, pivot and scale also change with the index, so a field that is lost or
            // swapped between sprites shows up in the comparisons.
            b.Add($"s{i}", img, Borders.All(i), new(0.25f * (i % 4), 0.5f), 10f + i);
        }
        return b;
    }

    private static PackedAtlas ThroughBytes(PackedAtlas atlas)
    {
        var bytes = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the reading
        // that follows.
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true)) PackedAtlasFile.Write(w, atlas);
        bytes.Position = 0;
        using var r = new BinaryReader(bytes);
        var read = PackedAtlasFile.Read(r);
        // The reader must stop exactly where the writer did; bytes left over would mean the two
        // disagree about the format.
        Assert.Equal(bytes.Length, bytes.Position);
        return read;
    }

    [Fact]
    public void TheAtlasReadBackFromBytesUploadsTheSameSpritesAsTheBuiltOne()
    {
        var builder = TwoPages();
        var packed = builder.Pack();
        Assert.True(packed.Pages.Count >= 2, "the fixture should spill onto a second page");
        var read = ThroughBytes(packed);

        Assert.Equal(packed.Pages.Select(p => (p.Width, p.Height)), read.Pages.Select(p => (p.Width, p.Height)));
        for (int i = 0; i < packed.Pages.Count; i++) Assert.Equal(packed.Pages[i].Pixels, read.Pages[i].Pixels);
        Assert.Equal(packed.Sprites, read.Sprites);

        // Build works from the same builder after Pack, so the comparison below also needs packing
        // to give the same places a second time.
        var built = builder.Build(new HeadlessRenderer());
        var uploaded = read.Upload(new HeadlessRenderer());
        foreach (var name in built.Names)
        {
            Sprite a = built[name], b = uploaded[name];
            Assert.Equal((a.Source, a.Borders, a.Pivot, a.PixelsPerUnit), (b.Source, b.Borders, b.Pivot, b.PixelsPerUnit));
            // The two atlases were uploaded to different renderers, so their textures cannot be
            // compared directly; the index of the page is compared instead.
            Assert.Equal(built.Pages.ToList().IndexOf(a.Texture), uploaded.Pages.ToList().IndexOf(b.Texture));
        }
        Assert.Equal(built.White.Source, uploaded.White.Source);
    }

    [Fact]
    public void ACroppedSpriteIsItsPictureAndAddingAllPacksTheSamePictures()
    {
        var builder = TwoPages();
        var packed = builder.Pack();
        // The packed sprites are fed into a fresh builder and packed again. Pictures are then
        // matched by name, so a sprite may land somewhere else without failing the test.
        var again = new AtlasBuilder(64).AddAll(packed).Pack();
        foreach (var s in packed.Sprites)
        {
            var picture = packed.Crop(s);
            Assert.Equal((int)s.Source.W, picture.Width);
            int i = int.Parse(s.Name[1..]);
            // Row 2, column 3 exists even in the smallest sprite, 20 by 14. For s1 the fixture's
            // formula gives 7919 + 262 + 3 = 8184 below the top byte.
            Assert.Equal((uint)(i * 7919 + 2 * 131 + 3) | 0xFF000000u, picture.Pixels[2 * picture.Width + 3]);
            Assert.Equal(picture.Pixels, again.Crop(again[s.Name]).Pixels);
        }
    }

    /// <summary>Bytes that cannot be an atlas: each is refused as damage, none yields a page or a sprite that lies.</summary>
    public static TheoryData<string, Action<BinaryWriter>> Unreadable => new()
    {
        { "no pages", w => w.Write(0) },
        { "a page wider than any", w => { w.Write(1); w.Write(1 << 20); w.Write(4); } },
        { "pixels cut short", w => { w.Write(1); w.Write(4); w.Write(4); w.Write(new byte[10]); } },
        { "a sprite off its page", w => { OnePage(w); w.Write(1); w.Write("s"); w.Write(0); Rect(w, 2, 2, 8, 1); Tail(w); } },
        { "a sprite on a missing page", w => { OnePage(w); w.Write(1); w.Write("s"); w.Write(3); Rect(w, 0, 0, 1, 1); Tail(w); } },
        { "two sprites of one name", w => { OnePage(w); w.Write(2); for (int i = 0; i < 2; i++) { w.Write("s"); w.Write(0); Rect(w, 0, 0, 1, 1); Tail(w); } } },
        { "a sprite without a scale", w => { OnePage(w); w.Write(1); w.Write("s"); w.Write(0); Rect(w, 0, 0, 1, 1); w.Write(new byte[24]); w.Write(0f); } },
    };

    /// <summary>
    /// Writes a page count of 1, a 4 by 4 page with 64 bytes of pixels (16 pixels of four bytes)
    /// and a 1 by 1 rectangle. The sprite count comes next and is left to the caller, so each case
    /// can spoil just the sprite part.
    /// </summary>
    private static void OnePage(BinaryWriter w)
    {
        w.Write(1); w.Write(4); w.Write(4); w.Write(new byte[64]);
        Rect(w, 0, 0, 1, 1);
    }

    /// <summary>
    /// Four integers, 16 bytes in all. The off-page case passes x 2 and width 8, which ends at 10
    /// on a page 4 wide.
    /// </summary>
    private static void Rect(BinaryWriter w, int x, int y, int width, int height)
    {
        w.Write(x); w.Write(y); w.Write(width); w.Write(height);
    }

    /// <summary>
    /// Closes a sprite record: 24 bytes are six floats, four borders and two pivot coordinates,
    /// followed by a scale of 1. The case without a scale writes these fields itself to put 0
    /// there.
    /// </summary>
    private static void Tail(BinaryWriter w)
    {
        w.Write(new byte[24]); // borders and pivot
        w.Write(1f);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void BytesThatCannotBeAnAtlasAreRefused(string what, Action<BinaryWriter> write)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true)) write(w);
        bytes.Position = 0;
        using var r = new BinaryReader(bytes);
        // Record.Exception returns null when nothing was thrown, which the message below reports
        // as "read as an atlas". Only the two exception types named there count as a refusal;
        // another type fails the test too.
        var e = Record.Exception(() => PackedAtlasFile.Read(r));
        Assert.True(e is InvalidDataException or EndOfStreamException, $"{what}: {e?.GetType().Name ?? "read as an atlas"}");
    }

    [Fact]
    public void AFigureRestoredFromItsAtlasHasTheSamePicturesAndPlaces()
    {
        var model = FigureFixtures.Arm().Compile();
        var atlas = new AtlasBuilder(256);
        // AddTo has to run before Pack, since it puts the figure's sprites into the builder.
        var baked = FigureSpriteSet.Bake(model, "Gold").AddTo(atlas);
        var packed = ThroughBytes(atlas.Pack());
        // The part places are handed to Restore separately; only the atlas itself went through
        // bytes.
        var places = baked.PartPlaces.ToList();

        var restored = FigureSpriteSet.Restore(model, "Gold", packed, places);
        Assert.Equal(places, restored.PartPlaces);
        for (int i = 0; i < baked.Baked.Count; i++)
        {
            Assert.Equal(baked.Baked[i].Image.Pixels, restored.Baked[i].Image.Pixels);
            Assert.Equal(baked.Baked[i].Corners(), restored.Baked[i].Corners());
        }
        // another skin's sprites are not in this atlas; a wrong number of parts is not this figure
        Assert.Throws<ArgumentException>(() => FigureSpriteSet.Restore(model, "default", packed, places));
        Assert.Throws<ArgumentException>(() => FigureSpriteSet.Restore(model, "Gold", packed, places.Take(1).ToList()));
    }
}
