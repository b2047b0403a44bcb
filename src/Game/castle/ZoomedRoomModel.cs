using System.Globalization;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// One room shown large: which controls it offers, its texts, and what they do on the records (pause
/// and resume, finishing a hero's cycle for gems, claiming and raising the coin generator, selling).
/// It draws nothing; the zoomed room view reads it every frame and calls it from its buttons. The
/// present moment is the player record's (<see cref="PlayerData.currentTime"/>, moved once a frame).
/// </summary>
public sealed class ZoomedRoomModel
{
    /// <summary>The coin generator's level ends here: the raise button shows as maxed from this level.</summary>
    public const int COIN_GENERATOR_MAX_LEVEL = 10;

    /// <summary>Gems one raise of the coin generator costs.</summary>
    public const int RAISE_PRICE = 1000;

    /// <summary>The keyed texts this view shows besides the room's own name, description and production line.</summary>
    public static readonly string[] TextKeys =
    [
        "roomLevel", "zoomProducing", "zoomPaused", "zoomWaiting", "zoomRosterFull", "zoomPause", "zoomResume",
        "zoomFinish", "zoomClaim", "zoomRaise", "zoomMaxed", "zoomSell", "zoomLivingQuarters", "zoomConstruction",
        "zoomTraining", "zoomTrainingFree", "zoomTrainingDone",
    ];

    private readonly ISaveService saves;
    private readonly ITutorialHooks hooks;
    private readonly CastleEditing editing;
    private readonly LanguageManager texts;

    /// <param name="saves">The player record and where it is stored.</param>
    /// <param name="hooks">The tutorial: while it holds input the finish button keeps the state it opened with.</param>
    /// <param name="editing">The castle's editing, which sells.</param>
    /// <param name="spot">The spot the room stands on (4 x floor + position).</param>
    /// <param name="texts">The player's language.</param>
    public ZoomedRoomModel(ISaveService saves, ITutorialHooks hooks, CastleEditing editing, int spot, LanguageManager texts)
    {
        this.saves = saves;
        this.hooks = hooks;
        this.editing = editing;
        this.texts = texts;
        Spot = spot;
        Record = editing.RecordAt(spot) ?? throw new ArgumentOutOfRangeException(nameof(spot), $"The castle has no spot {spot}.");
        Variant = VariantOf(Record.roomType);
        offeredAtOpen = Variant == ZoomedRoomVariant.HeroRoom && !RosterFull;
    }

    private readonly bool offeredAtOpen;

    public int Spot { get; }

    /// <summary>The record shown; it stays the same object while it is on its spot.</summary>
    public RoomData Record { get; }

    public ZoomedRoomVariant Variant { get; }

    private PlayerData Player => saves.playerData;

    /// <summary>Something the player did changed the record (the view reads everything again).</summary>
    public event Action? Changed;

    /// <summary>The coin generator went one level up; its new level.</summary>
    public event Action<int>? LevelRaised;

    public static ZoomedRoomVariant VariantOf(RoomType type) => RoomCatalog.ExpectedActivation(type) switch
    {
        ActivationType.Hero => ZoomedRoomVariant.HeroRoom,
        ActivationType.Resource => ZoomedRoomVariant.CoinGenerator,
        _ => type == RoomType.TrainingRoom ? ZoomedRoomVariant.TrainingRoom : ZoomedRoomVariant.Info,
    };

    // ---- what every room shows ------------------------------------------------------------------

    public string Name => texts.GetString("roomName_" + Record.roomType);
    public string LevelText => texts.Format("roomLevel", Record.level);
    public string Description => texts.GetString("roomDescription_" + Record.roomType);

    /// <summary>True while the record still stands on its spot (selling or a swap elsewhere takes it away).</summary>
    public bool OnSpot => ReferenceEquals(editing.RecordAt(Spot), Record);

    /// <summary>Coins a sale pays.</summary>
    public double SellPrice => editing.SellPrice(Spot);

    public string SellPriceText => LanguageManager.NumberToString(SellPrice, 1);

    /// <summary>Every room but the coin generator can be sold from here.</summary>
    public bool CanSell => Variant != ZoomedRoomVariant.CoinGenerator && OnSpot;

    /// <summary>A line about what an information-only room gives (empty when there is nothing to add).</summary>
    public string InfoText => Record.roomType switch
    {
        RoomType.LivingQuarters => texts.Format("zoomLivingQuarters", RoomRules.GetHeroStorageYield(Record.level)),
        RoomType.ConstructorRoom => texts.Format("zoomConstruction", Player.baseData.requiredMinConstructionRoomLevel),
        RoomType.TrainingRoom => TrainingText,
        _ => "",
    };

    private string TrainingText
    {
        get
        {
            if (Record.GetHeroInTraining() is not { } hero) return texts.GetString("zoomTrainingFree");
            if (hero.trainingRemainingTime <= TimeSpan.Zero) return texts.Format("zoomTrainingDone", hero.name);
            return texts.Format("zoomTraining", hero.name, RoomClock.Format(hero.trainingRemainingTime));
        }
    }

    // ---- hero rooms -----------------------------------------------------------------------------

    public bool Paused => Record.isPaused;

    /// <summary>The roster has no free place: the room waits and nothing can be finished.</summary>
    public bool RosterFull => Player.IsHeroStorageFull();

    /// <summary>Production time left in the running cycle.</summary>
    public TimeSpan Remaining => Variant == ZoomedRoomVariant.HeroRoom
        ? Record.GetActivationCooldown() - Record.GetRemainingTimeForActivation()
        : TimeSpan.Zero;

    /// <summary>Elapsed over cycle, 0 to 1.</summary>
    public float Progress => Variant == ZoomedRoomVariant.HeroRoom ? Math.Clamp(Record.GetActivationProgress(), 0f, 1f) : 0f;

    /// <summary>Gems to finish the cycle now: one per started 6 seconds left.</summary>
    public int FinishPrice => Variant == ZoomedRoomVariant.HeroRoom ? RealTime.SkipPrice(Remaining) : 0;

    public string FinishPriceText => LanguageManager.NumberToString(FinishPrice, 1);

    /// <summary>The finish button is offered while the roster has room and the tutorial does not hold input.</summary>
    /// <summary>The finish button shows for a hero room while the roster has a place. While the tutorial holds
    /// input it stays as the view opened (shown for the lesson that asks for it), whatever the roster does.</summary>
    public bool FinishOffered => hooks.InputBlocked() ? offeredAtOpen : Variant == ZoomedRoomVariant.HeroRoom && !RosterFull;

    /// <summary>"Next level 4 mage in 00h 14m 05s".</summary>
    public string ProductionText => Variant == ZoomedRoomVariant.HeroRoom
        ? texts.Format("heroRoomProduction_" + Record.roomType, Record.level, RoomClock.Format(Remaining))
        : "";

    /// <summary>Paused, waiting for a place, or producing.</summary>
    public string StatusText => texts.GetString(Paused ? "zoomPaused" : Record.isStopped ? "zoomWaiting" : "zoomProducing");

    /// <summary>The pause button's label: pause while the room runs, resume while it is paused.</summary>
    public string PauseButtonText => texts.GetString(Paused ? "zoomResume" : "zoomPause");

    /// <summary>The room stops (and keeps its elapsed time); false when it was paused already.</summary>
    public bool Pause()
    {
        if (Variant != ZoomedRoomVariant.HeroRoom || Record.isPaused) return false;
        Record.Pause();
        return Saved();
    }

    /// <summary>The room runs again from where it stopped (unless the roster is full); false when it was not paused.</summary>
    public bool UnPause()
    {
        if (Variant != ZoomedRoomVariant.HeroRoom || !Record.isPaused) return false;
        Record.UnPause();
        return Saved();
    }

    /// <summary>The pause button: pauses a running room, resumes a paused one.</summary>
    public bool TogglePause() => Paused ? UnPause() : Pause();

    /// <summary>
    /// Pays <see cref="FinishPrice"/> gems for the hero now; the next cycle starts from zero (a paused room
    /// stays paused with a whole cycle ahead). Refused while the roster is full or the gems are short.
    /// </summary>
    public bool Finish()
    {
        if (Variant != ZoomedRoomVariant.HeroRoom || !OnSpot || !Record.TryFinishWithGems()) return false;
        return Saved();
    }

    // ---- the coin generator ---------------------------------------------------------------------

    public ResourceInfo Coins => Variant == ZoomedRoomVariant.CoinGenerator ? Record.GetResourceCoinInfo() : new ResourceInfo(0, 0);

    /// <summary>"6.3k/12k".</summary>
    public string CoinsText
    {
        get
        {
            var c = Coins;
            return LanguageManager.NumberToString(c.amount, 1) + "/" + LanguageManager.NumberToString(c.cap, 1);
        }
    }

    /// <summary>Content over capacity, 0 to 1.</summary>
    public float Fill => Coins is { cap: > 0 } c ? (float)Math.Clamp(c.amount / c.cap, 0, 1) : 0f;

    /// <summary>A claim is worth making from one whole coin.</summary>
    public bool CanClaim => Variant == ZoomedRoomVariant.CoinGenerator && Math.Truncate(Coins.amount) > 0;

    /// <summary>Adds the coins held to the player's and starts filling again; false under one coin.</summary>
    public bool Claim()
    {
        if (!CanClaim || !OnSpot) return false;
        Record.OnClaim();
        return Saved();
    }

    /// <summary>From level <see cref="COIN_GENERATOR_MAX_LEVEL"/> the generator cannot be raised.</summary>
    public bool Maxed => Record.level >= COIN_GENERATOR_MAX_LEVEL;

    public bool CanRaise => Variant == ZoomedRoomVariant.CoinGenerator && !Maxed && Player.CheckGems(RAISE_PRICE);

    /// <summary>
    /// One level up for <see cref="RAISE_PRICE"/> gems. The level is checked before the gems are taken, so
    /// a maxed generator never costs anything; short of gems nothing changes either.
    /// </summary>
    public bool Raise()
    {
        if (Variant != ZoomedRoomVariant.CoinGenerator || Maxed || !OnSpot) return false;
        if (!Player.TryBuyWithGems(RAISE_PRICE)) return false;
        // off its spot and back at the new level, as every level change goes through the castle's bookkeeping
        var castle = Player.baseData;
        castle.RemoveRoom(Spot, InputMode.Manage);
        Record.level += 1;
        castle.SetRoom(Record, Spot, InputMode.Manage);
        saves.SavePlayerData();
        LevelRaised?.Invoke(Record.level);
        Changed?.Invoke();
        return true;
    }

    public string RaisePriceText => LanguageManager.NumberToString(RAISE_PRICE, 1);

    // ---- selling --------------------------------------------------------------------------------

    /// <summary>Sells the room for <see cref="SellPrice"/> coins, leaving an empty spot; never the coin generator.</summary>
    public bool Sell()
    {
        if (!CanSell || !editing.Sell(Spot)) return false;
        saves.SavePlayerData();
        Changed?.Invoke();
        return true;
    }

    /// <summary>The key's text, for the view's button labels.</summary>
    public string Text(string key) => texts.GetString(key);

    private bool Saved()
    {
        saves.SavePlayerData();
        Changed?.Invoke();
        return true;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Variant} {Record.roomType} level {Record.level} on spot {Spot}");
}
