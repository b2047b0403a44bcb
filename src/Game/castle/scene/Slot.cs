using System.Collections;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Text;
using Spirehold.Engine.Timing;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Player;
using State = Spirehold.Game.Player.ChestScreenModel.State;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// One chest slot on the chest screen, a card that shows its record: a lock with its gem price, an empty
/// place, a waiting chest with its countdown and the open-now button, or a ready chest glowing with
/// "OPEN". The card is the slot's button (unlock when locked, open when ready); the open-now button pays.
/// An opening is done on the records at the press; the card then plays the chest's "Open", waits, and
/// hands the payout to the reward panel.
/// </summary>
public sealed class Slot : RectNode
{
    public static readonly Vector2 CardSize = new(360, 400);

    /// <summary>Seconds between the end of the "Open" animation and the reward panel.</summary>
    public const float REWARD_DELAY = 1.5f;

    public const string OPEN_TEXT = "OPEN";

    private const float WAITING_STATUS_Y = 92;

    public readonly int id;
    public State currentState = (State)(-1);
    /// <summary>When the waiting chest can be opened.</summary>
    public DateTime chestOpenTime;
    /// <summary>The price to open now, as last shown.</summary>
    public int gemCost;

    public readonly Button button, openNowButton;
    public readonly Image glow, lockImage, emptyBackground, statusBackground, pricePill, trim;
    public readonly Label titleText, priceText, statusText, gemCostText, emptyText, hintText;
    public readonly RectNode chestHolder;
    public readonly FigureNode chest;

    private readonly ChestScreenModel model;
    private readonly ChestUIManager screen;
    private int shownRarity = -1;
    private TaskHandle? opening;

    public Slot(int id, ChestScreenModel model, ChestUIManager screen, UiKit kit) : base("slotCard" + id)
    {
        this.id = id;
        this.model = model;
        this.screen = screen;
        SizeDelta = CardSize;

        button = Add(new Button("slot" + id, kit[UiKit.Panel]) { Colour = ChestLook.CardColour, BorderScale = 0.5f, PressScale = 0.97f });
        button.Stretch();
        button.Clicked += () => OnChessPressed(false);

        trim = button.Add(new Image("slot" + id + "Trim", kit[UiKit.Pill]) { BorderScale = 0.35f, RaycastTarget = false });
        trim.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(CardSize.X - 40, 10));
        titleText = button.Add(new Label("slot" + id + "Title", "", 30) { Outline = ChestLook.Ink, OutlineWidth = 3, FitToRect = true, Wrap = false });
        titleText.Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(CardSize.X - 40, 44));

        emptyBackground = button.Add(new Image("slot" + id + "Empty", kit[UiKit.Panel]) { Colour = ChestLook.SunkColour, BorderScale = 0.4f, RaycastTarget = false });
        // below the slot's title, inside the card's border
        emptyBackground.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(-36, -116));
        emptyText = emptyBackground.Add(new Label("slot" + id + "EmptyText", "EMPTY", 40) { Colour = Colour.FromHex("#8F98C8") });
        emptyText.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(300, 56));
        hintText = emptyBackground.Add(new Label("slot" + id + "Hint", "Win a chest level with three stars", 24) { Colour = Colour.FromHex("#8F98C8"), Wrap = true });
        hintText.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(280, 70));

        glow = button.Add(new Image("slot" + id + "Glow", ChestLook.Picture("soft:glow") ?? kit[UiKit.Glow]) { Colour = ChestLook.Gold.WithAlpha(0.85f), RaycastTarget = false });
        glow.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(320, 270));

        chestHolder = button.Add(new RectNode("slot" + id + "ChestHolder") { RaycastTarget = false });
        chestHolder.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -44), Vector2.Zero);
        if (ChestLook.Picture("soft:shadow") is { } shadow)
            chestHolder.Add(new Image("slot" + id + "Shadow", shadow) { Colour = Colour.White.WithAlpha(0.7f), RaycastTarget = false })
                .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(170, 30));
        chest = chestHolder.Add(new FigureNode("slot" + id + "Chest", ChestLook.Figure(0)));
        chest.Figure.Scale = 2.55f;

        lockImage = button.Add(new Image("slot" + id + "Lock", ChestLook.Picture("mark:lock")) { RaycastTarget = false });
        lockImage.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(140, 140));
        pricePill = button.Add(new Image("slot" + id + "PricePill", kit[UiKit.Pill]) { Colour = ChestLook.CardColour, BorderScale = 0.5f, RaycastTarget = false });
        pricePill.Place(new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(230, 70), new Vector2(0.5f, 0f));
        GemIcon(pricePill, "slot" + id + "PriceGem");
        priceText = pricePill.Add(new Label("slot" + id + "Price", "", 38) { Outline = ChestLook.Ink, OutlineWidth = 3, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, Wrap = false });
        priceText.Place(new Vector2(0f, 0.5f), new Vector2(82, 0), new Vector2(130, 56), new Vector2(0f, 0.5f));

        statusBackground = button.Add(new Image("slot" + id + "StatusBack", kit[UiKit.Pill]) { Colour = ChestLook.SunkColour, BorderScale = 0.5f, RaycastTarget = false });
        statusBackground.Place(new Vector2(0.5f, 0f), new Vector2(0, WAITING_STATUS_Y), new Vector2(290, 54), new Vector2(0.5f, 0f));
        statusText = statusBackground.Add(new Label("slot" + id + "Status", "", 38) { Colour = ChestLook.Pale, Outline = ChestLook.Ink, OutlineWidth = 3, FitToRect = true, Wrap = false });
        statusText.Stretch(4);

        openNowButton = Add(new Button("slot" + id + "OpenNow", kit[UiKit.Pill]) { Colour = ChestLook.Gem.Darker(0.1f), BorderScale = 0.5f });
        openNowButton.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(250, 64), new Vector2(0.5f, 0f));
        GemIcon(openNowButton, "slot" + id + "OpenNowGem");
        gemCostText = openNowButton.Add(new Label("slot" + id + "GemCost", "", 38) { Outline = ChestLook.Ink, OutlineWidth = 3, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, Wrap = false });
        gemCostText.Place(new Vector2(0f, 0.5f), new Vector2(82, 0), new Vector2(150, 56), new Vector2(0f, 0.5f));
        openNowButton.Clicked += OpenWithGem;
    }

    private static void GemIcon(RectNode parent, string name)
    {
        RectNode icon = ChestLook.Picture("icon:gem") is { } gem
            ? parent.Add(new Image(name, gem) { RaycastTarget = false })
            : parent.Add(new CounterIcon(name, "gem", ChestLook.Gem));
        icon.Place(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
    }

    /// <summary>True from the press that opened the chest until its payout is on the reward panel.</summary>
    public bool IsOpening => opening is { IsDone: false };

    /// <summary>Shows the slot's record as it is now: the parts of its state and nothing else.</summary>
    public void UpdateVisuals()
    {
        glow.SetActive(false);
        lockImage.SetActive(false);
        pricePill.SetActive(false);
        statusBackground.SetActive(false);
        chestHolder.SetActive(false);
        openNowButton.SetActive(false);
        emptyBackground.SetActive(false);
        trim.SetActive(false);
        currentState = model.StateOf(id);
        switch (currentState)
        {
            case State.Locked:
                button.Colour = ChestLook.SunkColour;
                titleText.Text = "LOCKED";
                titleText.Colour = Colour.FromHex("#8F98C8");
                lockImage.SetActive(true);
                pricePill.SetActive(true);
                priceText.Text = LanguageManager.NumberToString(model.UnlockPrice(id), 1);
                UpdatePriceTone();
                break;
            case State.Empty:
                button.Colour = ChestLook.CardColour;
                titleText.Text = "SLOT " + (id + 1);
                titleText.Colour = Colour.FromHex("#8F98C8");
                emptyBackground.SetActive(true);
                break;
            default:
                int rarity = model.RarityOf(id);
                button.Colour = ChestLook.CardColour;
                trim.SetActive(true);
                trim.Colour = ChestLook.Metal(rarity);
                titleText.Text = ChestLook.Title(rarity);
                titleText.Colour = ChestLook.Metal(rarity);
                chestHolder.SetActive(true);
                if (rarity != shownRarity) chest.SetSprites(ChestLook.Figure(rarity));
                shownRarity = rarity;
                chest.Figure.SetToSetupPose();
                statusBackground.SetActive(true);
                if (currentState == State.Ready)
                {
                    glow.SetActive(true);
                    chest.State.SetAnimation(0, "Ready", true);
                    statusBackground.Colour = ChestLook.Success;
                    statusBackground.AnchoredPosition = new Vector2(0, 34);
                    statusBackground.SizeDelta = new Vector2(250, 76);
                    statusText.Text = OPEN_TEXT;
                    statusText.FontSize = 46;
                }
                else
                {
                    chestOpenTime = model.OpenTimeOf(id) ?? default;
                    chest.State.SetAnimation(0, "Closed2", true);
                    statusBackground.Colour = ChestLook.SunkColour;
                    statusBackground.AnchoredPosition = new Vector2(0, WAITING_STATUS_Y);
                    statusBackground.SizeDelta = new Vector2(290, 54);
                    statusText.FontSize = 38;
                    openNowButton.SetActive(true);
                    UpdateRemainingTime();
                }
                break;
        }
    }

    /// <summary>The countdown and the open-now price of a waiting chest; a chest whose time has come turns ready.</summary>
    public void UpdateRemainingTime()
    {
        if (model.StateOf(id) != State.Waiting)
        {
            UpdateVisuals();
            return;
        }
        statusText.Text = model.CountdownOf(id);
        gemCost = model.OpenNowPrice(id);
        gemCostText.Text = LanguageManager.NumberToString(gemCost, 1);
        bool affordable = model.CanOpenNow(id);
        gemCostText.Colour = affordable ? Colour.White : ChestLook.Short;
        openNowButton.Colour = affordable ? ChestLook.Gem.Darker(0.1f) : ChestLook.Slate;
    }

    private void UpdatePriceTone() => priceText.Colour = model.CanUnlock(id) ? Colour.White : ChestLook.Short;

    protected override void OnUpdate(float dt)
    {
        if (IsOpening) return;
        bool free = !screen.IsOpening;
        button.Interactable = free;
        openNowButton.Interactable = free;
        var state = model.StateOf(id);
        if (state != currentState || state >= State.Waiting && model.RarityOf(id) != shownRarity) UpdateVisuals();
        else if (state == State.Waiting) UpdateRemainingTime();
        else if (state == State.Locked) UpdatePriceTone();
        if (glow.ActiveSelf) glow.Alpha = 0.75f + 0.25f * MathF.Sin((float)(Stage?.Clock.UnscaledTime ?? 0) * 3f);
    }

    /// <summary>The card's press: buys a locked slot, opens a ready chest (or a waiting one when forced, paying).</summary>
    public void OnChessPressed(bool force)
    {
        if (IsOpening || screen.IsOpening) return;
        switch (model.StateOf(id))
        {
            case State.Locked: OnUnlockPressed(); break;
            case State.Ready: BeginOpening(); break;
            case State.Waiting when force: BeginOpening(); break;
        }
    }

    /// <summary>The open-now button: pays the price and opens at once; nothing when the gems do not reach.</summary>
    public void OpenWithGem()
    {
        if (IsOpening || screen.IsOpening || model.StateOf(id) != State.Waiting) return;
        BeginOpening();
    }

    public void OnUnlockPressed()
    {
        if (model.Unlock(id)) UpdateVisuals();
    }

    private void BeginOpening()
    {
        // Paid and opened on the records before anything moves: a second press finds an empty slot.
        var info = model.Open(id);
        if (info == null) return;
        button.Interactable = false;
        openNowButton.Interactable = false;
        opening = StartTask(ChestReward(info));
    }

    /// <summary>The chest opens ("Open", then "Idle_Open"), and after a moment its payout goes to the reward panel.</summary>
    private IEnumerator ChestReward(ChestRewardInfo info)
    {
        currentState = State.Ready;
        openNowButton.SetActive(false);
        statusBackground.SetActive(false);
        glow.SetActive(true);
        var open = chest.State.SetAnimation(0, "Open", false);
        chest.State.AddAnimation(0, "Idle_Open", true);
        yield return Wait.Seconds(open.Animation.Duration);
        yield return Wait.Seconds(REWARD_DELAY);
        opening = null;
        screen.OpenRewardPanel(info);
        UpdateVisuals();
    }

    /// <summary>Stops an opening under way (the screen is closing); the payout is already on the records.</summary>
    public void CancelOpening()
    {
        opening?.Stop();
        opening = null;
        currentState = (State)(-1);
    }
}
