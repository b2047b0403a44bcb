using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Game.Art.Drawings;

/// <summary>
/// Storybook drawing in image pixels (y down): flat fills with the dark outline and one shadow tone,
/// soft shadows and glows. Every drawing of the game is made with these few calls.
/// </summary>
internal sealed class Pen
{
    public readonly VectorCanvas Canvas;
    public readonly int Width, Height;
    /// <summary>Outline width for shapes that do not give one.</summary>
    public float Line;

    public Pen(int width, int height, float line = 4f)
    {
        Canvas = new VectorCanvas(width, height);
        Width = width;
        Height = height;
        Line = line;
    }

    public static Colour C(string hex) => Colour.FromHex(hex);

    public Pen Draw(in Shape shape, string fill, float? line = null, float shade = 0.15f, string? fill2 = null)
    {
        var style = ShapeStyle.Storybook(C(fill), line ?? Line, shade);
        if (fill2 is not null) style.Fill2 = C(fill2);
        Canvas.Draw(shape, style);
        return this;
    }

    public Pen Flat(in Shape shape, string fill, string? fill2 = null)
    {
        var style = ShapeStyle.Solid(C(fill));
        if (fill2 is not null) style.Fill2 = C(fill2);
        Canvas.Draw(shape, style);
        return this;
    }

    public Pen Soft(in Shape shape, string fill, float softness)
    {
        Canvas.Draw(shape, ShapeStyle.Soft(C(fill), softness));
        return this;
    }

    public Pen Stroke(in Shape shape, string color, float width)
    {
        var style = ShapeStyle.Solid(Colour.Clear);
        style.Outline = width;
        style.OutlineColor = C(color);
        Canvas.Draw(shape, style);
        return this;
    }

    public Pen Circle(float x, float y, float r, string fill, float? line = null, float shade = 0.15f) => Draw(Shape.Circle(x, y, r), fill, line, shade);
    public Pen Ellipse(float x, float y, float w, float h, string fill, float? line = null, float shade = 0.15f, float rot = 0f) => Draw(Shape.Ellipse(x, y, w, h, rot), fill, line, shade);
    public Pen Rect(float x, float y, float w, float h, float corner, string fill, float? line = null, float shade = 0.15f, string? fill2 = null, float rot = 0f) =>
        Draw(Shape.RoundRect(x, y, w, h, corner, rot), fill, line, shade, fill2);
    public Pen Bar(float x1, float y1, float x2, float y2, float width, string fill, float? line = null, float shade = 0.15f) => Draw(Shape.Capsule(x1, y1, x2, y2, width), fill, line, shade);
    /// <summary>A polygon through x, y pairs (line and shade first, so no number is mistaken for a point).</summary>
    public Pen Poly(string fill, float line, float shade, params float[] points) => Draw(Shape.Polygon(points, 1.5f), fill, line, shade);

    /// <summary>A star with n points centred on (x, y).</summary>
    public Pen Star(float x, float y, float outer, float inner, int points, string fill, float? line = null, float rotation = -90f, float shade = 0.15f)
    {
        var pts = StarPoints(x, y, outer, inner, points, rotation);
        return Draw(Shape.Polygon(pts, 1f), fill, line, shade);
    }

    public static float[] StarPoints(float x, float y, float outer, float inner, int points, float rotation = -90f)
    {
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotation + i * 180f / points) * MathF.PI / 180f, r = i % 2 == 0 ? outer : inner;
            pts[i * 2] = x + MathF.Cos(a) * r;
            pts[i * 2 + 1] = y + MathF.Sin(a) * r;
        }
        return pts;
    }

    /// <summary>A soft drop shadow below a shape's footprint.</summary>
    public Pen Shadow(float x, float y, float w, float h, float alpha = 0.28f) =>
        Soft(Shape.Ellipse(x, y, w, h), "#2B2A3A" + ((int)(alpha * 255)).ToString("X2"), h * 0.35f);

    public PixelImage Image() => Canvas.ToImage();
}
