using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle camera: reads the pointer, has <see cref="GestureClassifier"/> tell a tap, a hold and a
/// drag on a room apart and <see cref="CameraPhysics"/> move the view (drag with the rubber band, fling,
/// spring back, pinch or wheel zoom about the pointer); plays the opening flight, the glide to a floor,
/// buy-mode framing and shakes. Positions are world units; the pointer is in pixels.
/// </summary>
public sealed partial class CameraMovementManager : Node
{
    public static CameraMovementManager? instance;

    /// <summary>The tutorial and tips this screen reports to (none until the scene builder hands them over).</summary>
    public ITutorialHooks hooks = TutorialHooks.None;

    /// <summary>The castle's editing, whose mode decides what a tap and a drag do (set by the scene builder).</summary>
    public BaseManager? manager;

    public Camera2D camera = null!;
    /// <summary>Left limit, right limit and bottom limit of the view.</summary>
    public float[] cameraBounds = [CastleGeometry.LEFT_LIMIT, CastleGeometry.RIGHT_LIMIT, CastleGeometry.BOTTOM_LIMIT];
    public float upperCameraBound = CastleGeometry.FloorHeight(1) + CastleGeometry.ABOVE_TOP_FLOOR;
    /// <summary>Height of the screen's lower bar in pixels of a 1080-pixel-high screen (the bottom of the usable view).</summary>
    public float bottomBarPixels = 150f;

    /// <summary>Pixels of pinch one wheel notch stands for.</summary>
    public float wheelPinchPixels = 60f;
    public float minCameraSize, maxCameraSize;

    public int previousTouchCount;

    // pinch state
    public bool pinchStarted;
    public Vector2 touch1Pos, touch2Pos;

    public Room? lastPressedRoom;

    /// <summary>While true (the opening flight) the camera takes no input.</summary>
    public bool heldByIntro;

    private readonly GestureClassifier gestures = new();
    private readonly CameraPhysics physics = new();
    private CameraState state = CameraState.At(Vector2.Zero, 0f);

    private Tween? cameraXTween, cameraZoomTween, cameraYTween;
    private readonly Node shake;
    private float time;

    public CameraMovementManager() : base("CameraMovementManager") => shake = Add(new Node("shake"));

    protected override void OnCreated()
    {
        instance = this;
        camera = Stage!.MainCamera;
        state.Position = camera.Position;
        SetCameraSize();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Where the camera looks (its shake aside).</summary>
    public Vector2 CameraPosition
    {
        get => state.Position;
        set
        {
            state.Position = value;
            Apply();
        }
    }

    public float Size
    {
        get => camera.OrthographicSize;
        set => camera.OrthographicSize = value;
    }

    private void Apply() => camera.Position = state.Position + shake.LocalPosition;

    private Vector2 Screen => Stage?.ScreenSize ?? new Vector2(1280, 720);

    public void SetCameraSize()
    {
        var s = Screen;
        minCameraSize = CameraMath.MinSize(s.X, s.Y);
        maxCameraSize = CameraMath.MaxSize(s.X, s.Y);
        Size = maxCameraSize;
    }

    public void SetUpperBound(float bound) => upperCameraBound = bound;

    /// <summary>The opening flight: down onto the castle's framing while zooming out, 5 s; then the tutorial starts and <paramref name="done"/> is told.</summary>
    public void Initialize(Action? done = null)
    {
        var runner = Stage!.Tweens;
        var frame = FrameNow();
        var from = state.Position;
        cameraYTween?.Kill();
        cameraYTween = runner.To(() => 0f, v => CameraPosition = Vector2.Lerp(from, frame.Position, v), 1f, 5f).SetEase(Ease.InOutSine).SetTarget(this);
        cameraZoomTween?.Kill();
        cameraZoomTween = runner.To(() => Size, v => Size = v, frame.Size, 5f).SetEase(Ease.InOutSine).SetTarget(this)
            .OnComplete(() =>
            {
                // the HUD has come in meanwhile: the end stands on its rectangles as they are now
                FrameCastle();
                hooks.OnStart();
                done?.Invoke();
            });
    }

    public void StartTutorialStep() => hooks.OnStart();

    /// <summary>Moves the camera to a height (a new room's floor), then calls back.</summary>
    public void GlideToHeight(float height, float seconds, Action done)
    {
        state.Velocity = Vector2.Zero;
        cameraYTween?.Kill();
        cameraYTween = Stage!.Tweens.To(() => state.Position.Y, v => CameraPosition = state.Position with { Y = v }, height, seconds)
            .SetEase(Ease.InOutSine).SetTarget(this).OnComplete(done);
    }

    // ---- bounds ---------------------------------------------------------------------------------

    public float GetCameraXOffset() => CameraMath.XOffset(Size, Screen.X, Screen.Y);

    private CameraView View => new(Screen.X, Screen.Y);

    /// <summary>Left, right and top edges of the view, and the top of the lower bar as the bottom.</summary>
    public CameraBounds GetCameraBounds()
    {
        var s = Screen;
        camera.ViewportSize = s;
        var bl = camera.ScreenToWorld(new Vector2(0, s.Y));
        var tr = camera.ScreenToWorld(new Vector2(s.X, 0));
        var bar = camera.ScreenToWorld(new Vector2(0, s.Y - bottomBarPixels * s.Y / 1080f));
        return new CameraBounds(bl.X, tr.X, tr.Y, bar.Y);
    }

    // ---- effects --------------------------------------------------------------------------------

    public void ShakeCamera(float duration, float strength, int vibrato)
    {
        if (Stage is null) return;
        StopShake();
        shake.ShakePosition(duration, strength, vibrato, 90f, true).OnUpdate(Apply).OnComplete(Apply).SetId(ShakeId);
    }

    private string ShakeId => "castleShake" + GetHashCode();

    public void StopShake()
    {
        Stage?.Tweens.KillId(ShakeId);
        shake.LocalPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>Stops every move of its own (glide, zoom, fling, shake), so another can take the camera.</summary>
    public void StopMoving()
    {
        cameraXTween?.Kill();
        cameraYTween?.Kill();
        cameraZoomTween?.Kill();
        state.Velocity = Vector2.Zero;
        StopShake();
    }

    /// <summary>Building: the widest view, across at the framing's centre (so the rubber band leaves it be).</summary>
    public void BuyModeActivated()
    {
        state.Velocity = Vector2.Zero;
        var runner = Stage!.Tweens;
        cameraZoomTween?.Kill();
        cameraXTween?.Kill();
        cameraZoomTween = runner.To(() => Size, v => Size = v, maxCameraSize, 0.5f).SetTarget(this);
        cameraXTween = runner.To(() => state.Position.X, v => CameraPosition = state.Position with { X = v }, framed?.Position.X ?? 0f, 0.5f).SetTarget(this);
    }

    public void BuyModeDeactivated()
    {
        state.Velocity = Vector2.Zero;
        lastMousePos = GetVirtualMousePosition();
        cameraXTween?.Kill();
        cameraZoomTween?.Kill();
        cameraZoomTween = Stage!.Tweens.To(() => Size, v => Size = v, 0.85f * maxCameraSize, 0.5f).SetTarget(this);
    }

}
