/*
 * Loads each gallery fixture as a saved game and checks that the castle, roster and chests hold
 * what the pages show. Loaded does the round trip through a memory store at the fixtures' own
 * moment and keeps the log lines of the load; tests then read its Player. While a Loaded lives,
 * the process-wide clock and save manager are its own, so each test disposes it. The last tests
 * build fixtures under another clock and seed to prove them repeatable, and read the chest row
 * through its screen model.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The gallery's fixture records hold what their pages promise, read back as the game reads a save.</summary>
[Collection(GlobalStateCollection.Name)]
public class CastleFixturesTests
{
    /// <summary>A fixture saved and loaded at the fixtures' moment, as a page loads it, with the log of the load.</summary>
    private sealed class Loaded : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the clock is already in place
        /// when the record is loaded.
        /// </summary>
        private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
        private readonly SaveLoadManager save;
        public readonly IReadOnlyList<string> Log;

        public Loaded(PlayerData record)
        {
            // Capture starts before the manager exists, so lines logged while it is built or loads
            // are kept too.
            using var capture = DevLog.Capture();
            var store = new MemoryPreferenceStore();
            store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(record));
            save = new SaveLoadManager(store, Shipped.LoadText);
            save.LoadPlayerData();
            Log = capture.Lines;
        }

        public PlayerData Player => save.playerData;

        public void Dispose()
        {
            // Lets go of the shared instance only if it is still this one, then puts the earlier
            // clock back.
            if (SaveLoadManager.instance == save) SaveLoadManager.instance = null;
            clock.Dispose();
        }
    }

    private static IEnumerable<RoomData> Rooms(PlayerData p, RoomType type) => p.baseData.rooms.Where(r => r.roomType == type);

    /// <summary>
    /// Picks hero rooms by activation type rather than by a list of room types, so it takes in the
    /// rooms of all classes.
    /// </summary>
    private static IEnumerable<RoomData> HeroRooms(PlayerData p) => p.baseData.rooms.Where(r => r.activationType == ActivationType.Hero);

    [Fact]
    public void TheBusyCastleHasEveryKindOfSpotAndRoomsAtDifferentPoints()
    {
        using var loaded = new Loaded(CastleFixtures.BusyCastle());
        // An empty log means the save was read back without a complaint.
        Assert.Empty(loaded.Log);
        var p = loaded.Player;
        Assert.Equal(CastleFixtures.BUSY_FLOORS, p.baseData.floorCount);
        // Each floor has four spots, and empty or locked ones count as rooms in the list as well.
        Assert.Equal(CastleFixtures.BUSY_FLOORS * 4, p.baseData.rooms.Count);

        Assert.True(HeroRooms(p).Select(r => r.roomType).Distinct().Count() >= 6, "hero rooms of several classes");
        Assert.True(HeroRooms(p).Select(r => r.level).Distinct().Count() >= 5, "hero rooms of several levels");
        Assert.Contains(HeroRooms(p), r => r.level >= 25);
        Assert.All(new[] { RoomType.CoinGenerator, RoomType.LivingQuarters, RoomType.ConstructorRoom, RoomType.TrainingRoom }, t => Assert.NotEmpty(Rooms(p, t)));
        Assert.Contains(p.baseData.rooms, r => r.isLocked);
        Assert.Contains(p.baseData.rooms, r => r.IsEmptySpot() && !r.isLocked);

        // nothing came due while it was away: every hero room is part way through its cycle, no two alike
        var progress = HeroRooms(p).Select(r => r.GetActivationProgress()).ToList();
        // The range leaves out both ends, so no room has just started or is about to finish.
        Assert.All(progress, f => Assert.InRange(f, 0.01f, 0.99f));
        // Progress is compared to two decimals: 0.412 and 0.414 would both round to 0.41 and fail,
        // since they would look alike on the page.
        Assert.Equal(progress.Count, progress.Select(f => MathF.Round(f, 2)).Distinct().Count());
        Assert.Single(HeroRooms(p), r => r.isPaused && r.isStopped);
        var generator = Rooms(p, RoomType.CoinGenerator).Single();
        // About half full: with a cap of 100 the amount must lie between 40 and 60.
        Assert.InRange(generator.GetResourceCoinAmount(), 0.4 * generator.GetResourceCoinCap(), 0.6 * generator.GetResourceCoinCap());

        // construction runs: the room is of the required level and the floor is part paid
        Assert.True(p.constructionRoomYield > 0);
        // At least one point is paid and at least one is missing, so the bar is neither empty nor
        // full.
        Assert.InRange(p.constructionProgress, 1, p.baseData.nextFloorConstructionProgress - 1);
        var training = Rooms(p, RoomType.TrainingRoom).Single();
        Assert.True(training.GetHeroInTraining() is { isTraining: true }, "a hero trains in the training room");
    }

    [Fact]
    public void TheZoomedRoomPagesSpotsHoldARunningHeroRoomAndTheCoinGenerator()
    {
        // The zoomed pages find their rooms by index in the list, so a change to the fixture's
        // room order would point them at other rooms.
        using var loaded = new Loaded(CastleFixtures.BusyCastle());
        var rooms = loaded.Player.baseData.rooms;
        var hero = rooms[CastleFixtures.BUSY_HERO_ROOM_SPOT];
        Assert.Equal(ActivationType.Hero, hero.activationType);
        Assert.False(hero.isStopped);
        Assert.True(hero.level >= 25, "a hero room of the gold tier");
        var generator = rooms[CastleFixtures.BUSY_COIN_GENERATOR_SPOT];
        Assert.Equal(RoomType.CoinGenerator, generator.roomType);
        Assert.True(generator.level < 10, "a generator that can still be raised");
    }

    [Theory]
    [InlineData(false, CastleFixtures.BUSY_HEROES)]
    [InlineData(true, CastleFixtures.BUSY_CAPACITY)]
    public void TheBusyRosterIsFullOnlyWhenAskedAndAFullOneStopsTheHeroRooms(bool full, int heroes)
    {
        using var loaded = new Loaded(CastleFixtures.BusyCastle(full));
        var p = loaded.Player;
        Assert.Equal(CastleFixtures.BUSY_CAPACITY, p.GetTotalHeroStorage());
        Assert.Equal(heroes, p.heroDatas.Count);
        Assert.Equal(full, p.IsHeroStorageFull());
        // Checked in both directions: a full roster stops all hero rooms, while with space left at
        // least one still runs.
        Assert.Equal(full, HeroRooms(p).All(r => r.isStopped));
    }

    [Fact]
    public void TheTallCastleHasTwentyFloorsOfRoomsAndARosterWithRoomToSpare()
    {
        using var loaded = new Loaded(CastleFixtures.TallCastle());
        Assert.Empty(loaded.Log);
        var p = loaded.Player;
        Assert.Equal(CastleFixtures.TALL_FLOORS, p.baseData.floorCount);
        // As many different hero room types as there are hero classes.
        Assert.Equal(PlayerData.HERO_CLASS_COUNT, HeroRooms(p).Select(r => r.roomType).Distinct().Count());
        Assert.All(new[] { RoomType.CoinGenerator, RoomType.LivingQuarters, RoomType.ConstructorRoom, RoomType.TrainingRoom }, t => Assert.NotEmpty(Rooms(p, t)));
        Assert.Contains(p.baseData.rooms, r => r.isLocked);
        Assert.False(p.IsHeroStorageFull());
        // At least half full but never full: with storage for 40, between 20 and 39 heroes.
        Assert.InRange(p.heroDatas.Count, p.GetTotalHeroStorage() / 2, p.GetTotalHeroStorage() - 1);
        Assert.DoesNotContain(HeroRooms(p), r => r.isStopped);
    }

    [Fact]
    public void TheNewPlayerHasTheTwoEmptyFloorsOfAFirstStart()
    {
        using var loaded = new Loaded(CastleFixtures.NewPlayer());
        var p = loaded.Player;
        Assert.Equal(BaseData.NEW_PLAYER_FLOORS, p.baseData.floorCount);
        Assert.All(p.baseData.rooms, r => Assert.True(r.IsEmptySpot() && !r.isLocked));
        Assert.Empty(p.heroDatas);
        Assert.Equal((500.0, 100.0), (p.coin, p.gems));
    }

    public static TheoryData<string> Fixtures => new() { "busy", "busy-full", "tall", "new" };

    /// <summary>
    /// The theory passes names, and the record is built inside the test, so each call gives a fresh
    /// one. A name not listed falls through to the new player.
    /// </summary>
    private static PlayerData Build(string fixture) => fixture switch
    {
        "busy" => CastleFixtures.BusyCastle(),
        "busy-full" => CastleFixtures.BusyCastle(fullRoster: true),
        "tall" => CastleFixtures.TallCastle(),
        _ => CastleFixtures.NewPlayer(),
    };

    /// <summary>A page must look the same every run: no clock, no generator goes into a fixture.</summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AFixtureIsTheSameEveryTimeAndLeavesTheGameGeneratorAlone(string fixture)
    {
        // Kept so that the seeding below can be undone.
        var state = GameRandom.State;
        string first = RecordJson.Serialize(Build(fixture));
        // A new seed and a clock three days later: a fixture that drew a number or read the time
        // would serialize differently the second time.
        GameRandom.InitState(12345);
        using (GameClock.Use(new ManualClock(CastleFixtures.Moment.AddDays(3))))
            Assert.Equal(first, RecordJson.Serialize(Build(fixture)));
        GameRandom.State = state;
        // Read back after restoring, then compared once more after another build, which must not
        // have drawn from the generator.
        var again = GameRandom.State;
        Build(fixture);
        Assert.Equal(again, GameRandom.State);
    }

    [Fact]
    public void TheChestRowShowsEverySlotStateAndEverySkinWithPricesOnBothSidesOfTheGems()
    {
        using var loaded = new Loaded(ChestFixtures.EveryState());
        Assert.Empty(loaded.Log);
        // The model gets its own clock at the same moment as the load, so the countdowns below are
        // exact and do not run on.
        var model = new ChestScreenModel(SaveLoadManager.instance!, new ManualClock(CastleFixtures.Moment));
        var slots = Enumerable.Range(0, ChestScreenModel.SLOT_COUNT).ToList();
        // Eight slots in order: one ready, three waiting, one empty and three locked.
        Assert.Equal([ChestScreenModel.State.Ready, ChestScreenModel.State.Waiting, ChestScreenModel.State.Waiting, ChestScreenModel.State.Waiting,
            ChestScreenModel.State.Empty, ChestScreenModel.State.Locked, ChestScreenModel.State.Locked, ChestScreenModel.State.Locked], slots.Select(model.StateOf));
        Assert.Equal([2, 0, 1, 3], slots.Take(4).Select(model.RarityOf));
        // The ready chest in slot 0 shows zero; the others count down from the fixtures' moment.
        Assert.Equal(["00:00:00", "00:12:25", "01:18:00", "11:15:00"], slots.Take(4).Select(model.CountdownOf));
        // Slots 5 to 7 are the locked ones: the first two can be unlocked and the last cannot.
        Assert.Equal([true, true, false], slots.Skip(5).Select(model.CanUnlock));
        var reward = ChestFixtures.PlatinumReward();
        Assert.Equal((3, 4), (reward.rarity, reward.classTokenAmountDict.Count));
    }
}
