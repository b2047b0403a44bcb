/*
 * Runs RecordWarmUp.Start to its end and looks for side effects. The first test swaps in an empty
 * memory store and a seeded generator and compares both afterwards; the second feeds in broken
 * level definitions and expects a log line where an exception would fail the test.
 */
using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>The records' warm-up runs beside the game's start-up: it must change nothing the game uses,
/// and a resource it cannot read only ends it, quietly named in the log.</summary>
[Collection(GlobalStateCollection.Name)]
public class RecordWarmUpTests
{
    [Fact]
    public async Task TheWarmUpAndTheCompilingAfterItLeaveTheGeneratorTheStoreAndTheSaveManagerAlone()
    {
        var store = new MemoryPreferenceStore();
        // Both are process-wide, so they are remembered before the swap and restored even when an
        // assert fails.
        var before = (Platform.Preferences, GameRandom.State);
        Platform.Preferences = store;
        try
        {
            GameRandom.InitState(1234);
            var state = GameRandom.State;
            using var log = DevLog.Capture();
            await RecordWarmUp.Start(ResourceText.From(Platform.Resources));
            // The compiling has a task of its own; without this wait the asserts could run before
            // it ended.
            await RecordWarmUp.Compiling;
            Assert.Equal(state, GameRandom.State);
            Assert.Empty(store.Keys);
            Assert.Empty(log.Lines);
        }
        finally
        {
            (Platform.Preferences, GameRandom.State) = before;
        }
    }

    [Fact]
    public async Task UnreadableLevelDefinitionsEndTheWarmUpWithALogLine()
    {
        using var log = DevLog.Capture();
        await RecordWarmUp.Start(path => path == SaveLoadManager.LEVEL_INFO_RESOURCE ? "{ not json" : null);
        Assert.Contains(log.Lines, l => l.Contains("warm-up stopped", StringComparison.Ordinal));
    }
}
