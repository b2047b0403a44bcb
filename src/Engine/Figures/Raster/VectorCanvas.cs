using Spirehold.Engine.Drawing;
using System.Numerics;

namespace Spirehold.Engine.Figures.Raster;

/// <summary>How a shape is painted.</summary>
public struct ShapeStyle
{
    public Colour Fill;
    /// <summary>When set, the fill runs from <see cref="Fill"/> at the shape's top to this at its bottom.</summary>
    public Colour? Fill2;
    /// <summary>Outline width in the canvas's user units, centred on the edge; 0 for none.</summary>
    public float Outline;
    public Colour OutlineColor;
    /// <summary>Darkening of the shadow band away from the upper-left light (0.15 is the house tone).</summary>
    public float Shade;
    /// <summary>Width of the shadow band as a fraction of the shape's smaller side.</summary>
    public float ShadeWidth;
    /// <summary>Edge softness in user units (drop shadows, glows); 0 gives a crisp one-pixel edge.</summary>
    public float Softness;

    public static readonly Colour Ink = Colour.FromHex("#2B2A3A");

    public static ShapeStyle Solid(Colour fill) => new() { Fill = fill, OutlineColor = Ink, ShadeWidth = 0.22f };

    /// <summary>The house look: flat fill, dark outline, one shadow tone.</summary>
    public static ShapeStyle Storybook(Colour fill, float outline = 3f, float shade = 0.15f) =>
        new() { Fill = fill, Outline = outline, OutlineColor = Ink, Shade = shade, ShadeWidth = 0.22f };

    public static ShapeStyle Soft(Colour fill, float softness) => new() { Fill = fill, OutlineColor = Ink, Softness = softness };
}

/// <summary>
/// Draws shapes into a picture with anti-aliased edges, outlines, gradients and shade bands, without a
/// window or a graphics card: used at start-up to render figure parts, icons and rooms into atlases.
/// <see cref="Transform"/> maps the caller's units to pixels (it may flip y).
/// </summary>
public sealed class VectorCanvas
{
    public int Width { get; }
    public int Height { get; }
    public Matrix3x2 Transform = Matrix3x2.Identity;

    private readonly float[] buffer; // premultiplied RGBA

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        buffer = new float[width * height * 4];
    }

    public void Clear(Colour color)
    {
        for (int i = 0; i < buffer.Length; i += 4)
        {
            buffer[i] = color.R * color.A; buffer[i + 1] = color.G * color.A; buffer[i + 2] = color.B * color.A; buffer[i + 3] = color.A;
        }
    }

    public void Draw(in Shape shape, in ShapeStyle style)
    {
        var m = Transform;
        if (!Matrix3x2.Invert(m, out var inv)) return;
        float pxPerUnit = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (pxPerUnit <= 0f) return;

        var (bMin, bMax) = shape.Bounds();
        float grow = style.Outline / 2f + style.Softness + 2f / pxPerUnit;
        bMin -= new Vector2(grow); bMax += new Vector2(grow);
        Span<Vector2> corners = [Vector2.Transform(bMin, m), Vector2.Transform(new Vector2(bMax.X, bMin.Y), m),
                                 Vector2.Transform(bMax, m), Vector2.Transform(new Vector2(bMin.X, bMax.Y), m)];
        var pMin = corners[0]; var pMax = corners[0];
        foreach (var c in corners) { pMin = Vector2.Min(pMin, c); pMax = Vector2.Max(pMax, c); }
        int x0 = Math.Max(0, (int)MathF.Floor(pMin.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(pMax.X));
        int y0 = Math.Max(0, (int)MathF.Floor(pMin.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(pMax.Y));
        if (x1 < x0 || y1 < y0) return;

        // Gradient runs down the screen across the shape's own pixel height (without outline).
        var (sMin, sMax) = shape.Bounds();
        float gTop = float.MaxValue, gBottom = float.MinValue;
        foreach (var c in (Span<Vector2>)[sMin, new Vector2(sMax.X, sMin.Y), sMax, new Vector2(sMin.X, sMax.Y)])
        {
            float y = Vector2.Transform(c, m).Y;
            gTop = MathF.Min(gTop, y); gBottom = MathF.Max(gBottom, y);
        }
        float gSpan = MathF.Max(1f, gBottom - gTop);

        // The lit copy of the shape sits towards the upper left; what it does not cover is in shadow.
        Vector2 shadeOffset = Vector2.Zero;
        bool shaded = style.Shade > 0f;
        if (shaded)
        {
            var size = sMax - sMin;
            float k = MathF.Min(size.X, size.Y) * (style.ShadeWidth <= 0f ? 0.22f : style.ShadeWidth);
            var pixelDir = new Vector2(-0.6f, -0.8f) * (k * pxPerUnit);
            shadeOffset = Vector2.TransformNormal(pixelDir, inv);
        }

        float ow = style.Outline * pxPerUnit;
        float aa = MathF.Max(1f, style.Softness * pxPerUnit);
        var fill = style.Fill;
        var fill2 = style.Fill2 ?? fill;
        var line = style.OutlineColor;

        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                float d = shape.Distance(p) * pxPerUnit;
                float outer = Math.Clamp(0.5f - (d - ow / 2f) / aa, 0f, 1f);
                if (outer <= 0f) continue;
                float inner = ow > 0f ? Math.Clamp(0.5f - (d + ow / 2f) / aa, 0f, 1f) : outer;

                var f = style.Fill2 is null ? fill : Colour.Lerp(fill, fill2, Math.Clamp((y + 0.5f - gTop) / gSpan, 0f, 1f));
                if (shaded && inner > 0f)
                {
                    float lit = shape.Distance(p - shadeOffset) * pxPerUnit;
                    float dark = Math.Clamp(0.5f + lit, 0f, 1f);
                    if (dark > 0f) f = f.Darker(style.Shade * dark);
                }
                float fa = f.A * inner, la = line.A * (outer - inner);
                float a = fa + la;
                if (a <= 0f) continue;
                float r = f.R * fa + line.R * la, g = f.G * fa + line.G * la, b = f.B * fa + line.B * la;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                buffer[i] = r + buffer[i] * keep;
                buffer[i + 1] = g + buffer[i + 1] * keep;
                buffer[i + 2] = b + buffer[i + 2] * keep;
                buffer[i + 3] = a + buffer[i + 3] * keep;
            }
        }
    }

    /// <summary>Draws a shape in a plain colour (no outline, no shade).</summary>
    public void Fill(in Shape shape, Colour color) => Draw(shape, ShapeStyle.Solid(color));

    /// <summary>Draws a picture through a transform from its pixels to canvas pixels, sampled bilinearly
    /// and multiplied by a tint; additive pictures add light instead of covering.</summary>
    public void DrawImage(PixelImage image, Matrix3x2 imageToCanvas, Colour tint, bool additive = false)
    {
        if (!Matrix3x2.Invert(imageToCanvas, out var inv)) return;
        Span<Vector2> corners = [Vector2.Transform(Vector2.Zero, imageToCanvas), Vector2.Transform(new Vector2(image.Width, 0), imageToCanvas),
                                 Vector2.Transform(new Vector2(image.Width, image.Height), imageToCanvas), Vector2.Transform(new Vector2(0, image.Height), imageToCanvas)];
        var pMin = corners[0]; var pMax = corners[0];
        foreach (var c in corners) { pMin = Vector2.Min(pMin, c); pMax = Vector2.Max(pMax, c); }
        int x0 = Math.Max(0, (int)MathF.Floor(pMin.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(pMax.X));
        int y0 = Math.Max(0, (int)MathF.Floor(pMin.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(pMax.Y));
        var src = image.Pixels;
        int w = image.Width, h = image.Height;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var q = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv) - new Vector2(0.5f);
                int ix = (int)MathF.Floor(q.X), iy = (int)MathF.Floor(q.Y);
                if (ix < -1 || iy < -1 || ix >= w || iy >= h) continue;
                float fx = q.X - ix, fy = q.Y - iy;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int sx = ix + (k & 1), sy = iy + (k >> 1);
                    if (sx < 0 || sy < 0 || sx >= w || sy >= h) continue;
                    float wt = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
                    uint sp = src[sy * w + sx];
                    float sa = (sp >> 24) / 255f * wt;
                    r += (byte)sp / 255f * sa; g += (byte)(sp >> 8) / 255f * sa; b += (byte)(sp >> 16) / 255f * sa; a += sa;
                }
                a *= tint.A;
                if (a <= 0f) continue;
                r *= tint.R * tint.A; g *= tint.G * tint.A; b *= tint.B * tint.A;
                int i = (y * Width + x) * 4;
                float keep = additive ? 1f : 1f - a;
                buffer[i] = r + buffer[i] * keep;
                buffer[i + 1] = g + buffer[i + 1] * keep;
                buffer[i + 2] = b + buffer[i + 2] * keep;
                buffer[i + 3] = Math.Min(1f, (additive ? 0f : a) + buffer[i + 3] * keep + (additive ? a * 0.5f : 0f));
            }
    }

    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var px = image.Pixels;
        for (int i = 0; i < buffer.Length; i += 4)
        {
            float a = buffer[i + 3];
            if (a <= 0f) continue;
            px[i / 4] = PixelImage.Pack(new Colour(buffer[i] / a, buffer[i + 1] / a, buffer[i + 2] / a, Math.Min(1f, a)));
        }
        return image;
    }
}
