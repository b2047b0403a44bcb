using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The zoomed room view: a card on an overlay of the stage's stack (<see cref="ZoomedRoomPanel"/>) that
/// shows one room large through a <see cref="ZoomedRoomModel"/>: its picture, name, level and
/// description, and by its kind the hero production (time, pause and resume, finishing for gems), the
/// coin generator (coins over capacity, claim, raise for gems, the maxed look) or what the room gives;
/// selling and closing. <see cref="BaseManager.ZoomOnRoom"/> opens it and <see cref="BaseManager.UnZoom"/>
/// closes it; the close button and Esc ask the castle to leave the view.
/// </summary>
public sealed partial class ZoomedRoomUI : Node
{
    public static ZoomedRoomUI? instance;

    private readonly BaseManager manager;
    private readonly GameServices services;
    private readonly UiKit kit;

    /// <summary>The overlay the card lies on (the view's group: its alpha is the panel's).</summary>
    public readonly ZoomedRoomPanel panel;
    public ZoomedRoomPanel zoomedCanvasGroup => panel;

    public Image card = null!, roomPicture = null!;
    private Image cardShadow = null!;
    public Label zoomedRoomNameText = null!, zoomedRoomLevelText = null!, zoomedRoomDescriptionText = null!, roomSellPriceText = null!,
        completeGemPrice = null!, heroRoomTimeText = null!, heroRoomStatusText = null!, heroRoomStoppedText = null!,
        resourceAmountText = null!, infoText = null!;
    private Label sellCaption = null!, pauseResumeLabel = null!, completeLabel = null!;
    public Button closeButton = null!, completeButton = null!, sellButton = null!, claimButton = null!, miningUpgradeButton = null!, pauseResumeButton = null!;
    public Image miningUpgradeMaxedButton = null!;
    private ZoomIcon pauseIcon = null!;
    private Image? coinIcon;
    public Image heroRoomStatusPill = null!;
    public RectNode heroRoomProgress = null!, resourceFill = null!;

    /// <summary>The production panels: 0 hero rooms, 1 the coin generator, 2 what any other room gives, 3 the training room.</summary>
    public RectNode[] productionStates = [];

    public Room? room;
    public RoomData? roomData;
    public ZoomedRoomModel? model;
    public int gemCost;

    /// <summary>The training room's part: choosing a trainee, the countdown, finishing for gems, collecting.</summary>
    public TrainingRoomPart trainingPart = null!;

    /// <summary>The training room's choose button: open the roster to choose a trainee for this room.</summary>
    public event Action<RoomData>? TraineeRequested;

    /// <summary>The next <see cref="Initialize"/> pauses its room (the tutorial asks for it).</summary>
    public bool willPause;

    public ZoomedRoomUI(BaseManager manager, GameServices services, UiKit kit) : base("ZoomedRoomUI")
    {
        this.manager = manager;
        this.services = services;
        this.kit = kit;
        panel = new ZoomedRoomPanel(Close);
        Build();
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        Unbind();
        // the overlay lives on the stage's stack, outside the scene: it goes with the scene
        if (panel.Stack is { } stack) stack.Pop(panel, animate: false);
        if (panel.Parent != null) panel.Destroy();
        if (instance == this) instance = null;
    }

    /// <summary>True while the card is on the stack (opening or open).</summary>
    public bool Shown => panel.Stack?.Contains(panel) == true;

    public Room? GetRoom() => room;

    /// <summary>Binds the room, fills the card for its kind and brings the panel up (alpha 0, then its fade).</summary>
    public void Initialize(Room room)
    {
        Unbind();
        this.room = room;
        roomData = room.roomData;
        int spot = room.spot?.id ?? -1;
        model = new ZoomedRoomModel(services.Saves, services.Hooks, manager.editing, spot, Texts());
        model.LevelRaised += OnLevelRaised;
        FillStatic();
        var variant = model.Variant;
        foreach (var state in productionStates) state.SetActive(false);
        productionStates[variant switch
        {
            ZoomedRoomVariant.HeroRoom => 0,
            ZoomedRoomVariant.CoinGenerator => 1,
            ZoomedRoomVariant.TrainingRoom => 3,
            _ => 2,
        }].SetActive(true);
        trainingPart.Bind(variant == ZoomedRoomVariant.TrainingRoom ? roomData : null);
        heroRoomStatusPill.SetActive(variant == ZoomedRoomVariant.HeroRoom);
        card.SizeDelta = model.CanSell ? CardSize : ShortCardSize;
        cardShadow.SizeDelta = card.SizeDelta + ShadowMargin;
        Refresh();
        if (!Shown && Stage is { } stage) stage.Overlays.Push(panel);
        if (willPause)
        {
            Pause();
            willPause = false;
        }
    }

    /// <summary>The panel fades out (the castle's flight back runs beside it).</summary>
    public void Hide()
    {
        if (Shown) panel.Close();
        Unbind();
    }

    private void Unbind()
    {
        if (model != null) model.LevelRaised -= OnLevelRaised;
        model = null;
    }

    private void Close() => manager.UnZoom();

    // ---- what the buttons do --------------------------------------------------------------------

    /// <summary>Only while zoomed: the room is sold, then the view is left.</summary>
    public void SellRoom()
    {
        if (!manager.zoomed || model is null) return;
        if (model.Sell()) manager.UnZoom();
    }

    /// <summary>The finish button: gems for the hero now.</summary>
    public void ActivateRoomWithGem()
    {
        if (model?.Finish() == true) Refresh();
    }

    public void Pause()
    {
        if (model?.Pause() == true) Refresh();
    }

    public void UnPause()
    {
        if (model?.UnPause() == true) Refresh();
    }

    /// <summary>The pause button: pause a running room, resume a paused one.</summary>
    public void ToggleResumeRoom()
    {
        if (model?.TogglePause() == true) Refresh();
    }

    public void DelayedPause() => willPause = true;

    public void OnClaim()
    {
        if (model?.Claim() == true) Refresh();
    }

    /// <summary>The raise button: one level for 1000 gems, up to level 10.</summary>
    public void UpgradeMiningRoom()
    {
        if (model?.Raise() == true) Refresh();
    }

    private void OnLevelRaised(int level)
    {
        if (room is { IsDestroyed: false } r) r.ShowLevelUp();
        zoomedRoomLevelText.Text = model?.LevelText ?? "";
    }

    // ---- what the card shows --------------------------------------------------------------------

    protected override void OnUpdate(float dt)
    {
        if (model != null && Shown) Refresh();
    }

    private void FillStatic()
    {
        var m = model!;
        zoomedRoomNameText.Text = m.Name;
        zoomedRoomLevelText.Text = m.LevelText;
        zoomedRoomDescriptionText.Text = m.Description;
        sellCaption.Text = m.Text("zoomSell");
        pauseResumeLabel.Text = m.PauseButtonText;
        completeLabel.Text = m.Text("zoomFinish");
        claimButton.Find<Label>("claimLabel")!.Text = m.Text("zoomClaim");
        miningUpgradeButton.Find<Label>("miningUpgradeLabel")!.Text = m.Text("zoomRaise");
        miningUpgradeButton.Find<Label>("miningUpgradePrice")!.Text = m.RaisePriceText;
        miningUpgradeMaxedButton.Find<Label>("miningUpgradeMaxedLabel")!.Text = m.Text("zoomMaxed");
        heroRoomStoppedText.Text = m.Text("zoomRosterFull");
        roomPicture.Sprite = CastleDrawer.Current is { } art && art.Atlas.TryGet("room:" + m.Record.roomType, out var s) ? s : null;
        roomPicture.Colour = roomPicture.Sprite is null ? Colour.FromHex("#B9A58C") : Colour.White;
    }

    /// <summary>Every frame: the texts, bars and buttons that follow the record.</summary>
    public void Refresh()
    {
        if (model is not { } m) return;
        sellButton.SetActive(m.CanSell);
        roomSellPriceText.Text = m.SellPriceText;
        switch (m.Variant)
        {
            case ZoomedRoomVariant.HeroRoom:
                gemCost = m.FinishPrice;
                completeGemPrice.Text = m.FinishPriceText;
                heroRoomTimeText.Text = m.ProductionText;
                SetBar(heroRoomProgress, m.Progress);
                heroRoomStatusText.Text = m.StatusText;
                heroRoomStatusText.Colour = m.Paused ? PausedTone : m.Record.isStopped ? WaitingTone : ProducingTone;
                pauseResumeLabel.Text = m.PauseButtonText;
                pauseIcon.Shape = m.Paused ? ZoomIcon.Kind.Resume : ZoomIcon.Kind.Pause;
                completeButton.SetActive(m.FinishOffered);
                completeButton.Interactable = services.Player.CheckGems(m.FinishPrice);
                heroRoomStoppedText.SetActive(m.RosterFull);
                break;
            case ZoomedRoomVariant.CoinGenerator:
                resourceAmountText.Text = m.CoinsText;
                CentreCoinRow();
                SetBar(resourceFill, m.Fill);
                claimButton.Interactable = m.CanClaim;
                miningUpgradeButton.SetActive(!m.Maxed);
                miningUpgradeButton.Interactable = m.CanRaise;
                miningUpgradeMaxedButton.SetActive(m.Maxed);
                break;
            case ZoomedRoomVariant.TrainingRoom:
                UpdateTrainingHero(false);
                break;
            default:
                infoText.Text = m.InfoText.Length > 0 ? m.InfoText : m.Name;
                break;
        }
    }

    /// <summary>The training part follows the record, and the room's banner shows exactly while a hero is in it.</summary>
    public void UpdateTrainingHero(bool b)
    {
        trainingPart.Refresh();
        var state = trainingPart.State;
        gemCost = state?.FinishPrice ?? 0;
        bool active = b || state is { Free: false };
        if (room is { IsDestroyed: false } r && r.GetIsTrainingActive() != active) r.SetTrainingActive(active);
    }

    /// <summary>The player's language; outside the loader (tests, the gallery) English from the resources.</summary>
    private static LanguageManager Texts()
    {
        if (LanguageManager.instance is { englishDictionary: not null } running) return running;
        var english = new LanguageManager();
        english.Initialize(LanguageManager.ENGLISH);
        return english;
    }
}
