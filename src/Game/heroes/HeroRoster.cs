using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The roster screen's model: the heroes in display order (<see cref="RosterOrder"/>), whether the screen
/// shows and why (<see cref="Mode"/>), the opened hero, and the operations of its cards: activate and
/// deactivate, refill energy, delete for class tokens, bulk deletion. It follows the record's hero events
/// while attached; the view listens to its own events and draws.
/// </summary>
public sealed class HeroRoster : IDisposable
{
    private readonly ISaveService saves;
    private readonly ITutorialHooks hooks;
    private readonly List<HeroData> order = [];
    private readonly List<HeroData> pending = [];
    private bool attached;
    private (int Active, int Level, HeroRarity Rarity, bool Training) openedWas;

    public HeroRoster(ISaveService saves, ITutorialHooks hooks)
    {
        this.saves = saves;
        this.hooks = hooks;
    }

    public PlayerData Player => saves.playerData;

    /// <summary>The heroes as the cards stand, training first, then active, then inactive.</summary>
    public IReadOnlyList<HeroData> Order => order;

    public RosterMode Mode { get; private set; }
    public bool IsShown { get; private set; }
    public HeroData? Opened { get; private set; }

    /// <summary>A hero joined the roster; its card goes at the index given.</summary>
    public event Action<HeroData, int>? HeroAdded;
    /// <summary>A hero left the roster; its card goes back to the pool.</summary>
    public event Action<HeroData>? HeroRemoved;
    /// <summary>Heroes changed places in <see cref="Order"/>.</summary>
    public event Action? OrderChanged;
    /// <summary>A hero's activation changed (its card retints).</summary>
    public event Action<HeroData>? HeroChanged;
    public event Action<bool>? ShownChanged;
    public event Action<HeroData>? CardOpened;
    public event Action<HeroData>? CardClosed;
    /// <summary>Mode 1: the player chose this hero for the training room.</summary>
    public event Action<HeroData>? TraineeChosen;
    /// <summary>A hero in training was opened from the roster: the castle should show its training room (by id).</summary>
    public event Action<int>? TrainingRoomRequested;
    /// <summary>Class tokens changed (a deletion paid out).</summary>
    public event Action? TokensChanged;

    /// <summary>Sorts the record's heroes and follows its hero events until disposed.</summary>
    public void Attach()
    {
        order.Clear();
        order.AddRange(RosterOrder.Sort(Player.heroDatas));
        if (attached) return;
        attached = true;
        PlayerData.OnHeroAdded += OnHeroAdded;
        PlayerData.OnHeroDeleted += OnHeroDeleted;
        PlayerData.OnHeroActivated += OnActivationChanging;
        PlayerData.OnHeroDeactivated += OnActivationChanging;
    }

    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        PlayerData.OnHeroAdded -= OnHeroAdded;
        PlayerData.OnHeroDeleted -= OnHeroDeleted;
        PlayerData.OnHeroActivated -= OnActivationChanging;
        PlayerData.OnHeroDeactivated -= OnActivationChanging;
    }

    // ---- showing -------------------------------------------------------------------------------

    /// <summary>Shows the roster when hidden and hides it when shown; a mode other than -1 becomes the mode.</summary>
    public void Toggle(int mode)
    {
        if (mode is 0 or 1) Mode = (RosterMode)mode;
        if (IsShown) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        ShownChanged?.Invoke(true);
    }

    public void Hide()
    {
        if (!IsShown) return;
        CloseCard();
        IsShown = false;
        ShownChanged?.Invoke(false);
    }

    /// <summary>A tap beside the cards: closes the opened card, or else the roster (not while the tutorial holds input).</summary>
    public void BackgroundTapped()
    {
        if (Opened != null) CloseCard();
        else if (!hooks.InputBlocked()) Hide();
    }

    // ---- one card --------------------------------------------------------------------------------

    /// <summary>
    /// Opens a hero's card. A hero in training is not opened: from the roster it asks for its training
    /// room (and the roster hides), when choosing a trainee nothing happens. Choosing a trainee tells
    /// <see cref="TraineeChosen"/>.
    /// </summary>
    public bool Open(HeroData hero)
    {
        if (!IsShown || Opened != null || !order.Contains(hero)) return false;
        if (hero.isTrainingStarted)
        {
            if (Mode == RosterMode.Roster)
            {
                Hide();
                TrainingRoomRequested?.Invoke(hero.trainedRoomId);
            }
            return false;
        }
        Opened = hero;
        openedWas = (hero.active, hero.level, hero.rarity, hero.isTrainingStarted);
        CardOpened?.Invoke(hero);
        if (Mode == RosterMode.ChooseTrainee) TraineeChosen?.Invoke(hero);
        hooks.ShowTutorialStep(3, 3);
        return true;
    }

    /// <summary>Closes the opened card; a hero whose rarity, level, activation or training changed meanwhile moves to its new place.</summary>
    public void CloseCard()
    {
        if (Opened is not { } hero) return;
        Opened = null;
        if (openedWas != (hero.active, hero.level, hero.rarity, hero.isTrainingStarted)) Reinsert(hero);
        pending.Remove(hero);
        CardClosed?.Invoke(hero);
    }

    /// <summary>The activation button: an active hero leaves the fights; an inactive one joins for one energy point, or is offered a refill.</summary>
    public ActivationResult ToggleActive()
    {
        if (Opened is not { } hero) return ActivationResult.Nothing;
        if (hero.active == HeroData.ACTIVE)
        {
            hero.Deactivate();
            HeroChanged?.Invoke(hero);
            return ActivationResult.Deactivated;
        }
        if (!hero.TryActivate()) return ActivationResult.NoEnergy;
        HeroChanged?.Invoke(hero);
        return ActivationResult.Activated;
    }

    /// <summary>A watched refill: ten energy, and the hero given (if any) is activated with one of them.</summary>
    public bool RefillEnergy(HeroData? hero = null)
    {
        Player.ChangeHeroEnergy(PlayerData.MAX_HERO_ENERGY, false);
        if (hero == null || hero.active == HeroData.ACTIVE || !hero.TryActivate()) return false;
        HeroChanged?.Invoke(hero);
        return true;
    }

    public DeleteVerdict CheckDelete(HeroData hero) => DeleteRules.Check(Player, hero);

    public DeleteCheckLook DeleteCheck(HeroData hero) =>
        DeleteCheckLook.For(hero, DeleteRules.ActiveCount(Player), DeleteRules.RequiredActive(Player));

    /// <summary>Deletes a hero for 3^level tokens of its class, when the rules let it go.</summary>
    public bool Delete(HeroData hero)
    {
        if (CheckDelete(hero) != DeleteVerdict.Allowed || !order.Contains(hero)) return false;
        if (Opened == hero) Opened = null;
        Player.GainHeroToken(HeroCardLook.TokenValue(hero.level), hero.heroType);
        Player.RemoveHero(hero);
        TokensChanged?.Invoke();
        return true;
    }

    /// <summary>Deletes every common hero that may go (none in training); one save for all. Returns how many.</summary>
    public int DeleteAllCommon() => DeleteWhere(h => h.rarity == HeroRarity.COMMON);

    /// <summary>Deletes every inactive hero not in training; one save for all. Returns how many.</summary>
    public int DeleteAllInactive() => DeleteWhere(h => h.active != HeroData.ACTIVE);

    private int DeleteWhere(Func<HeroData, bool> which)
    {
        if (hooks.InputBlocked()) return 0;
        CloseCard();
        int deleted = 0;
        using (saves.DeferPlayerSaves())
        {
            // a removal shifts the later heroes down, so the scan goes on at the same place
            for (int i = 0; i < order.Count;)
            {
                var hero = order[i];
                if (which(hero) && Delete(hero)) deleted++;
                else i++;
            }
        }
        return deleted;
    }

    // ---- the record's events -----------------------------------------------------------------------

    /// <summary>Once a frame: heroes activated or deactivated from elsewhere (events come before the change) move to their places.</summary>
    public void Settle()
    {
        if (pending.Count == 0) return;
        var settled = pending.ToArray();
        pending.Clear();
        foreach (var hero in settled)
        {
            if (hero == Opened || !order.Contains(hero)) continue;
            Reinsert(hero);
            HeroChanged?.Invoke(hero);
        }
    }

    /// <summary>Puts a hero back where the order rule wants it now.</summary>
    public void Reinsert(HeroData hero)
    {
        int at = order.IndexOf(hero);
        if (at < 0) return;
        order.RemoveAt(at);
        int to = RosterOrder.InsertIndex(order, hero);
        order.Insert(to, hero);
        if (to != at) OrderChanged?.Invoke();
    }

    private void OnHeroAdded(HeroData hero)
    {
        if (order.Contains(hero)) return;
        int at = RosterOrder.InsertIndex(order, hero);
        order.Insert(at, hero);
        HeroAdded?.Invoke(hero, at);
    }

    private void OnHeroDeleted(HeroData hero)
    {
        if (!order.Remove(hero)) return;
        if (Opened == hero) Opened = null;
        pending.Remove(hero);
        HeroRemoved?.Invoke(hero);
    }

    private void OnActivationChanging(HeroData hero)
    {
        if (!pending.Contains(hero)) pending.Add(hero);
    }
}
