/*
 * Builds the node tree of the zoomed room's card under the overlay's content node. Build runs
 * once, from the constructor, and keeps in fields the nodes that change later; labels start empty,
 * and Initialize, FillStatic and Refresh in the other half of the class give them text, colour and
 * visibility. The panels for the kinds of room lie stretched over one shared well, and Initialize
 * activates one of them by its index in productionStates. Pill, Bar and Icon make the repeated
 * pieces, while SetBar and CentreCoinRow are called from Refresh to move what follows the room's
 * numbers.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Game.Castle.Scene;

// The zoomed panel's card, built once: the room's picture, name, level and description at the top, the
// production area of the room's kind in the middle, and selling and closing. Canvas units of 1920 x 1080.
public sealed partial class ZoomedRoomUI
{
    /// <summary>
    /// Initialize picks this size or the short one by the model's CanSell. The 120 units between
    /// them hold the sell row at the foot.
    /// </summary>
    public static readonly Vector2 CardSize = new(1260, 760);

    /// <summary>The card without the sell row (the coin generator is never sold).</summary>
    public static readonly Vector2 ShortCardSize = new(1260, 640);

    /// <summary>
    /// Static fields are initialised in the order they are written, so this list must stay above
    /// ProducingTone, which copies Success; declared after it, Success would still be the default
    /// colour when copied.
    /// </summary>
    private static readonly Colour Card = Colour.FromHex("#2F3557"), CardBorder = Colour.FromHex("#474F7A"),
        Well = Colour.FromHex("#262B4A"), Gold = Colour.FromHex("#FFC83D"), Gem = Colour.FromHex("#36D1C4"),
        Success = Colour.FromHex("#6AC477"), Enemy = Colour.FromHex("#E0484A"), Energy = Colour.FromHex("#4D7CFF"),
        Sky = Colour.FromHex("#E8F6FF"), Muted = Colour.FromHex("#B9C2E6"), Grey = Colour.FromHex("#5A6390");

    /// <summary>The paused, waiting and producing tones of the status line.</summary>
    public static readonly Colour PausedTone = Colour.FromHex("#FFE27A"), WaitingTone = Colour.FromHex("#FF8A7A"), ProducingTone = Success;

    /// <summary>
    /// Added to the card's size here and again in Initialize, so the shadow reaches 45 units past
    /// the card on each side before its own small offset.
    /// </summary>
    private static readonly Vector2 ShadowMargin = new(90, 90);

    /// <summary>A little above the middle: the room's name reads first, and the foot of the screen stays free.</summary>
    private const float CardLift = 26;

    /// <summary>
    /// Shares of the parent's size with y pointing up: 1 is the top edge, so offsets that lead down
    /// from the top are negative.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Needs panel, kit and services to be set already, and fills the fields declared with null!,
    /// so nothing may read those before it has run.
    /// </summary>
    private void Build()
    {
        var content = panel.Content;
        // A sibling of the card, not its child, so it doesn't follow the card's size by itself. It
        // reaches past the card's edge and is kept out of raycasts.
        var shadow = content.Add(new Image("zoomCardShadow", kit[UiKit.Shadow]) { Colour = new Colour(0, 0, 0, 0.5f), RaycastTarget = false });
        shadow.Place(Middle, new Vector2(10, CardLift - 16), CardSize + ShadowMargin);
        cardShadow = shadow;
        card = content.Add(new Image("zoomCard", kit[UiKit.Panel]) { Colour = Card, BorderScale = 0.6f });
        // Only the starting size: Initialize sets SizeDelta for each room. What hangs from the
        // card's top or bottom edge moves with that edge.
        card.Place(Middle, new Vector2(0, CardLift), CardSize);
        var border = card.Add(new Image("zoomCardBorder", kit[UiKit.PanelOutline]) { Colour = CardBorder, BorderScale = 0.6f, RaycastTarget = false });
        border.Stretch();

        // the room's own picture in a frame, top left
        var frame = card.Add(new Image("roomPictureFrame", kit[UiKit.RoundedSmall]) { Colour = UiParts.Ink, BorderScale = 1f, RaycastTarget = false });
        frame.Place(TopLeft, new Vector2(44, -44), new Vector2(376, 232));
        roomPicture = frame.Add(new Image("roomPicture") { RaycastTarget = false });
        // The inset of 8 leaves the frame showing around a picture of 360 by 216.
        roomPicture.Stretch(8);

        zoomedRoomNameText = card.Add(new Label("zoomedRoomNameText", "", 58)
        { Outline = UiParts.Ink, HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 36 });
        // Starts 36 right of the frame (44 + 376 + 36 = 456) and ends at 1116, 30 short of the
        // close button; longer names shrink, down to size 36.
        zoomedRoomNameText.Place(TopLeft, new Vector2(456, -40), new Vector2(660, 74));
        var levelPill = card.Add(new Image("zoomedRoomLevelPill", kit[UiKit.Pill]) { Colour = CardBorder, BorderScale = 0.5f, RaycastTarget = false });
        levelPill.Place(TopLeft, new Vector2(456, -122), new Vector2(200, 52));
        zoomedRoomLevelText = levelPill.Add(new Label("zoomedRoomLevelText", "", 32) { Colour = Gold, Outline = UiParts.Ink, Wrap = false, FitToRect = true });
        zoomedRoomLevelText.Stretch(8);
        heroRoomStatusPill = card.Add(new Image("heroRoomStatusPill", kit[UiKit.Pill]) { Colour = Well, BorderScale = 0.5f, RaycastTarget = false });
        // Shown only for hero rooms. It comes after the level pill, which ends at 656, so hiding
        // it leaves no hole in the row.
        heroRoomStatusPill.Place(TopLeft, new Vector2(672, -122), new Vector2(420, 52));
        heroRoomStatusText = heroRoomStatusPill.Add(new Label("heroRoomStatusText", "", 30) { Outline = UiParts.Ink, Wrap = false, FitToRect = true, MinFontSize = 20 });
        heroRoomStatusText.Stretch(10);
        zoomedRoomDescriptionText = card.Add(new Label("zoomedRoomDescriptionText", "", 28)
        { Colour = Muted, HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top, FitToRect = true, MinFontSize = 23, LineSpacing = 1.05f });
        zoomedRoomDescriptionText.Place(TopLeft, new Vector2(456, -188), new Vector2(762, 118));

        closeButton = card.Add(new Button("zoomCloseButton", kit[UiKit.Circle]) { Colour = Enemy });
        closeButton.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(84, 84));
        closeButton.Add(new ZoomIcon("zoomCloseIcon", ZoomIcon.Kind.Close) { RaycastTarget = false }).Stretch(14);
        // Close only asks the manager to leave the view, the same path as Esc; the panel isn't
        // closed here.
        closeButton.Clicked += Close;

        // the production area, one panel per kind of room
        var well = card.Add(new Image("productionWell", kit[UiKit.Panel]) { Colour = Well, BorderScale = 0.45f, RaycastTarget = false });
        // Ends 598 below the card's top. The short card keeps 42 under it; the full card keeps
        // 162, where the sell button takes 34 to 122 from the bottom.
        well.Place(Top, new Vector2(0, -318), new Vector2(CardSize.X - 88, 280));
        trainingPart = well.Add(new TrainingRoomPart(kit, services));
        trainingPart.Stretch();
        // The lambda reads the event when it fires, so handlers added after Build are reached too;
        // handing over the event's delegate here would pass on its value of this moment.
        trainingPart.TraineeRequested += r => TraineeRequested?.Invoke(r);
        // The order is a contract with Initialize, which picks 0 for hero rooms, 1 for the coin
        // generator, 3 for training and 2 for the rest.
        productionStates = [BuildHeroPanel(well), BuildCoinPanel(well), BuildInfoPanel(well), trainingPart];

        sellButton = Pill("zoomSellButton", card, Enemy, Bottom, new Vector2(0, 34), new Vector2(380, 88));
        var sellLabel = sellButton.Add(new Label("zoomSellLabel", "", 34) { Outline = UiParts.Ink, Wrap = false, HorizontalAlign = HorizontalAlign.Right });
        // The row runs left to right inside 380: caption 40 to 160, coin 176 to 226, price 236 to
        // 360. The caption is right-aligned and the price left-aligned, so both hug the coin.
        sellLabel.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 60), new Vector2(0, 0.5f));
        sellCaption = sellLabel;
        Icon(sellButton, "icon:coin", new Vector2(176, 0), 50);
        roomSellPriceText = sellButton.Add(new Label("roomSellPriceText", "", 34) { Outline = UiParts.Ink, Wrap = false, HorizontalAlign = HorizontalAlign.Left, FitToRect = true });
        roomSellPriceText.Place(new Vector2(0, 0.5f), new Vector2(236, 0), new Vector2(124, 60), new Vector2(0, 0.5f));
        sellButton.Clicked += SellRoom;
    }

    private RectNode BuildHeroPanel(RectNode well)
    {
        var hero = well.Add(new RectNode("heroProduction"));
        hero.Stretch();
        heroRoomTimeText = hero.Add(new Label("heroRoomTimeText", "", 42) { Outline = UiParts.Ink, Wrap = false, FitToRect = true, MinFontSize = 28 });
        heroRoomTimeText.Place(Top, new Vector2(0, -24), new Vector2(1060, 58));
        heroRoomProgress = Bar(hero, "heroRoomProgress", new Vector2(0, -104), Success);

        pauseResumeButton = Pill("pauseResumeButton", hero, Energy, Bottom, new Vector2(-220, 22), new Vector2(340, 92));
        // Refresh swaps the shape between pause and resume.
        pauseIcon = pauseResumeButton.Add(new ZoomIcon("pauseResumeIcon", ZoomIcon.Kind.Pause) { RaycastTarget = false });
        pauseIcon.Place(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        pauseResumeLabel = pauseResumeButton.Add(new Label("pauseResumeLabel", "", 34) { Outline = UiParts.Ink, Wrap = false, FitToRect = true });
        pauseResumeLabel.Place(new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(210, 60), new Vector2(0, 0.5f));
        pauseResumeButton.Clicked += ToggleResumeRoom;

        completeButton = Pill("completeButton", hero, Gem, Bottom, new Vector2(220, 22), new Vector2(380, 92));
        completeLabel = completeButton.Add(new Label("completeLabel", "", 34) { Outline = UiParts.Ink, Wrap = false, FitToRect = true });
        completeLabel.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(160, 60), new Vector2(0, 0.5f));
        Icon(completeButton, "icon:gem", new Vector2(196, 0), 50);
        completeGemPrice = completeButton.Add(new Label("completeGemPrice", "", 34) { Outline = UiParts.Ink, Wrap = false, HorizontalAlign = HorizontalAlign.Left, FitToRect = true });
        completeGemPrice.Place(new Vector2(0, 0.5f), new Vector2(254, 0), new Vector2(112, 60), new Vector2(0, 0.5f));
        completeButton.Clicked += ActivateRoomWithGem;

        heroRoomStoppedText = hero.Add(new Label("heroRoomStoppedText", "", 30) { Colour = WaitingTone, Outline = UiParts.Ink, FitToRect = true, MinFontSize = 20 });
        // Shares its spot with the finish button. Refresh switches the two separately, by
        // RosterFull and FinishOffered, so the layout counts on the model not setting both.
        heroRoomStoppedText.Place(Bottom, new Vector2(220, 22), new Vector2(420, 92));
        return hero;
    }

    private RectNode BuildCoinPanel(RectNode well)
    {
        var coins = well.Add(new RectNode("coinProduction"));
        coins.Stretch();
        // The x is provisional, as CentreCoinRow replaces it. The y stays and matches the middle
        // of the amount's label (18 + 76 / 2 = 56).
        coinIcon = Icon(coins, "icon:coin", new Vector2(-250, -56), COIN_ICON, Top);
        resourceAmountText = coins.Add(new Label("resourceAmountText", "", 60) { Colour = Gold, Outline = UiParts.Ink, Wrap = false, FitToRect = true });
        resourceAmountText.Place(Top, new Vector2(0, -18), new Vector2(600, 76));
        resourceFill = Bar(coins, "resourceFill", new Vector2(0, -106), Gold);

        claimButton = Pill("claimButton", coins, Success, Bottom, new Vector2(-220, 22), new Vector2(340, 92));
        // Has no field: FillStatic finds this label by its name, as it does the raise button's
        // label and price and the maxed label, so a renamed node must be renamed there too.
        claimButton.Add(new Label("claimLabel", "", 36) { Outline = UiParts.Ink, Wrap = false, FitToRect = true }).Stretch(12);
        claimButton.Clicked += OnClaim;

        miningUpgradeButton = Pill("miningUpgradeButton", coins, Colour.FromHex("#B065FF"), Bottom, new Vector2(220, 22), new Vector2(420, 92));
        var raise = miningUpgradeButton.Add(new Label("miningUpgradeLabel", "", 32) { Outline = UiParts.Ink, Wrap = false, FitToRect = true });
        raise.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(230, 60), new Vector2(0, 0.5f));
        Icon(miningUpgradeButton, "icon:gem", new Vector2(262, 0), 48);
        var price = miningUpgradeButton.Add(new Label("miningUpgradePrice", "", 32) { Outline = UiParts.Ink, Wrap = false, HorizontalAlign = HorizontalAlign.Left, FitToRect = true });
        price.Place(new Vector2(0, 0.5f), new Vector2(318, 0), new Vector2(86, 60), new Vector2(0, 0.5f));
        miningUpgradeButton.Clicked += UpgradeMiningRoom;

        // the maxed look: a plate, not a button, with the level's end in gold
        miningUpgradeMaxedButton = coins.Add(new Image("miningUpgradeMaxedButton", kit[UiKit.Pill]) { Colour = Grey, BorderScale = 0.5f });
        // Same place and size as the raise button; Refresh shows one or the other by Maxed.
        miningUpgradeMaxedButton.Place(Bottom, new Vector2(220, 22), new Vector2(420, 92));
        miningUpgradeMaxedButton.Add(new Label("miningUpgradeMaxedLabel", "", 34) { Colour = Gold, Outline = UiParts.Ink, Wrap = false, FitToRect = true }).Stretch(12);
        return coins;
    }

    private RectNode BuildInfoPanel(RectNode well)
    {
        var info = well.Add(new RectNode("roomInfo"));
        info.Stretch();
        // Refresh falls back to the room's name when the model has no info text.
        infoText = info.Add(new Label("roomInfoText", "", 38) { Colour = Sky, Outline = UiParts.Ink, FitToRect = true, MinFontSize = 24 });
        infoText.Stretch(40);
        return info;
    }

    private Button Pill(string name, RectNode parent, Colour colour, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var b = parent.Add(new Button(name, kit[UiKit.Pill]) { Colour = colour, BorderScale = 0.7f });
        b.Place(anchor, at, size);
        return b;
    }

    /// <summary>A bar 1060 wide: a dark groove and a fill whose width follows the share.</summary>
    private RectNode Bar(RectNode parent, string name, Vector2 at, Colour colour)
    {
        var groove = parent.Add(new Image(name + "Groove", kit[UiKit.Pill]) { Colour = UiParts.Ink, BorderScale = 0.5f, RaycastTarget = false });
        groove.Place(Top, at, new Vector2(BAR_WIDTH + 12, BAR_HEIGHT + 12));
        var fill = groove.Add(new Image(name, kit[UiKit.Pill]) { Colour = colour, BorderScale = 0.4f, RaycastTarget = false });
        // The pivot on the left edge makes the fill shrink from the right. The fill is returned
        // rather than the groove, so SetBar can hide it and leave the empty groove standing.
        fill.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(BAR_WIDTH, BAR_HEIGHT), new Vector2(0, 0.5f));
        return fill;
    }

    private const float BAR_WIDTH = 1060, BAR_HEIGHT = 26;

    /// <summary>
    /// Half gives a width of 530; 0.01 would give 10.6 and is raised to 26; 0.001 or less hides the
    /// fill; anything over 1 counts as full.
    /// </summary>
    private static void SetBar(RectNode fill, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        fill.SetActive(share > 0.001f);
        // never narrower than its height, so the rounded ends keep their shape
        fill.SizeDelta = new Vector2(MathF.Max(BAR_HEIGHT, share * BAR_WIDTH), BAR_HEIGHT);
    }

    private const float COIN_ICON = 76, COIN_GAP = 18;

    /// <summary>The coin and the amount as one group, centred over the bar, however long the amount reads.</summary>
    private void CentreCoinRow()
    {
        // Without a coin sprite or a font to measure with, the row stays where it is.
        if (coinIcon is null || (resourceAmountText.Font ?? Stage?.DefaultFont) is not { } font) return;
        // The measured width is capped at the label's own, since FitToRect shrinks longer text.
        // For a text 200 wide the group is 294: left is -147, the coin's centre -109 and the
        // text's centre 47, so the group ends at 147.
        float text = MathF.Min(resourceAmountText.PreferredSize(font).X, resourceAmountText.Size.X);
        float left = -(COIN_ICON + COIN_GAP + text) / 2;
        coinIcon.AnchoredPosition = coinIcon.AnchoredPosition with { X = left + COIN_ICON / 2 };
        resourceAmountText.AnchoredPosition = resourceAmountText.AnchoredPosition with { X = left + COIN_ICON + COIN_GAP + text / 2 };
    }

    /// <summary>
    /// Returns null when there is no castle art or the atlas lacks the sprite, and the card then
    /// goes without that icon. With no anchor given, the position is that of the icon's left edge,
    /// measured from the parent's left middle; with one, it is that of the icon's centre.
    /// </summary>
    private Image? Icon(RectNode parent, string sprite, Vector2 at, float size, Vector2? anchor = null)
    {
        if (CastleDrawer.Current is not { } art || !art.Atlas.TryGet(sprite, out var s)) return null;
        var a = anchor ?? new Vector2(0, 0.5f);
        var icon = parent.Add(new Image(sprite.Replace(':', '.'), s) { RaycastTarget = false });
        icon.Place(a, at, new Vector2(size, size), anchor is null ? new Vector2(0, 0.5f) : Middle);
        return icon;
    }
}
