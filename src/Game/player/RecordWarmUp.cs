using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// The first read and write of the records cost far more than every later one (the JSON readers build
/// their contracts, the compiler meets the code). A launch spends most of a second opening its window
/// before it loads the player record, so this pays those first costs meanwhile on a worker thread: it
/// reads the level definitions and the map, and writes and reads a small record of every kind a save
/// holds. It touches nothing the game uses (no store, no generator, no clock), and whatever fails here
/// only leaves the load as slow as it was.
/// </summary>
public static class RecordWarmUp
{
    private const int SampleSize = 40, Rounds = 4;

    /// <param name="loadText">Text of a resource by path, or null when it is missing.</param>
    public static Task Start(Func<string, string?> loadText) => Task.Run(() =>
    {
        try
        {
            if (loadText(SaveLoadManager.LEVEL_INFO_RESOURCE) is { } levels) LevelJson.Parse(levels);
            var map = SaveLoadManager.ReadMapTemplate(loadText, out _);
            var sample = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = SampleSize }, new DateTime(2000, 1, 1));
            for (int i = 0; i < SampleSize; i++)
            {
                sample.heroDatas.Add(new HeroData { id = i + 1 });
                sample.baseData.rooms.Add(new RoomData { id = i + 1 });
            }
            // a few rounds, so the code a large record runs through is called often enough to be compiled well
            for (int round = 0; round < Rounds; round++)
                RecordJson.Deserialize<PlayerData>(RecordJson.Serialize(sample));
            RecordJson.Deserialize<SettingsData>(RecordJson.Serialize(new SettingsData()));
            _ = map;
        }
        catch (Exception e)
        {
            DevLog.Line($"The records' warm-up stopped ({e.GetType().Name}: {e.Message}); the load does the same work itself.");
        }
    });
}
