using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Scene;

/// <summary>
/// An orthographic world camera: its node position is the view centre, <see cref="OrthographicSize"/>
/// is half the visible height in world units (the width follows the window's aspect).
/// </summary>
public class Camera2D : Node
{
    public Camera2D(string name = "Camera") : base(name) { }

    public float OrthographicSize { get; set; } = 5f;
    public Colour Background { get; set; } = Colour.FromHex("#8FD3FF");

    /// <summary>The framebuffer size the camera maps to; the stage sets it every frame.</summary>
    public Vector2 ViewportSize { get; set; } = new(1280, 720);

    public float PixelsPerUnit => ViewportSize.Y / (2f * MathF.Max(1e-4f, OrthographicSize));

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * ViewportSize.X / ViewportSize.Y, OrthographicSize);

    public Rect VisibleWorld => Rect.FromMinMax(Position - HalfExtents, Position + HalfExtents);

    /// <summary>World to framebuffer pixels (y down).</summary>
    public Affine ViewMatrix
    {
        get
        {
            float k = PixelsPerUnit;
            var c = Position;
            return new Affine(k, 0, 0, -k, ViewportSize.X / 2 - c.X * k, ViewportSize.Y / 2 + c.Y * k);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => ViewMatrix.Apply(world);
    public Vector2 ScreenToWorld(Vector2 screen) => ViewMatrix.Inverse().Apply(screen);
}
