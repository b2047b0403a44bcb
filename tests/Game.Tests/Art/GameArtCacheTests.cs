/*
 * Runs the art cache on real files in temporary data folders. The art is saved once, on first use,
 * and its bytes are copied into a new folder for each test that starts from a good cache, so
 * spoiling one copy leaves the others intact. One test loads such a copy directly and compares it
 * with the painted art. The others go through LoadOrPaint, which also hands back a task for the
 * save; they await it before they look at the file.
 */
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;
using Spirehold.Game.Art;
using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests.Art;

/// <summary>
/// The painted art kept between launches: read back it is the same art, and a cache that cannot be
/// used is painted anew and replaced, never half used and never a failure of the start-up.
/// </summary>
public class GameArtCacheTests
{
    private static ulong Hash(PixelImage image) => XxHash3.HashToUInt64(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));

    /// <summary>The game's real art written once; each test copies the file into its own folder.</summary>
    private static readonly Lazy<byte[]> GoodFile = new(() =>
    {
        // The folder goes away when this function ends; only the bytes read from it are kept.
        using var data = new TempDataDir();
        var cache = GameArtCache.InDataDirectory(data.Path);
        cache.Save(GameArt.Pictures);
        return File.ReadAllBytes(cache.FilePath);
    });

    private static GameArtCache WithGoodFile(TempDataDir data)
    {
        var cache = GameArtCache.InDataDirectory(data.Path);
        // The data folder is new and WriteAllBytes creates no folders, so the cache's own folder
        // has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(cache.FilePath)!);
        File.WriteAllBytes(cache.FilePath, GoodFile.Value);
        return cache;
    }

    [Fact]
    public void TheCachedArtIsThePaintedArt()
    {
        using var data = new TempDataDir();
        var painted = GameArt.Pictures;
        var read = WithGoodFile(data).TryLoad(out var outcome, out string reason);
        Assert.True(read != null, $"{outcome}: {reason}");

        Assert.Equal(painted.Atlas.Sprites, read.Atlas.Sprites);
        Assert.Equal(painted.Atlas.White, read.Atlas.White);
        Assert.Equal(painted.Atlas.Pages.Select(Hash), read.Atlas.Pages.Select(Hash));
        Assert.Equal(painted.Figures.Count, read.Figures.Count);
        for (int i = 0; i < painted.Figures.Count; i++)
        {
            FigureSpriteSetsEqual(painted.Figures[i], read.Figures[i]);
        }

        // uploaded, both give every figure part and drawing the same place
        var a = GameArt.From(painted, new HeadlessRenderer());
        var b = GameArt.From(read, new HeadlessRenderer());
        Assert.Equal(a.Atlas.Names.Order(), b.Atlas.Names.Order());
        foreach (var name in a.Atlas.Names) Assert.Equal(a.Atlas[name].Source, b.Atlas[name].Source);
    }

    private static void FigureSpriteSetsEqual(Engine.Figures.FigureSpriteSet expected, Engine.Figures.FigureSpriteSet actual)
    {
        // The very same model object is expected, not an equal one: loading must link back to the
        // model that the painted set uses.
        Assert.Same(expected.Model, actual.Model);
        Assert.Equal(expected.Skin, actual.Skin);
        Assert.Equal(expected.PartPlaces, actual.PartPlaces);
        Assert.Equal(expected.Baked.Select(p => Hash(p.Image)), actual.Baked.Select(p => Hash(p.Image)));
    }

    /// <summary>Each case leaves a cache the game cannot use.</summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        { "cut short", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..(int)(new FileInfo(p).Length / 3)]) },
        { "a pixel changed", p => { var b = File.ReadAllBytes(p); b[b.Length / 2] ^= 1; File.WriteAllBytes(p, b); } },
        { "another build's", p => CacheFile.Write(p, [.. GameArtCache.Key.Select(k => (byte)~k)], w => w.Write(GoodFile.Value)) },
        { "this build's key over other figures", p => CacheFile.Write(p, GameArtCache.Key, w => { PackedAtlasFile.Write(w, GameArt.Pictures.Atlas); w.Write(1); w.Write("Warrior"); w.Write("default"); w.Write(0); }) },
        { "empty", p => File.WriteAllBytes(p, []) },
    };

    /// <summary>
    /// The cut keeps the first third of the file, the pixel case flips one bit of the middle byte,
    /// and the foreign key has every byte inverted so that it cannot match. The case with this
    /// build's key holds a whole atlas but only one figure, so the key alone must not be enough to
    /// accept a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task AnUnusableCacheIsPaintedAnewAndReplaced(string what, Action<string> spoil)
    {
        using var data = new TempDataDir();
        var cache = WithGoodFile(data);
        spoil(cache.FilePath);
        // The capture has to start before LoadOrPaint, which writes the line looked for below.
        using var log = DevLog.Capture();
        int painted = 0;
        var (art, fromCache, saved) = cache.LoadOrPaint(() => { painted++; return GameArt.Pictures; });
        await saved;

        Assert.True(painted == 1 && !fromCache, $"{what}: the cache was used");
        Assert.Same(GameArt.Pictures, art);
        Assert.Contains(log.Lines, l => l.Contains("is not used", StringComparison.Ordinal));
        // Equal bytes are expected, so saving the same art must give the same file each time.
        Assert.Equal(GoodFile.Value, File.ReadAllBytes(cache.FilePath));
        // This painter throws when called, so a normal return shows that the replaced file was
        // read.
        var (_, again, _) = cache.LoadOrPaint(() => throw new InvalidOperationException($"{what}: painted although the cache was replaced"));
        Assert.True(again);
    }

    [Fact]
    public async Task ACacheThatCannotBeWrittenCostsOnlyThePaintingNextTime()
    {
        using var data = new TempDataDir();
        // a file where the cache's folder belongs
        File.WriteAllText(Path.Combine(data.Path, GameArtCache.FolderName), "in the way");
        var cache = GameArtCache.InDataDirectory(data.Path);
        using var log = DevLog.Capture();
        var (art, fromCache, saved) = cache.LoadOrPaint(() => GameArt.Pictures);
        await saved; // never faults
        Assert.False(fromCache);
        Assert.Same(GameArt.Pictures, art);
        Assert.Contains(log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // The file in the way must be left as it was, not deleted to make room.
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(data.Path, GameArtCache.FolderName)));
    }
}
