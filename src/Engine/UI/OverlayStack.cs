using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.UI;

/// <summary>
/// The panels shown over the game, last pushed on top, on a canvas of their own in front of the game's
/// canvases (<see cref="SortingOrder"/>). Pushing plays an overlay's enter animation; popping plays its
/// exit animation, then takes it out of the tree. An overlay leaves the stack (<see cref="Count"/>,
/// <see cref="Top"/>, <see cref="Contains"/>) the moment it starts closing, so the one under it takes the
/// pointer at once. Back (Esc on both hosts and in scripts) asks the top overlay and closes it if it agrees.
/// The stage owns one (<see cref="Stage.Overlays"/>); it survives scene loads.
/// </summary>
public sealed class OverlayStack
{
    /// <summary>In front of the game's canvases, behind a loading screen's.</summary>
    public const int DefaultSortingOrder = 500;

    private readonly List<Overlay> _open = [];
    private readonly Dictionary<Overlay, Tween> _animations = [];

    internal OverlayStack(Node parent)
    {
        Canvas = parent.Add(new OverlayCanvas(this) { SortingOrder = DefaultSortingOrder });
    }

    /// <summary>The canvas the overlays hang on (its scaler settings apply to every overlay).</summary>
    public Canvas Canvas { get; }

    public int SortingOrder { get => Canvas.SortingOrder; set => Canvas.SortingOrder = value; }

    /// <summary>Overlays on the stack (opening or open), not counting those playing their exit animation.</summary>
    public int Count => _open.Count;

    /// <summary>The overlay that takes the pointer and back, or null.</summary>
    public Overlay? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>The stack bottom to top.</summary>
    public IReadOnlyList<Overlay> Overlays => _open;

    public bool Contains(Overlay overlay) => _open.Contains(overlay);

    /// <summary>An overlay on the stack hides the world now (<see cref="Overlay.HidingWorld"/>): the stage skips drawing it.</summary>
    public bool HidesWorld => WorldHider is not null;

    /// <summary>The topmost overlay hiding the world now, or null. What it covers is not drawn, and its dim is the frame's clear colour.</summary>
    public Overlay? WorldHider
    {
        get
        {
            for (int i = _open.Count - 1; i >= 0; i--)
                if (_open[i].HidingWorld) return _open[i];
            return null;
        }
    }

    /// <summary>The overlays' canvas: those drawn before the one hiding the world are covered by it, so skipped.</summary>
    private sealed class OverlayCanvas(OverlayStack stack) : Canvas("Overlays")
    {
        protected internal override bool IsChildCulled(RectNode child) =>
            child is Overlay && stack.WorldHider is { } hider && hider != child && child.SiblingIndex < hider.SiblingIndex;
    }

    /// <summary>An overlay's enter animation has ended.</summary>
    public event Action<Overlay>? Opened;

    /// <summary>An overlay's exit animation has ended and it has left the tree.</summary>
    public event Action<Overlay>? Closed;

    /// <summary>A different overlay (or none) is on top.</summary>
    public event Action<Overlay?>? TopChanged;

    private TweenRunner Tweens => Canvas.Stage?.Tweens ?? throw new InvalidOperationException("The overlay stack is not on a stage.");

    /// <summary>
    /// Puts an overlay on top and plays its enter animation. One that is still playing its exit animation
    /// comes back from where it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">It is on the stack already, or destroyed.</exception>
    public T Push<T>(T overlay) where T : Overlay
    {
        if (_open.Contains(overlay)) throw new InvalidOperationException($"The overlay \"{overlay.Name}\" is open already.");
        if (overlay.IsDestroyed || overlay.Stack is { } other && other != this)
            throw new InvalidOperationException($"The overlay \"{overlay.Name}\" cannot be pushed: it is destroyed or on another stack.");
        bool reopening = overlay.State == OverlayState.Closing;
        StopAnimation(overlay);
        if (overlay.Parent != Canvas) Canvas.AddChild(overlay);
        else overlay.SetAsLastSibling();
        overlay.SetActive(true);
        overlay.Relayout();
        overlay.Stack = this;
        overlay.BlocksTouches = true;
        overlay.State = OverlayState.Opening;
        _open.Add(overlay);
        if (!reopening) overlay.EnterHiddenPose();
        Play(overlay, overlay.Enter(Tweens), FinishOpening);
        TopChanged?.Invoke(overlay);
        return overlay;
    }

    /// <summary>Closes the top overlay; returns it, or null when the stack is empty.</summary>
    public Overlay? Pop()
    {
        var top = Top;
        if (top is not null) Pop(top);
        return top;
    }

    /// <summary>
    /// Closes one overlay wherever it is on the stack. Those above it stay where they are (the top only
    /// changes when it was the top). False when it is not on the stack (closed, or closing already).
    /// </summary>
    public bool Pop(Overlay overlay, bool animate = true)
    {
        var top = Top;
        if (!_open.Remove(overlay)) return false;
        BeginClosing(overlay, animate);
        if (top == overlay) TopChanged?.Invoke(Top);
        return true;
    }

    /// <summary>Closes every overlay, top first; the top changes once, to none.</summary>
    public void CloseAll(bool animate = true)
    {
        if (_open.Count == 0) return;
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var o = _open[i];
            _open.RemoveAt(i);
            BeginClosing(o, animate);
        }
        TopChanged?.Invoke(null);
    }

    /// <summary>
    /// Back, as Esc gives it: asks the top overlay and closes it when it agrees. True when there was an
    /// overlay to take it (whether it closed or not), so nothing under it should act on the same press.
    /// </summary>
    public bool Back()
    {
        if (Top is not { } top) return false;
        if (top.AsksToClose() && Contains(top)) Pop(top);
        return true;
    }

    /// <summary>Called by the stage each frame after reading input: Esc goes to the top overlay and is used up.</summary>
    internal void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.Escape) && Back()) input.ConsumePress(Key.Escape);
    }

    /// <summary>A destroyed overlay leaves at once, without animation.</summary>
    internal void Forget(Overlay overlay)
    {
        var top = Top;
        bool wasOpen = _open.Remove(overlay);
        bool wasClosing = overlay.State == OverlayState.Closing;
        _animations.Remove(overlay);
        overlay.Stack = null;
        overlay.State = OverlayState.Closed;
        if (wasOpen || wasClosing) Closed?.Invoke(overlay);
        if (top == overlay) TopChanged?.Invoke(Top);
    }

    private void BeginClosing(Overlay overlay, bool animate)
    {
        StopAnimation(overlay);
        overlay.State = OverlayState.Closing;
        overlay.BlocksTouches = false; // what is under it takes the pointer from now on
        Play(overlay, animate ? overlay.Exit(Tweens) : null, FinishClosing);
    }

    private void Play(Overlay overlay, Tween? animation, Action<Overlay> finish)
    {
        if (animation is null || !animation.IsActive)
        {
            finish(overlay);
            return;
        }
        // UI keeps moving while the game is paused (time scale 0)
        animation.SetUnscaled().SetTarget(overlay);
        _animations[overlay] = animation;
        animation.OnComplete(() =>
        {
            if (_animations.TryGetValue(overlay, out var current) && current == animation)
            {
                _animations.Remove(overlay);
                finish(overlay);
            }
        });
    }

    private void StopAnimation(Overlay overlay)
    {
        if (_animations.Remove(overlay, out var running)) running.Kill();
    }

    private void FinishOpening(Overlay overlay)
    {
        overlay.State = OverlayState.Open;
        overlay.NotifyOpened();
        Opened?.Invoke(overlay);
    }

    private void FinishClosing(Overlay overlay)
    {
        overlay.State = OverlayState.Closed;
        overlay.Stack = null;
        if (overlay.DestroyOnClose) overlay.Destroy();
        else overlay.SetParent(null);
        overlay.NotifyClosed();
        Closed?.Invoke(overlay);
    }
}
