using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// A counter button of the top bar ("9/15"): the not-full look, or the full look in red; a pulsing
/// counter (the heroes') grows to 1.1 and back endlessly while full; the chest counter carries a ready
/// mark. It shows an <see cref="InfoCounter"/>; the rules are the counter's.
/// </summary>
public sealed class InfoButton : RectNode
{
    public static readonly Colour NotFullColour = UiParts.Panel.WithAlpha(0.92f), FullColour = Colour.FromHex("#E0484A");
    public const float PULSE_SCALE = 1.1f, PULSE_SECONDS = 0.5f;

    public readonly Button button;
    public readonly Image fullImage, notFullImage;
    public readonly Label text;
    /// <summary>The chest counter's "ready" mark; null on the heroes counter.</summary>
    public readonly RectNode? chestReady;
    public Tween? scaleTween;

    /// <param name="textName">The text's node name (scripts read "heroText", "chestText").</param>
    public InfoButton(UiKit kit, string name, string textName, string icon, bool withReadyMark) : base(name)
    {
        button = Add(new Button(name + "Button", kit[UiKit.Pill]) { Colour = Colour.Clear, BorderScale = 0.5f });
        button.Stretch();
        notFullImage = button.Add(new Image("notFullImage", kit[UiKit.Pill]) { Colour = NotFullColour, BorderScale = 0.5f, RaycastTarget = false });
        notFullImage.Stretch();
        fullImage = button.Add(new Image("fullImage", kit[UiKit.Pill]) { Colour = FullColour, BorderScale = 0.5f, RaycastTarget = false });
        fullImage.Stretch();
        fullImage.SetActive(false);
        var picture = button.Add(TopBarIcons.Image(null, name + "Icon", icon));
        picture.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(54, 54), new Vector2(0f, 0.5f));
        iconNode = picture;
        iconName = icon;
        text = button.Add(new Label(textName, "", 34) { Outline = UiParts.Ink, OutlineWidth = 3, HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 20 });
        text.Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(0, 54), new Vector2(0f, 0.5f));
        text.AnchorMax = new Vector2(1f, 0.5f);
        text.SizeDelta = new Vector2(-80, 54);
        if (withReadyMark)
        {
            var mark = button.Add(new Image("chestReady", kit[UiKit.Pill]) { Colour = Colour.FromHex("#6AC477"), BorderScale = 0.35f, RaycastTarget = false });
            mark.Place(new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(READY_WIDTH, 44), new Vector2(1f, 0.5f));
            var label = mark.Add(new Label("chestReadyText", "READY", 22) { Outline = UiParts.Ink, OutlineWidth = 2, Wrap = false, FitToRect = true, MinFontSize = 14 });
            label.Stretch(4);
            mark.SetActive(false);
            chestReady = mark;
        }
    }

    private const float READY_WIDTH = 96;

    private readonly Image iconNode;
    private readonly string iconName;
    private bool pulsing;

    public event Action? Clicked
    {
        add => button.Clicked += value;
        remove => button.Clicked -= value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // painted icons need the stage's arena, which the node only reaches now
        if (iconNode.Sprite == null && TopBarIcons.Sprite(Stage, iconName) is { } sprite)
        {
            iconNode.Sprite = sprite;
            iconNode.Colour = Colour.White;
        }
        if (pulsing) StartPulse();
    }

    protected override void OnDestroyed()
    {
        scaleTween?.Kill();
        base.OnDestroyed();
    }

    /// <summary>Shows the counter: its text, the full or not-full look, the pulse while it pulses.</summary>
    public void Show(InfoCounter counter)
    {
        text.Text = counter.Text;
        fullImage.SetActive(counter.Full);
        notFullImage.SetActive(!counter.Full);
        pulsing = counter.Pulsing;
        if (pulsing) StartPulse();
        else StopPulse();
    }

    /// <summary>The ready mark sits inside the counter, right of the text, which gives it room.</summary>
    public void SetReady(bool ready)
    {
        if (chestReady == null) return;
        chestReady.SetActive(ready);
        text.SizeDelta = new Vector2(ready ? -80 - READY_WIDTH - 8 : -80, 54);
    }

    private void StartPulse()
    {
        if (scaleTween is { IsActive: true } || Stage is null) return;
        scaleTween = this.TweenScale(PULSE_SCALE, PULSE_SECONDS).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InQuad);
    }

    private void StopPulse()
    {
        scaleTween?.Kill();
        scaleTween = null;
        LocalScale = Vector2.One;
    }
}
