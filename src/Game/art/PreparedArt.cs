using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Game.Art;

/// <summary>
/// The game's pictures painted and packed into atlas pages, on no device yet: what start-up makes on
/// worker threads (or reads from <see cref="GameArtCache"/>), and what <see cref="GameArt.Build"/>
/// uploads. <see cref="Figures"/> follow <see cref="GameArt.FigureSkins"/> and are not resolved.
/// </summary>
public sealed class PreparedArt(PackedAtlas atlas, IReadOnlyList<FigureSpriteSet> figures)
{
    public PackedAtlas Atlas { get; } = atlas;
    public IReadOnlyList<FigureSpriteSet> Figures { get; } = figures;

    /// <summary>Paints every figure under every skin, the particle shapes and every drawing on all cores, and packs them.</summary>
    public static PreparedArt Paint()
    {
        var pairs = GameArt.FigureSkins().ToArray();
        var baked = new FigureSpriteSet[pairs.Length];
        List<ArtPiece>? pieces = null;
        Parallel.Invoke(
            () => Parallel.For(0, pairs.Length, i => baked[i] = FigureSpriteSet.Bake(FigureCatalog.Model(pairs[i].Figure), pairs[i].Skin)),
            () => pieces = ArtBook.PaintAll());
        var atlas = new AtlasBuilder();
        foreach (var set in baked) set.AddTo(atlas);
        EffectRenderer.AddShapes(atlas);
        foreach (var p in pieces!) atlas.Add(p.Name, p.Image, p.Borders, p.Pivot, p.PixelsPerUnit);
        return new PreparedArt(atlas.Pack(), baked);
    }
}
