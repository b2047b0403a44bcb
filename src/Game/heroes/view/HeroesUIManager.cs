using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The hero roster screen and its entry point: <see cref="ToggleHeroesUI"/> shows it over the castle as a
/// modal overlay (mode 0 to look after the heroes, mode 1 to choose one for a training room), Esc or a tap
/// beside the cards closes it (not while the tutorial holds input). It is the view of a
/// <see cref="HeroRoster"/>: it keeps one pooled <see cref="HeroCardVisual"/> per hero in the model's order,
/// tells taps from scrolls, flies an opened card to the side, dissolves a deleted one, and shows the
/// class tokens and the energy. Lives with the castle scene.
/// </summary>
public sealed partial class HeroesUIManager : Node
{
    public static HeroesUIManager? instance;

    /// <summary>How much an opened card grows, and where its top-left corner goes (from the screen's centre).</summary>
    public const float OPENED_SCALE = 1.6f;
    public static readonly Vector2 SelectedPos = new(300, 330);
    public const float SLIDE_SECONDS = 0.2f, DISSOLVE_SECONDS = 1f;

    public readonly HeroRoster model;
    public readonly GameServices services;
    public readonly UiKit kit;
    public readonly HeroesScreen screen;
    public readonly List<HeroCardVisual> heroCardList = [];
    public readonly List<HeroCardVisual> heroCardPoolList = [];
    private readonly Dictionary<HeroData, HeroCardVisual> cards = [];
    private readonly CardTap tap = new();
    private readonly Func<string, string> texts;

    /// <summary>The card pressed last, or the one opened.</summary>
    public HeroCardVisual? lastClickedHeroCardVisual;
    /// <summary>The card that stands opened beside the grid, until it has slid back.</summary>
    public HeroCardVisual? openedCard;
    public bool isInitialized, deleting;

    public HeroesUIManager(GameServices services, UiKit kit) : base("HeroesUIManager")
    {
        this.services = services;
        this.kit = kit;
        texts = HeroTexts.Lookup;
        model = new HeroRoster(services.Saves, services.Hooks);
        screen = new HeroesScreen(kit, services.Saves);
    }

    public int currentMode => (int)model.Mode;
    public bool cardUIOpen => openedCard != null;

    /// <summary>A refill through a rewarded ad was asked for; call the action once the ad was watched.</summary>
    public event Action<Action>? EnergyRefillRequested;
    /// <summary>Mode 1: the hero chosen for the training room.</summary>
    public event Action<HeroData>? TraineeChosen;
    /// <summary>A hero in training was opened from the roster: show its training room (by id); the roster has closed.</summary>
    public event Action<int>? TrainingRoomRequested;

    protected override void OnCreated()
    {
        instance = this;
        Initialize();
    }

    /// <summary>Builds a card for every hero in roster order and follows the model.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        model.HeroAdded += OnHeroAdded;
        model.HeroRemoved += OnHeroRemoved;
        model.OrderChanged += OnOrderChanged;
        model.HeroChanged += OnHeroChanged;
        model.ShownChanged += OnShownChanged;
        model.CardOpened += OnCardOpened;
        model.CardClosed += OnCardClosed;
        model.TraineeChosen += OnTraineeChosen;
        model.TrainingRoomRequested += OnTrainingRoomRequested;
        model.TokensChanged += UpdateTokens;
        model.Attach();

        screen.BackHandler = OnBack;
        screen.background.Tapped += BackgroundClicked;
        screen.alphas.Tapped += BackgroundClicked;
        screen.closeButton.Clicked += () => { if (!services.Hooks.InputBlocked()) ToggleHeroesUI(-1); };
        screen.deleteCommons.Clicked += () => DeleteAllCommonHeroes();
        screen.deleteInactive.Clicked += () => DeleteAllInactiveHeroes();
        screen.energyBar.EnergyRefillRequested += () => RequestRefill(null);

        InitializeTraining();
        foreach (var hero in model.Order) OnHeroAddedStart(hero, heroCardList.Count);
        UpdateCardPositions();
        UpdateTokens();
        isInitialized = true;
    }

    protected override void OnDestroyed()
    {
        if (isInitialized)
        {
            model.Dispose();
            model.HeroAdded -= OnHeroAdded;
            model.HeroRemoved -= OnHeroRemoved;
            model.OrderChanged -= OnOrderChanged;
            model.HeroChanged -= OnHeroChanged;
            model.ShownChanged -= OnShownChanged;
            model.CardOpened -= OnCardOpened;
            model.CardClosed -= OnCardClosed;
            model.TraineeChosen -= OnTraineeChosen;
            model.TrainingRoomRequested -= OnTrainingRoomRequested;
            model.TokensChanged -= UpdateTokens;
            DisposeTraining();
        }
        if (deleting) services.Flow.ToggleInputBlocker(false);
        screen.Stack?.Pop(screen, animate: false);
        screen.Destroy();
        if (instance == this) instance = null;
    }

    // ---- showing ---------------------------------------------------------------------------------

    /// <summary>Shows the roster (mode 0) or the choice of a trainee (mode 1), or hides it; -1 keeps the mode.</summary>
    public void ToggleHeroesUI(int mode) => model.Toggle(mode);

    public bool IsHeroesUIOpen() => model.IsShown;

    public IReadOnlyList<HeroCardVisual> GetHeroCardList() => heroCardList;

    public HeroCardVisual? GetCardFromId(int id) => heroCardList.FirstOrDefault(c => c.GetHeroData()?.id == id);

    /// <summary>A tap beside the cards: closes the opened card, or the roster when none is open.</summary>
    public void BackgroundClicked()
    {
        if (deleting) return;
        model.BackgroundTapped();
    }

    private bool OnBack()
    {
        if (!services.Hooks.InputBlocked() && !deleting) model.BackgroundTapped();
        return false;   // the model's events close the overlay
    }

    private void OnShownChanged(bool shown)
    {
        if (Stage is not { } stage) return;
        if (shown)
        {
            bool roster = model.Mode == RosterMode.Roster;
            screen.energyAndButtons.SetActive(roster);
            screen.chooseHint.SetActive(!roster);
            // a deeper dim instead of the blur: a full-screen blur costs more than the whole roster on software GL;
            // the roster's is nearly opaque, so the castle under it is not drawn at all once it is shown
            screen.DimColour = new Spirehold.Engine.Drawing.Colour(0.06f, 0.06f, 0.1f, roster ? 0.92f : 0.45f);
            screen.HidesWorld = roster;
            UpdateTokens();
            screen.energyBar.UpdateEnergies();
            stage.Overlays.Push(screen);
        }
        else
        {
            tap.Cancel();
            screen.Close();
        }
    }

    public void UpdateTokens()
    {
        screen.tokenBar.UpdateTokens();
        var p = services.Player;
        screen.countText.Text = $"{p.heroDatas.Count}/{(int)p.GetTotalHeroStorage()}";
    }

    private void OnTraineeChosen(HeroData hero)
    {
        TraineeChosen?.Invoke(hero);
        OpenTrainingUI(hero);
    }

    private void OnTrainingRoomRequested(int roomId) => TrainingRoomRequested?.Invoke(roomId);

    /// <summary>Asks for the rewarded ad; once watched, ten energy (and the hero of the card given is activated).</summary>
    private void RequestRefill(HeroCardVisual? card) => EnergyRefillRequested?.Invoke(() => RefillEnergy(card));

    /// <summary>What a watched refill does: ten energy; with a card, its hero is activated and the window closes.</summary>
    public void RefillEnergy(HeroCardVisual? card = null)
    {
        var hero = card?.GetHeroData();
        model.RefillEnergy(hero);
        card?.CloseRefillWindow();
        screen.energyBar.UpdateEnergies();
    }

    public int DeleteAllCommonHeroes() => deleting ? 0 : model.DeleteAllCommon();

    public int DeleteAllInactiveHeroes() => deleting ? 0 : model.DeleteAllInactive();

    protected override void OnUpdate(float dt)
    {
        if (!isInitialized) return;
        model.Settle();
        if (!model.IsShown) return;
        if (tap.Holding && Stage is { } stage) tap.Track(stage.Clock.UnscaledTime, PointerOnCanvas(stage));
        WakeVisibleCards();
    }
}
