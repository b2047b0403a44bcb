using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>The game's name as a title: big gold letters over a red ribbon with the tagline.</summary>
public sealed class TitleLogo : RectNode
{
    private readonly Label title;

    public TitleLogo() : base("logo")
    {
        var ribbon = Add(new Ribbon("ribbon", Colour.FromHex("#C2473D")));
        ribbon.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(620, 70));
        var sub = ribbon.Add(new Label("tagline", "build high, fight smart", 34) { Colour = Colour.FromHex("#FFF4DC"), Outline = UiParts.Ink, OutlineWidth = 2 });
        sub.Stretch();
        title = Add(new Label("title", "SPIREHOLD", 150) { Colour = Colour.FromHex("#FFC83D"), Outline = UiParts.Ink, OutlineWidth = 8 });
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1000, 180));
    }
}

/// <summary>
/// A banner in the storybook look: a rounded band with an ink outline, a shadow tone along its lower
/// edge and a soft drop shadow, its two notched tails folded behind the ends.
/// </summary>
public sealed class Ribbon(string name, Colour colour) : RectNode(name)
{
    public Colour Colour = colour;

    /// <summary>How far the tails reach out past the band and how far below it they hang, canvas units.</summary>
    public const float TAIL_REACH = 56f, TAIL_DROP = 16f;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Stage?.Kit is not { } kit) return;
        var p = ctx.Painter;
        var r = Rect;
        var panel = kit[UiKit.Panel];
        const float corner = 0.5f; // the kit panel's corner (28 px) at half: a 14 unit radius
        var ink = UiParts.Ink with { A = alpha };
        p.NineSlice(kit[UiKit.Shadow], toScreen, new Rect(r.X + 6, r.Y - 9, r.W, r.H).Inflate(26), new Colour(0, 0, 0, 0.5f * alpha), 0.5f);
        var tail = Colour.Darker(0.3f) with { A = alpha };
        Span<Vector2> left = stackalloc Vector2[5], right = stackalloc Vector2[5];
        float y0 = r.Y - TAIL_DROP, y1 = r.YMax - TAIL_DROP;
        Tail(left, r.X + 30, r.X - TAIL_REACH, y0, y1);
        Tail(right, r.XMax - 30, r.XMax + TAIL_REACH, y0, y1);
        p.FillPolygon(toScreen, left, tail);
        p.Polyline(toScreen, left, 4f, ink, closed: true);
        p.FillPolygon(toScreen, right, tail);
        p.Polyline(toScreen, right, 4f, ink, closed: true);
        p.NineSlice(panel, toScreen, r.Inflate(3.5f), ink, corner);
        p.NineSlice(panel, toScreen, r, Colour.Darker(0.15f) with { A = alpha }, corner);
        float lift = r.H * 0.22f;
        p.NineSlice(panel, toScreen, new Rect(r.X, r.Y + lift, r.W, r.H - lift), Colour with { A = alpha }, corner);
    }

    /// <summary>A tail from the band's end out to a notched tip.</summary>
    private static void Tail(Span<Vector2> points, float inner, float outer, float y0, float y1)
    {
        float notch = inner + (outer - inner) * 0.7f;
        points[0] = new Vector2(inner, y0);
        points[1] = new Vector2(outer, y0);
        points[2] = new Vector2(notch, (y0 + y1) / 2);
        points[3] = new Vector2(outer, y1);
        points[4] = new Vector2(inner, y1);
    }
}
