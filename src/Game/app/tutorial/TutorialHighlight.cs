using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// The lifted copy of an element: a picture-only clone drawn over the dimmer where the element stands
/// (it follows the element should it move), bobbing when animated, and one touch target over it. A tap
/// tells <see cref="Tapped"/>; the overlay passes it on to the real element. The element itself is
/// hidden (alpha 0) while its copy shows and comes back when the copy goes.
/// </summary>
public sealed class TutorialHighlight : RectNode
{
    public const float BOB_UNITS = 20f, BOB_SECONDS = 0.4f, START_BELOW = 10f;

    public readonly RectNode original;
    public readonly RectNode copy;
    public readonly TutorialUIElement element;
    private readonly bool animate;
    private readonly float originalAlpha;
    private float time;

    public event Action<TutorialHighlight>? Tapped;

    public TutorialHighlight(TutorialUIElement element, RectNode original, bool animate) : base(element.id + "Highlight")
    {
        this.element = element;
        this.original = original;
        this.animate = animate;
        RaycastTarget = true;
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f);
        copy = original.Clone<RectNode>();
        copy.Name = original.Name;
        copy.AnchorMin = copy.AnchorMax = copy.Pivot = new Vector2(0.5f);
        copy.AnchoredPosition = Vector2.Zero;
        copy.SizeDelta = original.Rect.Size;
        copy.Alpha = 1f;
        copy.LocalRotation = 0;
        if (animate && element.objectToDestroy is { } gone && copy.Find(gone) is { } badge) badge.Destroy();
        NoTouches(copy);
        Add(copy);
        originalAlpha = original.Alpha;
        original.Alpha = 0f;
    }

    /// <summary>The copy's offset from the element: 10 units lower, bobbing 20 up and back.</summary>
    public static float BobOffset(float seconds)
    {
        float phase = seconds / BOB_SECONDS % 2f;
        float up = phase <= 1f ? phase : 2f - phase;
        return -START_BELOW + BOB_UNITS * (0.5f - 0.5f * MathF.Cos(MathF.PI * up));
    }

    protected override void OnUpdate(float dt)
    {
        time += Stage?.Clock.UnscaledDeltaTime ?? dt;
        Follow();
    }

    /// <summary>Lays the copy over the element, at the element's size on screen.</summary>
    public void Follow()
    {
        if (Canvas is not { } mine || original.IsDestroyed || original.Canvas is null) return;
        var screen = original.ScreenRect;
        if (screen.W <= 0 || original.Rect.W <= 0) return;
        float scale = screen.W / original.Rect.W / mine.ScaleFactor;
        AnchoredPosition = mine.ScreenToCanvas(screen.Center) + new Vector2(0, animate ? BobOffset(time) : 0);
        SizeDelta = screen.Size / mine.ScaleFactor;
        copy.LocalScale = element.bypassScale && animate ? element.bypassedScale : new Vector2(scale);
    }

    public override void OnPointerClick(PointerEvent e) => Tapped?.Invoke(this);

    /// <summary>Puts the element back as it was.</summary>
    public void Restore()
    {
        if (!original.IsDestroyed) original.Alpha = originalAlpha;
    }

    protected override void OnDestroyed() => Restore();

    private static void NoTouches(Node node)
    {
        if (node is RectNode r) r.RaycastTarget = false;
        for (int i = 0; i < node.ChildCount; i++) NoTouches(node.GetChild(i));
    }
}
