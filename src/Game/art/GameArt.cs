using System.Diagnostics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Game.Art;

/// <summary>
/// The game's pictures, painted once (or read from <see cref="GameArtCache"/>) into one atlas: every figure under every skin, the
/// particle shapes and every drawing of <see cref="ArtBook"/>. Screens draw figures with
/// <see cref="Figure(string, string)"/>, drawings with <c>Atlas["name"]</c> and effects with
/// <see cref="Effects"/>.
/// </summary>
public sealed class GameArt
{
    public SpriteAtlas Atlas { get; }
    public EffectRenderer Effects { get; }
    /// <summary>Milliseconds spent building the atlas (and painting, when nothing prepared the pictures before).</summary>
    public double PaintMilliseconds { get; }
    private readonly Dictionary<(string, string), FigureSpriteSet> figures;

    private GameArt(SpriteAtlas atlas, EffectRenderer effects, Dictionary<(string, string), FigureSpriteSet> figures, double ms)
    {
        Atlas = atlas;
        Effects = effects;
        this.figures = figures;
        PaintMilliseconds = ms;
    }

    /// <summary>Every (figure, skin) pair the game shows.</summary>
    public static IEnumerable<(string Figure, string Skin)> FigureSkins()
    {
        foreach (var name in FigureCatalog.Names) yield return (name, "default");
        foreach (var skin in StoryFigures.ChestSkins) yield return ("Chest", skin);
    }

    // The pictures are the same on every build, so a run (or a test run with many stages) prepares them once.
    private static readonly Lock Gate = new();
    private static Task<PreparedArt>? prepared;

    /// <summary>
    /// Starts preparing the pictures on worker threads without waiting for them, so the loading screen
    /// can animate meanwhile: read from <paramref name="cache"/> when it holds them, painted (and then
    /// cached) otherwise. The first call of a run decides; <see cref="Build"/> then only uploads.
    /// </summary>
    public static Task PaintInBackground(GameArtCache? cache = null) => Prepare(cache, background: true);

    /// <summary>Prepares the pictures on this thread (a headless run, whose frames follow no wall clock).</summary>
    public static void PrepareNow(GameArtCache? cache = null) => Prepare(cache, background: false).Wait();

    private static Task cacheWrite = Task.CompletedTask;

    /// <summary>Waits (at most <paramref name="limit"/>) for the cache being written after this run's
    /// painting, so a short run still leaves the next one a cache. False when it has not finished.</summary>
    public static bool FinishCacheWrite(TimeSpan limit) => cacheWrite.Wait(limit);

    /// <summary>True once the pictures of this run came from the cache rather than the painter.</summary>
    public static bool FromCache { get; private set; }

    private static Task<PreparedArt> Prepare(GameArtCache? cache, bool background)
    {
        lock (Gate)
        {
            if (prepared != null) return prepared;
            PreparedArt Make()
            {
                if (cache == null) return PreparedArt.Paint();
                var (art, fromCache, saved) = cache.LoadOrPaint(PreparedArt.Paint);
                FromCache = fromCache;
                cacheWrite = saved;
                return art;
            }
            prepared = background ? Task.Run(Make) : Task.FromResult(Make());
            return prepared;
        }
    }

    /// <summary>Uploads the pictures (preparing them first if no one has: painted, without a cache);
    /// extra pictures (a screen's own) may be added, which packs the atlas again.</summary>
    public static GameArt Build(IRenderer renderer, Action<AtlasBuilder>? extra = null)
    {
        var clock = Stopwatch.StartNew();
        return From(Pictures, renderer, extra, clock);
    }

    /// <summary>This run's prepared pictures (painted here when no one has prepared them).</summary>
    internal static PreparedArt Pictures => Prepare(null, background: false).Result;

    internal static GameArt From(PreparedArt art, IRenderer renderer, Action<AtlasBuilder>? extra = null, Stopwatch? clock = null)
    {
        clock ??= Stopwatch.StartNew();
        var pairs = FigureSkins().ToArray();
        SpriteAtlas built;
        if (extra == null) built = art.Atlas.Upload(renderer);
        else
        {
            var atlas = new AtlasBuilder().AddAll(art.Atlas);
            extra(atlas);
            built = atlas.Build(renderer);
        }
        // Each build gets its own sprite sets (they resolve against this atlas), sharing the pictures.
        var sets = new Dictionary<(string, string), FigureSpriteSet>();
        for (int i = 0; i < pairs.Length; i++)
        {
            var set = art.Figures[i].Copy();
            set.Resolve(built);
            sets[pairs[i]] = set;
        }
        var effects = new EffectRenderer();
        effects.Resolve(built);
        return new GameArt(built, effects, sets, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>The sprites of a figure under a skin.</summary>
    public FigureSpriteSet Figure(string name, string skin = "default") =>
        figures.TryGetValue((name, skin), out var set) ? set : throw new ArgumentException($"No figure \"{name}\" with skin \"{skin}\" was painted.");

    /// <summary>All effect templates of the game, registered in a new system.</summary>
    public static EffectSystem NewEffectSystem(int seed = 1)
    {
        var system = new EffectSystem(seed);
        foreach (var t in EffectLibrary.All()) system.Register(t);
        return system;
    }
}
