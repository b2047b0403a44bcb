using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>Where the castle camera is and how it is moving; <see cref="CameraPhysics"/> turns one frame's into the next.</summary>
public struct CameraState
{
    /// <summary>The view's centre in world units (a shake aside).</summary>
    public Vector2 Position;
    /// <summary>Half the visible height in world units.</summary>
    public float Size;
    /// <summary>The fling after a release, world units per second.</summary>
    public Vector2 Velocity;
    /// <summary>Per axis -1 or 1: 1 when the view moves right (or up).</summary>
    public Vector2 DragDirection;
    /// <summary>The rubber band's give per axis: 1.04 inside the limits, less the further past.</summary>
    public Vector2 DragMultiplier;
    /// <summary>The spring back's speed per axis.</summary>
    public Vector2 SpringVelocity;
    /// <summary>Settling: a fling running or a spring back due.</summary>
    public bool IsDirty;
    /// <summary>Moved this frame, so the band is measured.</summary>
    public bool IsMoving;

    public static CameraState At(Vector2 position, float size) => new()
    {
        Position = position,
        Size = size,
        DragDirection = new Vector2(1, 1),
        DragMultiplier = new Vector2(CameraMath.DragMultiplier(0), CameraMath.DragMultiplier(0)),
    };
}

/// <summary>The edges the view keeps within (world units) and its zoom range.</summary>
public readonly record struct CameraLimits(float Left, float Right, float Bottom, float Top, float MinSize, float MaxSize);

/// <summary>The screen in pixels (y down), for turning pointer movement into world units.</summary>
public readonly record struct CameraView(float Width, float Height)
{
    /// <summary>A pointer's movement in pixels as world units at a zoom (screen y runs down, the world's up).</summary>
    public Vector2 ToWorld(Vector2 pixels, float size)
    {
        float unitsPerPixel = 2f * MathF.Max(1e-4f, size) / Height;
        return new Vector2(pixels.X * unitsPerPixel, -pixels.Y * unitsPerPixel);
    }

    /// <summary>A screen point's place in the world for a view centred at <paramref name="centre"/>.</summary>
    public Vector2 ToWorld(Vector2 centre, Vector2 screen, float size) =>
        centre + ToWorld(screen - new Vector2(Width / 2f, Height / 2f), size);
}

/// <summary>What the pointer asks of the camera in one frame.</summary>
public readonly record struct CameraMotion
{
    /// <summary>A finger is down and the view follows it.</summary>
    public bool Holding { get; init; }
    /// <summary>The pointer's movement this frame in pixels while holding.</summary>
    public Vector2 DragPixels { get; init; }
    /// <summary>Build mode: the view moves only up and down.</summary>
    public bool VerticalOnly { get; init; }
    /// <summary>A pinch or the wheel zooms this frame (even by nothing, which still lets the view settle).</summary>
    public bool Zooms { get; init; }
    /// <summary>The screen point the zoom keeps in place, in pixels.</summary>
    public Vector2 ZoomAt { get; init; }
    /// <summary>Pixels the pinch closed by (a wheel notch counts as a fixed number); positive zooms out.</summary>
    public float ZoomPixels { get; init; }
}
