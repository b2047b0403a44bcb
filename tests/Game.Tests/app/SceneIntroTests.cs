using System.Collections;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Tests.App;

/// <summary>The loader and a scene's intro: waited for behind the loading screen, told of the run's first start, and scenes without one.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneIntroTests : IDisposable
{
    /// <summary>An intro that records what it is told and finishes its preparation when the test says.</summary>
    private sealed class FakeIntro(List<string> log) : Node("fakeIntro"), ISceneIntro
    {
        public bool PreparationDone = true;
        public Action? FirstStartDone;

        public IEnumerator Prepare(bool firstStart)
        {
            log.Add($"prepare {firstStart}");
            while (!PreparationDone) yield return null;
        }

        public void Play(bool firstStart, Action firstStartDone)
        {
            log.Add($"play {firstStart}");
            if (firstStart) FirstStartDone = firstStartDone;
        }
    }

    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly Stage stage = HeadlessHost.CreateStage();
    private readonly List<string> log = [];
    private FakeIntro? intro;
    private bool holdPreparation;

    public SceneIntroTests()
    {
        Platform.Preferences = new MemoryPreferenceStore();
        GameScenes.Start(stage);
    }

    public void Dispose()
    {
        GameScenes.TearDown(stage);
        Platform.Preferences = previousStore;
        clock.Dispose();
    }

    private SceneLoader Loader => SceneLoader.instance!;

    /// <summary>The castle's place taken by a scene whose intro sits a level down, under a holder node.</summary>
    private void UseFakeCastle() => stage.Scenes.Register(SceneLoader.BASE_SCENE, b =>
    {
        intro = b.Root.Add(new Node("holder")).Add(new FakeIntro(log) { PreparationDone = !holdPreparation });
    });

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) stage.Frame(1 / 60f);
    }

    private void StepUntilShown(SceneState state, Action? request = null)
    {
        bool shown = false;
        void OnShown(SceneState s) { if (s == state) shown = true; }
        Loader.SceneShown += OnShown;
        request?.Invoke();
        for (int frames = 0; !shown && frames < 600; frames++) Step();
        Loader.SceneShown -= OnShown;
        Assert.True(shown, $"{state} was not shown within ten seconds.");
    }

    [Fact]
    public void TheLoaderWaitsForTheIntrosPreparationAndRevealsTheSceneAfterIt()
    {
        holdPreparation = true;
        UseFakeCastle();
        bool shown = false;
        Loader.SceneShown += _ => shown = true;
        for (int i = 0; i < 600 && intro is null; i++) Step();
        Step(90);
        Assert.Equal(["prepare True"], log);
        Assert.False(shown);
        Assert.True(Loader.InputBlocked);
        Assert.Equal((true, 1f), (Loader.loadingScreen.ActiveSelf, Loader.loadingScreen.Alpha));

        intro!.PreparationDone = true;
        // the scene runs one more frame behind the cover, then it is shown
        Step();
        Assert.False(shown);
        Step();
        Assert.True(shown);
        Assert.Equal(["prepare True", "play True"], log);
        // on a first start the intro holds the input past the reveal, and says when the start is over
        Step(70);
        Assert.False(Loader.loadingScreen.ActiveSelf);
        Assert.True(Loader.InputBlocked);
        Assert.False(Loader.initialStartComplete);
        intro.FirstStartDone!();
        Assert.True(Loader.initialStartComplete);
    }

    [Theory]
    // whether the first entry's intro finished before the player left; what the next entry is told
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyTheRunsFirstCastleEntryIsAFirstStartAndARestartBeginsAnew(bool firstEntryFinished, bool nextIsFirstStart)
    {
        UseFakeCastle();
        StepUntilShown(SceneState.Base);
        if (firstEntryFinished) intro!.FirstStartDone!();
        Step(70);
        StepUntilShown(SceneState.Map, () => Loader.LoadScene(SceneState.Map, true));
        Step(40);
        StepUntilShown(SceneState.Base, () => Loader.LoadScene(SceneState.Base, true));
        Assert.Equal(["prepare True", "play True", $"prepare {nextIsFirstStart}", $"play {nextIsFirstStart}"], log);
        Step(61);
        // a return frees the input when the overlay is open; a first start leaves it to the intro
        Assert.Equal(nextIsFirstStart, Loader.InputBlocked);

        log.Clear();
        Loader.Restart();
        StepUntilShown(SceneState.Base);
        Assert.Equal(["prepare True", "play True"], log);
        Assert.False(Loader.initialStartComplete);
    }

    [Fact]
    public void ASceneWithoutAnIntroIsShownOnceBuiltAndFreesTheInputWhenTheOverlayIsOpen()
    {
        stage.Scenes.Register(SceneLoader.BASE_SCENE, b => b.Root.Add(new Node("bare")));
        StepUntilShown(SceneState.Base);
        Assert.True(Loader.InputBlocked);
        Step(61);
        Assert.False(Loader.InputBlocked);
        Assert.False(Loader.loadingScreen.ActiveSelf);
        Assert.True(Loader.initialStartComplete);
        Assert.NotNull(stage.SceneRoot.Find("bare"));
    }

    [Fact]
    public void TheIntroIsTheFirstInChildOrderDepthFirst()
    {
        var root = new Node("root");
        var early = root.Add(new Node("a")).Add(new FakeIntro(log));
        root.Add(new FakeIntro(log));
        Assert.Same(early, ISceneIntro.FindIn(root));
        Assert.Null(ISceneIntro.FindIn(new Node("empty")));
    }
}
