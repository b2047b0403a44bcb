using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>Nine-slice insets in texture pixels: the parts of a sprite that keep their size when it stretches.</summary>
public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static readonly Borders None = default;
    public static Borders All(float v) => new(v, v, v, v);
    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A region of a texture: an atlas entry. Source is in texture pixels with y down (image rows).
/// Pivot is in 0..1 of the sprite with (0, 0) at the bottom-left; world sizes use PixelsPerUnit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect source, Borders borders = default, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Source = source;
        Borders = borders;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public Texture Texture { get; }
    public Rect Source { get; }
    public Borders Borders { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>The nine-slice middle is fully transparent (an outline): drawn as it is, it costs fill and
    /// changes no pixel, so an image without a material leaves it out.</summary>
    public bool HollowCentre { get; init; }

    public float Width => Source.W;
    public float Height => Source.H;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.W / PixelsPerUnit, Source.H / PixelsPerUnit);

    /// <summary>Texture coordinates of a point given in 0..1 of the sprite (y up).</summary>
    public Vector2 Uv(float u, float v)
    {
        float x = (Source.X + u * Source.W) / Texture.Width;
        float y = (Source.Y + (1 - v) * Source.H) / Texture.Height;
        return Texture.FlippedY ? new Vector2(x, 1 - y) : new Vector2(x, y);
    }

    /// <summary>Where the sprite lies in its texture as (u0, v0, u1, v1), the lower corner first: the
    /// "_UvRect" of shaders that work in the sprite's own space.</summary>
    public Vector4 UvRect
    {
        get
        {
            var a = Uv(0, 1);
            var b = Uv(1, 0);
            return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
