using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Art.Drawings;

/// <summary>One drawing of the game's art: its atlas name, picture, nine-slice borders, pivot and size.</summary>
public sealed record ArtPiece(string Name, PixelImage Image, Borders Borders, Vector2 Pivot, float PixelsPerUnit);

/// <summary>
/// Every drawing the screens use, painted at start-up (see docs/figures.md for the names): icons,
/// class tokens, talents, rarity badges and frames, bars, panels, buttons, the castle's pieces, the
/// room interiors, the locked-spot clutter, the empty spot, the map pieces and the hexes.
/// </summary>
public static class ArtBook
{
    /// <summary>World units of the castle and the map: 60 pixels per unit (a room spot is 6 by 4).</summary>
    public const float WorldPixelsPerUnit = 60f;

    public static IEnumerable<ArtPiece> All()
    {
        foreach (var (name, image) in IconArt.All()) yield return Ui(name, image);
        foreach (var piece in UiArt.All()) yield return piece;
        foreach (var piece in CastleArt.All()) yield return piece;
        foreach (var piece in RoomArt.All()) yield return piece;
        foreach (var piece in MapArt.All()) yield return piece;
    }

    /// <summary>Every drawing, painted on all cores (the pictures are independent), in a fixed order.</summary>
    public static List<ArtPiece> PaintAll()
    {
        Func<IEnumerable<ArtPiece>>[] groups =
        [
            () => IconArt.All().Select(p => Ui(p.Name, p.Image)),
            UiArt.All, CastleArt.All, RoomArt.All, MapArt.All,
        ];
        var painted = new List<ArtPiece>[groups.Length];
        Parallel.For(0, groups.Length, i => painted[i] = groups[i]().ToList());
        return painted.SelectMany(g => g).ToList();
    }

    /// <summary>Paints everything into an atlas being built.</summary>
    public static void AddTo(AtlasBuilder atlas)
    {
        foreach (var p in PaintAll()) atlas.Add(p.Name, p.Image, p.Borders, p.Pivot, p.PixelsPerUnit);
    }

    internal static ArtPiece Ui(string name, PixelImage image, Borders borders = default) =>
        new(name, image, borders, new Vector2(0.5f, 0.5f), 1f);

    internal static ArtPiece World(string name, PixelImage image, Vector2? pivot = null) =>
        new(name, image, Borders.None, pivot ?? new Vector2(0.5f, 0.5f), WorldPixelsPerUnit);
}
