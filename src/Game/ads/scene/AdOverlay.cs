/*
 * Draws the local service's running ad as a modal card and drives its countdown. AdPresenter
 * pushes one overlay for each opened ad; from then on each frame's update feeds unscaled time to
 * LocalAdService.Tick and redraws the ring and number. The overlay holds no countdown of its own:
 * the time left lives in the shared LocalAd. The close button, Esc and the end of the countdown
 * all go through the service, whose Ended event makes the presenter close the overlay.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Ads.Scene;

/// <summary>
/// The stand-in's ad on screen: a modal overlay (nothing under it takes input) with a card, the reward it
/// pays, a countdown ring on the unscaled frame clock and a close button. Closing it (the button or Esc)
/// before the countdown ends is a skip; at the end it completes by itself. Closed from outside (another
/// scene loading), it counts as closed by the player.
/// </summary>
public sealed class AdOverlay : Overlay
{
    private readonly LocalAdService service;
    private readonly Image ring;
    private readonly Label countdown, hint;

    /// <summary>
    /// Compared by reference with service.Current, so a later ad for the same unit is not mistaken
    /// for this one.
    /// </summary>
    public LocalAd Ad { get; }
    public readonly Button closeButton;

    public AdOverlay(UiKit kit, LocalAdService service, LocalAd ad, AdType type) : base("ad")
    {
        this.service = service;
        Ad = ad;
        DimColour = new Colour(0.04f, 0.04f, 0.08f, 0.82f);
        // service.Close raises Ended, through which the presenter closes this overlay, so the
        // handler only has to end the ad.
        BackHandler = () =>
        {
            service.Close();
            return false;
        };

        var card = Content.Add(new Image("adCard", kit[UiKit.Panel]) { Colour = Colour.FromHex("#8FD3FF"), BorderScale = 0.5f });
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1120, 660));
        var sky = card.Add(new Image("adSky", kit[UiKit.Panel]) { Colour = Colour.FromHex("#E8F6FF"), BorderScale = 0.5f, RaycastTarget = false });
        sky.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(1088, 300), new Vector2(0.5f, 1f));
        var tag = card.Add(new Image("adTag", kit[UiKit.Pill]) { Colour = UiParts.Panel, BorderScale = 0.4f, RaycastTarget = false });
        tag.Place(new Vector2(0f, 1f), new Vector2(32, -32), new Vector2(140, 44), new Vector2(0f, 1f));
        tag.Add(new Label("adTagText", "AD", 28) { Colour = Colour.FromHex("#FFC83D"), Wrap = false }).Stretch(2);

        var reward = card.Add(TopBarIcons.Image(null, "adRewardIcon", RewardIcon(type)));
        reward.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(200, 200), new Vector2(0.5f, 1f));
        rewardIcon = (reward, RewardIcon(type));
        var title = card.Add(new Label("adTitle", "A SHORT BREAK", 56) { Colour = Colour.FromHex("#2F3557"), Wrap = false });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -336), new Vector2(900, 70), new Vector2(0.5f, 1f));
        var rewardText = card.Add(new Label("adRewardText", "Watch to the end: " + AdRewards.Describe(type), 38) { Colour = Colour.FromHex("#2F3557"), Wrap = false, FitToRect = true, MinFontSize = 22 });
        rewardText.Place(new Vector2(0.5f, 1f), new Vector2(0, -414), new Vector2(900, 52), new Vector2(0.5f, 1f));
        hint = card.Add(new Label("adHint", "Closing early gives no reward", 28) { Colour = Colour.FromHex("#474F7A"), Wrap = false, FitToRect = true, MinFontSize = 18 });
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(900, 40), new Vector2(0.5f, 0f));

        var ringBack = card.Add(new Image("adRingBack", kit[UiKit.Circle]) { Colour = UiParts.Panel, RaycastTarget = false });
        ringBack.Place(new Vector2(1f, 0f), new Vector2(-36, 36), new Vector2(120, 120), new Vector2(1f, 0f));
        ring = ringBack.Add(new Image("adRing", kit[UiKit.Ring]) { Colour = Colour.FromHex("#FFC83D"), Type = ImageType.Filled, FillMethod = FillMethod.Radial, FillOrigin = FillOrigin.Top, RaycastTarget = false });
        ring.Stretch(6);
        countdown = ringBack.Add(new Label("adCountdown", "", 48) { Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false, BakeWhenStill = false });
        countdown.Stretch(10);

        closeButton = UiParts.PillButton(card, kit, "adClose", "X", Colour.FromHex("#E0484A"), new Vector2(1f, 1f), Vector2.Zero, new Vector2(76, 76), 40);
        closeButton.Pivot = new Vector2(1f, 1f);
        closeButton.AnchoredPosition = new Vector2(-24, -24);
        closeButton.Clicked += service.Close;
        // Must come after the ring, the label and Ad are set, since it reads all three; it fills
        // in the full time before the first update.
        ShowTime();
    }

    /// <summary>
    /// Keeps the icon's name beside its image so that OnCreated can look the sprite up again.
    /// </summary>
    private readonly (Image Image, string Icon) rewardIcon;

    private static string RewardIcon(AdType type) => type switch { AdType.Reroll => "reroll", AdType.Energy => "energy", _ => "gem" };

    protected override void OnCreated()
    {
        base.OnCreated();
        // The constructor builds the icon without a stage, so its sprite may still be missing;
        // here the stage is there to look it up.
        if (rewardIcon.Image.Sprite == null && TopBarIcons.Sprite(Stage, rewardIcon.Icon) is { } sprite)
        {
            rewardIcon.Image.Sprite = sprite;
            rewardIcon.Image.Colour = Colour.White;
        }
    }

    protected override void OnUpdate(float dt)
    {
        // Once the ad has ended, service.Current is null or another ad, and ticking would count
        // down the wrong one.
        if (service.Current != Ad) return;
        // the ad's seconds are real ones, whatever the game's time scale
        service.Tick(Stage!.Clock.UnscaledDeltaTime);
        // Tick may just have ended the ad and closed this overlay; the redraw still works because
        // it reads only Ad, which stays after the service drops it.
        ShowTime();
    }

    /// <summary>
    /// Rounds up, so the number reaches 0 only when the ad is finished: with 4.2 of 5 seconds left
    /// it shows 5 and the ring is 0.84 full. The last tick can take remaining below zero, hence the
    /// clamp, and an ad of zero length gets an empty ring instead of a division by zero.
    /// </summary>
    private void ShowTime()
    {
        float left = MathF.Max(0, Ad.remaining);
        countdown.Text = MathF.Ceiling(left).ToString("0", CultureInfo.InvariantCulture);
        ring.FillAmount = Ad.seconds > 0 ? left / Ad.seconds : 0;
    }

    /// <summary>
    /// After a normal end the service has cleared Current before raising Ended, so the check fails
    /// and the listener is not told twice.
    /// </summary>
    protected override void OnClosed()
    {
        // closed without the button (every overlay closes when another scene loads): the player left it
        if (service.Current == Ad) service.Close();
    }
}
