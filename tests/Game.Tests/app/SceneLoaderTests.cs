/*
 * Drives the scene loader on a headless stage, one 1/60 s frame at a time, through the first
 * start, moves between castle and map, a retry and a restart. The constructor puts an in-memory
 * store and recording analytics in the platform statics before starting the scenes, so the
 * loader's first load already uses them. StepUntilShown makes a request and steps until SceneShown
 * reports the wanted scene; tests then count frames from that moment to check input, loading
 * screen and camera. Dispose tears the scenes down before restoring the statics.
 */
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Json;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The start-up sequence, the first-start timeline, the moves between castle and map, retry and restart.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneLoaderTests : IDisposable
{
    private sealed class RecordingAnalytics : IAnalytics
    {
        public readonly List<(string Name, object? State)> Events = [];
        /// <summary>
        /// Keeps just the inputState entry of the data; the state is null when there is no data or
        /// no such key.
        /// </summary>
        public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null) => Events.Add((name, data?.GetValueOrDefault("inputState")));
    }

    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly IAnalytics previousAnalytics = Platform.Analytics;
    private readonly MemoryPreferenceStore store = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly Stage stage = HeadlessHost.CreateStage();
    /// <summary>
    /// Passed to GameScenes.Start, so it counts each time the scenes tell the tutorial that it may
    /// start.
    /// </summary>
    private readonly CountingHooks hooks = new();
    private int tutorialStarts => hooks.Starts;

    private sealed class CountingHooks : TutorialHooks
    {
        public int Starts;
        public override void OnStart() => Starts++;
    }

    public SceneLoaderTests()
    {
        Platform.Preferences = store;
        Platform.Analytics = analytics;
        GameScenes.Start(stage, hooks);
    }

    public void Dispose()
    {
        GameScenes.TearDown(stage);
        Platform.Preferences = previousStore;
        Platform.Analytics = previousAnalytics;
        clock.Dispose();
    }

    /// <summary>
    /// Looked up on each use because a restart replaces the instance; a test that needs the old
    /// loader has to keep its own reference.
    /// </summary>
    private SceneLoader Loader => SceneLoader.instance!;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) stage.Frame(1 / 60f);
    }

    /// <summary>Steps until the loader shows a scene; answers the frames it took.</summary>
    private int StepUntilShown(SceneState state, Action? request = null)
    {
        bool shown = false;
        void OnShown(SceneState s) { if (s == state) shown = true; }
        // Subscribes before the request, or a scene shown during the request would be missed and
        // the loop would run to its limit.
        Loader.SceneShown += OnShown;
        // a scene built in one go is shown within the request itself
        request?.Invoke();
        int frames = 0;
        while (!shown && frames < 600) { Step(); frames++; }
        Loader.SceneShown -= OnShown;
        // Only a scene reported by the event counts, so a loader that was already in this state
        // doesn't satisfy the wait.
        Assert.True(shown, $"{state} was not shown within ten seconds.");
        return frames;
    }

    /// <summary>
    /// The rows are normal speed, a stopped game and triple speed; the troupe must advance by the
    /// same amount in all three.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void TheLoadingTroupeRunsNineLoopingTracksAtAFifthOfTheirSpeedWhateverTheGameSpeed(float gameTimeScale)
    {
        var troupe = Loader.loadingScreen.troupe;
        Step();
        stage.Clock.TimeScale = gameTimeScale;
        // Records where each track stands, since only the advance from here on is compared.
        var start = Enumerable.Range(0, 9).Select(i => troupe.State.GetCurrent(i)!.TrackTime).ToArray();
        Step(6);
        Assert.True(Loader.loadingScreen.ActiveInHierarchy);
        Assert.Equal(0.2f, troupe.State.TimeScale);
        for (int i = 0; i < SceneLoader.TroupeTracks.Length; i++)
        {
            var entry = troupe.State.GetCurrent(i);
            Assert.NotNull(entry);
            Assert.Equal((SceneLoader.TroupeTracks[i], true), (entry.Animation.Name, entry.Loop));
            // Six frames are 0.1 s, and a fifth of that is 0.02 s of track time, with no factor
            // for the game's time scale.
            Assert.Equal(6 / 60f * 0.2f, entry.TrackTime - start[i], 4);
        }
        Assert.Null(troupe.State.GetCurrent(9));
    }

    [Fact]
    public void TheFirstStartLoadsThePlayerAndFliesIntoTheCastleBehindTheLoadingScreen()
    {
        Assert.True(Loader.loadingScreen.ActiveInHierarchy);
        Assert.Equal(SceneState.Main, Loader.CurrentSceneState);
        StepUntilShown(SceneState.Base);
        Assert.Equal(1f, Loader.loadingScreen.Progress);
        Assert.NotNull(SaveLoadManager.instance);
        Assert.NotNull(Spirehold.Game.Battle.GameManager.instance?.sim);
        // The first start must also have written a save, not just created a player in memory.
        Assert.Contains("\"resetVersion\":\"12\"", store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        Assert.Equal(SceneState.Base, Loader.CurrentSceneState);
        Assert.Equal(8, Base.instance!.GetSpotCount());

        // the timeline from the frame the reveal starts: (seconds, blocked, loading screen shown, first start complete)
        (float At, bool Blocked, bool Loading, bool Complete)[] timeline =
            [(0.5f, true, true, false), (1.1f, true, false, false), (4.4f, true, false, false), (4.6f, false, false, false), (5.1f, false, false, true)];
        float t = 0;
        foreach (var (at, blocked, loading, complete) in timeline)
        {
            // Steps only the difference from the previous checkpoint: 30 frames to 0.5 s, then 36
            // to 1.1 s, 198 to 4.4 s, 12 to 4.6 s and 30 to 5.1 s. The entries must stay in
            // ascending order of time.
            Step((int)MathF.Round((at - t) * 60));
            t = at;
            Assert.True((blocked, loading, complete) == (Loader.InputBlocked, Loader.loadingScreen.ActiveSelf, Loader.initialStartComplete),
                $"at {at} s: blocked {Loader.InputBlocked}, loading {Loader.loadingScreen.ActiveSelf}, complete {Loader.initialStartComplete}");
        }
        Assert.Equal(1, tutorialStarts);
        // the flight ends on the framing of the whole castle in the space the HUD leaves free
        var camera = CameraMovementManager.instance!;
        // Works out the expected framing from the live HUD and castle outline, so the check
        // follows the layout instead of fixed coordinates.
        var frame = CastleFraming.Frame(stage.ScreenSize, CastleFraming.FreeArea(stage.ScreenSize, camera.HudRects(), camera.CastleOutline), camera.CastleOutline);
        Assert.Equal(frame.Position.Y, camera.CameraPosition.Y, 2);
        Assert.Equal(frame.Size, camera.Size, 3);
        Assert.Equal(1f, BaseManager.instance!.uiCanvasGroup!.Alpha);
        Assert.Contains(("InputChange", (object?)true), analytics.Events);
        // The last recorded change must agree with the input being free at the end of the
        // timeline.
        Assert.Equal(("InputChange", (object?)false), analytics.Events[^1]);
    }

    [Fact]
    public void GoingToTheMapAndBackCoversAtOnceAndFreesTheInputASecondAfterTheReveal()
    {
        StepUntilShown(SceneState.Base);
        // Six seconds outlast the opening flight, which the first-start timeline shows complete by
        // 5.1 s, so what follows is not taken for part of it.
        Step(6 * 60);
        Assert.True(Loader.initialStartComplete);
        // Taken as a baseline because the first start has already called the tutorial hook.
        int startsBefore = tutorialStarts;
        // a pan and a zoom before leaving: the return frames the castle afresh
        var framedBefore = CameraMovementManager.instance!.framed!.Value;
        CameraMovementManager.instance.CameraPosition += new System.Numerics.Vector2(5, -2);
        CameraMovementManager.instance.Size *= 0.6f;

        StepUntilShown(SceneState.Map, () =>
        {
            // Checked inside the request, before any frame is stepped, so a cover that only
            // appeared on the next frame would fail.
            stage.SceneRoot.Find<SceneChangeButton>("mapButton")!.Click();
            // the cover is instantaneous
            Assert.True(Loader.InputBlocked);
            Assert.True(Loader.loadingScreen.ActiveSelf);
            Assert.Equal(1f, Loader.loadingScreen.Alpha);
        });
        Assert.Equal(SceneState.Map, Loader.CurrentSceneState);
        Step(40);
        Assert.False(Loader.InputBlocked);
        Assert.NotNull(stage.SceneRoot.Find("homeButton"));

        StepUntilShown(SceneState.Base, () => stage.SceneRoot.Find<Spirehold.Engine.UI.Button>("homeButton")!.Click());
        Assert.False(Loader.initialStartAlpha.ActiveSelf);
        // 54 frames are 0.9 s after the reveal, when input must still be blocked; ten more make
        // about 1.07 s, when it must be free.
        Step(54);
        Assert.True(Loader.InputBlocked);
        Step(10);
        Assert.False(Loader.InputBlocked);
        Assert.False(Loader.loadingScreen.ActiveSelf);
        // no flight on a return: the camera stays where the castle opens, and the tutorial hears of it a second in
        Assert.NotEqual(40f, CameraMovementManager.instance!.CameraPosition.Y);
        Assert.Equal(framedBefore.Position.X, CameraMovementManager.instance.CameraPosition.X, 2);
        Assert.Equal(framedBefore.Position.Y, CameraMovementManager.instance.CameraPosition.Y, 2);
        Assert.Equal(framedBefore.Size, CameraMovementManager.instance.Size, 3);
        Step(10);
        // By now 74 frames, about 1.2 s, have passed since the reveal, and the return must have
        // called the hook exactly once.
        Assert.Equal(startsBefore + 1, tutorialStarts);
    }

    [Fact]
    public void ARetryTakesTheLevelFromTheOldMapSceneAndReopensIt()
    {
        StepUntilShown(SceneState.Base);
        Step(6 * 60);
        var reopened = new List<int>();
        // Replaces both callbacks on the running loader: one supplies level 7, the other records
        // which level is asked for, so the list shows the number passed through and that it came
        // once.
        Loader.LastClickedMapLevel = () => 7;
        Loader.RetryLevel = reopened.Add;
        // Retry is only a request: the scene that gets shown, and the state the loader ends in, is
        // Map.
        StepUntilShown(SceneState.Map, () => Loader.LoadScene(SceneState.Retry, true));
        Assert.Equal([7], reopened);
        Assert.Equal(SceneState.Map, Loader.CurrentSceneState);
    }

    [Fact]
    public void APanelOpenInTheCastleIsGoneWhenTheMapShows()
    {
        StepUntilShown(SceneState.Base);
        Step(6 * 60);
        var panel = new Overlay("castlePanel") { DestroyOnClose = true };
        stage.Overlays.Push(panel);
        // Lets the panel open fully before the scene change, so an established overlay is what has
        // to be removed.
        Step(30);
        StepUntilShown(SceneState.Map, () => Loader.LoadScene(SceneState.Map, true));
        Assert.Equal(0, stage.Overlays.Count);
        // An empty stack alone would not show that the panel was closed properly; DestroyOnClose
        // makes its destruction observable.
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void ALoadingRequestDoesNothing()
    {
        StepUntilShown(SceneState.Base);
        Step(6 * 60);
        Loader.LoadScene(SceneState.Loading, false);
        // Half a second gives a delayed scene change or input block time to show itself.
        Step(30);
        Assert.Equal(SceneState.Base, Loader.CurrentSceneState);
        Assert.False(Loader.InputBlocked);
    }

    [Fact]
    public void ARestartReadsTheSaveAgainWithNewManagersAndFliesInAgain()
    {
        StepUntilShown(SceneState.Base);
        Step(6 * 60);
        var oldLoader = Loader;
        var oldSave = SaveLoadManager.instance;
        // Changes the stored save behind the running game. The value 12345 can only reach the new
        // player if the restart reads the store again instead of reusing the record in memory.
        var record = RecordJson.Deserialize<PlayerData>(store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        record.coin = 12345;
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(record));

        oldLoader.Restart();
        Assert.True(oldLoader.IsDestroyed);
        // The replacement exists as soon as Restart returns, before any frame is stepped.
        Assert.NotSame(oldLoader, Loader);
        Assert.False(Loader.initialStartComplete);
        StepUntilShown(SceneState.Base);
        Assert.NotSame(oldSave, SaveLoadManager.instance);
        Assert.Equal(12345, SaveLoadManager.instance!.playerData.coin);
        Step(2);
        // Two frames after the reveal the camera must still be near the top of its flight; a
        // return without a flight would already have it at the castle's framing.
        Assert.True(CameraMovementManager.instance!.CameraPosition.Y > 30, "the opening flight starts high again");
        Step(6 * 60);
        Assert.True(Loader.initialStartComplete);
    }

    [Fact]
    public void EveryFrameInTheCastleMovesThePresentMomentOn()
    {
        StepUntilShown(SceneState.Base);
        var player = SaveLoadManager.instance!.playerData;
        var manual = (ManualClock)GameClock.Current;
        // Moves the clock by far more than one frame's 1/60 s, so the player's time matches only
        // if it is taken from the clock and not added up from frame times.
        manual.Move(TimeSpan.FromSeconds(5));
        Step();
        Assert.Equal(manual.Now, player.currentTime);
    }
}
