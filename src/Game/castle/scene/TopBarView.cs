/*
 * Builds the castle's top bar and keeps it in step with its CastleTopBar model. The constructor
 * lays out the nodes and wires the buttons to the owner, but has no stage yet, so OnCreated
 * supplies the icons still missing, subscribes to the model's Changed event and shows each part
 * once. From then on OnUpdate ticks the model, and Show copies a reported part into its widget.
 * OnDestroyed ends the subscription and the offer's animation.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Ads;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle's top bar, drawn from a <see cref="CastleTopBar"/>: top left, the four currencies with their
/// plus buttons (the tactics one for developers only); below them the heroes and chest counters, the free
/// gem offer while it is due, and the heroes button once a heroes screen takes it. With the developer
/// switch on, a toggle makes ads fail. It only draws: what a button does is its owner's.
/// </summary>
public sealed class TopBarView : RectNode
{
    public const float ROW_HEIGHT = 64, LEFT = 20, GAP = 12, TOP = 14;
    /// <summary>The second row leaves a gap where the left tower's flag stands at the end of the opening flight.</summary>
    public const float CLEAR_OF_FLAG = 290;

    public readonly CastleTopBar model;
    public readonly CurrencyCounter coins, gems, rerollTokens, tacticsTokens;
    public readonly InfoButton heroInfo, chestInfo;
    public readonly RectNode gemRewardObject;
    public readonly Button gemRewardButton, heroesButton;
    public readonly Button? adFailToggle;
    private readonly Label? adFailLabel;
    private readonly LocalAdService? localAds;
    private Tween? offerTween;

    public TopBarView(UiKit kit, CastleTopBar model, BaseUIManager owner, DeveloperMode developer, AdManager ads) : base("topBar")
    {
        this.model = model;
        Stretch();
        RaycastTarget = false;
        // Read once, so switching developer mode later does not alter a bar that is already built.
        bool dev = developer.Enabled;
        var plusColour = Colour.FromHex("#6AC477");

        // Each x in the row is the previous x plus its width plus GAP: 0 + 236 + 12 = 248, 248 +
        // 212 + 12 = 472, 472 + 196 + 12 = 680. Changing one width means moving the counters to
        // its right.
        coins = Row1(new CurrencyCounter(kit, "coin", "coin", plusColour), 0, 236);
        gems = Row1(new CurrencyCounter(kit, "gem", "gem", plusColour), 248, 212);
        rerollTokens = Row1(new CurrencyCounter(kit, "rerollToken", "reroll", plusColour), 472, 196);
        tacticsTokens = Row1(new CurrencyCounter(kit, "tacticsToken", "tactics", Colour.FromHex("#B065FF")), 680, dev ? 196 : 150);
        tacticsTokens.ShowPlus(dev);
        coins.plus.Clicked += owner.OpenShop;
        gems.plus.Clicked += owner.OpenShop;
        rerollTokens.plus.Clicked += owner.OpenShop;
        tacticsTokens.plus.Clicked += owner.TempAddTacticsToken;

        heroInfo = Row2(new InfoButton(kit, "heroInfo", "heroText", TopBarIcons.Hero, withReadyMark: false), 0, 196);
        heroInfo.Clicked += () => owner.ToggleHeroesUI(0);
        chestInfo = Row2(new InfoButton(kit, "chestInfo", "chestText", TopBarIcons.Chest, withReadyMark: true), CLEAR_OF_FLAG, 250);
        chestInfo.Clicked += owner.ToggleChestUI;

        // 262 is the chest counter's width of 250 plus GAP. The wrapper, not the button, is hidden
        // and scaled, so the whole offer moves as one.
        gemRewardObject = Row2(new RectNode("gemRewardObject") { RaycastTarget = false }, CLEAR_OF_FLAG + 262, 250);
        gemRewardButton = UiParts.PillButton(gemRewardObject, kit, "gemRewardButton", "", Colour.FromHex("#36D1C4").Darker(0.18f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, ROW_HEIGHT));
        gemRewardButton.Stretch();
        // The button gets its own row of play mark, text, gem and amount instead of the single
        // label it was built with.
        gemRewardButton.Find("gemRewardButtonLabel")?.Destroy();
        // No stage is passed, so a painted play mark cannot be made here and the image starts
        // clear, unless the art set has one.
        var play = gemRewardButton.Add(TopBarIcons.Image(null, "gemRewardPlay", TopBarIcons.Play));
        play.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(48, 48), new Vector2(0f, 0.5f));
        var free = gemRewardButton.Add(new Label("gemRewardText", "FREE", 30) { Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false, FitToRect = true, MinFontSize = 18 });
        free.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(84, 54), new Vector2(0f, 0.5f));
        var gem = gemRewardButton.Add(TopBarIcons.Image(null, "gemRewardGem", "gem"));
        gem.Place(new Vector2(0f, 0.5f), new Vector2(146, 0), new Vector2(44, 44), new Vector2(0f, 0.5f));
        var amount = gemRewardButton.Add(new Label("gemRewardAmount", "+" + Player.PlayerData.GEM_REWARD_AMOUNT, 30) { Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false, HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left });
        amount.Place(new Vector2(0f, 0.5f), new Vector2(192, 0), new Vector2(56, 54), new Vector2(0f, 0.5f));
        // Remembered so that OnCreated can supply the sprite once the stage is there.
        painted.Add((play, TopBarIcons.Play));
        gemRewardButton.Clicked += owner.ClaimGemReward;
        // Starts hidden, which is the state ShowGemOffer compares its first call with.
        gemRewardObject.SetActive(false);

        heroesButton = UiParts.PillButton(this, kit, "heroesButton", "HEROES", Colour.FromHex("#4C9BFF"), new Vector2(0f, 1f), Vector2.Zero, new Vector2(190, ROW_HEIGHT), 30);
        heroesButton.Pivot = new Vector2(0f, 1f);
        // 524 is the offer's x of 262 plus its width of 250 plus GAP, so the button keeps its
        // place while the offer is hidden. Its pivot is the upper left corner, unlike the centred
        // nodes from Place.
        heroesButton.AnchoredPosition = new Vector2(LEFT + CLEAR_OF_FLAG + 524, -(TOP + ROW_HEIGHT + GAP));
        heroesButton.Clicked += () => owner.ToggleHeroesUI(0);
        heroesButton.SetActive(false);

        // In any other case the toggle, its label and localAds stay null, which ShowAdSwitch
        // checks for.
        if (dev && ads.service is LocalAdService local)
        {
            localAds = local;
            adFailToggle = UiParts.PillButton(this, kit, "adFailToggle", "", Colour.FromHex("#5A6390"), new Vector2(0f, 1f), Vector2.Zero, new Vector2(250, 48), 24);
            adFailToggle.Pivot = new Vector2(0f, 1f);
            adFailToggle.AnchoredPosition = new Vector2(LEFT, -(TOP + 2 * (ROW_HEIGHT + GAP)));
            // Relies on the label being named after the button plus "Label". Under another name
            // the field would be null and ShowAdSwitch would do nothing.
            adFailLabel = (Label)adFailToggle.Find("adFailToggleLabel")!;
            adFailToggle.Clicked += () =>
            {
                local.FailShows = !local.FailShows;
                ShowAdSwitch();
            };
            // The pill is built with an empty text, so this gives it its first caption and colour.
            ShowAdSwitch();
        }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the list is ready when the
    /// constructor adds to it.
    /// </summary>
    private readonly List<(Image Image, string Icon)> painted = [];

    private T Row1<T>(T node, float x, float width) where T : RectNode => Place(node, x, 0, width);

    private T Row2<T>(T node, float x, float width) where T : RectNode => Place(node, x, 1, width);

    // Pivoted at the centre, so a pulse or a pop grows evenly around the element.
    private T Place<T>(T node, float x, int row, float width) where T : RectNode
    {
        Add(node);
        // Turns a left edge and a row into a centre measured from the top left corner, with y
        // negative downwards. The chest counter (x 290, row 1, width 250) gets 20 + 290 + 125 =
        // 435 and -(14 + 76 + 32) = -122.
        var centre = new Vector2(LEFT + x + width / 2, -(TOP + row * (ROW_HEIGHT + GAP) + ROW_HEIGHT / 2));
        node.Place(new Vector2(0f, 1f), centre, new Vector2(width, ROW_HEIGHT), new Vector2(0.5f, 0.5f));
        return node;
    }

    private void ShowAdSwitch()
    {
        if (adFailLabel == null || localAds == null || adFailToggle == null) return;
        adFailLabel.Text = localAds.FailShows ? "DEV: ADS FAIL" : "DEV: ADS WORK";
        adFailToggle.Colour = Colour.FromHex(localAds.FailShows ? "#E0484A" : "#5A6390");
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // An image that already got its sprite from the art set is left alone.
        foreach (var (image, icon) in painted)
            if (image.Sprite == null && TopBarIcons.Sprite(Stage, icon) is { } sprite)
            {
                image.Sprite = sprite;
                image.Colour = Colour.White;
            }
        model.Changed += Show;
        // Changes made before the subscription were not heard, so each part is brought up to date
        // once.
        foreach (var part in Enum.GetValues<TopBarPart>()) Show(part);
    }

    protected override void OnDestroyed()
    {
        // The model comes from outside and may outlive the view; a remaining handler would keep
        // writing to destroyed nodes.
        model.Changed -= Show;
        offerTween?.Kill();
        base.OnDestroyed();
    }

    protected override void OnUpdate(float dt) => model.Tick();

    /// <summary>The heroes button shows once something opens the heroes screen.</summary>
    public void ShowHeroesButton(bool shown) => heroesButton.SetActive(shown);

    private void Show(TopBarPart part)
    {
        // A new TopBarPart needs a case here, or its changes are silently ignored.
        switch (part)
        {
            case TopBarPart.Coins: coins.text.Text = model.CoinText; break;
            case TopBarPart.Gems: gems.text.Text = model.GemText; break;
            case TopBarPart.RerollTokens: rerollTokens.text.Text = model.RerollTokenText; break;
            case TopBarPart.TacticsTokens: tacticsTokens.text.Text = model.TacticsTokenText; break;
            case TopBarPart.Heroes: heroInfo.Show(model.heroInfo); break;
            case TopBarPart.Chests: chestInfo.Show(model.chestInfo); break;
            case TopBarPart.ChestReady: chestInfo.SetReady(model.ChestReady); break;
            case TopBarPart.GemOffer: ShowGemOffer(model.GemOfferShown); break;
        }
    }

    private void ShowGemOffer(bool shown)
    {
        // A repeated report of the same state must not restart the pop.
        if (gemRewardObject.ActiveSelf == shown) return;
        gemRewardObject.SetActive(shown);
        // The old tween has to stop before the scale is reset, or it would go on changing it.
        offerTween?.Kill();
        offerTween = null;
        gemRewardObject.LocalScale = Vector2.One;
        // it pops in, then breathes to draw the eye
        if (shown && Stage != null)
        {
            gemRewardObject.LocalScale = new Vector2(0.6f);
            // Grows from 0.6 to full size with a slight overshoot, then swings between 1 and 1.05
            // without end. The second tween replaces the first in offerTween, so that a later Kill
            // reaches the one that is running.
            offerTween = gemRewardObject.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
                offerTween = gemRewardObject.TweenScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }
    }
}
