/*
 * Runs the whole way from a lost fight back to the level's preparation, with the real scene loader
 * on a headless stage. The constructor swaps in a clock, a preference store and a prepared player
 * before it starts the scenes, and Dispose undoes this. Because these and the loader are global,
 * the class belongs to the collection for shared state.
 */
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Json;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Map;

/// <summary>Retry from the result screen through the real loader: the map scene loads anew and the same level's preparation opens on it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RetryFromResultTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly MemoryPreferenceStore store = new();
    private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
    private readonly Stage stage = HeadlessHost.CreateStage();

    public RetryFromResultTests()
    {
        // The record is written and the store put in place before the scenes start, so the game
        // loads this player and not a new one.
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(ResultFixtures.Player(4)));
        Platform.Preferences = store;
        GameScenes.Start(stage);
    }

    public void Dispose()
    {
        // The scenes are torn down while the test's store and clock are still in place; restoring
        // those first would let the teardown work on the previous ones.
        GameScenes.TearDown(stage);
        Platform.Preferences = previousStore;
        clock.Dispose();
    }

    private SceneLoader Loader => SceneLoader.instance!;

    private void StepUntilShown(SceneState state, Action? request = null)
    {
        bool shown = false;
        void OnShown(SceneState s) { if (s == state) shown = true; }
        // The handler is attached before the request is made, so a scene shown at once is not
        // missed. The loop gives up after 900 frames, which are 15 seconds, and 60 more frames let
        // the new scene settle.
        Loader.SceneShown += OnShown;
        request?.Invoke();
        for (int frames = 0; !shown && frames < 900; frames++) stage.Frame(1 / 60f);
        Loader.SceneShown -= OnShown;
        Assert.True(shown, $"{state} was not shown within fifteen seconds.");
        for (int i = 0; i < 60; i++) stage.Frame(1 / 60f);
    }

    [Fact]
    public void RetryReloadsTheMapAndOpensTheSameLevelsPreparation()
    {
        // No request is passed, since starting the scenes already leads to the castle.
        StepUntilShown(SceneState.Base);
        StepUntilShown(SceneState.Map, () => Loader.LoadScene(SceneState.Map, true));
        var firstMap = MapManager.instance!;
        // level 4 pressed on the map: its preparation opens; the fight is lost and its result shown
        firstMap.MilestoneClicked(3);
        stage.Frame(1 / 60f);
        var prep = Assert.IsType<LevelStartUI>(stage.Overlays.Top);
        Assert.Equal(3, prep.model.level);
        // The first preparation is closed and kept for comparison, so the one found after the
        // retry cannot be a leftover.
        prep.Close();
        var result = EndFightUI.Open(stage, Loader.Services!, ResultFixtures.End(Loader.saveLoadManager!.playerData.heroDatas, 3, ["Aldric", "Freya"], ["Freya", "Aldric"], lost: true));
        result.PlayIntroToEnd();

        StepUntilShown(SceneState.Map, result.retryButton.Click);

        Assert.True(result.IsDestroyed);
        // A new map manager proves that the scene was really loaded again.
        Assert.NotSame(firstMap, MapManager.instance);
        var again = Assert.IsType<LevelStartUI>(stage.Overlays.Top);
        Assert.Equal(OverlayState.Open, again.State);
        Assert.Equal(3, again.model.level);
        Assert.NotSame(prep, again);
    }
}
