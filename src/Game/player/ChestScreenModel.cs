using System.Globalization;
using Spirehold.Engine.Time;

namespace Spirehold.Game.Player;

/// <summary>
/// The chest screen as rules on the records: what each of the eight slots shows (locked, empty, waiting,
/// ready), the countdown and the open-now price of a waiting chest, whether a locked slot can be bought,
/// and the three actions (unlock a slot, open a chest, gain one), each done on the records and stored in
/// one step. Made with the save service and the clock; tells what changed through plain events.
/// </summary>
public sealed class ChestScreenModel
{
    /// <summary>What a slot shows; the numbers are fixed (locked 0 to ready 3).</summary>
    public enum State { Locked = 0, Empty = 1, Waiting = 2, Ready = 3 }

    private readonly ISaveService saves;
    private readonly IClock clock;

    public ChestScreenModel(ISaveService saves, IClock clock)
    {
        this.saves = saves;
        this.clock = clock;
    }

    /// <summary>A slot was bought (its index).</summary>
    public event Action<int>? SlotUnlocked;

    /// <summary>A chest was opened and paid out (its slot, what it gave).</summary>
    public event Action<int, ChestRewardInfo>? ChestOpened;

    /// <summary>A chest was put into a slot.</summary>
    public event Action<ChestData>? ChestGained;

    public const int SLOT_COUNT = ChestRules.SLOT_COUNT;

    private PlayerData Player => saves.playerData;

    /// <summary>The moment the slots are judged by: the clock's, so a countdown never lags the clock.</summary>
    public DateTime Now => clock.Now;

    public State StateOf(int slot)
    {
        if (Player.IsChestSlotLocked(slot)) return State.Locked;
        var chest = Player.GetChestData(slot);
        if (chest == null) return State.Empty;
        return RealTime.ChestReady(Now, chest.SpawnMoment, chest.GetOpenDuration()) ? State.Ready : State.Waiting;
    }

    /// <summary>The rarity of the chest in the slot, or -1 for none.</summary>
    public int RarityOf(int slot) => Player.GetChestData(slot)?.rarity ?? -1;

    /// <summary>
    /// The waiting time left of a waiting chest; zero for every other state. After the clock moved back
    /// it is the real distance to the stored end (longer than the chest's whole wait), never negative.
    /// </summary>
    public TimeSpan RemainingOf(int slot)
    {
        if (StateOf(slot) != State.Waiting) return TimeSpan.Zero;
        var left = RealTime.Between(Player.GetChestData(slot)!.GetOpenTime(), Now);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>When the slot's chest can be opened; null for an empty slot.</summary>
    public DateTime? OpenTimeOf(int slot) => Player.GetChestOpenTime(slot);

    /// <summary>The countdown text of the slot ("HH:MM:SS").</summary>
    public string CountdownOf(int slot) => FormatCountdown(RemainingOf(slot));

    /// <summary>
    /// Hours (all of them, at least two digits), minutes and seconds, each whole: a wait longer than a
    /// day after the clock moved back reads "26:00:00", not "02:00:00". Nothing below zero is shown.
    /// </summary>
    public static string FormatCountdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        long hours = remaining.Ticks / TimeSpan.TicksPerHour;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{remaining.Minutes:00}:{remaining.Seconds:00}");
    }

    /// <summary>Gems to open the slot's chest now: one per started 6 seconds left; 0 unless it is waiting.</summary>
    public int OpenNowPrice(int slot) => RealTime.SkipPrice(RemainingOf(slot));

    public int UnlockPrice(int slot) => Player.GetChestSlotUnlockPrice(slot);

    /// <summary>A locked slot whose price the gems reach.</summary>
    public bool CanUnlock(int slot) => StateOf(slot) == State.Locked && Player.CheckGems(UnlockPrice(slot));

    /// <summary>A waiting chest whose open-now price the gems reach.</summary>
    public bool CanOpenNow(int slot) => StateOf(slot) == State.Waiting && Player.CheckGems(OpenNowPrice(slot));

    /// <summary>Buys a locked slot with gems and stores the record. False when it is not locked or the gems do not reach.</summary>
    public bool Unlock(int slot)
    {
        if (!Player.UnlockChestSlot(slot)) return false;
        saves.SavePlayerData();
        SlotUnlocked?.Invoke(slot);
        return true;
    }

    /// <summary>
    /// Opens the slot's chest: a ready one for nothing, a waiting one for its open-now price. Paying,
    /// opening (the payout is drawn and credited, the slot emptied) and storing the record are one step,
    /// so no save can ever hold the payment without the opening, and a second press finds the slot empty
    /// and pays nothing. Null when the slot holds no chest or the gems do not reach; the screen plays its
    /// animation afterwards.
    /// </summary>
    public ChestRewardInfo? Open(int slot)
    {
        var state = StateOf(slot);
        if (state == State.Waiting)
        {
            if (!Player.TryBuyWithGems(OpenNowPrice(slot))) return null;
        }
        else if (state != State.Ready) return null;
        // Forced: the chest was judged ready (or paid for) by this clock; the record's present moment may
        // still be a frame behind it.
        var info = Player.OpenChest(slot, force: true);
        if (info == null) return null;
        saves.SavePlayerData();
        ChestOpened?.Invoke(slot, info);
        return info;
    }

    /// <summary>
    /// Gains the chest of a map level into the first free slot, as a three-star win of that level does
    /// (its rarity, its id, the castle's highest hero room), and stores the record. Null when the level
    /// carries no chest or no slot is free.
    /// </summary>
    public ChestData? GainChestOf(int levelId)
    {
        var levels = Player.mapData.levelData;
        if (levelId < 0 || levelId >= levels.Length || !levels[levelId].hasChest) return null;
        var chest = Player.GainChest(levels[levelId].chestLevel, levelId, false);
        if (chest == null) return null;
        saves.SavePlayerData();
        // the chest counter listens for this
        PlayerData.CallOnChestUpdatedEvent();
        ChestGained?.Invoke(chest);
        return chest;
    }

    /// <summary>The first level of the map whose chest has that rarity, or -1.</summary>
    public int FirstLevelWithChest(int rarity)
    {
        var levels = Player.mapData.levelData;
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].hasChest && levels[i].chestLevel == rarity) return i;
        return -1;
    }
}
