using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

// The camera's touch handling, once per frame: the pointer read and handed to the gesture classifier,
// its answers acted on (rooms chosen, pulses, the large view), and the frame's motion handed to the
// camera physics.
public sealed partial class CameraMovementManager
{
    private static readonly HapticImpact[] Pulses = [HapticImpact.Light, HapticImpact.Medium, HapticImpact.Heavy];

    protected override void OnUpdate(float dt)
    {
        var stage = Stage!;
        time = (float)stage.Clock.UnscaledTime;
        FollowResize();
        var input = stage.Input;
        int touches = TouchCount(input);
        if (heldByIntro)
        {
            previousTouchCount = touches;
            return;
        }
        var manager = this.manager;
        if (manager is { inZoomSequence: true })
        {
            gestures.Cancel();
            previousTouchCount = touches;
            return;
        }
        if (input.PointerPressed && !stage.Ui.PressOnUi) Press(input.PointerPosition);
        if (gestures.PressingRoom) RoomPress(touches < previousTouchCount);
        if (touches < previousTouchCount) OnReleased(touches);
        previousTouchCount = touches;
        if (hooks.InputBlocked()) return;
        bool buy = manager?.currentInputMode == InputMode.Buy;
        var pointer = GetVirtualMousePosition();
        var drag = gestures.Move(pointer);
        var motion = new CameraMotion
        {
            Holding = gestures.Dragging,
            DragPixels = drag.Kind == GestureKind.Drag ? pointer - drag.From : Vector2.Zero,
            VerticalOnly = buy,
        };
        if (!buy && !hooks.CastleScreenOpen()) motion = ReadZoom(input, motion);
        Commit(physics.Step(Current, dt, motion, Limits, View));
    }

    private static int TouchCount(InputState input) => input.TouchCount >= 2 ? input.TouchCount : input.PointerDown ? 1 : 0;

    /// <summary>The state the physics works on: the camera's own size with the rest of the motion.</summary>
    private CameraState Current => state with { Size = Size };

    private void Commit(in CameraState next)
    {
        state = next;
        Size = next.Size;
        Apply();
    }

    /// <summary>The touches' average, or the mouse.</summary>
    public Vector2 GetVirtualMousePosition()
    {
        var input = Stage!.Input;
        if (input.TouchCount == 0) return input.PointerPosition;
        var sum = Vector2.Zero;
        foreach (var t in input.Touches) sum += t.Position;
        return sum / input.TouchCount;
    }

    private Vector2 World(Vector2 screen)
    {
        camera.ViewportSize = Screen;
        return camera.ScreenToWorld(screen);
    }

    private void Press(Vector2 pointer)
    {
        var hit = Physics2D.OverlapPoint(Stage!.SceneRoot, World(pointer));
        if (hit?.Parent is Room room && hit == room.button) room.RoomClicked();
        else OnPressed();
    }

    // ---- rooms ----------------------------------------------------------------------------------

    public void OnRoomPressed(Room room)
    {
        var pointer = GetVirtualMousePosition();
        if (Stage!.Input.TouchCount > 1)
        {
            OnPressed();
            return;
        }
        lastPressedRoom = room;
        gestures.PressRoom(pointer, time);
    }

    private void RoomPress(bool released)
    {
        var room = lastPressedRoom;
        var manager = this.manager;
        if (room is null || room.IsDestroyed || manager is null)
        {
            gestures.PressingRoom = false;
            return;
        }
        var gesture = gestures.FollowPress(GetVirtualMousePosition(), time, released, room.IsReal, Gate());
        for (int i = gesture.PulsesBefore; i < gesture.PulsesAfter; i++) Platform.Haptics.Play(Pulses[i]);
        switch (gesture.Kind)
        {
            case GestureKind.Tap: manager.ClickedRoom(room); break;
            case GestureKind.Hold: manager.ZoomOnRoom(room); break;
        }
    }

    /// <summary>While the tutorial holds input it still lets a real room be dragged at step 4.4 and held at step 1.1.</summary>
    private PressGate Gate() => hooks.InputBlocked()
        ? new PressGate(true, hooks.IsStep(4, 4), hooks.IsStep(1, 1))
        : PressGate.Open;

    // ---- dragging -------------------------------------------------------------------------------

    public void OnPressed() => gestures.StartDrag(GetVirtualMousePosition(), time);

    public void OnReleased(int touchesLeft = 0)
    {
        var pointer = GetVirtualMousePosition();
        var gesture = gestures.Up(pointer, time, touchesLeft);
        if (gesture.Kind == GestureKind.Release) Commit(CameraPhysics.Release(Current, pointer - gesture.From, gesture.Seconds, View));
    }

    /// <summary>Per axis -1 or 1: 1 when the finger moves left (or down), so the view moves right (or up).</summary>
    public void SetDragDirection(Vector2 drag) => state.DragDirection = CameraPhysics.DirectionOf(drag, state.DragDirection);

    /// <summary>One frame of following the finger, or of the fling.</summary>
    public void MoveCamera(float dt)
    {
        bool buy = manager?.currentInputMode == InputMode.Buy;
        var pointer = GetVirtualMousePosition();
        var drag = gestures.Move(pointer);
        Commit(gestures.Dragging
            ? CameraPhysics.Drag(Current, drag.Kind == GestureKind.Drag ? pointer - drag.From : Vector2.Zero, buy, View)
            : CameraPhysics.Coast(Current, dt, buy));
    }

    /// <summary>The rubber band: past an edge the view follows the finger ever more reluctantly, up to 7 units.</summary>
    public void ClampCameraPos() => Commit(CameraPhysics.Clamp(Current, Limits, View));

    /// <summary>After release, a view past an edge springs back to a unit inside it; a fling still running is braked first.</summary>
    public void SmoothDampCamera(float dt) => Commit(CameraPhysics.SpringBack(Current, dt, Limits, View));

    // ---- zoom -----------------------------------------------------------------------------------

    /// <summary>Follows a pinch of two touches, or the wheel, and zooms the view with it.</summary>
    public void CheckPinch(InputState input)
    {
        var motion = ReadZoom(input, default);
        if (motion.Zooms) ZoomWithTouch(motion.ZoomAt, motion.ZoomPixels);
    }

    private CameraMotion ReadZoom(InputState input, CameraMotion motion)
    {
        if (input.TouchCount == 2)
        {
            if (!pinchStarted)
            {
                PinchStarted(input);
                return motion;
            }
            var a = input.Touches[0].Position;
            var b = input.Touches[1].Position;
            var zoom = motion with { Zooms = true, ZoomAt = (touch1Pos + touch2Pos) / 2, ZoomPixels = Vector2.Distance(touch1Pos, touch2Pos) - Vector2.Distance(a, b) };
            touch1Pos = a;
            touch2Pos = b;
            return zoom;
        }
        if (pinchStarted) PinchEnded();
        if (input.Wheel != 0) return motion with { Zooms = true, ZoomAt = input.PointerPosition, ZoomPixels = -input.Wheel * wheelPinchPixels };
        return motion;
    }

    public void PinchStarted(InputState input)
    {
        pinchStarted = true;
        touch1Pos = input.Touches[0].Position;
        touch2Pos = input.Touches[1].Position;
    }

    public void PinchUpdated(InputState input)
    {
        var a = input.Touches[0].Position;
        var b = input.Touches[1].Position;
        float amount = Vector2.Distance(touch1Pos, touch2Pos) - Vector2.Distance(a, b);
        ZoomWithTouch((touch1Pos + touch2Pos) / 2, amount);
        touch1Pos = a;
        touch2Pos = b;
    }

    public void PinchEnded() => pinchStarted = false;

    /// <summary>Zooms about a screen point: the world point under it stays put.</summary>
    public void ZoomWithTouch(Vector2 center, float zoomAmount) => Commit(physics.Zoom(Current, center, zoomAmount, Limits, View));
}
