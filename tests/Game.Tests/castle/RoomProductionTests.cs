/*
 * Runs room production on a simulated clock and checks heroes, coins, gems and the timing fields
 * of the rooms. Each test makes its own EconomyWorld, builds rooms in it, moves time with Frame or
 * Play and then reads the player and room records. The first class covers cycles, pausing, the
 * coin generator, ids and the queue of due rooms; the second covers finishing with gems, a roster
 * that fills up and restarting a cycle. Without living quarters the roster holds three heroes,
 * which several tests rely on to fill it.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// Tests that share a collection name are not run in parallel with each other by xUnit, which
/// matters while they touch shared state.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class RoomProductionTests
{
    /// <summary>
    /// The moment the world's clock starts from, so due times can be written as offsets from it.
    /// </summary>
    private static readonly DateTime T0 = EconomyWorld.T0;

    /// <summary>
    /// Level 1 takes the ten-minute base, and each further level adds half of it: level 3 takes 10
    /// + 2 * 5 = 20 minutes, or 1200 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 600)]
    [InlineData(3, 1200)]
    public void AWarriorRoomDeliversAHeroOfItsLevelWhenItsCycleIsReached(int level, int cycleSeconds)
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 3, 0);
        var room = w.Build(RoomType.WarriorRoom, level, 1);
        w.Frame(TimeSpan.FromSeconds(cycleSeconds - 1));
        Assert.Empty(w.Player.heroDatas);
        w.Frame(TimeSpan.FromSeconds(1));                    // reached: now >= start + cycle
        var hero = Assert.Single(w.Player.heroDatas);
        Assert.Equal(HeroType.WARRIOR, hero.heroType);
        Assert.Equal(level, hero.level);
        Assert.Equal(room.id, hero.sourceRoomId);
        // The new cycle counts from the moment of delivery, which is why progress is back at zero
        // and reaches 0.5 after half a cycle.
        Assert.Equal(w.Clock.Now, room.LastActivation);
        Assert.Equal(0f, room.GetActivationProgress());
        w.Frame(TimeSpan.FromSeconds(cycleSeconds / 2));
        Assert.Equal(0.5f, room.GetActivationProgress(), 4);
    }

    [Fact]
    public void ARoomStoppedForFiveMinutesAtThreeMinutesResumesWithThree()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        w.Frame(TimeSpan.FromMinutes(3));
        room.Pause();
        Assert.True(room.isStopped);
        Assert.Equal(w.Clock.Now, room.StopTime);
        w.Frame(TimeSpan.FromMinutes(5));
        // Despite its name, the method gives the part of the cycle already run: 3 of 10 minutes,
        // not the 7 still to go. The five paused minutes do not add to it.
        Assert.Equal(TimeSpan.FromMinutes(3), room.GetRemainingTimeForActivation());
        room.UnPause();
        Assert.False(room.isStopped);
        Assert.Equal(TimeSpan.FromMinutes(3), room.GetRemainingTimeForActivation());
        // The 7 minutes left after the 3 already run, less one second, to pin the exact moment of
        // delivery.
        w.Frame(TimeSpan.FromMinutes(7) - TimeSpan.FromSeconds(1));
        Assert.Empty(w.Player.heroDatas);
        w.Frame(TimeSpan.FromSeconds(1));
        Assert.Single(w.Player.heroDatas);
    }

    [Fact]
    public void AStoppedRoomNeverProducesAndResumingIntoAFullRosterStaysStopped()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        room.Pause();
        // Three heroes fill the roster while the room is paused, so UnPause has no place to
        // produce into.
        w.AddHeroes(room, 3);
        w.Frame(TimeSpan.FromHours(2));
        Assert.Equal(3, w.Player.heroDatas.Count);
        room.UnPause();
        Assert.True(room.isStopped);
        // The two flags are separate: UnPause clears isPaused, while isStopped stays set on
        // account of the full roster.
        Assert.False(room.isPaused);
    }

    /// <summary>
    /// The amount is the cap times the minutes gone over 180, held between zero and the cap. In the
    /// third row the cap is 10 * 373.7193 = 3737.193, and 60 of 180 minutes give a third of it,
    /// 1245.731.
    /// </summary>
    [Theory]
    [InlineData(2, 90, -1, 6000, 3000)]      // before any level is won: 3000 per level
    [InlineData(2, 400, -1, 6000, 6000)]     // full after three hours, then it waits
    [InlineData(1, 60, 3, 3737.193, 1245.731)] // highest unlocked level 3: ten times level 2's gold reward
    [InlineData(1, -30, -1, 3000, 0)]        // a claim in the future holds nothing
    public void TheCoinGeneratorFillsInThreeHoursUpToItsCap(int level, int minutes, int unlockedUpTo, double cap, double amount)
    {
        using var w = new EconomyWorld();
        var levels = w.Player.mapData.levelData;
        // With -1 the loop does not run and no level is unlocked here, which leaves the cap at
        // 3000 per room level.
        for (int i = 1; i <= unlockedUpTo; i++) levels[i].isLocked = false;
        if (unlockedUpTo >= 2) levels[2].goldReward = 373.7193;
        var generator = w.Build(RoomType.CoinGenerator, level, 0);
        Assert.Equal(T0, generator.LastClaim);
        w.Frame(TimeSpan.FromMinutes(minutes));
        var info = generator.GetResourceCoinInfo();
        Assert.Equal(cap, info.cap, 3);
        Assert.Equal(amount, info.amount, 3);
    }

    [Fact]
    public void ClaimingPaysTheCoinsAndAClaimAfterTheClockWentBackDoesNotRefillTheGenerator()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        var generator = w.Build(RoomType.CoinGenerator, 1, 0);
        // Four hours are more than the three needed to fill, so the claim pays the cap of 3000 and
        // not 4000.
        w.Frame(TimeSpan.FromHours(4));
        double coins = p.coin;
        generator.OnClaim();
        Assert.Equal(coins + 3000, p.coin);
        Assert.Equal(w.Clock.Now, generator.LastClaim);

        w.Frame(TimeSpan.FromHours(-4));                   // clock set back
        // This claim must pay nothing and also leave LastClaim at the later time. Were it moved
        // back to T0, the four hours that follow would fill the generator a second time.
        generator.OnClaim();
        Assert.Equal(coins + 3000, p.coin);
        w.Frame(TimeSpan.FromHours(4));                    // back at the moment of the claim: empty
        Assert.Equal(0, generator.GetResourceCoinAmount());
    }

    [Fact]
    public void SetIdHandsOutFreshIdsAndRegistersTheRoom()
    {
        using var w = new EconomyWorld();
        var a = w.Build(RoomType.WarriorRoom, 1, 0);
        var b = w.Build(RoomType.TrainingRoom, 1, 1);
        // Ids start at 1 and follow build order, and lastRoomId holds the latest one given.
        Assert.Equal([1, 2], new[] { a.id, b.id });
        Assert.Equal(2, w.Player.lastRoomId);
        Assert.Same(b, w.Player.GetRoomFromId(2));
        Assert.Null(w.Player.GetRoomFromId(9));
    }

    /// <summary>
    /// The room's type alone decides, so a bare RoomData without a world is enough. Rooms that
    /// produce no hero match no class.
    /// </summary>
    [Theory]
    [InlineData(RoomType.WarriorRoom, HeroType.WARRIOR, true)]
    [InlineData(RoomType.DarkKnightRoom, HeroType.DARKNIGHT, true)]
    [InlineData(RoomType.ArcherRoom, HeroType.WARRIOR, false)]
    [InlineData(RoomType.TrainingRoom, HeroType.WARRIOR, false)]
    [InlineData(RoomType.None, HeroType.WARRIOR, false)]
    public void CheckHeroTypeRoomTypeMatchesOnlyTheProducedClass(RoomType type, HeroType hero, bool match) =>
        Assert.Equal(match, new RoomData { roomType = type }.CheckHeroTypeRoomType(hero));

    [Fact]
    public void RearrangePutsTheRoomBackByItsNewDueTimeAndDropsWhatIsNotDue()
    {
        using var w = new EconomyWorld();
        var b = w.Build(RoomType.WarriorRoom, 1, 1);
        var c = w.Build(RoomType.WarriorRoom, 1, 2);
        b.LastActivation = T0.AddMinutes(-25);   // due at -15
        c.LastActivation = T0.AddMinutes(-5);    // due at +5: not due
        var queue = new List<RoomData> { b, c };
        var last = w.Build(RoomType.WarriorRoom, 1, 3);
        last.LastActivation = T0.AddMinutes(-25);   // due at -15, the same as b: goes behind it

        var result = w.Player.RearrangeNonStoppedRooms(queue, last);

        // The list passed in is itself changed and returned, so a caller's reference sees the new
        // order, and c is gone although it was already queued.
        Assert.Same(queue, result);
        Assert.Equal([b, last], result);
    }
}

[Collection(SharedStateCollection.NAME)]
public class RoomFinishTests
{
    [Fact]
    public void FinishingAPausedTutorialRoomWithGemsDeliversAtOnceAndRestartsFromZero()
    {
        using var w = new EconomyWorld(warriorMinutes: 3);
        var room = w.Build(RoomType.WarriorRoom, 1, 4);
        room.Pause();
        w.Frame(TimeSpan.FromSeconds(20));
        // The 20 seconds passed while paused do not lower the price.
        Assert.Equal(30, room.GetFinishPrice());              // 180 s left of a stopped 3-minute cycle
        Assert.True(room.TryFinishWithGems());
        Assert.Equal(70, w.Player.gems);
        Assert.Single(w.Player.heroDatas);
        // The room is still paused, so its new cycle stays at zero until UnPause. The second hero
        // then takes the full three minutes, with nothing carried over from the bought cycle.
        Assert.Equal(TimeSpan.Zero, room.GetRemainingTimeForActivation());
        room.UnPause();
        w.Play(TimeSpan.FromMinutes(3));
        Assert.Equal(2, w.Player.heroDatas.Count);
    }

    [Fact]
    public void GemsNeverBuyAHeroTheRosterHasNoPlaceFor()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        w.AddHeroes(room, 3);
        // The refusal comes without a charge: the 100 starting gems are untouched.
        Assert.False(room.TryFinishWithGems());
        Assert.Equal(100, w.Player.gems);
        Assert.Equal(3, w.Player.heroDatas.Count);
    }

    [Fact]
    public void AFrameInWhichSeveralRoomsAreDueStopsTheRestOnceTheRosterFills()
    {
        using var w = new EconomyWorld();
        var rooms = Enumerable.Range(0, 3).Select(spot => w.Build(RoomType.WarriorRoom, 1, spot)).ToArray();
        w.AddHeroes(rooms[0], 2);                            // one place left
        w.Play(TimeSpan.FromMinutes(10));
        Assert.Equal(3, w.Player.heroDatas.Count);
        Assert.Equal(rooms[0].id, w.Player.heroDatas[^1].sourceRoomId);
        // The room that delivered is stopped too, since its own hero took the last place.
        Assert.All(rooms, r => Assert.True(r.isStopped));
    }

    [Fact]
    public void AMergedRoomStartsItsCycleFromZero()
    {
        using var w = new EconomyWorld();
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        w.Play(TimeSpan.FromMinutes(4));
        // The four minutes already run are dropped, and StopTime moves to the present together
        // with the cycle's start.
        room.RestartCycle();
        Assert.Equal(TimeSpan.Zero, room.GetRemainingTimeForActivation());
        Assert.Equal(w.Clock.Now, room.StopTime);
    }
}
