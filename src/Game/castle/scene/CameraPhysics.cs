using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle camera's motion, free of input and drawing: a frame's state, time step and pointer motion
/// in, the next state out. Dragging gives 4 % extra inside the limits and stiffens past them (the rubber
/// band); a release flings on, braked by 13 x size per second; a view left past an edge springs back to
/// a unit inside it; zoom keeps the world point under the pointer in place within the zoom range.
/// </summary>
public sealed class CameraPhysics
{
    /// <summary>Size change per pixel of pinch.</summary>
    public float ZoomPerPixel = 0.02f;

    /// <summary>One frame, in the order the camera has always taken them: move, zoom, settle, band.</summary>
    public CameraState Step(CameraState s, float dt, in CameraMotion motion, in CameraLimits limits, in CameraView view)
    {
        s = motion.Holding ? Drag(s, motion.DragPixels, motion.VerticalOnly, view) : Coast(s, dt, motion.VerticalOnly);
        if (motion.Zooms) s = Zoom(s, motion.ZoomAt, motion.ZoomPixels, limits, view);
        if (s.IsDirty && !motion.Holding) s = SpringBack(s, dt, limits, view);
        if (s.IsMoving) s = Clamp(s, limits, view);
        return s;
    }

    /// <summary>The view follows a finger that moved by some pixels (against it, through the band).</summary>
    public static CameraState Drag(CameraState s, Vector2 pixels, bool verticalOnly, in CameraView view)
    {
        var drag = view.ToWorld(pixels, s.Size);
        if (verticalOnly) drag.X = 0;
        if (drag == Vector2.Zero) return s;
        s.DragDirection = DirectionOf(drag, s.DragDirection);
        s.Position -= new Vector2(drag.X * s.DragMultiplier.X, drag.Y * s.DragMultiplier.Y);
        s.IsMoving = true;
        return s;
    }

    /// <summary>A release: the fling's speed from the drag's whole length in pixels and its duration.</summary>
    public static CameraState Release(CameraState s, Vector2 pixels, float seconds, in CameraView view)
    {
        s.Velocity = view.ToWorld(pixels, s.Size) / seconds;
        s.IsDirty = true;
        return s;
    }

    /// <summary>With no finger down a fling carries the view on, braking.</summary>
    public static CameraState Coast(CameraState s, float dt, bool verticalOnly)
    {
        if (s.Velocity == Vector2.Zero) return s;
        s.Velocity = CameraMath.Brake(s.Velocity, dt, s.Size);
        if (verticalOnly) s.Velocity.X = 0;
        s.DragDirection = DirectionOf(s.Velocity * dt, s.DragDirection);
        s.Position -= new Vector2(s.Velocity.X * dt * s.DragMultiplier.X, s.Velocity.Y * dt * s.DragMultiplier.Y);
        s.IsDirty = true;
        s.IsMoving = true;
        return s;
    }

    /// <summary>Per axis -1 or 1: 1 when the finger moves left (or down), so the view moves right (or up); unchanged on a still axis.</summary>
    public static Vector2 DirectionOf(Vector2 drag, Vector2 previous)
    {
        if (drag.X != 0) previous.X = drag.X < 0 ? 1 : -1;
        if (drag.Y != 0) previous.Y = drag.Y < 0 ? 1 : -1;
        return previous;
    }

    /// <summary>
    /// The rubber band: past the edge it moves towards the view follows ever more reluctantly, up to 7
    /// units. A castle narrower (or shorter) than the view keeps it centred on that axis instead.
    /// </summary>
    public static CameraState Clamp(CameraState s, in CameraLimits l, in CameraView view)
    {
        float o = CameraMath.XOffset(s.Size, view.Width, view.Height);
        float overX = 0, overY = 0;
        if (2 * o > l.Right - l.Left) s.Position.X = 0;
        else overX = CameraMath.Overshoot(s.Position.X, (int)s.DragDirection.X, l.Left + o, l.Right - o);
        if (2 * s.Size > l.Top - l.Bottom) s.Position.Y = (l.Top + l.Bottom) / 2;
        else overY = CameraMath.Overshoot(s.Position.Y, (int)s.DragDirection.Y, l.Bottom + s.Size, l.Top - s.Size);
        s.DragMultiplier = new Vector2(CameraMath.DragMultiplier(overX), CameraMath.DragMultiplier(overY));
        s.IsMoving = overX > 0 || overY > 0;
        return s;
    }

    /// <summary>After release, a view past an edge springs back to a unit inside it; a fling still running is braked first.</summary>
    public static CameraState SpringBack(CameraState s, float dt, in CameraLimits l, in CameraView view)
    {
        float o = CameraMath.XOffset(s.Size, view.Width, view.Height);
        var p = s.Position;
        bool outX = false, outY = false;
        float tx = p.X, ty = p.Y;
        if (2 * o <= l.Right - l.Left)
        {
            if (p.X < l.Left + o) { outX = true; tx = l.Left + o + 1; }
            else if (p.X > l.Right - o) { outX = true; tx = l.Right - o - 1; }
        }
        if (2 * s.Size <= l.Top - l.Bottom)
        {
            if (p.Y < l.Bottom + s.Size) { outY = true; ty = l.Bottom + s.Size + 1; }
            else if (p.Y > l.Top - s.Size) { outY = true; ty = l.Top - s.Size - 1; }
        }
        if (!outX && !outY)
        {
            s.IsDirty = false;
            return s;
        }
        float nx = outX ? CameraMath.SmoothDamp(p.X, tx, ref s.SpringVelocity.X, CameraMath.SMOOTH_DAMP_TIME, dt) : p.X;
        float ny = outY ? CameraMath.SmoothDamp(p.Y, ty, ref s.SpringVelocity.Y, CameraMath.SMOOTH_DAMP_TIME, dt) : p.Y;
        if (s.Velocity != Vector2.Zero && dt > 0)
        {
            s.Velocity.X = MoveTowards(s.Velocity.X, 0, MathF.Abs(nx - p.X) / dt);
            s.Velocity.Y = MoveTowards(s.Velocity.Y, 0, MathF.Abs(ny - p.Y) / dt);
            return s;
        }
        s.Position = new Vector2(nx, ny);
        return s;
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    /// <summary>Zooms by a pinch's pixels about a screen point, within the zoom range: the world point under it stays put.</summary>
    public CameraState Zoom(CameraState s, Vector2 at, float pixels, in CameraLimits l, in CameraView view)
    {
        var before = view.ToWorld(s.Position, at, s.Size);
        s.Size = Math.Clamp(s.Size + ZoomPerPixel * pixels, l.MinSize, l.MaxSize);
        var after = view.ToWorld(s.Position, at, s.Size);
        s.Position += before - after;
        s.IsDirty = true;
        return s;
    }
}
