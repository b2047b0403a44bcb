using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

// The camera's touch handling, once per frame: presses on rooms told apart into taps, holds and drags;
// dragging with the rubber band, the fling, the spring back, and pinch or wheel zoom.
public sealed partial class CameraMovementManager
{
    protected override void OnUpdate(float dt)
    {
        var stage = Stage!;
        time = (float)stage.Clock.UnscaledTime;
        var input = stage.Input;
        int touches = TouchCount(input);
        if (SceneLoader.instance is { initialStartComplete: false })
        {
            previousTouchCount = touches;
            return;
        }
        var manager = BaseManager.instance;
        if (manager is { inZoomSequence: true })
        {
            holding = false;
            roomHolding = false;
            previousTouchCount = touches;
            return;
        }
        if (input.PointerPressed && !stage.Ui.PressOnUi) Press(input.PointerPosition);
        if (roomHolding) RoomPress(touches < previousTouchCount);
        if (touches < previousTouchCount) OnReleased(touches);
        previousTouchCount = touches;
        if (hooks.InputBlocked()) return;
        MoveCamera(dt);
        if (manager?.currentInputMode != InputMode.Buy && !hooks.CastleScreenOpen()) CheckPinch(input);
        if (isDirty && !holding) SmoothDampCamera(dt);
        if (isMoving) ClampCameraPos();
        lastMousePos = GetVirtualMousePosition();
    }

    private static int TouchCount(InputState input) => input.TouchCount >= 2 ? input.TouchCount : input.PointerDown ? 1 : 0;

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
        lastMousePos = GetVirtualMousePosition();
        if (Stage!.Input.TouchCount > 1)
        {
            OnPressed();
            return;
        }
        roomHolding = true;
        lastPressedRoom = room;
        firstRoomTouchPos = lastMousePos;
        firstRoomTouchTime = time;
        haptic1Played = haptic2Played = haptic3Played = false;
    }

    private void RoomPress(bool released)
    {
        var room = lastPressedRoom;
        var manager = BaseManager.instance;
        if (room is null || room.IsDestroyed || manager is null)
        {
            roomHolding = false;
            return;
        }
        bool moved = Vector2.Distance(GetVirtualMousePosition(), firstRoomTouchPos) > MOVE_THRESHOLD_PIXELS;
        float held = time - firstRoomTouchTime;
        bool blocked = hooks.InputBlocked();
        if (!room.IsReal)
        {
            if (blocked) return;
            if (held >= EMPTY_DRAG_SECONDS || moved)
            {
                roomHolding = false;
                OnPressed();
            }
            else if (released)
            {
                roomHolding = false;
                manager.ClickedRoom(room);
            }
            return;
        }
        if (moved)
        {
            if (blocked && !hooks.IsStep(4, 4)) return;
            roomHolding = false;
            OnPressed();
            return;
        }
        if (released)
        {
            roomHolding = false;
            manager.ClickedRoom(room);
            return;
        }
        if (blocked && !hooks.IsStep(1, 1)) return;
        if (held >= HAPTIC_LIGHT_SECONDS && !haptic1Played) { haptic1Played = true; Haptic(HapticImpact.Light); }
        if (held >= HAPTIC_MEDIUM_SECONDS && !haptic2Played) { haptic2Played = true; Haptic(HapticImpact.Medium); }
        if (held >= HAPTIC_HEAVY_SECONDS && !haptic3Played)
        {
            haptic3Played = true;
            Haptic(HapticImpact.Heavy);
            // the hold is used up: letting go afterwards is not also a tap
            roomHolding = false;
            manager.ZoomOnRoom(room);
        }
    }

    // ---- dragging -------------------------------------------------------------------------------

    public void OnPressed()
    {
        holding = true;
        lastMousePos = holdStartPos = GetVirtualMousePosition();
        holdStartTime = time;
        haptic1Played = haptic2Played = haptic3Played = false;
    }

    public void OnReleased(int touchesLeft = 0)
    {
        roomHolding = false;
        if (!holding) return;
        var pointer = GetVirtualMousePosition();
        if (touchesLeft > 0)
        {
            lastMousePos = pointer;
            return;
        }
        float duration = MathF.Max(time - holdStartTime, 1f / 60f);
        velocityVector = (World(pointer) - World(holdStartPos)) / duration;
        holding = false;
        isDirty = true;
    }

    /// <summary>Per axis -1 or 1: 1 when the finger moves left (or down), so the view moves right (or up).</summary>
    public void SetDragDirection(Vector2 drag)
    {
        if (drag.X != 0) dragDirection.X = drag.X < 0 ? 1 : -1;
        if (drag.Y != 0) dragDirection.Y = drag.Y < 0 ? 1 : -1;
    }

    public void MoveCamera(float dt)
    {
        bool buy = BaseManager.instance?.currentInputMode == InputMode.Buy;
        if (holding)
        {
            var drag = World(GetVirtualMousePosition()) - World(lastMousePos);
            if (buy) drag.X = 0;
            if (drag == Vector2.Zero) return;
            SetDragDirection(drag);
            CameraPosition = position - new Vector2(drag.X * dragMultiplierX, drag.Y * dragMultiplierY);
            isMoving = true;
        }
        else if (velocityVector != Vector2.Zero)
        {
            velocityVector = CameraMath.Brake(velocityVector, dt, Size);
            if (buy) velocityVector.X = 0;
            SetDragDirection(velocityVector * dt);
            CameraPosition = position - new Vector2(velocityVector.X * dt * dragMultiplierX, velocityVector.Y * dt * dragMultiplierY);
            isDirty = true;
            isMoving = true;
        }
    }

    /// <summary>The rubber band: past an edge the view follows the finger ever more reluctantly, up to 7 units.</summary>
    public void ClampCameraPos()
    {
        float o = GetCameraXOffset(), s = Size;
        float left = cameraBounds[0], right = cameraBounds[1], bottom = cameraBounds[2];
        float overX = 0, overY = 0;
        var p = position;
        if (2 * o > right - left) p.X = 0;
        else overX = CameraMath.Overshoot(p.X, (int)dragDirection.X, left + o, right - o);
        if (2 * s > upperCameraBound - bottom) p.Y = (upperCameraBound + bottom) / 2;
        else overY = CameraMath.Overshoot(p.Y, (int)dragDirection.Y, bottom + s, upperCameraBound - s);
        dragMultiplierX = CameraMath.DragMultiplier(overX);
        dragMultiplierY = CameraMath.DragMultiplier(overY);
        if (p != position) CameraPosition = p;
        isMoving = overX > 0 || overY > 0;
    }

    /// <summary>After release, a view past an edge springs back to a unit inside it; a fling still running is braked first.</summary>
    public void SmoothDampCamera(float dt)
    {
        float o = GetCameraXOffset(), s = Size;
        float left = cameraBounds[0], right = cameraBounds[1], bottom = cameraBounds[2];
        var p = position;
        bool outX = false, outY = false;
        float tx = p.X, ty = p.Y;
        if (2 * o <= right - left)
        {
            if (p.X < left + o) { outX = true; tx = left + o + 1; }
            else if (p.X > right - o) { outX = true; tx = right - o - 1; }
        }
        if (2 * s <= upperCameraBound - bottom)
        {
            if (p.Y < bottom + s) { outY = true; ty = bottom + s + 1; }
            else if (p.Y > upperCameraBound - s) { outY = true; ty = upperCameraBound - s - 1; }
        }
        if (!outX && !outY)
        {
            isDirty = false;
            Apply();
            return;
        }
        float nx = outX ? CameraMath.SmoothDamp(p.X, tx, ref xVel, CameraMath.SMOOTH_DAMP_TIME, dt) : p.X;
        float ny = outY ? CameraMath.SmoothDamp(p.Y, ty, ref yVel, CameraMath.SMOOTH_DAMP_TIME, dt) : p.Y;
        if (velocityVector != Vector2.Zero && dt > 0)
        {
            velocityVector.X = MoveTowards(velocityVector.X, 0, MathF.Abs(nx - p.X) / dt);
            velocityVector.Y = MoveTowards(velocityVector.Y, 0, MathF.Abs(ny - p.Y) / dt);
            return;
        }
        CameraPosition = new Vector2(nx, ny);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    // ---- zoom -----------------------------------------------------------------------------------

    public void CheckPinch(InputState input)
    {
        if (input.TouchCount == 2)
        {
            if (!pinchStarted) PinchStarted(input);
            else PinchUpdated(input);
            return;
        }
        if (pinchStarted) PinchEnded();
        if (input.Wheel != 0) ZoomWithTouch(input.PointerPosition, -input.Wheel * wheelPinchPixels);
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
    public void ZoomWithTouch(Vector2 center, float zoomAmount)
    {
        var before = World(center);
        Size = Math.Clamp(Size + touchZoomFactor * zoomAmount, minCameraSize, maxCameraSize);
        Apply();
        var after = World(center);
        CameraPosition = position + (before - after);
        isDirty = true;
    }
}
