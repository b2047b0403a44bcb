/*
 * Checks the castle's economy on player data alone, without a scene: construction progress, room
 * type levels, and what spots, floors and rooms cost or return. EconomyWorld supplies the player
 * and a clock that Frame and CloseAndReopen move forward, so elapsed time is exact. Construction
 * advances in ticks of ten seconds, and a floor is added when the progress reaches the castle's
 * current requirement, which is 12 for the third floor. Room prices grow threefold per level.
 */
using Spirehold.Game.Castle;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The tests hook static events, and xUnit does not run tests of one collection in parallel, so
/// classes sharing this collection cannot raise each other's counters.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class CastleGrowthTests
{
    /// <summary>
    /// The same 120 seconds are played once in frames of one second and once as two absences, since
    /// time away must build as much as time in play.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneLevelOneConstructionRoomGivesTheThirdFloorAfter120Seconds(bool closed)
    {
        using var w = new EconomyWorld();
        w.Frame(TimeSpan.Zero);                               // the tick clock starts now
        w.Build(RoomType.ConstructorRoom, 1, 0);
        int floorsBuilt = 0;
        PlayerData.DataChangedAction built = () => floorsBuilt++;
        // The event is static, so the handler stays attached when the world is closed and
        // reopened. It must be removed in the finally block, or it would outlive a failed test.
        BaseData.OnConstructionComplete += built;
        try
        {
            if (closed)
            {
                w.CloseAndReopen(TimeSpan.FromSeconds(119));
                Assert.Equal(2, w.Player.baseData.floorCount);
                w.CloseAndReopen(TimeSpan.FromSeconds(1) + TimeSpan.FromTicks(1));  // later than the 12th tick
            }
            else
            {
                for (int s = 0; s < 119; s++) w.Frame(TimeSpan.FromSeconds(1));
                Assert.Equal(2, w.Player.baseData.floorCount);
                // A level 1 room adds 1 per tick, and 119 seconds hold eleven full ticks. One more
                // second completes the twelfth.
                Assert.Equal(11f, w.Player.constructionProgress);
                w.Frame(TimeSpan.FromSeconds(1));
            }
        }
        finally
        {
            BaseData.OnConstructionComplete -= built;
        }

        var castle = w.Player.baseData;
        Assert.Equal(3, castle.floorCount);
        Assert.Equal(1, floorsBuilt);
        Assert.Equal(12, castle.rooms.Count);
        Assert.Equal(0f, w.Player.constructionProgress);
        Assert.Equal(72, castle.nextFloorConstructionProgress);
        Assert.Equal(2, castle.requiredMinConstructionRoomLevel);
        Assert.False(castle.CheckIfConstructionCanProgress());       // the level-1 room alone stops it
        // MaxValue stands for never: the next floor requires a level 2 construction room, so the
        // yield is 0 and no amount of waiting finishes it.
        Assert.Equal(TimeSpan.MaxValue, w.Player.GetRemainingConstructionDuration());
    }

    /// <summary>
    /// A room of the required level yields 1 and three times as much per level above it, while a
    /// room below yields nothing. On two floors level 1 is required, so levels 1, 1 and 3 give 1 +
    /// 1 + 9 = 11. The first point of yield adds 1 per tick and each further one 0.15, so 11 gives
    /// 1 + 10 * 0.15 = 2.5. On three floors level 2 is required, so two level 2 rooms yield only 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 3, 2, 1.15f)]
    [InlineData(new[] { 3 }, 2, 9, 2.2f)]
    [InlineData(new[] { 1, 1, 3 }, 2, 11, 2.5f)]
    [InlineData(new[] { 1 }, 3, 0, 0f)]
    public void EveryTickAddsTheProgressOfTheYield(int[] levels, int floors, int yield, float perTick)
    {
        using var w = new EconomyWorld();
        var castle = w.Player.baseData;
        while (castle.floorCount < floors) castle.AddNewFloor();
        // The requirements must be in place before the rooms are, because placing a room works out
        // the yield from them at once.
        castle.requiredMinConstructionRoomLevel = ConstructionRules.RequiredRoomLevel(floors);
        castle.nextFloorConstructionProgress = ConstructionRules.NextFloorRequirement(floors);
        for (int i = 0; i < levels.Length; i++) w.Build(RoomType.ConstructorRoom, levels[i], i);
        Assert.Equal(yield, w.Player.constructionRoomYield);   // placing re-evaluated it at once
        w.Frame(TimeSpan.Zero);
        float before = w.Player.constructionProgress;
        w.Frame(TimeSpan.FromSeconds(10));
        Assert.Equal(perTick, w.Player.constructionProgress - before, 4);
    }

    [Fact]
    public void TheSurplusOfAFloorCarriesOver()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.ConstructorRoom, 2, 0);               // yield 3: 1.3 a tick
        // One tick brings 11 + 1.3 = 12.3, which passes the 12 needed for the third floor. The 0.3
        // left over must count towards the fourth instead of being reset.
        w.Player.constructionProgress = 11f;
        w.Frame(TimeSpan.FromSeconds(10));
        Assert.Equal(3, w.Player.baseData.floorCount);
        Assert.Equal(0.3f, w.Player.constructionProgress, 4);
    }

    [Fact]
    public void TheRemainingTimeCountsTheRunningTickAndTheTicksAfter()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.ConstructorRoom, 1, 0);
        w.Frame(TimeSpan.Zero);
        w.Player.constructionProgress = 10f;
        // Starts the running tick at this moment, so the six seconds below leave exactly four of
        // it.
        w.Player.LastConstructionActivation = w.Clock.Now;
        w.Frame(TimeSpan.FromSeconds(6));                       // 4 s to the next tick
        var remaining = w.Player.GetRemainingConstructionDuration();
        // Two ticks are missing from 10 to 12: four seconds of the running one and ten of the
        // next. The expected duration is one second above that sum, and the gem price below is
        // taken from it.
        Assert.Equal(TimeSpan.FromSeconds(15), remaining);
        Assert.Equal(3, RealTime.SkipPrice(remaining));
        Assert.Equal("00h 00m 15s", ConstructionRules.FormatPanelTime(remaining));
    }

    [Fact]
    public void NewFloorsGetTheirLocksFromTheirNumber()
    {
        using var w = new EconomyWorld();
        var castle = w.Player.baseData;
        for (int i = 0; i < 5; i++) castle.AddNewFloor();      // floors 3 to 7
        // Floors count from 1 here and the rooms lie in the list floor by floor in fours, so floor
        // 3 skips 8 rooms and takes indexes 8 to 11.
        int LockedOn(int floor) => castle.rooms.Skip(4 * (floor - 1)).Take(4).Count(r => r.isLocked);
        Assert.Equal([0, 1, 1, 2, 2], new[] { LockedOn(3), LockedOn(4), LockedOn(5), LockedOn(6), LockedOn(7) });
        // Drawing again for the same floor number must give the same positions, so the locks
        // depend on the number alone and not on chance.
        for (int floor = 3; floor <= 7; floor++)
            Assert.Equal(ConstructionRules.DrawLockedPositions(floor), castle.rooms.Skip(4 * (floor - 1)).Take(4).Select(r => r.isLocked));
        Assert.All(castle.rooms.Skip(8), r => Assert.Equal(RoomType.None, r.roomType));
    }

    [Fact]
    public void PlacingOrRemovingAConstructionRoomReEvaluatesGrowthAtOnce()
    {
        using var w = new EconomyWorld();
        var castle = w.Player.baseData;
        w.Build(RoomType.ConstructorRoom, 1, 3);
        Assert.Equal(1, w.Player.constructionRoomYield);
        // No frame runs between the change and the check, so RemoveRoom itself must bring the
        // yield up to date.
        castle.RemoveRoom(3, InputMode.Manage);
        Assert.Equal(0, w.Player.constructionRoomYield);
    }

    [Fact]
    public void TicksThatCannotBuildStillRestartTheTickClockSoNoTimeIsBanked()
    {
        using var w = new EconomyWorld();
        w.Frame(TimeSpan.FromSeconds(20));
        w.Frame(TimeSpan.FromSeconds(25));
        // After 45 seconds without a construction room the tick clock stands at the current
        // moment, not at the last multiple of ten. Were the time banked, the room built next would
        // collect four ticks at once.
        Assert.Equal(w.Clock.Now, w.Player.LastConstructionActivation);
        w.Build(RoomType.ConstructorRoom, 1, 0);
        w.Frame(TimeSpan.FromSeconds(9));
        Assert.Equal(0f, w.Player.constructionProgress);
        w.Frame(TimeSpan.FromSeconds(1));
        Assert.Equal(1f, w.Player.constructionProgress);
    }
}

[Collection(SharedStateCollection.NAME)]
public class RoomTypeLevelTests
{
    /// <summary>
    /// A new room costs 100 * 3^(level - 1), so 100 at type level 1 and 900 at level 3. Raising the
    /// type costs 100 * 3^(level + 2), which is 2700 from level 1 and 8100 from level 2.
    /// </summary>
    [Fact]
    public void TwoTypeUpgradesCost2700And8100AndNewRoomsThenCost900AtLevelThree()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        int raised = 0;
        PlayerData.DataChangedAction count = () => raised++;
        PlayerData.OnRoomTypeLevelUpdated += count;
        try
        {
            int cost = ResourceManager.GetInstance().GetRoomInfo(RoomType.WarriorRoom)!.cost;
            Assert.Equal(100, cost);
            Assert.Equal(100, MenuRoom.GetCost(cost, p.GetRoomTypeLevel(RoomType.WarriorRoom)));
            Assert.Equal(2700, p.GetRoomUpgradeCost(RoomType.WarriorRoom));
            p.RoomTypeLevelUp(RoomType.WarriorRoom);
            Assert.Equal(8100, p.GetRoomUpgradeCost(RoomType.WarriorRoom));
            p.RoomTypeLevelUp(RoomType.WarriorRoom);
            Assert.Equal(3, p.GetRoomTypeLevel(RoomType.WarriorRoom));
            Assert.Equal(900, MenuRoom.GetCost(cost, p.GetRoomTypeLevel(RoomType.WarriorRoom)));
            // Levels are kept per type, so raising the warriors leaves the archers at level 1.
            Assert.Equal(1, p.GetRoomTypeLevel(RoomType.ArcherRoom));
            Assert.Equal(2, raised);
            // A type without a price answers infinity, which no finite balance can pay, so callers
            // need no special case for it.
            Assert.Equal(double.PositiveInfinity, p.GetRoomUpgradeCost(RoomType.None));
        }
        finally
        {
            PlayerData.OnRoomTypeLevelUpdated -= count;
        }
    }
}

[Collection(SharedStateCollection.NAME)]
public class SpotAndFloorPurchaseTests
{
    [Fact]
    public void APaidForLockedSpotStaysOpenAfterAReload()
    {
        using var w = new EconomyWorld();
        var castle = w.Player.baseData;
        castle.AddNewFloor();
        castle.AddNewFloor();                                  // floor 4 has one locked spot
        int locked = castle.rooms.FindIndex(r => r.isLocked);
        // The fourth floor holds indexes 12 to 15. The range also rules out the -1 that FindIndex
        // gives when nothing is locked.
        Assert.InRange(locked, 12, 15);

        // Removing a locked entry leaves an open, empty spot. This call only changes the record,
        // and the reopening shows that the change was saved.
        castle.RemoveRoom(locked, InputMode.Move);
        w.CloseAndReopen(TimeSpan.FromSeconds(5));

        var spot = w.Player.baseData.rooms[locked];
        Assert.False(spot.isLocked);
        Assert.Equal(RoomType.None, spot.roomType);
    }

    [Theory]
    [InlineData(10f, 3, true, 0f)]       // 15 s left: 3 gems, and the floor starts the next one from zero
    [InlineData(10f, 2, false, 10f)]     // one gem short: nothing changes
    public void TheRestOfAFloorCanBeBoughtWithGems(float progress, int gems, bool bought, float progressAfter)
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.ConstructorRoom, 1, 0);
        w.Frame(TimeSpan.Zero);
        var p = w.Player;
        p.constructionProgress = progress;
        p.LastConstructionActivation = w.Clock.Now;
        w.Frame(TimeSpan.FromSeconds(6));
        Assert.Equal(3, p.GetConstructionCompletionPrice());
        p.gems = gems;

        // The call inside the assertion is the purchase itself, so it must run exactly once. The
        // checks below depend on what it spent and built.
        Assert.Equal(bought, p.TryCompleteConstructionWithGems());

        Assert.Equal(bought ? 3 : 2, p.baseData.floorCount);
        Assert.Equal(progressAfter, p.constructionProgress);
        Assert.Equal(bought ? 0 : gems, p.gems);
    }

    /// <summary>
    /// Without a construction room there is no remaining time to buy off, so the purchase is
    /// refused however many gems there are, and none are taken.
    /// </summary>
    [Fact]
    public void NothingToBuildWithCannotBeBought()
    {
        using var w = new EconomyWorld();
        w.Player.gems = 1_000_000;
        Assert.False(w.Player.TryCompleteConstructionWithGems());
        Assert.Equal(1_000_000, w.Player.gems);
    }

    /// <summary>
    /// The price comes from type and level alone, so the room need not stand in a castle. A level 2
    /// living quarters gives 300, half of its base price of 200 times 3, and an empty spot is worth
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(RoomType.WarriorRoom, 3, 450)]
    [InlineData(RoomType.LivingQuarters, 2, 300)]
    [InlineData(RoomType.None, 1, 0)]
    public void ARoomSellsForHalfTheBasePriceOfItsLevel(RoomType type, int level, double coins)
    {
        using var w = new EconomyWorld();
        Assert.Equal(coins, new RoomData { roomType = type, level = level }.GetSellPrice());
    }
}
