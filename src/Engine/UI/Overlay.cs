using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.UI;

/// <summary>
/// A panel shown over everything else on the stage's <see cref="OverlayStack"/>: a backdrop (a dimming
/// sheet, a blur, both or neither) and a <see cref="Content"/> rectangle filling the screen, where the
/// panel's own elements go. It fades and pops in when pushed and fades out when closed; subclasses
/// change that by overriding <see cref="AnimateIn"/>, <see cref="AnimateOut"/> and <see cref="ApplyHiddenPose"/>.
/// Only the top overlay takes the pointer. A modal one (the default) also keeps it from everything
/// under it, world input included; a non-modal one lets presses outside its elements through.
/// </summary>
public class Overlay : RectNode
{
    private BlurBackdrop _blur;
    private OverlayDimmer _dimmer;
    private bool _modal = true;

    public Overlay(string name = "Overlay") : base(name)
    {
        Stretch();
        _blur = Add(new BlurBackdrop("blur") { Strength = 0 });
        _blur.SetActive(false);
        _dimmer = Add(new OverlayDimmer { RaycastTarget = true });
        Content = Add(new RectNode("content"));
        Content.Stretch();
        DimColour = new Colour(0.06f, 0.06f, 0.1f, 0.55f);
    }

    /// <summary>The panel's elements go here; it fills the screen and is what the default animation scales.</summary>
    public RectNode Content { get; private set; }

    /// <summary>The stack this overlay is on (or closing from); null when closed.</summary>
    public OverlayStack? Stack { get; internal set; }

    public OverlayState State { get; internal set; }

    /// <summary>Blocks the pointer from everything under the overlay (other overlays, canvases, the world).</summary>
    public bool Modal
    {
        get => _modal;
        set { _modal = value; _dimmer.RaycastTarget = value; }
    }

    /// <summary>The sheet drawn behind the content; clear for none. It fades with the overlay.</summary>
    public Colour DimColour
    {
        get => _dimmer.Colour;
        set => _dimmer.Colour = value;
    }

    /// <summary>How much to blur what is under the overlay (0..1, 0 for no blur). It fades with the overlay.</summary>
    public float BlurStrength
    {
        get => _blur.Strength;
        set { _blur.Strength = value; _blur.SetActive(value > 0); }
    }

    /// <summary>A modal overlay closes when the dimmer outside its content is tapped (asking <see cref="OnBack"/> first).</summary>
    public bool ClosesOnOutsideTap { get; set; }

    /// <summary>
    /// The overlay covers the whole screen with a backdrop opaque enough that the world and the canvases
    /// under the overlays need not be drawn while it is fully shown (never during its enter or exit animation).
    /// </summary>
    public bool HidesWorld { get; set; }

    /// <summary>True while <see cref="HidesWorld"/> holds and the overlay is open, fully faded in and shown.</summary>
    public bool HidingWorld => HidesWorld && State == OverlayState.Open && Alpha >= 0.999f && ActiveInHierarchy;

    /// <summary>This is the topmost overlay hiding the world: the stage clears the frame with its dim instead of drawing it.</summary>
    public bool IsWorldHider => Stack is { } s && s.WorldHider == this;

    /// <summary>The colour of the dim laid over <paramref name="clear"/>, opaque: what the screen shows where nothing else is drawn.</summary>
    public Colour BackdropOver(Colour clear) =>
        Colour.Lerp(clear with { A = 1 }, DimColour with { A = 1 }, Math.Clamp(DimColour.A, 0, 1));

    /// <summary>Destroy the overlay once it has closed, instead of keeping it detached for the next push.</summary>
    public bool DestroyOnClose { get; set; }

    public float EnterSeconds { get; set; } = 0.25f;
    public float ExitSeconds { get; set; } = 0.18f;

    /// <summary>The content's scale before it pops in and after it shrinks out.</summary>
    public float HiddenScale { get; set; } = 0.85f;

    /// <summary>Asked when back (Esc) is pressed with this overlay on top, unless <see cref="OnBack"/> is overridden: true lets it close.</summary>
    public Func<bool>? BackHandler { get; set; }

    /// <summary>True while this overlay is the top of its stack and not closing: only then do its elements react.</summary>
    public override bool AcceptsPointer => Stack is { } s && s.Top == this;

    /// <summary>Closes this overlay (with its exit animation); nothing when it is not open.</summary>
    public void Close() => Stack?.Pop(this);

    /// <summary>
    /// Back (Esc) was pressed while this overlay is on top. True lets the stack close it; false keeps it
    /// (a screen that refuses, or handles back itself, such as stepping back a page).
    /// </summary>
    protected virtual bool OnBack() => BackHandler?.Invoke() ?? true;

    /// <summary>The look an overlay starts its enter animation from when it was not on screen.</summary>
    protected virtual void ApplyHiddenPose()
    {
        Alpha = 0;
        Content.LocalScale = new Vector2(HiddenScale);
    }

    /// <summary>The enter animation, from wherever the overlay is now (hidden, or part way out when reopened). Null shows it at once.</summary>
    protected virtual Tween? AnimateIn(TweenRunner tweens)
    {
        if (EnterSeconds <= 0)
        {
            Alpha = 1;
            Content.LocalScale = Vector2.One;
            return null;
        }
        return tweens.Sequence()
            .Append(tweens.To(() => Alpha, v => Alpha = v, 1f, EnterSeconds * 0.7f))
            .Join(tweens.To(() => Content.LocalScale, v => Content.LocalScale = v, Vector2.One, EnterSeconds).SetEase(Ease.OutBack));
    }

    /// <summary>The exit animation, from wherever the overlay is now (part way in when closed early). Null hides it at once.</summary>
    protected virtual Tween? AnimateOut(TweenRunner tweens)
    {
        if (ExitSeconds <= 0)
        {
            Alpha = 0;
            return null;
        }
        return tweens.Sequence()
            .Append(tweens.To(() => Alpha, v => Alpha = v, 0f, ExitSeconds).SetEase(Ease.InQuad))
            .Join(tweens.To(() => Content.LocalScale, v => Content.LocalScale = v, new Vector2(HiddenScale), ExitSeconds).SetEase(Ease.InQuad));
    }

    /// <summary>The enter animation has ended.</summary>
    protected virtual void OnOpened() { }

    /// <summary>The exit animation has ended and the overlay has left the stack.</summary>
    protected virtual void OnClosed() { }

    // the stack's way in to the hooks above
    internal bool AsksToClose() => OnBack();
    internal void EnterHiddenPose() => ApplyHiddenPose();
    internal Tween? Enter(TweenRunner tweens) => AnimateIn(tweens);
    internal Tween? Exit(TweenRunner tweens) => AnimateOut(tweens);
    internal void NotifyOpened() => OnOpened();
    internal void NotifyClosed() => OnClosed();

    internal void OutsideTapped()
    {
        if (ClosesOnOutsideTap && AcceptsPointer && OnBack()) Close();
    }

    /// <summary>An overlay destroyed by someone else leaves its stack at once.</summary>
    protected override void OnDestroyed() => Stack?.Forget(this);

    protected override void OnCloned(Node original, CloneMap map)
    {
        Content = map.Map(Content)!;
        _blur = map.Map(_blur)!;
        _dimmer = map.Map(_dimmer)!;
        Stack = null;
        State = OverlayState.Closed;
        BackHandler = null;
    }
}
