/*
 * Turns the tip manager's events into movement, with no queue or timer of its own. A tip's events
 * arrive as shown, leaving, hidden: the first fills the text and slides the panel in, the second
 * slides it out, the third switches it off. They share one tween field, and each handler kills the
 * running slide.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.App.Tutorial;

/// <summary>The tip banner at the bottom of the screen: it slides up to 40 when a tip comes and down
/// below the edge when it goes, following the <see cref="TipManager"/>.</summary>
public sealed class TipBanner : RectNode
{
    /// <summary>
    /// The panel's pivot is on its bottom edge, so at -100 its 88 units end at -12, under the
    /// screen's edge.
    /// </summary>
    public const float SHOWN_Y = 40, HIDDEN_Y = -100;
    public const float WIDTH = 1100, HEIGHT = 88;

    private readonly TipManager tips;
    public readonly Image tipObjectRT;
    public readonly Label tipText;
    private Tween? slide;

    public TipBanner(TipManager tips, UiKit kit) : base("tipBanner")
    {
        this.tips = tips;
        Stretch();
        tipObjectRT = Add(new Image("tipObject", kit[UiKit.Panel]) { Colour = UiParts.Panel, BorderScale = 0.5f, RaycastTarget = false });
        tipObjectRT.Place(new Vector2(0.5f, 0f), new Vector2(0, HIDDEN_Y), new Vector2(WIDTH, HEIGHT), new Vector2(0.5f, 0f));
        var rim = tipObjectRT.Add(new Image("tipRim", kit[UiKit.PanelOutline]) { Colour = Colour.FromHex("#FFC83D"), BorderScale = 0.5f, RaycastTarget = false });
        rim.Stretch();
        tipText = tipObjectRT.Add(new Label("tipText", "", 34) { Colour = Colour.FromHex("#FFF4DC"), Outline = UiParts.Ink, OutlineWidth = 3, FitToRect = true, MinFontSize = 20, Wrap = false });
        tipText.Stretch(24);
        tipObjectRT.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        tips.TipShown += OnShown;
        tips.TipLeaving += OnLeaving;
        tips.TipHidden += OnHidden;
    }

    protected override void OnDestroyed()
    {
        tips.TipShown -= OnShown;
        tips.TipLeaving -= OnLeaving;
        tips.TipHidden -= OnHidden;
    }

    private void OnShown(TipType type, string text)
    {
        tipText.Text = text;
        tipObjectRT.SetActive(true);
        // Each tip starts from below, wherever the last slide stopped.
        tipObjectRT.AnchoredPosition = new Vector2(0, HIDDEN_Y);
        slide?.Kill();
        slide = tipObjectRT.TweenAnchoredY(SHOWN_Y, TipManager.SLIDE_SECONDS);
    }

    private void OnLeaving()
    {
        slide?.Kill();
        slide = tipObjectRT.TweenAnchoredY(HIDDEN_Y, TipManager.SLIDE_SECONDS).SetEase(Ease.InQuad);
    }

    /// <summary>
    /// The manager's clock raises this, not the tween's end: one long frame can raise leaving and
    /// hidden together, so a slide may still be running.
    /// </summary>
    private void OnHidden()
    {
        slide?.Kill();
        tipObjectRT.SetActive(false);
    }
}
