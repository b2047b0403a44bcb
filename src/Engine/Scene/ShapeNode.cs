using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Scene;

/// <summary>What a live shape node draws.</summary>
public enum ShapeKind { Rectangle, RoundedRectangle, Circle, Polygon, Line }

/// <summary>
/// Live geometry in the world or on a canvas: filled or outlined rectangles, rounded rectangles, circles,
/// polygons and lines, with an optional vertical gradient. For many identical shapes prefer sprites
/// painted into an atlas: live geometry is costly on software rendering.
/// </summary>
public class ShapeNode : Node
{
    public ShapeNode(string name = "") : base(name) { }

    public ShapeKind Kind { get; set; } = ShapeKind.Rectangle;
    public Vector2 Size { get; set; } = Vector2.One;
    public float Radius { get; set; } = 0.5f;
    public Vector2[] Points { get; set; } = [];
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>When set, rectangles shade from <see cref="Colour"/> at the bottom to this at the top.</summary>
    public Colour? TopColour { get; set; }

    /// <summary>Zero fills; a positive width draws the outline only.</summary>
    public float StrokeWidth { get; set; }

    public override bool Draws => true;

    protected override void OnCloned(Node original, CloneMap map) => Points = (Vector2[])Points.Clone();

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var c = Colour with { A = Colour.A * alpha };
        var p = ctx.Painter;
        var r = new Rect(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y);
        switch (Kind)
        {
            case ShapeKind.Rectangle when TopColour is { } top && StrokeWidth <= 0:
                p.VerticalGradient(toScreen, r, c, top with { A = top.A * alpha });
                break;
            case ShapeKind.Rectangle:
                if (StrokeWidth > 0) p.StrokeRoundedRect(toScreen, r, 0, StrokeWidth, c, 1); else p.FillRect(toScreen, r, c);
                break;
            case ShapeKind.RoundedRectangle:
                if (StrokeWidth > 0) p.StrokeRoundedRect(toScreen, r, Radius, StrokeWidth, c); else p.FillRoundedRect(toScreen, r, Radius, c);
                break;
            case ShapeKind.Circle:
                if (StrokeWidth > 0) p.StrokeCircle(toScreen, Vector2.Zero, Radius, StrokeWidth, c); else p.FillCircle(toScreen, Vector2.Zero, Radius, c);
                break;
            case ShapeKind.Polygon:
                if (StrokeWidth > 0) p.Polyline(toScreen, Points, StrokeWidth, c, closed: true); else p.FillPolygon(toScreen, Points, c);
                break;
            case ShapeKind.Line:
                p.Polyline(toScreen, Points, MathF.Max(StrokeWidth, 0.01f), c);
                break;
        }
    }
}
