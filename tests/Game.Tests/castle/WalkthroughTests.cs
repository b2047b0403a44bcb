using Spirehold.Engine.Json;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The first day of a new player, played by the scripts in tests/walkthrough on the headless host through
/// the real start-up: build warrior rooms, swap two, merge three, grow a floor, close; two hours later the
/// heroes made meanwhile are there. The records are checked at each step and in the store afterwards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class WalkthroughTests
{
    internal static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "walkthrough", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"The walk-through script {name} is not under any parent's tests/walkthrough.");
    }

    private static int Play(string data, string script, StringWriter errors) =>
        GameLauncher.Run(new GameOptions { DataDir = data, Headless = true, ScriptPath = Script(script) }, TextWriter.Null, errors);

    /// <summary>Stores <paramref name="start"/> in the data folder, then plays a script over it through the
    /// real start-up at the fixtures' moment, with the game's generator seeded (put back afterwards).</summary>
    internal static void PlayOver(string data, PlayerData start, string script, int seed)
    {
        using (var store = FilePreferenceStore.Open(Path.Combine(data, GameSession.PreferencesFolder)))
        {
            store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(start));
            Assert.True(store.Save());
        }
        using var scope = GameClock.Use(new ManualClock(CastleFixtures.Moment));
        var saved = Spirehold.Engine.Randomness.GameRandom.State;
        try
        {
            Spirehold.Engine.Randomness.GameRandom.InitState(seed);   // the game does not reseed it: hands and fights are fixed
            var errors = new StringWriter();
            int code = Play(data, script, errors);
            Assert.True(code == ExitCodes.Success, errors.ToString());
        }
        finally
        {
            Spirehold.Engine.Randomness.GameRandom.State = saved;
        }
    }

    internal static PlayerData Stored(string data)
    {
        using var store = FilePreferenceStore.Open(Path.Combine(data, GameSession.PreferencesFolder));
        return RecordJson.Deserialize<PlayerData>(store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
    }

    private static RoomData? WithId(PlayerData p, int id) => p.baseData.rooms.FirstOrDefault(r => r.id == id);

    [Fact]
    public void ANewPlayersFirstDayAndTheHeroesMadeWhileAway()
    {
        using var data = new TempDataDir();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0));
        using var scope = GameClock.Use(clock);
        var swaps = new List<string>();
        var merges = new List<(int Id, int Level)>();
        void OnSwap(Room a, int fromA, Room b, int fromB)
        {
            // the record follows the scene at once: each room's record now sits on the other's spot
            var rooms = SaveLoadManager.instance!.playerData.baseData.rooms;
            swaps.Add($"{rooms[fromB].id}->{fromB} {rooms[fromA].id}->{fromA}");
            Assert.Equal(a.roomData.id, rooms[fromB].id);
            Assert.Equal(b.roomData.id, rooms[fromA].id);
        }
        void OnMerge(Room survivor) => merges.Add((survivor.roomData.id, survivor.roomData.level));
        BaseManager.RoomsSwapped += OnSwap;
        BaseManager.RoomsMerged += OnMerge;
        try
        {
            var errors = new StringWriter();
            Assert.True(Play(data.Path, "first-day.script", errors) == ExitCodes.Success, errors.ToString());

            Assert.Single(swaps);
            Assert.Equal([(3, 2)], merges);
            var day1 = Stored(data.Path);
            Assert.Equal(3, day1.baseData.floorCount);
            Assert.Equal(12, day1.baseData.rooms.Count);
            Assert.Equal(72, day1.baseData.nextFloorConstructionProgress);
            Assert.Equal(2, day1.baseData.requiredMinConstructionRoomLevel);
            Assert.Equal((RoomType.WarriorRoom, 2), (WithId(day1, 3)!.roomType, WithId(day1, 3)!.level));
            Assert.Equal((RoomType.WarriorRoom, 1), (WithId(day1, 4)!.roomType, WithId(day1, 4)!.level));
            Assert.Null(WithId(day1, 1));
            Assert.Null(WithId(day1, 2));
            Assert.Equal(RoomType.ConstructorRoom, WithId(day1, 5)!.roomType);
            Assert.Equal(2, day1.baseData.rooms.Count(r => r.roomType == RoomType.LivingQuarters));
            Assert.Empty(day1.heroDatas);
            Assert.Equal(500 - 4 * 100 + DevBuildBar.COIN_GIFT - 500 - 2 * 200, day1.coin);

            // the game starts again where it was closed (the last construction tick, to ten seconds); the
            // script moves the clock two hours on before the save is read
            clock.Now = TimestampText.Parse(day1.lastConstructionActivationTime);
            Assert.True(Play(data.Path, "next-morning.script", errors) == ExitCodes.Success, errors.ToString());

            var day2 = Stored(data.Path);
            // the roster filled up to its capacity (3 of a new player, one more per living quarters) and stopped the rooms
            Assert.Equal(5, day2.heroDatas.Count);
            Assert.All(day2.heroDatas, h => Assert.Equal(Spirehold.Game.Battle.HeroType.WARRIOR, h.heroType));
            Assert.Contains(day2.heroDatas, h => h.level == 2);
            Assert.All(day2.baseData.rooms.Where(r => r.roomType == RoomType.WarriorRoom), r => Assert.True(r.isStopped));
            Assert.Equal(3, day2.baseData.floorCount);
        }
        finally
        {
            BaseManager.RoomsSwapped -= OnSwap;
            BaseManager.RoomsMerged -= OnMerge;
        }
    }
}
