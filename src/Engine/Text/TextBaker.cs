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
            Span<Vector2> offsets = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];
            foreach (var o in offsets) Paint(img, set, pixels, layout, k, pad - left / k + o.X * outlinePx, pad - o.Y * outlinePx, oc with { A = 1 }, null);
        }
        Paint(img, set, pixels, layout, k, pad - left / k, pad, colour with { A = 1 }, styles);
        return (img, pad, left);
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
