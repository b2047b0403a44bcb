/*
 * Draws a pause, resume or close symbol as plain shapes, sized from the node's rectangle on every
 * draw, so it needs no texture. Each symbol is laid down in ink first and then in a smaller white
 * version, which leaves the outline. Setting Shape changes what the next draw shows.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The zoomed panel's drawn symbols: pause (two bars), resume (a triangle) and close (a cross), white with the ink outline.</summary>
public sealed class ZoomIcon(string name, ZoomIcon.Kind kind) : RectNode(name)
{
    public enum Kind { Pause, Resume, Close }

    public Kind Shape { get; set; } = kind;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine m, float alpha)
    {
        var p = ctx.Painter;
        var c = Rect.Center;
        // Half the shorter side, so the symbol keeps its proportions and stays centred in a
        // rectangle that is not square.
        float r = MathF.Min(Rect.W, Rect.H) / 2;
        var ink = UiParts.Ink.WithAlpha(alpha);
        var white = Colour.White.WithAlpha(alpha);
        float edge = r * 0.14f;
        switch (Shape)
        {
            case Kind.Pause:
                // These are left edges. With r = 50 the white bars span -21 to -7 and 7 to 21, and
                // their ink, 7 wider on each side, just meets at the centre without covering the
                // other bar.
                foreach (float x in new[] { -0.42f * r, 0.14f * r })
                {
                    p.FillRoundedRect(m, new Rect(c.X + x - edge, c.Y - r * 0.75f - edge, r * 0.28f + 2 * edge, r * 1.5f + 2 * edge), edge * 1.5f, ink);
                    p.FillRoundedRect(m, new Rect(c.X + x, c.Y - r * 0.75f, r * 0.28f, r * 1.5f), edge, white);
                }
                break;
            case Kind.Resume:
                Vector2[] outer = [c + new Vector2(-0.55f * r, -0.85f * r), c + new Vector2(0.85f * r, 0), c + new Vector2(-0.55f * r, 0.85f * r)];
                p.FillPolygon(m, outer, ink);
                Vector2[] inner = [c + new Vector2(-0.4f * r, -0.6f * r), c + new Vector2(0.6f * r, 0), c + new Vector2(-0.4f * r, 0.6f * r)];
                p.FillPolygon(m, inner, white);
                break;
            default:
                // The ink cross is 0.07 r longer at each end and 0.07 r wider on each side than
                // the white one.
                Cross(p, m, c, r * 0.62f, r * 0.34f, ink);
                Cross(p, m, c, r * 0.55f, r * 0.2f, white);
                break;
        }
    }

    /// <summary>Two bars crossing at the centre, each a rotated rectangle.</summary>
    private static void Cross(Painter p, in Affine m, Vector2 c, float half, float width, Colour colour)
    {
        foreach (float sign in new[] { 1f, -1f })
        {
            var along = Vector2.Normalize(new Vector2(1, sign)) * half;
            // Perpendicular to along for both signs, since -sign + sign = 0.
            var across = Vector2.Normalize(new Vector2(-sign, 1)) * (width / 2);
            Vector2[] bar = [c - along - across, c + along - across, c + along + across, c - along + across];
            p.FillPolygon(m, bar, colour);
        }
    }
}
