using System.Numerics;

namespace Spirehold.Engine.Input;

/// <summary>One touch point as the device reports it (framebuffer pixels).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// The raw device state of one frame, filled by the host (or by a script): pointer, wheel, touches, keys
/// held and the characters typed this frame. <see cref="InputState"/> turns a run of these into presses,
/// releases, holds and pinches.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>The second mouse button (the right one) is held.</summary>
    public bool SecondaryDown;
    public float Wheel;

    /// <summary>The window lost the pointer (it lost focus): presses and drags in progress are called off.</summary>
    public bool PointerLost;
    public readonly List<TouchPoint> Touches = [];
    public readonly HashSet<Key> KeysDown = [];

    /// <summary>Characters typed this frame, in order (the keyboard's text, after layout and dead keys).</summary>
    public readonly List<char> Typed = [];

    public void CopyFrom(InputFrame o)
    {
        PointerPosition = o.PointerPosition;
        PointerDown = o.PointerDown;
        SecondaryDown = o.SecondaryDown;
        Wheel = o.Wheel;
        PointerLost = o.PointerLost;
        Touches.Clear(); Touches.AddRange(o.Touches);
        KeysDown.Clear(); KeysDown.UnionWith(o.KeysDown);
        Typed.Clear(); Typed.AddRange(o.Typed);
    }
}
