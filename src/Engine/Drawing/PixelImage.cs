using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// An RGBA image in memory (rows top-down, straight alpha) that the game paints at start-up with
/// antialiased shapes and gradients, then packs into atlases. Pure managed code: safe on every host.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width} x {height}.");
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Packed as bytes R, G, B, A in memory order (little-endian: A in the top byte).</summary>
    public uint[] Pixels { get; }

    public Colour GetPixel(int x, int y)
    {
        uint p = Pixels[y * Width + x];
        return Colour.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void SetPixel(int x, int y, Colour c) => Pixels[y * Width + x] = Pack(c);

    /// <summary>Whether every pixel of the rows and columns [x0, x1) x [y0, y1) (clamped to the image) is fully transparent.</summary>
    public bool IsClear(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Pixels[y * Width + x] >> 24 != 0) return false;
        return true;
    }

    /// <summary>Whether the middle part of a nine-slice image is fully transparent, a texel of the edges
    /// around it included (what bilinear filtering reaches): drawing it could never change a pixel.</summary>
    public bool HasHollowCentre(Borders borders) => HasHollowCentre(new Rect(0, 0, Width, Height), borders);

    /// <summary>The same for the nine-slice image at <paramref name="source"/> of this one (a sprite on an atlas page).</summary>
    public bool HasHollowCentre(Rect source, Borders borders)
    {
        int sx = (int)source.X, sy = (int)source.Y, w = (int)source.W, h = (int)source.H;
        if (borders.IsNone || borders.Left + borders.Right >= w || borders.Top + borders.Bottom >= h) return false;
        return IsClear(sx + Math.Max(0, (int)borders.Left - 1), sy + Math.Max(0, (int)borders.Top - 1),
            sx + Math.Min(w, w - (int)borders.Right + 1), sy + Math.Min(h, h - (int)borders.Bottom + 1));
    }

    public static uint Pack(Colour c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    public void Clear(Colour c) => Array.Fill(Pixels, Pack(c));

    /// <summary>Source-over blend of a colour with a coverage in 0..1.</summary>
    public void Blend(int x, int y, Colour c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = c.A * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f) return;
        ref uint p = ref Pixels[y * Width + x];
        float dr = (byte)p / 255f, dg = (byte)(p >> 8) / 255f, db = (byte)(p >> 16) / 255f, da = (byte)(p >> 24) / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0f) return;
        float r = (c.R * sa + dr * da * (1 - sa)) / oa;
        float g = (c.G * sa + dg * da * (1 - sa)) / oa;
        float b = (c.B * sa + db * da * (1 - sa)) / oa;
        p = Pack(new Colour(r, g, b, oa));
    }

    /// <summary>Paints wherever a signed distance (pixels, negative inside) is below zero, with a one-pixel soft edge.</summary>
    public void FillDistance(Rect bounds, Func<Vector2, float> distance, Func<Vector2, Colour> colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.XMax) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.YMax) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = 0.5f - distance(p);
                if (cov > 0f) Blend(x, y, colour(p), cov);
            }
    }

    public void FillRoundedRect(Rect r, float radius, Colour c) =>
        FillDistance(r, p => RoundedRectDistance(p, r, radius), _ => c);

    /// <summary>A rounded rectangle filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRectGradient(Rect r, float radius, Colour top, Colour bottom) =>
        FillDistance(r, p => RoundedRectDistance(p, r, radius), p => Colour.Lerp(top, bottom, Math.Clamp((p.Y - r.Y) / r.H, 0, 1)));

    /// <summary>An outline band of the given width lying inside the rectangle's edge.</summary>
    public void StrokeRoundedRect(Rect r, float radius, float width, Colour c) =>
        FillDistance(r, p => { float d = RoundedRectDistance(p, r, radius); return MathF.Max(d, -d - width); }, _ => c);

    public void FillCircle(Vector2 centre, float radius, Colour c) =>
        FillDistance(new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), p => Vector2.Distance(p, centre) - radius, _ => c);

    public void StrokeCircle(Vector2 centre, float radius, float width, Colour c) =>
        FillDistance(new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2),
            p => { float d = Vector2.Distance(p, centre) - radius; return MathF.Max(d, -d - width); }, _ => c);

    public void FillEllipse(Vector2 centre, Vector2 radii, Colour c) =>
        FillDistance(new Rect(centre.X - radii.X, centre.Y - radii.Y, radii.X * 2, radii.Y * 2), p =>
        {
            var q = (p - centre) / radii;
            float len = q.Length();
            return (len - 1f) * MathF.Min(radii.X, radii.Y);
        }, _ => c);

    /// <summary>A polygon (any simple outline, pixel coordinates) with an antialiased edge.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Colour c)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        float minX = pts.Min(p => p.X), minY = pts.Min(p => p.Y), maxX = pts.Max(p => p.X), maxY = pts.Max(p => p.Y);
        FillDistance(new Rect(minX, minY, maxX - minX, maxY - minY), p => PolygonDistance(p, pts), _ => c);
    }

    /// <summary>A straight stroke with round caps.</summary>
    public void DrawLine(Vector2 a, Vector2 b, float width, Colour c)
    {
        float h = width / 2;
        var bounds = Rect.FromMinMax(Vector2.Min(a, b) - new Vector2(h), Vector2.Max(a, b) + new Vector2(h));
        FillDistance(bounds, p => SegmentDistance(p, a, b) - h, _ => c);
    }

    /// <summary>Fills a rectangle with a gradient; vertical runs top to bottom, otherwise left to right.</summary>
    public void FillGradient(Rect r, Colour from, Colour to, bool vertical = true)
    {
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y), x1 = Math.Min(Width, (int)MathF.Ceiling(r.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(r.YMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float t = vertical ? (y + 0.5f - r.Y) / r.H : (x + 0.5f - r.X) / r.W;
                Blend(x, y, Colour.Lerp(from, to, Math.Clamp(t, 0, 1)), 1f);
            }
    }

    /// <summary>Radial gradient from the centre colour to the edge colour at the radius.</summary>
    public void FillRadialGradient(Vector2 centre, float radius, Colour inner, Colour outer) =>
        FillDistance(new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), p => Vector2.Distance(p, centre) - radius,
            p => Colour.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0, 1)));

    /// <summary>Draws another image at (x, y), blending over this one.</summary>
    public void Draw(PixelImage src, int x, int y)
    {
        for (int sy = 0; sy < src.Height; sy++)
            for (int sx = 0; sx < src.Width; sx++)
            {
                uint p = src.Pixels[sy * src.Width + sx];
                if ((p >> 24) == 0) continue;
                Blend(x + sx, y + sy, src.GetPixel(sx, sy), 1f);
            }
    }

    /// <summary>Box-blurs the image in place (three passes approximate a Gaussian); used for soft shadows.</summary>
    public void Blur(int radius)
    {
        if (radius <= 0) return;
        var tmp = new float[Pixels.Length * 4];
        var buf = new float[Pixels.Length * 4];
        for (int i = 0; i < Pixels.Length; i++)
        {
            uint p = Pixels[i];
            float a = (byte)(p >> 24) / 255f;
            buf[i * 4] = (byte)p / 255f * a; buf[i * 4 + 1] = (byte)(p >> 8) / 255f * a; buf[i * 4 + 2] = (byte)(p >> 16) / 255f * a; buf[i * 4 + 3] = a;
        }
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(buf, tmp, radius, true);
            BoxPass(tmp, buf, radius, false);
        }
        for (int i = 0; i < Pixels.Length; i++)
        {
            float a = buf[i * 4 + 3];
            Pixels[i] = a <= 0 ? 0u : Pack(new Colour(buf[i * 4] / a, buf[i * 4 + 1] / a, buf[i * 4 + 2] / a, a));
        }
    }

    private void BoxPass(float[] src, float[] dst, int r, bool horizontal)
    {
        int w = Width, h = Height, n = horizontal ? w : h, lines = horizontal ? h : w;
        float inv = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
            for (int ch = 0; ch < 4; ch++)
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += Sample(src, line, Math.Clamp(k, 0, n - 1), ch, horizontal);
                for (int i = 0; i < n; i++)
                {
                    int idx = horizontal ? line * w + i : i * w + line;
                    dst[idx * 4 + ch] = sum * inv;
                    int add = i + r + 1, rem = i - r;
                    sum += (add < n ? Sample(src, line, add, ch, horizontal) : 0) - (rem >= 0 ? Sample(src, line, rem, ch, horizontal) : 0);
                }
            }
    }

    private float Sample(float[] src, int line, int i, int ch, bool horizontal) =>
        src[(horizontal ? line * Width + i : i * Width + line) * 4 + ch];

    public static float RoundedRectDistance(Vector2 p, Rect r, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(r.W, r.H) / 2);
        var c = r.Center;
        var half = r.Size / 2 - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a simple polygon: negative inside (even-odd rule).</summary>
    public static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }
}
