using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>What a pointer's press has turned out to be, as the camera's gesture classifier answers it.</summary>
public enum GestureKind
{
    /// <summary>Nothing decided this frame.</summary>
    None,
    /// <summary>A press on a room let go before it lasted or moved: the room is chosen.</summary>
    Tap,
    /// <summary>A real room held still: one or more haptic pulses are due.</summary>
    Pulse,
    /// <summary>A real room held to the end: the last pulse and the large view; the press is used up.</summary>
    Hold,
    /// <summary>The press moves the view from now on.</summary>
    DragStart,
    /// <summary>The view follows the pointer from <see cref="Gesture.From"/> to where it is now.</summary>
    Drag,
    /// <summary>The drag let go: it began at <see cref="Gesture.From"/> and lasted <see cref="Gesture.Seconds"/>.</summary>
    Release,
}

/// <summary>
/// One answer of the gesture classifier. Pulses due are those numbered from <see cref="PulsesBefore"/>
/// up to (not including) <see cref="PulsesAfter"/>: 0 light, 1 medium, 2 heavy.
/// </summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 From = default, float Seconds = 0f, int PulsesBefore = 0, int PulsesAfter = 0)
{
    public static readonly Gesture None = new(GestureKind.None);
}

/// <summary>
/// What the tutorial lets a press on a room do while it holds input: <see cref="Blocked"/> stops taps on
/// empty spots, drags and holds alike, except a drag of a real room at the step that teaches it, and a
/// hold at the step that teaches that.
/// </summary>
public readonly record struct PressGate(bool Blocked, bool DragWhileBlocked = false, bool HoldWhileBlocked = false)
{
    public static readonly PressGate Open = new(false);
}
