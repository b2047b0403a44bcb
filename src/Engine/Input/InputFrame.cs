using System.Numerics;

namespace Spirehold.Engine.Input;

/// <summary>One touch point as the device reports it (framebuffer pixels).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// The raw device state of one frame, filled by the host (or by a script): pointer, wheel, touches and
/// keys held. <see cref="InputState"/> turns a run of these into presses, releases, holds and pinches.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public float Wheel;
    public readonly List<TouchPoint> Touches = [];
    public readonly HashSet<Key> KeysDown = [];
    public readonly List<char> Typed = [];

    public void CopyFrom(InputFrame o)
    {
        PointerPosition = o.PointerPosition;
        PointerDown = o.PointerDown;
        Wheel = o.Wheel;
        Touches.Clear(); Touches.AddRange(o.Touches);
        KeysDown.Clear(); KeysDown.UnionWith(o.KeysDown);
        Typed.Clear(); Typed.AddRange(o.Typed);
    }
}
