using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>
/// Paints a laid-out text, with its colours and outline, into one image from the glyph pixels, so a text
/// that stays the same draws as a single quad instead of one per letter.
/// </summary>
public static class TextBaker
{
    /// <summary>
    /// The image at the glyph set's resolution, its padding in set pixels, and where its first column lies
    /// in the layout (local units: aligned lines start right of the layout's left edge). The text's default
    /// colour is <paramref name="colour"/> (opaque: alpha is applied when the image is drawn).
    /// </summary>
    public static (PixelImage Image, float Padding, float Left)? Bake(GlyphSet set, TextLayout layout, Colour colour, Colour? outline, float outlineWidth)
    {
        if (set.Pixels is not { } pixels) return null;
        float k = layout.Size / set.Size; // local units per set pixel
        float outlinePx = outline is null ? 0 : outlineWidth / k;
        float pad = MathF.Ceiling(outlinePx) + 2;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var pg in layout.Glyphs)
        {
            left = MathF.Min(left, pg.X);
            right = MathF.Max(right, pg.X + pg.Width);
        }
        if (left > right) return null;
        int w = (int)MathF.Ceiling((right - left) / k + 2 * pad + 2), h = (int)MathF.Ceiling(layout.Height / k + 2 * pad + 2);
        if (w <= 0 || h <= 0 || w > 2048 || h > 1024) return null;
        var img = new PixelImage(w, h);
        var styles = layout.Text.Styles;
        if (outline is { } oc && outlinePx > 0)
        {
            // the outline is a round pen of its width around the letters, so a thick one stays smooth
            Paint(img, set, pixels, layout, k, pad - left / k, pad, Colour.White, null);
            StrokeAround(img, outlinePx, oc with { A = 1 });
        }
        Paint(img, set, pixels, layout, k, pad - left / k, pad, colour with { A = 1 }, styles);
        return (img, pad, left);
    }

    /// <summary>
    /// Replaces the letters' coverage in <paramref name="img"/> by an outline of the given radius around
    /// them: every pixel within the radius of a covered one, its edge antialiased (exact Euclidean
    /// distances, two passes).
    /// </summary>
    private static void StrokeAround(PixelImage img, float radius, Colour colour)
    {
        int w = img.Width, h = img.Height;
        var d2 = new double[w * h];
        for (int i = 0; i < d2.Length; i++) d2[i] = (img.Pixels[i] >> 24) >= 128 ? 0 : Far;
        var f = new double[Math.Max(w, h)];
        var d = new double[f.Length];
        var v = new int[f.Length];
        var z = new double[f.Length + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = d2[y * w + x];
            Distances(f, h, d, v, z);
            for (int y = 0; y < h; y++) d2[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(d2, y * w, f, 0, w);
            Distances(f, w, d, v, z);
            Array.Copy(d, 0, d2, y * w, w);
        }
        for (int i = 0; i < d2.Length; i++)
        {
            // a pixel next to the letters' edge lies about half a pixel outside it
            float a = Math.Clamp(radius + 1f - (float)Math.Sqrt(d2[i]), 0f, 1f);
            img.Pixels[i] = 0;
            if (a > 0) img.Blend(i % w, i / w, colour, a);
        }
    }

    private const double Far = 1e20;

    /// <summary>Squared distances along one line to the nearest point where <paramref name="f"/> is 0 (the lower envelope of parabolas).</summary>
    private static void Distances(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = (f[q] + q * (double)q - (f[v[k]] + v[k] * (double)v[k])) / (2.0 * q - 2.0 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = (f[q] + q * (double)q - (f[v[k]] + v[k] * (double)v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static void Paint(PixelImage img, GlyphSet set, PixelImage pixels, TextLayout layout, float k, float dx, float dy, Colour colour, CharStyle[]? styles)
    {
        foreach (var pg in layout.Glyphs)
        {
            if (pg.Codepoint == ' ') continue;
            var g = set[pg.Codepoint];
            if (g.Width <= 0 || g.Height <= 0) continue;
            var c = styles is not null && pg.CharIndex < styles.Length && styles[pg.CharIndex].Colour is { } sc ? sc with { A = 1 } : colour;
            float gx = pg.X / k + g.OffsetX + dx, gy = pg.Y / k + g.OffsetY + dy;
            int sx0 = (int)(g.Source.X - set.PixelsOffset.X), sy0 = (int)(g.Source.Y - set.PixelsOffset.Y);
            // whole pixels: crisp letters, as the glyphs were rasterised
            int ix = (int)MathF.Round(gx), iy = (int)MathF.Round(gy);
            for (int y = 0; y < (int)g.Height; y++)
                for (int x = 0; x < (int)g.Width; x++)
                {
                    int px = sx0 + x, py = sy0 + y;
                    if ((uint)px >= (uint)pixels.Width || (uint)py >= (uint)pixels.Height) continue;
                    float a = (pixels.Pixels[py * pixels.Width + px] >> 24) / 255f;
                    if (a > 0) img.Blend(ix + x, iy + y, c, a);
                }
        }
    }
}
