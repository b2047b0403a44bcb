using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The overlay the zoomed room's card lies on: modal, a light dim and the blur of the castle behind,
/// fading in over a second as the camera arrives and out in half a second as it leaves. Back (Esc)
/// asks the castle to leave the view, which closes it.
/// </summary>
public sealed class ZoomedRoomPanel : Overlay
{
    private readonly Action back;

    public ZoomedRoomPanel(Action back) : base("zoomedRoomPanel")
    {
        this.back = back;
        DimColour = new Colour(0.06f, 0.06f, 0.12f, 0.3f);
        HiddenScale = 0.92f;
    }

    protected override bool OnBack()
    {
        back();
        // the view closes this panel itself, with its own animation
        return false;
    }

    protected override Tween? AnimateIn(TweenRunner tweens)
    {
        BlurStrength = ZoomFraming.BLUR_IN;
        return tweens.Sequence()
            .Append(tweens.To(() => Alpha, v => Alpha = v, 1f, ZoomFraming.PANEL_IN_SECONDS).SetEase(Ease.OutQuad))
            .Join(tweens.To(() => Content.LocalScale, v => Content.LocalScale = v, Vector2.One, ZoomFraming.PANEL_IN_SECONDS * 0.6f).SetEase(Ease.OutBack));
    }

    protected override Tween? AnimateOut(TweenRunner tweens)
    {
        BlurStrength = ZoomFraming.BLUR_OUT;
        return tweens.Sequence()
            .Append(tweens.To(() => Alpha, v => Alpha = v, 0f, ZoomFraming.PANEL_OUT_SECONDS).SetEase(Ease.InQuad))
            .Join(tweens.To(() => Content.LocalScale, v => Content.LocalScale = v, new Vector2(0.96f), ZoomFraming.PANEL_OUT_SECONDS).SetEase(Ease.InQuad));
    }
}
