/*
 * Runs the real start-up on a headless stage with an empty in-memory store and a fixed clock. A
 * hook after each draw notes whether the player record's key is in the store yet, which reveals
 * whether loading ran before the first picture.
 */
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The loading screen is drawn before the start-up does any heavy work.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StartUpFirstFrameTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was
    /// installed before the test replaces it.
    /// </summary>
    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly MemoryPreferenceStore store = new();
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly Stage stage = HeadlessHost.CreateStage();

    public StartUpFirstFrameTests() => Platform.Preferences = store;

    public void Dispose()
    {
        // The scenes come down while the test's store and clock are still installed, so anything
        // they write then stays out of the previous store.
        GameScenes.TearDown(stage);
        Platform.Preferences = previousStore;
        clock.Dispose();
    }

    [Fact]
    public void ThePlayerRecordIsLoadedOnlyAfterTheFirstFrameIsDrawn()
    {
        int draws = 0;
        bool loadedBeforeFirstDraw = false;
        // Attached before Start so that the first draw cannot be missed; the counter makes only
        // that draw set the flag.
        stage.AfterDraw += () =>
        {
            if (draws++ == 0) loadedBeforeFirstDraw = store.HasKey(SaveLoadManager.PLAYER_DATA_KEY);
        };
        GameScenes.Start(stage);
        for (int i = 0; i < 5; i++) stage.Frame(1 / 60f);
        Assert.False(loadedBeforeFirstDraw, "the new player's record was stored before the loading screen was drawn");
        Assert.True(store.HasKey(SaveLoadManager.PLAYER_DATA_KEY), "the record was never loaded");
    }
}
