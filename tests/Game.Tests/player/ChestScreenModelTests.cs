using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;
using State = Spirehold.Game.Player.ChestScreenModel.State;

namespace Spirehold.Game.Tests.Player;

/// <summary>The chest screen's model on the records alone: slot states by record and time, countdowns, prices, opening and unlocking.</summary>
[Collection(SharedStateCollection.NAME)]
public class ChestScreenModelTests
{
    /// <summary>A new player with the model on a counting save service and the world's clock.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly PlayerWorld World = PlayerWorld.NewPlayer();
        public readonly CountingSaves Saves;
        public readonly ChestScreenModel Model;
        public readonly List<string> Events = [];

        public Fixture(double gems = 100)
        {
            Saves = new CountingSaves(World.Manager);
            Model = new ChestScreenModel(Saves, World.Clock);
            Player.gems = gems;
            Model.ChestOpened += (slot, _) => Events.Add($"opened {slot}");
            Model.SlotUnlocked += slot => Events.Add($"unlocked {slot}");
        }

        public PlayerData Player => World.Player;

        /// <summary>A chest of the rarity gained now into the first free slot (as a win does), then the clock moved on.</summary>
        public int Gain(int rarity, TimeSpan after)
        {
            int slot = Player.GainChest(rarity, 2, false)!.slotId;
            Move(after);
            return slot;
        }

        /// <summary>The clock moves and the record's frame follows, as in play.</summary>
        public void Move(TimeSpan by)
        {
            World.Clock.Move(by);
            Player.Update();
        }

        public PlayerData Stored() => RecordJson.Deserialize<PlayerData>(World.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

        public void Dispose() => World.Dispose();
    }

    public static TheoryData<int, double, State, string, int> SlotsByTime => new()
    {
        // chest rarity, seconds the clock moved after the gain, state, countdown, open-now price
        { 0, 0, State.Waiting, "00:30:00", 300 },
        { 0, 29 * 60 + 59, State.Waiting, "00:00:01", 1 },
        { 0, 30 * 60, State.Ready, "00:00:00", 0 },
        { 1, 3600, State.Waiting, "00:30:00", 300 },
        { 2, 6 * 3600 + 1, State.Ready, "00:00:00", 0 },
        { 3, 10, State.Waiting, "11:59:50", 7199 },
        // the clock moved back: the chest waits for its stored end, so the wait is longer than the chest's own, never negative
        { 0, -10, State.Waiting, "00:30:10", 302 },
        { 0, -3600, State.Waiting, "01:30:00", 900 },
        { 3, -86400, State.Waiting, "36:00:00", 21600 },
    };

    [Theory, MemberData(nameof(SlotsByTime))]
    public void AChestSlotShowsItsStateCountdownAndPriceByTheClock(int rarity, double seconds, State state, string countdown, int price)
    {
        using var f = new Fixture();
        int slot = f.Gain(rarity, TimeSpan.FromSeconds(seconds));
        Assert.Equal(state, f.Model.StateOf(slot));
        Assert.Equal(countdown, f.Model.CountdownOf(slot));
        Assert.Equal(price, f.Model.OpenNowPrice(slot));
        Assert.Equal(rarity, f.Model.RarityOf(slot));
    }

    [Fact]
    public void AReadyChestWaitsAgainWhenTheClockGoesBackAndIsReadyOnceItReturns()
    {
        using var f = new Fixture();
        int slot = f.Gain(0, TimeSpan.FromMinutes(31));
        Assert.Equal(State.Ready, f.Model.StateOf(slot));
        f.Move(TimeSpan.FromMinutes(-2));
        Assert.Equal((State.Waiting, "00:01:00", 10), (f.Model.StateOf(slot), f.Model.CountdownOf(slot), f.Model.OpenNowPrice(slot)));
        f.Move(TimeSpan.FromMinutes(1));
        Assert.Equal((State.Ready, "00:00:00"), (f.Model.StateOf(slot), f.Model.CountdownOf(slot)));
    }

    [Fact]
    public void ANewPlayersSlotsAreThreeEmptyAndFiveLockedAtTheirPrices()
    {
        using var f = new Fixture();
        Assert.Equal([State.Empty, State.Empty, State.Empty, State.Locked, State.Locked, State.Locked, State.Locked, State.Locked],
            Enumerable.Range(0, ChestScreenModel.SLOT_COUNT).Select(f.Model.StateOf));
        Assert.Equal([0, 0, 0, 50, 150, 300, 600, 1500], Enumerable.Range(0, ChestScreenModel.SLOT_COUNT).Select(f.Model.UnlockPrice));
        Assert.All(Enumerable.Range(0, ChestScreenModel.SLOT_COUNT), i => Assert.Equal(("00:00:00", 0, -1), (f.Model.CountdownOf(i), f.Model.OpenNowPrice(i), f.Model.RarityOf(i))));
    }

    public static TheoryData<double, string> Countdowns => new()
    {
        { 0, "00:00:00" },
        { 1, "00:00:01" },
        { 59 * 60 + 59, "00:59:59" },
        { 11 * 3600 + 59 * 60 + 59.9, "11:59:59" },
        // all the hours, past a day
        { 26 * 3600, "26:00:00" },
        { 100 * 3600 + 61, "100:01:01" },
        // nothing below zero
        { -0.4, "00:00:00" },
        { -5, "00:00:00" },
        { -3 * 3600, "00:00:00" },
    };

    [Theory, MemberData(nameof(Countdowns))]
    public void TheCountdownShowsWholeHoursMinutesAndSecondsAndNeverBelowZero(double seconds, string text) =>
        Assert.Equal(text, ChestScreenModel.FormatCountdown(TimeSpan.FromSeconds(seconds)));

    public static TheoryData<double, int> PricesByTimeLeft => new()
    {
        // seconds left, gems to open now: one per started 6 seconds
        { 1, 1 },
        { 6, 1 },
        { 6.1, 2 },
        { 12, 2 },
        { 10 * 60 + 1, 101 },
        { 3600, 600 },
        { 12 * 3600, 7200 },
    };

    [Theory, MemberData(nameof(PricesByTimeLeft))]
    public void OpeningNowCostsAGemPerStartedSixSecondsLeft(double secondsLeft, int price)
    {
        using var f = new Fixture();
        int slot = f.Gain(3, TimeSpan.FromHours(12) - TimeSpan.FromSeconds(secondsLeft));
        Assert.Equal(price, f.Model.OpenNowPrice(slot));
    }

    [Fact]
    public void OpeningNowPaysAndOpensInOneStoredStepAndASecondPressPaysNothing()
    {
        using var f = new Fixture(gems: 1000);
        int slot = f.Gain(0, TimeSpan.FromMinutes(20));     // ten minutes left: 100 gems
        Assert.True(f.Model.CanOpenNow(slot));
        double coins = f.Player.coin;
        GameRandom.InitState(11);

        var info = f.Model.Open(slot)!;
        Assert.Equal(1000 - 100 + info.gemAmount, f.Player.gems);
        Assert.Equal(coins + info.goldAmount, f.Player.coin);
        Assert.Equal(info.rerollTokenAmount, f.Player.rerollToken);
        Assert.Equal(info.classTokenAmountDict.Values.Sum(), f.Player.heroTokens.Sum());
        Assert.Equal(State.Empty, f.Model.StateOf(slot));
        // what is stored holds the payment and the opening together
        var stored = f.Stored();
        Assert.Equal(f.Player.gems, stored.gems);
        Assert.True(stored.chestSlotData.IsChestNull(slot));
        Assert.Equal(1, f.Saves.Count);

        // the button pressed again while the chest is still opening on screen
        Assert.Null(f.Model.Open(slot));
        Assert.Equal(1000 - 100 + info.gemAmount, f.Player.gems);
        Assert.Equal(1, f.Saves.Count);
        Assert.Equal(["opened 0"], f.Events);
    }

    [Fact]
    public void AReadyChestOpensForNothingAndAWaitingOneWithoutTheGemsStaysShut()
    {
        using var f = new Fixture(gems: 99);
        int ready = f.Gain(0, TimeSpan.FromMinutes(30));
        int fresh = f.Gain(0, TimeSpan.Zero);                 // 300 gems to open now
        Assert.Equal((State.Ready, State.Waiting), (f.Model.StateOf(ready), f.Model.StateOf(fresh)));

        Assert.False(f.Model.CanOpenNow(fresh));
        Assert.Null(f.Model.Open(fresh));
        Assert.Equal(99, f.Player.gems);
        Assert.Equal(State.Waiting, f.Model.StateOf(fresh));
        Assert.Equal(0, f.Saves.Count);

        var info = f.Model.Open(ready)!;
        Assert.Equal(99 + info.gemAmount, f.Player.gems);
        Assert.Equal(1, f.Saves.Count);
        Assert.Null(f.Model.Open(3));                        // a locked slot opens nothing
        Assert.Null(f.Model.Open(ready));                    // nor an empty one
    }

    public static TheoryData<int, double, bool, double> Unlocks => new()
    {
        // slot, gems, bought, gems afterwards
        { 3, 50, true, 0 },
        { 3, 49, false, 49 },
        { 5, 1000, true, 700 },
        { 7, 1500, true, 0 },
        { 7, 1499, false, 1499 },
        // an open slot is not bought again
        { 0, 100, false, 100 },
    };

    [Theory, MemberData(nameof(Unlocks))]
    public void ALockedSlotIsBoughtWithGemsWhenTheyReach(int slot, double gems, bool bought, double gemsAfter)
    {
        using var f = new Fixture(gems);
        Assert.Equal(bought, f.Model.CanUnlock(slot));
        Assert.Equal(bought, f.Model.Unlock(slot));
        Assert.Equal(gemsAfter, f.Player.gems);
        Assert.Equal(bought || slot < 3 ? State.Empty : State.Locked, f.Model.StateOf(slot));
        Assert.Equal(bought ? 1 : 0, f.Saves.Count);
        Assert.Equal(bought ? [$"unlocked {slot}"] : [], f.Events);
        if (bought) Assert.False(f.Stored().chestSlotData.IsLocked(slot));
    }

    [Fact]
    public void AChestOfALevelLandsInTheFirstFreeSlotAsAWinGivesItUntilNoSlotIsFree()
    {
        using var f = new Fixture();
        Assert.Equal([2, 6, 11, 17], Enumerable.Range(0, 4).Select(f.Model.FirstLevelWithChest));
        Assert.Null(f.Model.GainChestOf(0));                // level 0 carries no chest
        f.Player.chestSlotData.lockData[1] = true;
        var first = f.Model.GainChestOf(17)!;
        Assert.Equal((0, 3, 17), (first.slotId, first.rarity, first.level));
        Assert.Equal(2, f.Model.GainChestOf(6)!.slotId);    // past the locked slot
        Assert.Null(f.Model.GainChestOf(2));
        Assert.Equal(2, f.Saves.Count);
        Assert.Equal(3, f.Stored().chestSlotData.chestDataArray[0]!.rarity);
    }
}
