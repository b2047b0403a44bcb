using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Ads.Scene;

/// <summary>
/// Shows a scene's ads: the stand-in's ad as an <see cref="AdOverlay"/> while it runs, and the ad
/// manager's notices (started, paid, closed early, failed) as a short line
/// at the foot of the screen, in front of every panel and taking no touch. It follows the manager between its creation and its
/// destruction.
/// </summary>
public sealed class AdPresenter : Node
{
    public const float NOTICE_SECONDS = 2.5f;

    private readonly AdManager ads;
    private readonly UiKit kit;
    private readonly LocalAdService? local;
    private readonly Canvas noticeCanvas;
    private readonly Image noticePill;
    private readonly Label noticeText;
    private Tween? noticeTween;

    public AdPresenter(AdManager ads, UiKit kit) : base("adPresenter")
    {
        this.ads = ads;
        this.kit = kit;
        local = ads.service as LocalAdService;
        noticeCanvas = Add(new Canvas("adNotices") { SortingOrder = 600 });
        noticePill = noticeCanvas.Add(new Image("adNotice", kit[UiKit.Pill]) { Colour = UiParts.Panel.WithAlpha(0.95f), BorderScale = 0.5f, RaycastTarget = false, BlocksTouches = false });
        noticePill.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(820, 72), new Vector2(0.5f, 0f));
        noticeText = noticePill.Add(new Label("adNoticeText", "", 32) { Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false, FitToRect = true, MinFontSize = 18 });
        noticeText.Stretch(10);
        noticePill.SetActive(false);
    }

    /// <summary>The ad on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>The notice shown last (empty before the first).</summary>
    public string LastNotice { get; private set; } = "";

    protected override void OnCreated()
    {
        ads.Noticed += ShowNotice;
        if (local == null) return;
        local.Opened += ShowAd;
        local.Ended += HideAd;
    }

    protected override void OnDestroyed()
    {
        ads.Noticed -= ShowNotice;
        noticeTween?.Kill();
        if (local == null) return;
        local.Opened -= ShowAd;
        local.Ended -= HideAd;
        // a scene that goes takes its ad with it: unwatched
        if (Overlay is { } overlay && local.Current == overlay.Ad) local.Close();
    }

    private void ShowAd(LocalAd ad)
    {
        if (Stage == null || local == null) return;
        Overlay = Stage.Overlays.Push(new AdOverlay(kit, local, ad, ads.currentAdType) { DestroyOnClose = true });
    }

    private void HideAd(LocalAd ad)
    {
        if (Overlay is not { } overlay || overlay.Ad != ad) return;
        Overlay = null;
        overlay.Close();
    }

    private void ShowNotice(AdNotice notice)
    {
        LastNotice = notice.Text;
        noticeText.Text = notice.Text;
        noticeText.Colour = notice.Kind switch
        {
            AdNoticeKind.Rewarded => Colour.FromHex("#6AC477"),
            AdNoticeKind.Failed => Colour.FromHex("#FF8A80"),
            _ => Colour.White,
        };
        noticePill.SetActive(true);
        noticeTween?.Kill();
        if (Stage == null) return;
        noticePill.Alpha = 0;
        noticeTween = Stage.Tweens.Sequence()
            .Append(Stage.Tweens.To(() => noticePill.Alpha, v => noticePill.Alpha = v, 1f, 0.2f))
            .AppendInterval(NOTICE_SECONDS)
            .Append(Stage.Tweens.To(() => noticePill.Alpha, v => noticePill.Alpha = v, 0f, 0.3f))
            .AppendCallback(() => noticePill.SetActive(false))
            .SetUnscaled();
    }
}
