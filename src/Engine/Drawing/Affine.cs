using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// A 2D affine transform p' = (A*x + C*y + Tx, B*x + D*y + Ty). Small and allocation-free, so the scene
/// graph can compose one per node per frame.
/// </summary>
public readonly record struct Affine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, then rotate (degrees, counter-clockwise in a y-up space), then scale: the usual node order.</summary>
    public static Affine Trs(Vector2 translation, float rotationDegrees, Vector2 scale)
    {
        float r = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, translation.X, translation.Y);
    }

    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>Applies <paramref name="inner"/> first, then this.</summary>
    public Affine Then(Affine inner) => Multiply(this, inner);

    public static Affine Multiply(in Affine outer, in Affine inner) => new(
        outer.A * inner.A + outer.C * inner.B,
        outer.B * inner.A + outer.D * inner.B,
        outer.A * inner.C + outer.C * inner.D,
        outer.B * inner.C + outer.D * inner.D,
        outer.A * inner.Tx + outer.C * inner.Ty + outer.Tx,
        outer.B * inner.Tx + outer.D * inner.Ty + outer.Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public float Determinant => A * D - B * C;

    /// <summary>The inverse; a degenerate transform (zero scale) inverts to one that maps everything far away.</summary>
    public Affine Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return new Affine(0, 0, 0, 0, float.MaxValue, float.MaxValue);
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        return new Affine(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }

    public Vector2 Translation2 => new(Tx, Ty);
    public Vector2 ScaleMagnitude => new(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));
    public float RotationDegrees => MathF.Atan2(B, A) * (180f / MathF.PI);
}
