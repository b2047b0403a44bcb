/*
 * Checks the hero energy timer and the hero storage capacity through an EconomyWorld, where time
 * passes only when a test moves the clock or asks for a frame. The energy tests read the count
 * together with LastHeroEnergyGain, from which the running hour is measured. The capacity tests
 * add and remove living quarters and compare their places in baseData.heroStorage with the total
 * in totalHeroStorageAmt, which is three higher until the limit is reached. The last tests show
 * what that total does to the hero rooms and where its lower bound lies.
 */
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// An EconomyWorld swaps static state such as the game clock, the room catalog and the running save
/// manager. xUnit runs the classes of one collection one after another, so they do not change it
/// under each other.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class EnergyAndCapacityTests
{
    private static readonly DateTime T0 = EconomyWorld.T0;

    [Fact]
    public void SpendingFromFullStartsTheHourAndSpendingBelowFullLeavesItRunning()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        w.AddHeroes(room, 2);
        var p = w.Player;
        w.Frame(TimeSpan.Zero);

        Assert.True(p.heroDatas[0].TryActivate());
        Assert.Equal(9, p.heroEnergy);
        Assert.Equal(T0, p.LastHeroEnergyGain);

        w.Frame(TimeSpan.FromMinutes(10));
        // The second activation finds 9 points, so the hour begun at T0 keeps running; restarting
        // it here would push the next point back by ten minutes.
        Assert.True(p.heroDatas[1].TryActivate());
        Assert.Equal(8, p.heroEnergy);
        Assert.Equal(T0, p.LastHeroEnergyGain);

        // 10 + 50 minutes lands exactly on the end of the hour, where no point is given yet; the
        // extra second passes it.
        w.Frame(TimeSpan.FromMinutes(50));                   // one hour after the first activation
        Assert.Equal(8, p.heroEnergy);
        w.Frame(TimeSpan.FromSeconds(1));
        Assert.Equal(9, p.heroEnergy);
        Assert.Equal(w.Clock.Now, p.LastHeroEnergyGain);     // a point noticed in play restarts the hour
    }

    [Theory]
    [InlineData(4, 10, 10)]    // the refill gives ten, not fourteen
    [InlineData(0, 10, 10)]
    [InlineData(3, -5, 0)]
    [InlineData(10, 1, 10)]
    public void EnergyStaysWithinZeroAndTenAndARefillRestartsTheHour(int energy, int amount, int expected)
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.heroEnergy = energy;
        // 40 minutes and 5 seconds is still inside the hour, so the frame adds no point of its
        // own. Taking the save count after that frame leaves just the save of ChangeHeroEnergy to
        // be counted.
        p.LastHeroEnergyGain = T0.AddMinutes(-40);
        w.Frame(TimeSpan.FromSeconds(5));
        int saves = w.Store.SaveCount;

        p.ChangeHeroEnergy(amount, false);

        Assert.Equal(expected, p.heroEnergy);
        // The hour restarts in each row, even for 10 + 1, where the count stays at 10, and for the
        // negative amount.
        Assert.Equal(w.Clock.Now, p.LastHeroEnergyGain);
        Assert.Equal(saves + 1, w.Store.SaveCount);
    }

    /// <summary>
    /// Places triple with each level: 1, 3, 9, 27, 81. So levels 1, 1, 2 give 3 + 1 + 1 + 3 = 8,
    /// and levels 5, 5, 4 give 3 + 81 + 81 + 27 = 192.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 12, false)]
    [InlineData(new int[0], 3, false)]
    [InlineData(new[] { 1, 1, 2 }, 8, false)]
    [InlineData(new[] { 5, 5, 4 }, 192, false)]
    [InlineData(new[] { 5, 5, 5, 1 }, 200, true)]   // 247 places, held to 200
    public void CapacityIsThreePlusTheLivingQuartersHeldToTwoHundred(int[] levels, double capacity, bool maxed)
    {
        using var w = new EconomyWorld();
        for (int i = 0; i < levels.Length; i++) w.Build(RoomType.LivingQuarters, levels[i], i);
        // The running total is not part of the saved text, so reloading proves that the capacity
        // is worked out again from the stored rooms. w.Player is the reloaded record from here on.
        w.CloseAndReopen(TimeSpan.FromSeconds(1));
        Assert.Equal(capacity, w.Player.GetTotalHeroStorage());
        Assert.Equal(maxed, w.Player.IsHeroStorageMaxed());
    }

    [Fact]
    public void LivingQuartersChangeTheCapacityByTheirPlacesExceptInASwap()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        var lq = w.Build(RoomType.LivingQuarters, 2, 0);
        Assert.Equal(3, p.baseData.heroStorage);
        Assert.Equal(6, p.totalHeroStorageAmt);

        // A swap takes the room off and puts it elsewhere without touching the capacity.
        p.baseData.RemoveRoom(0, InputMode.Move);
        p.baseData.SetRoom(lq, 5, InputMode.Move);
        Assert.Equal(6, p.totalHeroStorageAmt);

        p.baseData.RemoveRoom(5, InputMode.Manage);          // sold
        Assert.Equal(0, p.baseData.heroStorage);
        Assert.Equal(3, p.totalHeroStorageAmt);
        Assert.Equal(RoomType.None, p.baseData.rooms[5].roomType);
    }

    [Fact]
    public void MergingThreeLivingQuartersKeepsTheCapacity()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        // Three level 1 rooms hold one place each and the merged level 2 room holds three, so the
        // total is 3 + 3 = 6 before and after.
        var rooms = Enumerable.Range(0, 3).Select(spot => w.Build(RoomType.LivingQuarters, 1, spot)).ToArray();
        Assert.Equal(6, p.totalHeroStorageAmt);
        p.baseData.RemoveRoom(0, InputMode.Merge);
        p.baseData.RemoveRoom(1, InputMode.Merge);
        p.baseData.RemoveRoom(2, InputMode.Merge);
        rooms[2].level = 2;
        p.baseData.SetRoom(rooms[2], 2, InputMode.Merge);
        Assert.Equal(6, p.totalHeroStorageAmt);
        Assert.Equal(3, p.baseData.heroStorage);
    }

    [Fact]
    public void CapacityCrossingTheRosterSizeStopsAndResumesTheHeroRooms()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        var warrior = w.Build(RoomType.WarriorRoom, 1, 0);
        var archer = w.Build(RoomType.ArcherRoom, 1, 1);
        // The three heroes use up the base capacity, and the archer room stops too although the
        // warrior room supplied them all.
        w.AddHeroes(warrior, 3);                             // 3 of 3: full
        Assert.True(warrior.isStopped && archer.isStopped);

        // Moving the clock without a frame keeps Player.Update out of it, so the rooms resume and
        // stop through the capacity change alone. The four minutes also tell the second stop time
        // from one at the start.
        w.Clock.Move(TimeSpan.FromMinutes(4));
        w.Player.currentTime = w.Clock.Now;
        var lq = w.Build(RoomType.LivingQuarters, 1, 2);    // a place frees up
        Assert.False(warrior.isStopped || archer.isStopped);

        p.baseData.RemoveRoom(2, InputMode.Manage);          // and is gone again
        Assert.True(warrior.isStopped && archer.isStopped);
        Assert.Equal(w.Clock.Now, warrior.StopTime);
        Assert.Equal(RoomType.LivingQuarters, lq.roomType);
    }

    [Fact]
    public void TheCapacityNeverGoesBelowThree()
    {
        using var w = new EconomyWorld();
        // 3 - 10 would be -7; the total is held at the base capacity instead.
        w.Player.ModifyHeroStorageTotal(-10);
        Assert.Equal(3, w.Player.totalHeroStorageAmt);
    }
}
