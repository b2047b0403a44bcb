using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Tells a tap, a hold and a drag apart, fed with pointer positions in pixels and times in seconds.
/// A press on the view drags at once. A press on a room waits: on an empty or locked spot it is a tap
/// when let go within 0.2 s and unmoved, on a real room a tap when let go at all before moving
/// 50 pixels; moving (or, on a spot, lasting) turns it into a drag; holding a real room still plays
/// pulses at 0.2, 0.35 and 0.5 s and at the last one becomes a hold.
/// </summary>
public sealed class GestureClassifier
{
    public const float MOVE_THRESHOLD_PIXELS = 50f;
    public const float EMPTY_DRAG_SECONDS = 0.2f;
    public const float HAPTIC_LIGHT_SECONDS = 0.2f, HAPTIC_MEDIUM_SECONDS = 0.35f, HAPTIC_HEAVY_SECONDS = 0.5f;
    public const int PULSES = 3;

    /// <summary>A release this soon after the drag began still counts one frame at 60 per second.</summary>
    public const float SHORTEST_DRAG_SECONDS = 1f / 60f;

    /// <summary>The view follows the pointer.</summary>
    public bool Dragging;
    /// <summary>A press on a room not yet told apart.</summary>
    public bool PressingRoom;
    /// <summary>Where the pointer was when the view last followed it.</summary>
    public Vector2 LastPointer;
    public Vector2 DragStartPointer, PressPointer;
    public float DragStartTime, PressTime;
    /// <summary>How many of the hold's pulses have been answered for this press.</summary>
    public int PulsesPlayed;

    private static float PulseSeconds(int pulse) => pulse switch
    {
        0 => HAPTIC_LIGHT_SECONDS,
        1 => HAPTIC_MEDIUM_SECONDS,
        _ => HAPTIC_HEAVY_SECONDS,
    };

    /// <summary>The pointer went down on the view (or a second finger joined): the view follows it from here.</summary>
    public Gesture StartDrag(Vector2 at, float time)
    {
        Dragging = true;
        LastPointer = DragStartPointer = at;
        DragStartTime = time;
        PulsesPlayed = 0;
        return new Gesture(GestureKind.DragStart, at);
    }

    /// <summary>The pointer went down on a room: what it is waits for <see cref="FollowPress"/>.</summary>
    public void PressRoom(Vector2 at, float time)
    {
        LastPointer = at;
        PressingRoom = true;
        PressPointer = at;
        PressTime = time;
        PulsesPlayed = 0;
    }

    /// <summary>
    /// Once a frame while a room is pressed: the pointer now, whether it was let go this frame, whether
    /// the room is a real one (it may change under the finger), and what the tutorial allows.
    /// </summary>
    public Gesture FollowPress(Vector2 at, float time, bool released, bool realRoom, PressGate gate)
    {
        if (!PressingRoom) return Gesture.None;
        bool moved = Vector2.Distance(at, PressPointer) > MOVE_THRESHOLD_PIXELS;
        float held = time - PressTime;
        if (!realRoom)
        {
            if (gate.Blocked) return Gesture.None;
            if (held >= EMPTY_DRAG_SECONDS || moved) return DragFromPress(at, time);
            return released ? TapFromPress() : Gesture.None;
        }
        if (moved) return gate.Blocked && !gate.DragWhileBlocked ? Gesture.None : DragFromPress(at, time);
        if (released) return TapFromPress();
        if (gate.Blocked && !gate.HoldWhileBlocked) return Gesture.None;
        int before = PulsesPlayed;
        while (PulsesPlayed < PULSES && held >= PulseSeconds(PulsesPlayed)) PulsesPlayed++;
        if (PulsesPlayed == before) return Gesture.None;
        if (PulsesPlayed < PULSES) return new Gesture(GestureKind.Pulse, PulsesBefore: before, PulsesAfter: PulsesPlayed);
        // the hold is used up: letting go afterwards is not also a tap
        PressingRoom = false;
        return new Gesture(GestureKind.Hold, PulsesBefore: before, PulsesAfter: PulsesPlayed);
    }

    private Gesture DragFromPress(Vector2 at, float time)
    {
        PressingRoom = false;
        return StartDrag(at, time);
    }

    private Gesture TapFromPress()
    {
        PressingRoom = false;
        return new Gesture(GestureKind.Tap, PressPointer);
    }

    /// <summary>Once a frame the view may move: a drag from where the pointer was last, or nothing.</summary>
    public Gesture Move(Vector2 at)
    {
        var from = LastPointer;
        LastPointer = at;
        return Dragging ? new Gesture(GestureKind.Drag, from) : Gesture.None;
    }

    /// <summary>
    /// A finger lifted: a room press ends undecided; a drag goes on from here while fingers are left, and
    /// otherwise is released.
    /// </summary>
    public Gesture Up(Vector2 at, float time, int touchesLeft)
    {
        PressingRoom = false;
        if (!Dragging) return Gesture.None;
        if (touchesLeft > 0)
        {
            LastPointer = at;
            return Gesture.None;
        }
        Dragging = false;
        return new Gesture(GestureKind.Release, DragStartPointer, MathF.Max(time - DragStartTime, SHORTEST_DRAG_SECONDS));
    }

    /// <summary>Drops whatever press was going on (a zoomed room view took over).</summary>
    public void Cancel()
    {
        Dragging = false;
        PressingRoom = false;
    }
}
