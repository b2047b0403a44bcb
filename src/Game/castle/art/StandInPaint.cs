/*
 * Holds the shared palette, the list of finished pictures and the helpers the painters draw with.
 * AddTo reads Painted, whose first use runs PaintAll; that calls each painter and records its
 * image with a name, a pivot and a scale, and later calls reuse the list. The helpers paint the
 * dark outline first and the fill on top, which gives the pictures their common look.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle;

/// <summary>
/// The castle's pictures, painted in code at start-up: room walls with a large icon and props per type,
/// empty and locked spots with their clutter, the floor band, roof, tower foot, trees, clouds and hills.
/// A stand-in until the art set for the castle lands; the names it adds are the ones the castle draws.
/// Painted once per process and shared by every atlas built from it.
/// </summary>
public static partial class StandInPaint
{
    /// <summary>
    /// Scale for pictures drawn at room size. The floor, roof and trees use 40 and the hills and
    /// ground 16, so equal pixel sizes do not mean equal sizes in the scene.
    /// </summary>
    public const float PPU = 64f;
    public static readonly Colour Outline = Colour.FromHex("#2B2A3A");
    public static readonly Colour Stone = Colour.FromHex("#B9A58C");
    public static readonly Colour StoneDark = Colour.FromHex("#8E7B66");
    public static readonly Colour Wood = Colour.FromHex("#8A5A3B");
    public static readonly Colour Roof = Colour.FromHex("#C2473D");
    public static readonly Colour Gold = Colour.FromHex("#FFC83D");

    /// <summary>
    /// Lazy runs PaintAll once even when several threads ask together. If painting throws, it keeps
    /// the exception and throws it again on each later use, so there is no second try.
    /// </summary>
    private static readonly Lazy<List<(string Name, PixelImage Image, Vector2 Pivot, float Ppu)>> Painted = new(PaintAll);

    /// <summary>Adds every castle picture to an atlas.</summary>
    public static void AddTo(AtlasBuilder atlas)
    {
        foreach (var (name, image, pivot, ppu) in Painted.Value) atlas.Add(name, image, default, pivot, ppu);
    }

    private static List<(string, PixelImage, Vector2, float)> PaintAll()
    {
        var list = new List<(string, PixelImage, Vector2, float)>();
        var centre = new Vector2(0.5f);
        // The enum member's name becomes part of the key, as in "room.MageRoom", so renaming a
        // member renames its picture. The loop expects the values to run from 0 to COUNT - 1
        // without gaps; a type beyond that gets no picture.
        for (int t = 0; t < RoomTypes.COUNT; t++) list.Add(($"room.{(RoomType)t}", RoomWall((RoomType)t), centre, PPU));
        list.Add(("room.empty", EmptyWall(), centre, PPU));
        list.Add(("room.locked", LockedWall(), centre, PPU));
        list.Add(("clutter.crate", Crate(), new Vector2(0.5f, 0f), PPU));
        list.Add(("clutter.cobweb", Cobweb(), new Vector2(0.5f, 0.5f), PPU));
        list.Add(("clutter.window", BoardedWindow(), centre, PPU));
        list.Add(("clutter.hole", Hole(), centre, PPU));
        list.Add(("clutter.brick", Brick(), centre, PPU));
        list.Add(("floor.band", FloorBand(), centre, 40f));
        list.Add(("castle.roof", RoofImage(), new Vector2(0.5f, 0f), 40f));
        list.Add(("castle.foot", Foot(), new Vector2(0.5f, 1f), 40f));
        list.Add(("castle.shaft", Shaft(), new Vector2(0.5f, 0f), 40f));
        list.Add(("castle.car", Car(), new Vector2(0.5f, 0f), PPU));
        list.Add(("tree.0", Tree(Colour.FromHex("#5BA55A")), new Vector2(0.5f, 0f), 40f));
        list.Add(("tree.1", Tree(Colour.FromHex("#4E9A4A")), new Vector2(0.5f, 0f), 40f));
        list.Add(("cloud.0", Cloud(420, 150, 1), centre, 40f));
        list.Add(("cloud.1", Cloud(300, 120, 2), centre, 40f));
        list.Add(("hills.far", Hills(1024, 200, Colour.FromHex("#9CC7D8"), 3, 0.55f), new Vector2(0.5f, 0f), 16f));
        list.Add(("hills.near", Hills(1024, 180, Colour.FromHex("#7FBF6A"), 5, 0.4f), new Vector2(0.5f, 0f), 16f));
        list.Add(("ground", Ground(), new Vector2(0.5f, 1f), 16f));
        list.Add(("badge", Badge(), centre, PPU));
        list.Add(("badge.ring", BadgeRing(), centre, PPU));
        list.Add(("check", Check(), centre, PPU));
        list.Add(("plus", Plus(), centre, PPU));
        return list;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>
    /// The outline lies inside r: a 60 by 44 box with outline 3 has a fill of 54 by 38. Sides need
    /// to be longer than twice the outline. The inner radius shrinks by the same amount and stops
    /// at 0 for sharp corners.
    /// </summary>
    private static void Box(PixelImage img, Rect r, float radius, Colour fill, float outline = 3f)
    {
        img.FillRoundedRect(r, radius, Outline);
        img.FillRoundedRect(new Rect(r.X + outline, r.Y + outline, r.W - 2 * outline, r.H - 2 * outline), MathF.Max(0, radius - outline), fill);
    }

    private static void ShadedBox(PixelImage img, Rect r, float radius, Colour fill, float outline = 3f)
    {
        Box(img, r, radius, fill.Darker(0.15f), outline);
        // light from the upper left: the lit part keeps the base colour
        img.FillRoundedRect(new Rect(r.X + outline, r.Y + outline, (r.W - 2 * outline) * 0.82f, (r.H - 2 * outline) * 0.8f), MathF.Max(0, radius - outline), fill);
    }

    /// <summary>
    /// The outline takes its width from the radius, so the disc's full size stays at radius, which
    /// has to be larger than the outline.
    /// </summary>
    private static void Disc(PixelImage img, Vector2 c, float radius, Colour fill, float outline = 3f)
    {
        img.FillCircle(c, radius, Outline);
        img.FillCircle(c, radius - outline, fill);
    }

    private static void Poly(PixelImage img, Vector2[] pts, Colour fill, float outline = 3f)
    {
        // The modulo joins the last point to the first. Lines are twice the outline's width and
        // centred on the edge; the fill then covers the inner half. Unlike in Box and Disc, the
        // outline therefore lies outside the given points, so keep them that far from the
        // picture's border.
        for (int i = 0; i < pts.Length; i++) img.DrawLine(pts[i], pts[(i + 1) % pts.Length], outline * 2, Outline);
        img.FillPolygon(pts, fill);
    }

    private static void Stroke(PixelImage img, Vector2 a, Vector2 b, float width, Colour c)
    {
        // Six more pixels of width make 3 on each side, the same as the default outline of the
        // other helpers.
        img.DrawLine(a, b, width + 6, Outline);
        img.DrawLine(a, b, width, c);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
