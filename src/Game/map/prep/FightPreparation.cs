using Spirehold.Engine.Randomness;
using Spirehold.Game.Ads;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Map.Prep;

/// <summary>A hero standing on a hex of the formation.</summary>
public sealed class PlacedCard : IPlacedHero
{
    public readonly HeroData hero;
    public readonly int x, y;

    public PlacedCard(HeroData hero, int x, int y)
    {
        this.hero = hero;
        this.x = x;
        this.y = y;
    }

    public HeroData GetHeroData() => hero;
    public int GetX() => x;
    public int GetY() => y;
}

/// <summary>How a press on the reroll button went.</summary>
public enum RerollResult { Refused, Spent, AdShown }

/// <summary>A fight the preparation started: its level, seed and the battle computed to its end.</summary>
public sealed class PreparedFight
{
    public readonly int level;
    public readonly int seed;
    public readonly Simulation simulation;

    public PreparedFight(int level, int seed, Simulation simulation)
    {
        this.level = level;
        this.seed = seed;
        this.simulation = simulation;
    }
}

/// <summary>
/// The fight preparation of one level: the hand drawn with the level's seed, the formation on the
/// player's hexes, the card being held, the hero limit, the reroll, the success rate computed on worker
/// threads and the start of the fight. No scene type; the view follows the events.
/// </summary>
public sealed class FightPreparation : IDisposable
{
    public readonly int level;
    public readonly int maxHeroCount;
    public readonly bool canReroll;
    /// <summary>The hand, left to right.</summary>
    public readonly List<HeroData> hand = [];
    /// <summary>The formation in the order the heroes were placed (the battle's initiative order).</summary>
    public readonly List<PlacedCard> placed = [];

    private readonly ISaveService saves;
    private readonly GameManager games;
    private readonly Func<LevelJson> levels;
    private readonly AdManager? ads;
    private readonly ITutorialHooks hooks;
    private SuccessRateRun? run;
    private bool redrawPending;

    public FightPreparation(ISaveService saves, GameManager games, Func<LevelJson> levels, int level, AdManager? ads = null, ITutorialHooks? hooks = null)
    {
        this.saves = saves;
        this.games = games;
        this.levels = levels;
        this.level = level;
        this.ads = ads;
        this.hooks = hooks ?? TutorialHooks.None;
        maxHeroCount = PrepRules.MaxHeroCount(level);
        canReroll = Player.heroDatas.Count(h => h.active == HeroData.ACTIVE) >= PrepRules.REROLL_MIN_ACTIVE;

        // the hand comes from the level's seed; the generator is put back, and its state is kept for the fight
        currentSeed = PrepRules.LevelSeed(level, Level.seedOffset);
        RandomState before = GameRandom.State;
        RandomManager.SaveState();
        GameRandom.InitState(currentSeed);
        DrawHand(PrepRules.HAND_SLOTS);
        GameRandom.State = before;

        games.SetLastClickedLevel(level);
        games.SetEnemyTeam(level);
        games.SetPlayerTeam(placed);
        if (ads != null) ads.Rewarded += OnAdRewarded;
    }

    public readonly int currentSeed;
    public HeroData? dragged;
    /// <summary>The hex the held card would drop on, for the target lines.</summary>
    public (int x, int y)? target;
    public bool fightStarted;
    public bool successRateOpen;
    /// <summary>The success rate in per cent; null while it is being computed.</summary>
    public int? successRate;

    public PlayerData Player => saves.playerData;
    public LevelData Level => Player.mapData.levelData[level];
    public int currentHeroCount => placed.Count;
    public bool IsHeroLimitFull() => placed.Count == maxHeroCount;
    public bool IsDragging => dragged != null;
    public bool CanStart => IsHeroLimitFull() && !fightStarted;
    public bool SuccessRateRunning => run != null;
    public string HeroLimitText => placed.Count + "/" + maxHeroCount;

    public event Action? HandChanged;
    public event Action? FormationChanged;
    /// <summary>A card was picked up; true when the formation is full (the limit flashes red).</summary>
    public event Action<HeroData, bool>? DragStarted;
    /// <summary>The held card was let go: on a hex (true) or back in the hand.</summary>
    public event Action<HeroData, bool>? DragEnded;
    public event Action? TokensChanged;
    /// <summary>A reroll was paid (token or ad): the view shuffles, then calls <see cref="FinishReroll"/>.</summary>
    public event Action? RerollStarted;
    public event Action? SuccessRateChanged;
    public event Action<PreparedFight>? FightStarted;

    // ---- the hand -------------------------------------------------------------------------------

    /// <summary>Active heroes neither on a hex nor held, in roster order.</summary>
    public List<HeroData> Candidates() =>
        Player.heroDatas.Where(h => h.active == HeroData.ACTIVE && h != dragged && placed.All(p => p.hero != h)).ToList();

    private void DrawHand(int slots)
    {
        var candidates = Candidates();
        hand.Clear();
        for (int i = 0; i < slots && candidates.Count > 0; i++)
        {
            int pick = GameRandom.Range(0, candidates.Count);
            hand.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        HandChanged?.Invoke();
    }

    /// <summary>Redraws the hand from the generator's current state (the hand never grows). While a card is held the redraw waits for the drop, so the held hero cannot come into the hand twice.</summary>
    public void UpdateHeroes()
    {
        if (fightStarted) return;
        if (dragged != null)
        {
            redrawPending = true;
            return;
        }
        redrawPending = false;
        DrawHand(hand.Count);
    }

    // ---- holding and placing --------------------------------------------------------------------

    public bool PickUpFromHand(HeroData hero)
    {
        if (fightStarted || dragged != null || !hand.Remove(hero)) return false;
        StartDrag(hero);
        HandChanged?.Invoke();
        return true;
    }

    /// <summary>Picks a placed hero up again (not while the tutorial holds the map).</summary>
    public bool PickUpFromHex(int x, int y)
    {
        if (fightStarted || dragged != null || hooks.HoldsTheMap() || PlacedAt(x, y) is not { } card) return false;
        placed.Remove(card);
        StartDrag(card.hero);
        OnFormationChanged();
        return true;
    }

    private void StartDrag(HeroData hero)
    {
        dragged = hero;
        target = null;
        DragStarted?.Invoke(hero, IsHeroLimitFull());
    }

    public PlacedCard? PlacedAt(int x, int y) => placed.FirstOrDefault(p => p.x == x && p.y == y);

    public bool CheckIfOnHex(HeroData hero) => placed.Any(p => p.hero == hero);

    /// <summary>Whether the held card may drop on a hex: a free player hex while the formation has room.</summary>
    public bool CanDropOn(int x, int y) =>
        dragged != null && PrepRules.InGrid(x, y) && PrepRules.Kind(x, y) == HexKind.Player && PlacedAt(x, y) == null && !IsHeroLimitFull();

    /// <summary>The hex under the held card changed (null: none); only a hex it may drop on counts.</summary>
    public void SetTarget(int x, int y) => target = CanDropOn(x, y) ? (x, y) : null;

    public void ClearTarget() => target = null;

    /// <summary>Lets the held card go on a hex; refused hexes send it to the front of the hand. True when placed.</summary>
    public bool Drop(int x, int y) => Release(CanDropOn(x, y) ? (x, y) : null);

    /// <summary>The held card goes back to the front of the hand (a missed drop, Esc).</summary>
    public void CancelDrag() => Release(null);

    private bool Release((int x, int y)? hex)
    {
        if (dragged is not { } hero) return false;
        dragged = null;
        target = null;
        if (hex is { } h) placed.Add(new PlacedCard(hero, h.x, h.y));
        else hand.Insert(0, hero);
        DragEnded?.Invoke(hero, hex != null);
        if (hex != null)
        {
            hooks.ShowTutorialStep(4, 5);
            OnFormationChanged();
        }
        HandChanged?.Invoke();
        if (redrawPending) UpdateHeroes();
        return hex != null;
    }

    /// <summary>Sends a placed hero straight back to the front of the hand (a right click).</summary>
    public bool SendToHand(int x, int y)
    {
        if (fightStarted || dragged != null || hooks.HoldsTheMap() || PlacedAt(x, y) is not { } card) return false;
        placed.Remove(card);
        hand.Insert(0, card.hero);
        OnFormationChanged();
        HandChanged?.Invoke();
        return true;
    }

    private void OnFormationChanged()
    {
        games.SetPlayerTeam(placed);
        if (successRateOpen) RecomputeSuccessRate();
        FormationChanged?.Invoke();
    }

    /// <summary>Whom each shooter and stealth hero will attack first: the formation with the held card on its target hex.</summary>
    public Dictionary<(int x, int y), (int x, int y)> Targets()
    {
        var formation = new List<IPlacedHero>(placed);
        if (dragged != null && target is { } t) formation.Add(new PlacedHero(dragged, t.x, t.y));
        if (formation.Count == 0) return [];
        games.SetPlayerTeam(formation);
        games.SetEnemyTeam(level);
        var targets = games.GetTargets();
        games.SetPlayerTeam(placed);
        return targets;
    }

    // ---- reroll ---------------------------------------------------------------------------------

    public double RerollTokens => Player.rerollToken;
    public double TacticsTokens => Player.tacticsToken;

    /// <summary>Spends a reroll token, or without one shows a rewarded ad that pays for it.</summary>
    public RerollResult Reroll()
    {
        if (!canReroll || fightStarted || dragged != null) return RerollResult.Refused;
        if (Player.TryBuyWithRerollToken(1))
        {
            saves.SavePlayerData();
            TokensChanged?.Invoke();
            RerollStarted?.Invoke();
            return RerollResult.Spent;
        }
        if (ads == null || !ads.ShowAd(AdType.Reroll)) return RerollResult.Refused;
        return RerollResult.AdShown;
    }

    private void OnAdRewarded(AdType type)
    {
        if (type == AdType.Reroll && !fightStarted) AdRerollCallback();
    }

    /// <summary>A watched reroll ad (its tokens are paid and stored by the ad manager): a free reroll.</summary>
    public void AdRerollCallback()
    {
        TokensChanged?.Invoke();
        RerollStarted?.Invoke();
    }

    /// <summary>After the shuffle: the new hand, from the generator's current state.</summary>
    public void FinishReroll() => UpdateHeroes();

    // ---- success rate ---------------------------------------------------------------------------

    /// <summary>Buys the success rate with a tactics token (stored at once) and starts computing it.</summary>
    public bool OpenSuccessRate()
    {
        if (successRateOpen || fightStarted || !Player.TryBuyWithTacticsToken(1)) return false;
        saves.SavePlayerData();
        successRateOpen = true;
        TokensChanged?.Invoke();
        RecomputeSuccessRate();
        return true;
    }

    public SuccessRateRun.Input SuccessRateInput() =>
        new(levels(), level, Level.multiplier, placed, currentSeed);

    private void RecomputeSuccessRate()
    {
        run?.Cancel();
        run = SuccessRateRun.Start(SuccessRateInput());
        successRate = null;
        SuccessRateChanged?.Invoke();
    }

    /// <summary>Once a frame: takes the success rate when its run has finished.</summary>
    public void Update()
    {
        if (run is not { IsDone: true } done) return;
        run = null;
        successRate = done.Percent;
        SuccessRateChanged?.Invoke();
    }

    /// <summary>Waits for a running success rate (tests and tools).</summary>
    public void WaitForSuccessRate()
    {
        run?.Wait();
        Update();
    }

    // ---- the fight ------------------------------------------------------------------------------

    /// <summary>
    /// Starts the fight with exactly the allowed heroes placed: the level's fight count grows and is
    /// stored, the battle is computed from the generator's state kept at opening mixed with that count
    /// (so a retry is another battle), the generator is put back, and <see cref="FightStarted"/> hands
    /// the battle to the playback. Null when the formation is not complete.
    /// </summary>
    public PreparedFight? StartFight()
    {
        if (!CanStart) return null;
        hooks.ShowTutorialStep(4, 6);
        if (dragged != null) CancelDrag();
        if (!IsHeroLimitFull()) return null;
        fightStarted = true;
        run?.Cancel();
        run = null;
        Level.seedOffset++;
        saves.SavePlayerData();

        games.SetPlayerTeam(placed);
        games.SetEnemyTeam(level);
        RandomManager.LoadState();
        int seed = PrepRules.FightSeed(GameRandom.Range(0, int.MaxValue), Level.seedOffset);
        var sim = new Simulation(seed);
        sim.Initialize(games.team1, games.team2);
        sim.RunSimulation();
        RandomManager.LoadState();
        games.sim = sim;
        var fight = new PreparedFight(level, seed, sim);
        FightStarted?.Invoke(fight);
        return fight;
    }

    public void Dispose()
    {
        run?.Cancel();
        run = null;
        if (ads != null) ads.Rewarded -= OnAdRewarded;
    }
}
