/*
 * Draws a currency icon from plain filled shapes, so it needs no sprite. Each Draw call picks the
 * shape by the kind string, sizes it from the node's rectangle and paints back to front: an ink
 * shape first, then smaller ones whose uncovered margin reads as the outline.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>A drawn currency icon: a coin, a gem or a hero's helmet.</summary>
public sealed class CounterIcon(string name, string kind, Colour colour) : RectNode(name)
{
    public override bool Draws => true;
    public override void Draw(Spirehold.Engine.Scene.DrawContext ctx, in Affine m, float alpha)
    {
        var p = ctx.Painter;
        var c = Rect.Center;
        // Half the shorter side keeps the icon inside its rectangle: 52 by 52 gives r = 26.
        float r = MathF.Min(Rect.W, Rect.H) / 2;
        var ink = UiParts.Ink.WithAlpha(alpha);
        var fill = colour.WithAlpha(alpha);
        switch (kind)
        {
            case "gem":
                Vector2[] outer = [c + new Vector2(0, -r), c + new Vector2(r, r * 0.25f), c + new Vector2(r * 0.55f, r * 0.8f), c + new Vector2(-r * 0.55f, r * 0.8f), c + new Vector2(-r, r * 0.25f)];
                p.FillPolygon(m, outer, ink);
                Vector2[] inner = [c + new Vector2(0, -r * 0.78f), c + new Vector2(r * 0.78f, r * 0.22f), c + new Vector2(r * 0.42f, r * 0.62f), c + new Vector2(-r * 0.42f, r * 0.62f), c + new Vector2(-r * 0.78f, r * 0.22f)];
                p.FillPolygon(m, inner, fill);
                break;
            case "hero":
                p.FillCircle(m, c, r, ink);
                p.FillCircle(m, c, r * 0.82f, Colour.FromHex("#9FB3C8").WithAlpha(alpha));
                p.FillRect(m, new Rect(c.X - r * 0.5f, c.Y - r * 0.12f, r, r * 0.2f), ink);
                break;
            // Takes "coin" and also any kind not matched above, so an unknown name draws a coin
            // instead of nothing.
            default:
                p.FillCircle(m, c, r, ink);
                p.FillCircle(m, c, r * 0.82f, fill);
                p.FillCircle(m, c, r * 0.5f, colour.Darker(0.18f).WithAlpha(alpha));
                break;
        }
    }
}
