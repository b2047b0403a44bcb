/*
 * Draws small signs as filled polygons, with no sprite needed. Draw picks the corner points for
 * the current Kind, given in units around the middle of the node's rectangle, and Shape scales
 * them and paints an ink polygon under a coloured one. The hammer's two parts pass through Turn
 * first.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

public enum GlyphKind { ChevronLeft, ChevronRight, ArrowUp, Hammer }

/// <summary>A small drawn sign with the dark outline of the art style: the page arrows, the upgrade arrow, the build hammer.</summary>
public sealed class MenuGlyph(string name, GlyphKind kind, Colour fill) : RectNode(name)
{
    private static readonly Colour Wood = Colour.FromHex("#8A5A3B"), Steel = Colour.FromHex("#C9D2DC");

    /// <summary>
    /// Colours the chevrons and the arrow; the hammer uses Wood and Steel instead.
    /// </summary>
    public Colour Fill { get; set; } = fill;
    public GlyphKind Kind { get; set; } = kind;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine m, float alpha)
    {
        var p = ctx.Painter;
        var ink = MenuArt.Ink.WithAlpha(alpha);
        var r = Rect;
        // One unit is half the shorter side, so the sign keeps its proportions in any rectangle:
        // at 32 by 20, s is 10 and a point at 0.8 lies 8 from the centre.
        float s = MathF.Min(r.W, r.H) / 2;
        var c = r.Center;
        switch (Kind)
        {
            case GlyphKind.ChevronLeft or GlyphKind.ChevronRight:
            {
                // Multiplying each x by dir mirrors one point list, putting the tip at 0.55 for
                // right and -0.55 for left.
                float dir = Kind == GlyphKind.ChevronRight ? 1 : -1;
                Shape(p, m, c, s, ink, Fill.WithAlpha(alpha), [new(-0.35f * dir, 0.8f), new(0.05f * dir, 0.8f), new(0.55f * dir, 0f), new(0.05f * dir, -0.8f), new(-0.35f * dir, -0.8f), new(0.15f * dir, 0f)]);
                break;
            }
            case GlyphKind.ArrowUp:
                Shape(p, m, c, s, ink, Fill.WithAlpha(alpha), [new(0, 0.8f), new(0.7f, 0.05f), new(0.28f, 0.05f), new(0.28f, -0.75f), new(-0.28f, -0.75f), new(-0.28f, 0.05f), new(-0.7f, 0.05f)]);
                break;
            case GlyphKind.Hammer:
                // a handle leaning right and a steel head across its top
                Shape(p, m, c, s, ink, Wood.WithAlpha(alpha), Turn([new(-0.12f, -0.85f), new(0.12f, -0.85f), new(0.12f, 0.45f), new(-0.12f, 0.45f)], -30));
                // Drawn after the handle to cover its top, which reaches 0.45 while the head
                // starts at 0.35. Both turn by the same angle about the same origin, so they stay
                // joined.
                Shape(p, m, c, s, ink, Steel.WithAlpha(alpha), Turn([new(-0.55f, 0.35f), new(0.45f, 0.35f), new(0.55f, 0.5f), new(0.45f, 0.75f), new(-0.55f, 0.75f)], -30));
                break;
        }
    }

    /// <summary>
    /// Rotates about the origin and overwrites the array it is given, so pass a fresh one. A
    /// negative angle leans the top right: (0, 0.45) at -30 becomes about (0.23, 0.39).
    /// </summary>
    private static Vector2[] Turn(Vector2[] points, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(points[i].X * cos - points[i].Y * sin, points[i].X * sin + points[i].Y * cos);
        return points;
    }

    // The outline is the shape grown about its middle and drawn in ink underneath.
    private static void Shape(Painter p, in Affine m, Vector2 c, float s, Colour ink, Colour fill, Vector2[] unit)
    {
        // The middle is the average of the corners, not the origin, since a part such as the
        // hammer's head lies off-centre.
        var mid = Vector2.Zero;
        foreach (var u in unit) mid += u;
        mid /= unit.Length;
        Span<Vector2> outer = stackalloc Vector2[unit.Length];
        Span<Vector2> inner = stackalloc Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++)
        {
            var d = unit[i] - mid;
            float len = d.Length();
            // Each corner moves 0.14 units straight away from the middle, 2.8 when s is 20. A
            // corner exactly on the middle has no direction and stays put, which avoids dividing
            // by zero.
            var grow = len > 0 ? d / len * 0.14f : Vector2.Zero;
            outer[i] = c + (unit[i] + grow) * s;
            inner[i] = c + unit[i] * s;
        }
        // Ink goes first; the fill then covers all but the grown rim.
        p.FillPolygon(m, outer, ink);
        p.FillPolygon(m, inner, fill);
    }
}
