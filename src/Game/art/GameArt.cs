using System.Diagnostics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Game.Art;

/// <summary>
/// The game's pictures, painted once at start-up into one atlas: every figure under every skin, the
/// particle shapes and every drawing of <see cref="ArtBook"/>. Screens draw figures with
/// <see cref="Figure(string, string)"/>, drawings with <c>Atlas["name"]</c> and effects with
/// <see cref="Effects"/>.
/// </summary>
public sealed class GameArt
{
    public SpriteAtlas Atlas { get; }
    public EffectRenderer Effects { get; }
    /// <summary>Milliseconds spent painting (on all cores) and building the atlas.</summary>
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

    // The pictures are the same on every build, so a run (or a test run with many stages) paints them once.
    private static readonly Lazy<(FigureSpriteSet[] Figures, List<ArtPiece> Pieces)> Painted = new(Paint);

    /// <summary>Starts the painting on worker threads without waiting for it, so the loading screen can
    /// animate meanwhile; <see cref="Build"/> then only builds and uploads the atlas.</summary>
    public static Task PaintInBackground() => Task.Run(() => Painted.Value);

    private static (FigureSpriteSet[], List<ArtPiece>) Paint()
    {
        var pairs = FigureSkins().ToArray();
        var baked = new FigureSpriteSet[pairs.Length];
        List<ArtPiece>? pieces = null;
        Parallel.Invoke(
            () => Parallel.For(0, pairs.Length, i => baked[i] = FigureSpriteSet.Bake(FigureCatalog.Model(pairs[i].Figure), pairs[i].Skin)),
            () => pieces = ArtBook.PaintAll());
        return (baked, pieces!);
    }

    /// <summary>Paints everything (once per run) and uploads the atlas; extra pictures (a screen's own) may be added first.</summary>
    public static GameArt Build(IRenderer renderer, Action<AtlasBuilder>? extra = null)
    {
        var clock = Stopwatch.StartNew();
        var pairs = FigureSkins().ToArray();
        var (painted, pieces) = Painted.Value;
        var atlas = new AtlasBuilder();
        var sets = new Dictionary<(string, string), FigureSpriteSet>();
        // Each build gets its own sprite sets (they resolve against this atlas), sharing the pictures.
        for (int i = 0; i < pairs.Length; i++) sets[pairs[i]] = painted[i].Copy().AddTo(atlas);
        EffectRenderer.AddShapes(atlas);
        foreach (var p in pieces) atlas.Add(p.Name, p.Image, p.Borders, p.Pivot, p.PixelsPerUnit);
        extra?.Invoke(atlas);
        var built = atlas.Build(renderer);
        foreach (var s in sets.Values) s.Resolve(built);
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
