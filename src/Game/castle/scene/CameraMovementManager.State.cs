/*
 * Forwards the camera's public drag, press and zoom names to the gesture classifier, the camera
 * state and the physics, so no value is stored twice. A write takes effect at once: the per-frame
 * update starts from the same state and then replaces it whole with the physics' result, so a
 * value set here lasts only until a step changes it.
 */
using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

// The camera's long-standing public names, read and written through to the gesture classifier and the
// camera state that hold them now.
public sealed partial class CameraMovementManager
{
    /// <summary>
    /// Aliases of the classifier's constants, so a threshold is changed there and not here.
    /// </summary>
    public const float MOVE_THRESHOLD_PIXELS = GestureClassifier.MOVE_THRESHOLD_PIXELS;
    public const float EMPTY_DRAG_SECONDS = GestureClassifier.EMPTY_DRAG_SECONDS;
    public const float HAPTIC_LIGHT_SECONDS = GestureClassifier.HAPTIC_LIGHT_SECONDS,
        HAPTIC_MEDIUM_SECONDS = GestureClassifier.HAPTIC_MEDIUM_SECONDS,
        HAPTIC_HEAVY_SECONDS = GestureClassifier.HAPTIC_HEAVY_SECONDS;

    // drag state
    public bool holding { get => gestures.Dragging; set => gestures.Dragging = value; }
    public Vector2 lastMousePos { get => gestures.LastPointer; set => gestures.LastPointer = value; }
    public Vector2 holdStartPos { get => gestures.DragStartPointer; set => gestures.DragStartPointer = value; }
    public float holdStartTime { get => gestures.DragStartTime; set => gestures.DragStartTime = value; }
    /// <summary>
    /// Zeroed when a glide, a stop or a buy-mode change takes over, so an earlier fling does not
    /// carry on into it.
    /// </summary>
    public Vector2 velocityVector { get => state.Velocity; set => state.Velocity = value; }
    public Vector2 dragDirection { get => state.DragDirection; set => state.DragDirection = value; }
    /// <summary>
    /// Writes one axis and leaves the other as it was.
    /// </summary>
    public float dragMultiplierX { get => state.DragMultiplier.X; set => state.DragMultiplier.X = value; }
    public float dragMultiplierY { get => state.DragMultiplier.Y; set => state.DragMultiplier.Y = value; }
    public bool isMoving { get => state.IsMoving; set => state.IsMoving = value; }
    public bool isDirty { get => state.IsDirty; set => state.IsDirty = value; }
    public float xVel { get => state.SpringVelocity.X; set => state.SpringVelocity.X = value; }
    public float yVel { get => state.SpringVelocity.Y; set => state.SpringVelocity.Y = value; }

    // room press state
    public bool roomHolding { get => gestures.PressingRoom; set => gestures.PressingRoom = value; }
    public float firstRoomTouchTime { get => gestures.PressTime; set => gestures.PressTime = value; }
    public Vector2 firstRoomTouchPos { get => gestures.PressPointer; set => gestures.PressPointer = value; }
    /// <summary>
    /// The three flags are read from one running count: at 2, the first two are true and the third
    /// false.
    /// </summary>
    public bool haptic1Played => gestures.PulsesPlayed >= 1;
    public bool haptic2Played => gestures.PulsesPlayed >= 2;
    public bool haptic3Played => gestures.PulsesPlayed >= 3;

    /// <summary>
    /// Kept in the physics, not the state, so committing a new state leaves it alone.
    /// </summary>
    public float touchZoomFactor { get => physics.ZoomPerPixel; set => physics.ZoomPerPixel = value; }
}
