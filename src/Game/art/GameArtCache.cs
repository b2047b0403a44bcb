using System.Diagnostics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Game.Art;

/// <summary>
/// The painted art kept in the data directory (cache/art.bin), so a second launch uploads it in
/// milliseconds instead of painting for most of a second. The file is keyed by the builds of the game
/// and the engine (their assemblies' MVIDs: any change of the painting code is a new build) and
/// <see cref="FormatVersion"/>; a missing, cut, damaged or foreign file is painted anew and replaced,
/// and a write goes to a temporary file first, so a good cache is never written over by a bad one.
/// </summary>
public sealed class GameArtCache(string folder)
{
    public const string FolderName = "cache", FileName = "art.bin";

    /// <summary>Raise when the file's layout changes.</summary>
    public const int FormatVersion = 1;

    public string FilePath { get; } = Path.Combine(folder, FileName);

    public static GameArtCache InDataDirectory(string dataDirectory) => new(Path.Combine(dataDirectory, FolderName));

    /// <summary>What a cache must have been written under to be used.</summary>
    public static byte[] Key { get; } = MakeKey();

    private static byte[] MakeKey()
    {
        var key = new List<byte>();
        key.AddRange(typeof(GameArt).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        key.AddRange(typeof(FigureSpriteSet).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        key.AddRange(BitConverter.GetBytes(FormatVersion));
        key.Add(BitConverter.IsLittleEndian ? (byte)1 : (byte)0);
        return key.ToArray();
    }

    /// <summary>The cached art, or null (<paramref name="outcome"/> and <paramref name="reason"/> say why).</summary>
    public PreparedArt? TryLoad(out CacheReadOutcome outcome, out string reason)
    {
        outcome = CacheFile.TryRead(FilePath, Key, Read, out var art, out reason);
        return art;
    }

    /// <exception cref="IOException">The file cannot be written; the one there before is untouched.</exception>
    public void Save(PreparedArt art) => CacheFile.Write(FilePath, Key, w => Write(w, art));

    /// <summary>
    /// The cached art, or the art painted by <paramref name="paint"/> when the cache cannot be used; a
    /// painted result is then written on a worker thread (<c>Saved</c>, which never faults: a failed
    /// write is logged and the next launch paints again).
    /// </summary>
    public (PreparedArt Art, bool FromCache, Task Saved) LoadOrPaint(Func<PreparedArt> paint)
    {
        var clock = Stopwatch.StartNew();
        PreparedArt? cached;
        CacheReadOutcome outcome;
        string reason;
        try
        {
            cached = TryLoad(out outcome, out reason);
        }
        catch (Exception e)
        {
            // the reader refuses what it can name; anything else a strange file provokes is damage too
            (cached, outcome, reason) = (null, CacheReadOutcome.Damaged, $"{e.GetType().Name}: {e.Message}");
        }
        if (cached != null)
        {
            DevLog.Line($"Art: read from the cache {FilePath} in {clock.Elapsed.TotalMilliseconds:0} ms.");
            return (cached, true, Task.CompletedTask);
        }
        if (outcome != CacheReadOutcome.Missing) DevLog.Line($"Art: the cache {FilePath} is not used ({reason}); the art is painted anew.");
        var art = paint();
        var saved = Task.Run(() =>
        {
            try
            {
                var writing = Stopwatch.StartNew();
                Save(art);
                DevLog.Line($"Art: the cache {FilePath} written in {writing.Elapsed.TotalMilliseconds:0} ms.");
            }
            catch (Exception e)
            {
                // a cache is only a saving of time: whatever stops its write must not stop the game
                DevLog.Line($"Art: the cache {FilePath} cannot be written ({e.GetType().Name}: {e.Message}); the next launch paints again.");
            }
        });
        return (art, false, saved);
    }

    private static void Write(BinaryWriter w, PreparedArt art)
    {
        PackedAtlasFile.Write(w, art.Atlas);
        w.Write(art.Figures.Count);
        foreach (var set in art.Figures)
        {
            w.Write(set.Model.Name);
            w.Write(set.Skin);
            var parts = set.PartPlaces.ToList();
            w.Write(parts.Count);
            foreach (var p in parts)
            {
                w.Write(p.OriginX);
                w.Write(p.OriginY);
                w.Write(p.Glow);
            }
        }
    }

    private static PreparedArt Read(BinaryReader r)
    {
        var atlas = PackedAtlasFile.Read(r);
        var expected = GameArt.FigureSkins().ToArray();
        int count = r.ReadInt32();
        if (count != expected.Length) throw new InvalidDataException($"It holds {count} figure sets, the game shows {expected.Length}.");
        // the models compile side by side while the places are read
        var models = Task.Run(() => Parallel.For(0, expected.Length, i => FigureCatalog.Model(expected[i].Figure)));
        var places = new PartPlace[count][];
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString(), skin = r.ReadString();
            if (name != expected[i].Figure || skin != expected[i].Skin)
                throw new InvalidDataException($"Figure set {i} is \"{name}\" under \"{skin}\", not \"{expected[i].Figure}\" under \"{expected[i].Skin}\".");
            int partCount = r.ReadInt32();
            if (partCount < 0 || partCount > 4096) throw new InvalidDataException($"\"{name}\" has {partCount} parts in the cache.");
            var parts = places[i] = new PartPlace[partCount];
            for (int p = 0; p < partCount; p++) parts[p] = new PartPlace(r.ReadSingle(), r.ReadSingle(), r.ReadBoolean());
        }
        models.Wait();
        var figures = new FigureSpriteSet[count];
        // Restore throws ArgumentException on parts that do not fit the model: damage, like the rest
        try
        {
            Parallel.For(0, count, i => figures[i] = FigureSpriteSet.Restore(FigureCatalog.Model(expected[i].Figure), expected[i].Skin, atlas, places[i]));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is ArgumentException))
        {
            throw e.InnerExceptions[0];
        }
        return new PreparedArt(atlas, figures);
    }
}
