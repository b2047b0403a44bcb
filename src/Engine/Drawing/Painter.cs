using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// Draws sprites, text quads and live shapes through the renderer. Positions are local units (y up)
/// mapped to framebuffer pixels by an <see cref="Affine"/>; the scene graph passes each node's own.
/// Live shapes are tessellated here and drawn with <see cref="ShapeSprite"/> (an atlas's white block,
/// so shapes and sprites of one atlas share a batch).
/// </summary>
public sealed class Painter(IRenderer renderer)
{
    private Vertex[] _buffer = new Vertex[256];
    private int _count;

    public IRenderer Renderer { get; } = renderer;

    /// <summary>The white region live shapes sample; the renderer's 1 x 1 white texture until an atlas sets one.</summary>
    public Sprite? ShapeSprite { get; set; }

    private Texture ShapeTexture => ShapeSprite?.Texture ?? Renderer.White;
    private Vector2 ShapeUv => ShapeSprite?.Uv(0.5f, 0.5f) ?? new Vector2(0.5f, 0.5f);

    // ---- sprites -------------------------------------------------------------------------------

    /// <summary>A sprite stretched over a local rectangle.</summary>
    public void Sprite(Sprite sprite, in Affine m, Rect r, Colour tint) =>
        SpriteSection(sprite, m, r, 0, 0, 1, 1, tint);

    /// <summary>A sub-rectangle of a sprite (u0..u1, v0..v1 in 0..1, v up) drawn over a local rectangle.</summary>
    public void SpriteSection(Sprite sprite, in Affine m, Rect r, float u0, float v0, float u1, float v1, Colour tint)
    {
        var tl = new Vertex(m.Apply(new Vector2(r.X, r.YMax)), sprite.Uv(u0, v1), tint);
        var bl = new Vertex(m.Apply(new Vector2(r.X, r.Y)), sprite.Uv(u0, v0), tint);
        var br = new Vertex(m.Apply(new Vector2(r.XMax, r.Y)), sprite.Uv(u1, v0), tint);
        var tr = new Vertex(m.Apply(new Vector2(r.XMax, r.YMax)), sprite.Uv(u1, v1), tint);
        Renderer.DrawQuad(sprite.Texture, tl, bl, br, tr);
    }

    /// <summary>
    /// A nine-slice panel: corners keep their size (times <paramref name="borderScale"/>), edges and centre
    /// stretch. Corners shrink together when the rectangle is smaller than two borders. Leave the centre
    /// out for frames and outlines.
    /// </summary>
    public void NineSlice(Sprite sprite, in Affine m, Rect r, Colour tint, float borderScale = 1f, bool fillCentre = true)
    {
        var b = sprite.Borders;
        if (b.IsNone) { Sprite(sprite, m, r, tint); return; }
        float l = b.Left * borderScale, rt = b.Right * borderScale, bo = b.Bottom * borderScale, t = b.Top * borderScale;
        float fx = l + rt > r.W ? r.W / (l + rt) : 1f, fy = bo + t > r.H ? r.H / (bo + t) : 1f;
        l *= fx; rt *= fx; bo *= fy; t *= fy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo, r.YMax - t, r.YMax];
        Span<float> us = [0, b.Left / sprite.Width, 1 - b.Right / sprite.Width, 1];
        Span<float> vs = [0, b.Bottom / sprite.Height, 1 - b.Top / sprite.Height, 1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                if (i == 1 && j == 1 && !fillCentre) continue; // an outline's empty middle costs fill for nothing
                SpriteSection(sprite, m, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), us[i], vs[j], us[i + 1], vs[j + 1], tint);
            }
    }

    /// <summary>A sprite showing only a fill amount (0..1) of itself.</summary>
    public void FilledSprite(Sprite sprite, in Affine m, Rect r, Colour tint, FillMethod method, float amount, FillOrigin origin, bool clockwise = true)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.None || amount >= 1f) { Sprite(sprite, m, r, tint); return; }
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right) SpriteSection(sprite, m, new Rect(r.XMax - r.W * amount, r.Y, r.W * amount, r.H), 1 - amount, 0, 1, 1, tint);
                else SpriteSection(sprite, m, new Rect(r.X, r.Y, r.W * amount, r.H), 0, 0, amount, 1, tint);
                break;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top) SpriteSection(sprite, m, new Rect(r.X, r.YMax - r.H * amount, r.W, r.H * amount), 0, 1 - amount, 1, 1, tint);
                else SpriteSection(sprite, m, new Rect(r.X, r.Y, r.W, r.H * amount), 0, 0, 1, amount, tint);
                break;
            case FillMethod.Radial:
                RadialFill(sprite, m, r, tint, amount, origin, clockwise);
                break;
        }
    }

    private void RadialFill(Sprite sprite, in Affine m, Rect r, Colour tint, float amount, FillOrigin origin, bool clockwise)
    {
        // Angles in the unit square around the centre; the wedge boundary is straight between corners.
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
        float sweep = 360f * amount * (clockwise ? -1 : 1);
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        // Corners the sweep passes, in the order it passes them.
        for (int k = 0; k < 4; k++)
        {
            float travelled = 45f + 90f * k; // every start lies mid-side, so corners are 45 degrees apart from it
            float corner = clockwise ? start - travelled : start + travelled;
            if (travelled < MathF.Abs(sweep)) angles[n++] = corner;
        }
        angles[n++] = start + sweep;
        BeginShape();
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            AddRadialVertex(sprite, m, r, centre, tint);
            AddRadialVertex(sprite, m, r, SquarePoint(angles[i]), tint);
            AddRadialVertex(sprite, m, r, SquarePoint(angles[i + 1]), tint);
        }
        Renderer.DrawTriangles(sprite.Texture, _buffer.AsSpan(0, _count));
    }


    /// <summary>Where a ray from the centre at an angle meets the unit square (coordinates in 0..1).</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float s = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * s;
    }

    private void AddRadialVertex(Sprite sprite, in Affine m, Rect r, Vector2 uv, Colour tint) =>
        Add(new Vertex(m.Apply(new Vector2(r.X + uv.X * r.W, r.Y + uv.Y * r.H)), sprite.Uv(uv.X, uv.Y), tint));

    /// <summary>A textured quad with free corner positions (local units) and colours: the dynamic mesh of the engine.</summary>
    public void DynamicQuad(Sprite? sprite, in Affine m, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        Colour cBottomLeft, Colour cBottomRight, Colour cTopRight, Colour cTopLeft)
    {
        var tex = sprite?.Texture ?? ShapeTexture;
        Vector2 Uv(float u, float v) => sprite?.Uv(u, v) ?? ShapeUv;
        Renderer.DrawQuad(tex,
            new Vertex(m.Apply(topLeft), Uv(0, 1), cTopLeft),
            new Vertex(m.Apply(bottomLeft), Uv(0, 0), cBottomLeft),
            new Vertex(m.Apply(bottomRight), Uv(1, 0), cBottomRight),
            new Vertex(m.Apply(topRight), Uv(1, 1), cTopRight));
    }

    // ---- live shapes ---------------------------------------------------------------------------

    public void FillRect(in Affine m, Rect r, Colour c) => GradientRect(m, r, c, c, c, c);

    /// <summary>A rectangle with a colour per corner (a vertical gradient is bottom = bottom corners, top = top corners).</summary>
    public void GradientRect(in Affine m, Rect r, Colour bottomLeft, Colour bottomRight, Colour topRight, Colour topLeft) =>
        DynamicQuad(null, m, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax),
            bottomLeft, bottomRight, topRight, topLeft);

    public void VerticalGradient(in Affine m, Rect r, Colour bottom, Colour top) => GradientRect(m, r, bottom, bottom, top, top);
    public void HorizontalGradient(in Affine m, Rect r, Colour left, Colour right) => GradientRect(m, r, left, right, right, left);

    public void FillRoundedRect(in Affine m, Rect r, float radius, Colour c, int segments = 6)
    {
        radius = MathF.Min(radius, MathF.Min(r.W, r.H) / 2);
        if (radius <= 0.01f) { FillRect(m, r, c); return; }
        BeginShape();
        var centre = r.Center;
        var outline = RoundedOutline(r, radius, segments);
        for (int i = 0; i < outline.Length; i++)
        {
            AddShape(m, centre, c);
            AddShape(m, outline[i], c);
            AddShape(m, outline[(i + 1) % outline.Length], c);
        }
        FlushShape();
    }

    /// <summary>An outline band of the given width inside the edge of a rounded rectangle.</summary>
    public void StrokeRoundedRect(in Affine m, Rect r, float radius, float width, Colour c, int segments = 6)
    {
        radius = MathF.Min(radius, MathF.Min(r.W, r.H) / 2);
        var outer = RoundedOutline(r, radius, segments);
        var innerRect = r.Inflate(-width);
        if (innerRect.W <= 0 || innerRect.H <= 0) { FillRoundedRect(m, r, radius, c, segments); return; }
        var inner = RoundedOutline(innerRect, MathF.Max(0, radius - width), segments);
        Band(m, outer, inner, c);
    }

    public void FillCircle(in Affine m, Vector2 centre, float radius, Colour c, int segments = 0)
    {
        int n = segments > 0 ? segments : CircleSegments(m, radius);
        BeginShape();
        for (int i = 0; i < n; i++)
        {
            AddShape(m, centre, c);
            AddShape(m, centre + Polar(radius, i * MathF.Tau / n), c);
            AddShape(m, centre + Polar(radius, (i + 1) * MathF.Tau / n), c);
        }
        FlushShape();
    }

    public void StrokeCircle(in Affine m, Vector2 centre, float radius, float width, Colour c, int segments = 0)
    {
        int n = segments > 0 ? segments : CircleSegments(m, radius);
        var outer = new Vector2[n];
        var inner = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            outer[i] = centre + Polar(radius, i * MathF.Tau / n);
            inner[i] = centre + Polar(MathF.Max(0, radius - width), i * MathF.Tau / n);
        }
        Band(m, outer, inner, c);
    }

    /// <summary>A filled polygon (any simple outline; concave ones are split by ear clipping).</summary>
    public void FillPolygon(in Affine m, ReadOnlySpan<Vector2> points, Colour c)
    {
        if (points.Length < 3) return;
        BeginShape();
        foreach (var tri in Triangulate(points))
        {
            AddShape(m, points[tri.A], c);
            AddShape(m, points[tri.B], c);
            AddShape(m, points[tri.C], c);
        }
        FlushShape();
    }

    /// <summary>A straight line of a width in local units.</summary>
    public void Line(in Affine m, Vector2 a, Vector2 b, float width, Colour c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        DynamicQuad(null, m, a - n, b - n, b + n, a + n, c, c, c, c);
    }

    public void Polyline(in Affine m, ReadOnlySpan<Vector2> points, float width, Colour c, bool closed = false)
    {
        for (int i = 0; i + 1 < points.Length; i++) Line(m, points[i], points[i + 1], width, c);
        if (closed && points.Length > 2) Line(m, points[^1], points[0], width, c);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private int CircleSegments(in Affine m, float radius)
    {
        float px = radius * MathF.Max(m.ScaleMagnitude.X, m.ScaleMagnitude.Y);
        return Math.Clamp((int)(px * 0.5f), 12, 64);
    }

    private static Vector2 Polar(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);

    private static Vector2[] RoundedOutline(Rect r, float radius, int segments)
    {
        segments = Math.Max(1, segments);
        var pts = new Vector2[4 * (segments + 1)];
        Span<Vector2> centres = [new(r.XMax - radius, r.YMax - radius), new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius), new(r.XMax - radius, r.Y + radius)];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
            for (int i = 0; i <= segments; i++)
                pts[k++] = centres[corner] + Polar(radius, (corner * 90f + 90f * i / segments) * MathF.PI / 180f);
        return pts;
    }

    private void Band(in Affine m, Vector2[] outer, Vector2[] inner, Colour c)
    {
        BeginShape();
        for (int i = 0; i < outer.Length; i++)
        {
            int j = (i + 1) % outer.Length;
            AddShape(m, outer[i], c); AddShape(m, outer[j], c); AddShape(m, inner[j], c);
            AddShape(m, outer[i], c); AddShape(m, inner[j], c); AddShape(m, inner[i], c);
        }
        FlushShape();
    }

    private void BeginShape() => _count = 0;

    private void AddShape(in Affine m, Vector2 p, Colour c) => Add(new Vertex(m.Apply(p), ShapeUv, c));

    private void Add(in Vertex v)
    {
        if (_count == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        _buffer[_count++] = v;
    }

    private void FlushShape() => Renderer.DrawTriangles(ShapeTexture, _buffer.AsSpan(0, _count));

    /// <summary>Ear clipping for a simple polygon in either winding.</summary>
    public static List<(int A, int B, int C)> Triangulate(ReadOnlySpan<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var idx = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) idx.Add(i);
        float area = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) area += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        bool ccw = area > 0;
        int guard = 0;
        while (idx.Count > 3 && guard++ < pts.Length * pts.Length)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                float cross = Cross(pts[b] - pts[a], pts[c] - pts[b]);
                if (ccw ? cross <= 0 : cross >= 0) continue;
                bool inside = false;
                foreach (int o in idx)
                    if (o != a && o != b && o != c && InTriangle(pts[o], pts[a], pts[b], pts[c])) { inside = true; break; }
                if (inside) continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        else for (int i = 1; i + 1 < idx.Count; i++) result.Add((idx[0], idx[i], idx[i + 1]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
