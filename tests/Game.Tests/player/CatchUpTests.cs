/*
 * Checks what a player receives for time spent away: hero energy, heroes from rooms, construction
 * progress and saves. Each test sets up an EconomyWorld, builds rooms at chosen clock times, then
 * either closes and reopens the game after a gap or moves the clock with Frame, which can also
 * step backwards. The expected numbers come from moments stored in the records, such as a room's
 * due time or the start of the current energy hour, and not from counted frames. Order matters in
 * the setup, because a room's timer starts at the clock time at which it is built.
 */
using Spirehold.Engine.Time;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These tests need that because events
/// such as PlayerData.OnCatchUpStarting are static and would also hear players of other tests.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class CatchUpTests
{
    private static readonly DateTime T0 = EconomyWorld.T0;

    /// <summary>
    /// The columns are starting energy, minutes away, expected energy and how many hours the stored
    /// start must have moved; -1 leaves the start unchecked. In the first row the hours end 1 to 5
    /// h after T0, so 3 becomes 8 and the start moves to T0 + 5 h, which keeps the spare 30
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(3, 330, 8, 5)]      // 5 h 30 min: five exact hours, the next point 30 minutes later
    [InlineData(0, 1200, 10, -1)]   // 20 hours fill up to ten
    [InlineData(9, 60, 9, 0)]       // exactly one hour is not yet "later than" the hour
    [InlineData(9, 61, 10, -1)]
    [InlineData(4, 59, 4, 0)]
    public void EnergyComesBackInExactHoursFromTheStoredStart(int energy, int minutesAway, int expected, int hoursMoved)
    {
        using var w = new EconomyWorld();
        w.Player.heroEnergy = energy;
        w.Player.LastHeroEnergyGain = T0;

        w.CloseAndReopen(TimeSpan.FromMinutes(minutesAway));

        Assert.Equal(expected, w.Player.heroEnergy);
        if (hoursMoved >= 0) Assert.Equal(T0.AddHours(hoursMoved), w.Player.LastHeroEnergyGain);
        if (energy == 3)
        {
            // The first row is now at T0 + 6 h, exactly one hour after the stored start of T0 + 5
            // h. The comparison is strict, so the point arrives only with the extra second below.
            w.Frame(TimeSpan.FromMinutes(30));
            Assert.Equal(8, w.Player.heroEnergy);   // 30 minutes exactly: not yet
            w.Frame(TimeSpan.FromSeconds(1));
            Assert.Equal(9, w.Player.heroEnergy);
        }
    }

    [Fact]
    public void TwoWarriorRoomsWithFiveFreePlacesDeliverFiveHeroesInTimeOrderAndThenStop()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 1, 0);
        w.Build(RoomType.LivingQuarters, 1, 1);          // capacity 3 + 2 = 5, no heroes yet
        var a = w.Build(RoomType.WarriorRoom, 1, 2);     // due at 10, 20, 30 ...
        w.Clock.Move(TimeSpan.FromMinutes(3));
        var b = w.Build(RoomType.WarriorRoom, 1, 3);     // due at 13, 23, 33 ...

        // Three minutes have already passed, so this gap ends at T0 + 2 h. Heroes fall due at 10
        // (A), 13 (B), 20 (A), 23 (B) and 30 (A), and the fifth fills the roster at minute 30.
        w.CloseAndReopen(TimeSpan.FromHours(2) - TimeSpan.FromMinutes(3));

        var p = w.Player;
        Assert.Equal(5, p.heroDatas.Count);
        Assert.Equal([a.id, b.id, a.id, b.id, a.id], p.heroDatas.Select(h => h.sourceRoomId));
        Assert.Equal([1, 2, 3, 4, 5], p.heroDatas.Select(h => h.id));
        var roomA = w.RoomAt(2);
        var roomB = w.RoomAt(3);
        Assert.True(roomA.isStopped && roomB.isStopped);
        Assert.Equal(T0.AddMinutes(30), roomA.StopTime);
        Assert.Equal(T0.AddMinutes(30), roomB.StopTime);
        // Stopped rooms keep the time that had run: A none, B the 7 minutes since its last hero.
        Assert.Equal(TimeSpan.Zero, roomA.GetRemainingTimeForActivation());
        Assert.Equal(TimeSpan.FromMinutes(7), roomB.GetRemainingTimeForActivation());

        // A free place resumes both; B needs only its last 3 minutes.
        p.RemoveHero(p.heroDatas[0]);
        // No frame has run since the removal, so RemoveHero itself must restart the stopped rooms.
        Assert.False(roomA.isStopped || roomB.isStopped);
        // B has 7 of its 10 minutes behind it and A has none, so the one free place goes to B.
        w.Frame(TimeSpan.FromMinutes(3));
        Assert.Equal(5, p.heroDatas.Count);
        Assert.Equal(roomB.id, p.heroDatas[^1].sourceRoomId);
    }

    [Fact]
    public void ARosterOnePlaceShortTakesOnlyTheFirstDueHeroAndStopsBothRoomsAtThatMoment()
    {
        using var w = new EconomyWorld();
        var late = w.Build(RoomType.WarriorRoom, 1, 0);   // built first, due at 10
        // The clock goes back so that the second room gets the earlier due time. Building order
        // and time order then disagree, and a catch-up that walked the rooms by spot would pick
        // the wrong hero.
        w.Clock.Move(TimeSpan.FromMinutes(-4));
        var early = w.Build(RoomType.WarriorRoom, 1, 1);  // spot 1 but due at 6
        w.Clock.Move(TimeSpan.FromMinutes(4));
        w.AddHeroes(late, 2);                             // capacity 3, one place left

        w.CloseAndReopen(TimeSpan.FromMinutes(45));

        var p = w.Player;
        Assert.Equal(3, p.heroDatas.Count);
        Assert.Equal(early.id, p.heroDatas[^1].sourceRoomId);
        // The hero at minute 6 takes the last place, so the first room is stopped too, 4 minutes
        // before its own hero was due.
        Assert.All(new[] { w.RoomAt(0), w.RoomAt(1) }, room =>
        {
            Assert.True(room.isStopped);
            Assert.Equal(T0.AddMinutes(6), room.StopTime);
        });
    }

    [Fact]
    public void AClockSetBackwardsMakesEveryTimerWaitForItsStoredEnd()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 3, 0);
        w.Build(RoomType.ConstructorRoom, 1, 1);
        var room = w.Build(RoomType.WarriorRoom, 1, 2);   // due at T0 + 10 min
        var p = w.Player;
        p.heroEnergy = 5;
        p.LastHeroEnergyGain = T0;                        // next point after T0 + 1 h
        w.Frame(TimeSpan.Zero);                           // the construction tick clock starts at T0
        float progress = p.constructionProgress;

        w.Frame(TimeSpan.FromHours(-3));                  // a step back runs no catch-up
        // The stored end is T0 + 1 h and the clock shows T0 - 3 h, so about 4 hours remain. The
        // wait grows with the step back instead of being cut to one hour.
        Assert.True(p.energyRemainingTime > TimeSpan.FromHours(1));
        while (w.Clock.Now < T0 - TimeSpan.FromSeconds(30)) w.Frame(TimeSpan.FromSeconds(30));
        // The loop's 30-second steps stay below the gap that starts a catch-up, so the way back to
        // T0 is covered by ordinary frames.
        w.Frame(T0 - w.Clock.Now);                        // exactly back at T0: nothing has fired early
        Assert.Equal(5, p.heroEnergy);
        Assert.Empty(p.heroDatas);
        Assert.Equal(progress, p.constructionProgress);

        w.Frame(TimeSpan.FromSeconds(10));                // the tick is due again first
        Assert.True(p.constructionProgress > progress);
        // This brings the clock to T0 + 10 min, the moment stored when the room was built. The
        // three hours spent behind T0 have not delayed the hero.
        w.Frame(TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(10));
        Assert.Single(p.heroDatas);
        Assert.False(room.isStopped);
        w.Frame(TimeSpan.FromMinutes(50));
        Assert.Equal(5, p.heroEnergy);                    // T0 + 1 h exactly: not later than the hour
        w.Frame(TimeSpan.FromSeconds(1));
        Assert.Equal(6, p.heroEnergy);
    }

    /// <summary>
    /// The limit is strict: 31 seconds is still an ordinary frame and 31.5 is not. A negative gap
    /// counts as no gap, however large it is.
    /// </summary>
    [Theory]
    [InlineData(31.0, false)]
    [InlineData(31.5, true)]
    [InlineData(32.0, true)]
    [InlineData(-600.0, false)]
    public void OnlyAGapOfMoreThanThirtyOneSecondsRunsTheCatchUp(double seconds, bool catchUp)
    {
        using var w = new EconomyWorld();
        w.Frame(TimeSpan.FromSeconds(1));
        int runs = 0;
        // The handler is kept in a variable so that the same delegate can be removed in the
        // finally block. The event is static, so a handler left behind would go on counting in
        // later tests.
        PlayerData.DataChangedAction count = () => runs++;
        PlayerData.OnCatchUpStarting += count;
        try
        {
            w.Frame(TimeSpan.FromSeconds(seconds));
        }
        finally
        {
            PlayerData.OnCatchUpStarting -= count;
        }
        Assert.Equal(catchUp ? 1 : 0, runs);
        // The player's time follows the clock in every row, including the one that moves
        // backwards.
        Assert.Equal(w.Clock.Now, w.Player.currentTime);
    }

    [Fact]
    public void AClockMovedFarForwardAndBackGrantsNothingTwiceAndLosesNothing()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 4, 0);          // 30 places
        w.Build(RoomType.ConstructorRoom, 1, 1);
        w.Build(RoomType.WarriorRoom, 1, 2);
        var p = w.Player;
        p.heroEnergy = 2;
        p.LastHeroEnergyGain = T0;
        w.Frame(TimeSpan.Zero);

        w.Frame(TimeSpan.FromHours(3));                   // forward: caught up as time that passed
        int heroes = p.heroDatas.Count;
        int energy = p.heroEnergy;
        float progress = p.constructionProgress;
        int floors = p.baseData.floorCount;
        // One hero per 10 minutes makes 18 in 180 minutes. The third energy hour ends exactly at 3
        // h and is not yet later than it, so 2 becomes 4 and not 5.
        Assert.Equal(18, heroes);
        Assert.Equal(4, energy);

        w.Frame(TimeSpan.FromHours(-3));                  // and back
        w.Frame(TimeSpan.FromMinutes(1));
        // The first pass left the next due times beyond this moment, so going over the same three
        // hours again finds nothing due.
        w.Frame(TimeSpan.FromHours(3) - TimeSpan.FromMinutes(1));   // forward to the same moment again
        Assert.Equal(heroes, p.heroDatas.Count);
        Assert.Equal(energy, p.heroEnergy);
        Assert.Equal(progress, p.constructionProgress);
        Assert.Equal(floors, p.baseData.floorCount);

        w.Frame(TimeSpan.FromMinutes(10));                // and time goes on from there as usual
        Assert.Equal(heroes + 1, p.heroDatas.Count);
    }

    [Fact]
    public void AYearAwayEndsWithEveryLoopAtItsCap()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.gems = 0;
        for (int spot = 0; spot < 8; spot++) w.Build(RoomType.LivingQuarters, 5, spot);   // 3 + 8 x 81 places
        p.baseData.AddNewFloor();
        p.baseData.AddNewFloor();
        p.baseData.AddNewFloor();
        w.Build(RoomType.WarriorRoom, 1, 8);
        w.Build(RoomType.WarriorRoom, 2, 9);
        w.Build(RoomType.ConstructorRoom, 6, 10);
        // The progress needed and the room level required are taken from the rules for the current
        // floor count, so that construction starts from values that belong together.
        p.baseData.nextFloorConstructionProgress = ConstructionRules.NextFloorRequirement(p.baseData.floorCount);
        p.baseData.requiredMinConstructionRoomLevel = ConstructionRules.RequiredRoomLevel(p.baseData.floorCount);
        p.heroEnergy = 0;
        p.LastHeroEnergyGain = T0;
        w.Frame(TimeSpan.Zero);

        w.CloseAndReopen(TimeSpan.FromDays(365));

        // Reopening loads the record again, so p must be read anew; the old reference would still
        // show the state before the year.
        p = w.Player;
        Assert.Equal(PlayerData.MAX_HERO_STORAGE, p.heroDatas.Count);
        Assert.True(p.IsHeroStorageFull() && p.IsHeroStorageMaxed());
        Assert.All(p.baseData.rooms.Where(r => r.activationType == ActivationType.Hero), r => Assert.True(r.isStopped));
        Assert.Equal(10, p.heroEnergy);
        // The level-6 construction room builds floors until the required level passes it.
        Assert.Equal(8, p.baseData.floorCount);
        Assert.Equal(7, p.baseData.requiredMinConstructionRoomLevel);
        // Floor 8 asks for room level 7 and the only construction room is level 6, so building has
        // stopped for good reason and not for lack of time.
        Assert.False(p.baseData.CheckIfConstructionCanProgress());
        // Eight floors make 32 room records, so floors added during the catch-up also received
        // their four spots.
        Assert.Equal(4 * p.baseData.floorCount, p.baseData.rooms.Count);
    }

    [Fact]
    public void TheCatchUpStoresTheRecordOnceAndTheStoredTextReadsBackTheSame()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 3, 0);
        w.Build(RoomType.WarriorRoom, 1, 1);
        w.Build(RoomType.WarriorRoom, 1, 2);
        int savesBefore = w.Store.SaveCount;

        w.Frame(TimeSpan.FromHours(5));

        // Level 3 quarters raise the capacity from 3 to 12. Two rooms with 10-minute timers fill
        // that in one hour, well inside the five.
        Assert.Equal(12, w.Player.heroDatas.Count);
        // Twelve heroes arrive but only one save is made, so the catch-up must store at its end
        // and not after each gain.
        Assert.Equal(savesBefore + 1, w.Store.SaveCount);
        Assert.Equal(Spirehold.Engine.Json.RecordJson.Serialize(w.Player), w.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
    }

    [Fact]
    public void ADamagedSaveWithRunningRoomsBesideAFullRosterDoesNotOverflowIt()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        w.AddHeroes(room, 3);
        Assert.True(room.isStopped);
        room.isStopped = false;                            // as a hand-edited save would hold it
        w.Player.AddHero(room, 1);                         // and one hero more than the places

        w.CloseAndReopen(TimeSpan.FromDays(2));

        // Two days would bring 288 heroes from a room left running. The surplus hero is kept, none
        // is added, and the room is stopped again.
        Assert.Equal(4, w.Player.heroDatas.Count);
        Assert.True(w.RoomAt(0).isStopped);
    }
}
