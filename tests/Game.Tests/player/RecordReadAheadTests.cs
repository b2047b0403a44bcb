/*
 * Checks that a player record parsed ahead by RecordWarmUp can stand in for the load's own
 * parsing. Each test writes a save to the store of a PlayerWorld, runs ReadAhead, and then either
 * takes the results itself or lets LoadPlayerData run. The save must be in the store before
 * ReadAhead starts, and the load must follow it. RecordWarmUp holds its results in static state,
 * so each test ends with Forget in a finally block.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// The stored record read ahead while the window opens: the load takes it only for exactly the text it
/// reads itself, once, and loads the same record as without it; a save it could not read leaves the
/// load's own fallbacks to work as always.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class RecordReadAheadTests
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;

    private static async Task ReadAhead(PlayerWorld world) => await RecordWarmUp.Start(Shipped.LoadText, world.Store);

    [Fact]
    public async Task OnlyTheSameTextAgainstAMapOfTheSameLevelsIsHandedOverAndOnlyOnce()
    {
        using var world = new PlayerWorld();
        string text = RecordJson.Serialize(LargeRecord.Build());
        world.Store.SetString(Key, text);
        world.Store.Save();
        try
        {
            await ReadAhead(world);
            var map = SaveLoadManager.ReadMapTemplate(Shipped.LoadText, out _);
            // A refused take must leave the result in place: one extra space and one level too
            // many both get null, yet the exact text with the right map still succeeds after them.
            Assert.Null(RecordWarmUp.TakePlayer(text + " ", map));
            Assert.Null(RecordWarmUp.TakePlayer(text, new MapTemplate { levelCount = map.GetLevelCount() + 1 }));
            var taken = RecordWarmUp.TakePlayer(text, map);
            Assert.NotNull(taken);
            Assert.Equal(200, taken.heroDatas.Count);
            Assert.Null(RecordWarmUp.TakePlayer(text, map));
            Assert.NotNull(RecordWarmUp.TakeLevels(Shipped.LoadText(SaveLoadManager.LEVEL_INFO_RESOURCE)!));
            Assert.Null(RecordWarmUp.TakeLevels(Shipped.LoadText(SaveLoadManager.LEVEL_INFO_RESOURCE)!));
        }
        finally
        {
            RecordWarmUp.Forget();
        }
    }

    [Fact]
    public void TheLoadWithTheReadAheadGivesTheSameRecordAsWithout()
    {
        string text = RecordJson.Serialize(LargeRecord.Build());
        string Load(bool readAhead)
        {
            using var world = new PlayerWorld();
            world.Store.SetString(Key, text);
            world.Store.Save();
            if (readAhead) ReadAhead(world).Wait();
            // the catch-up draws new heroes from the game's generator: the same state for both loads
            GameRandom.InitState(77);
            world.Manager.LoadPlayerData();
            // Null means nothing is left over: with the read-ahead the load has already taken the
            // record, and without it there was none to take.
            Assert.Null(RecordWarmUp.TakePlayer(text, SaveLoadManager.ReadMapTemplate(Shipped.LoadText, out _)));
            return RecordJson.Serialize(world.Player);
        }
        // Both loads reseed the process-wide generator, so its state is remembered here and put
        // back at the end.
        var state = GameRandom.State;
        try
        {
            Assert.Equal(Load(readAhead: false), Load(readAhead: true));
        }
        finally
        {
            RecordWarmUp.Forget();
            GameRandom.State = state;
        }
    }

    [Fact]
    public async Task ASaveTheReadAheadCannotUseIsRestoredFromItsBackupAsAlways()
    {
        using var world = new PlayerWorld();
        var good = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        good.coin = 4321;
        world.Store.SetString(Key, RecordJson.Serialize(good));
        world.Store.Save();
        // The second Save makes the good text the backup and leaves the torn text as the current
        // value.
        world.Store.SetString(Key, "{ torn");
        world.Store.Save();
        try
        {
            await ReadAhead(world);
            world.Manager.LoadPlayerData();
            Assert.Equal(4321, world.Player.coin);
            Assert.Equal("{ torn", world.Store.KeptAside["kept/playerData.20261223-093015.value"]);
        }
        finally
        {
            RecordWarmUp.Forget();
        }
    }
}
