using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Tutorial;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>The tutorial's model on a new player's record, without a stage: the script's gate, what each
/// step shows, and the places where the script is mended (levels reached past the one asked for, a lost
/// first fight, a catch-up mid-step, a record switched off, heroes activated twice).</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialManagerTests : IDisposable
{
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly SaveLoadManager manager = new(new MemoryPreferenceStore(), Shipped.LoadText);
    private readonly CountingSaves saves;
    private readonly TutorialManager tutorial;
    private readonly List<TutorialAction> actions = [];

    public TutorialManagerTests()
    {
        manager.LoadPlayerData();
        saves = new CountingSaves(manager);
        tutorial = new TutorialManager(saves);
        tutorial.ActionRequested += actions.Add;
    }

    public void Dispose() => clock.Dispose();

    private PlayerData Player => manager.playerData;

    /// <summary>The wizard finishes his line, as the overlay reports when the typing ends.</summary>
    private void Listen()
    {
        tutorial.WizardStartTalking();
        tutorial.WizardStopTalking();
    }

    private void StartAt(int finishedSteps)
    {
        Player.tutorialStep = finishedSteps;
        tutorial.OnStart();
        Listen();
    }

    private void UnlockUpTo(int level)
    {
        for (int i = 0; i <= level; i++) Player.mapData.levelData[i].isLocked = false;
    }

    public static TheoryData<int, int, int, int, bool> Calls => new()
    {
        // finished steps, sub-step reached, the call (step, sub-step), whether it acts
        { 0, 1, 1, 2, true },
        { 0, 1, 1, 3, false },      // skips a sub-step
        { 0, 1, 2, 2, false },      // another step
        { 1, 1, 2, 2, true },       // the room zoom of the hold lesson
        { 1, 1, 2, 1, false },      // the sub-step already reached
        { 2, 2, 3, 3, true },       // a hero card at the lesson that asks for one
        { 2, 1, 3, 3, false },      // a hero card before the roster was opened
        { 3, 2, 4, 3, true },       // the map scene shown after the map button
        { 3, 0, 4, 3, false },      // the map shown when the step has not started
        { 4, 4, 5, 5, true },       // the third room chosen in merge mode
        { 7, 1, 1, 2, false },      // a finished tutorial ignores the first step's taps
    };

    [Theory, MemberData(nameof(Calls))]
    public void AStepCallActsOnlyWhenItNamesTheNextSubStep(int finished, int reached, int step, int sub, bool acts)
    {
        Player.tutorialStep = finished;
        tutorial.subStep = reached;
        tutorial.ShowTutorialStep(step, sub);
        Assert.Equal(acts ? sub : reached, tutorial.subStep);
        Assert.Equal(finished, Player.tutorialStep);
    }

    [Fact]
    public void TheFirstStepsShowTheirLinesCornersAndElementsAndSaveAtEachStepsEnd()
    {
        StartAt(0);
        Assert.Equal((1, TutorialTexts.Welcome, (string?)null, true, true, true), (tutorial.WizardSide, tutorial.WizardText, tutorial.Highlight, tutorial.BackgroundShown, tutorial.InputBlocked(), tutorial.SkipOffered));

        tutorial.OnBgPressed();
        Listen();
        Assert.Equal((1, TutorialTexts.TapBuild, "buildButton", false), (tutorial.WizardSide, tutorial.WizardText, tutorial.Highlight, tutorial.SkipOffered));
        tutorial.OnHighlightTapped();
        Listen();
        Assert.Equal((2, "warriorRoomButton"), (tutorial.WizardSide, tutorial.Highlight));

        int before = saves.Count;
        tutorial.OnHighlightTapped();
        Assert.Equal([TutorialAction.CloseBuildingMenu], actions);
        Assert.Equal((1, 1, before + 1), (Player.tutorialStep, tutorial.subStep, saves.Count));
        Assert.True(tutorial.IsStep(1, 1));
        Listen();
        // the hold lesson: no dimmer, the castle's panels away, input held but for the hold
        Assert.Equal((TutorialTexts.HoldRoom, false, false, false, true), (tutorial.WizardText, tutorial.BackgroundShown, tutorial.UiCanvasShown, tutorial.CurrencyCanvasShown, tutorial.InputBlocked()));

        tutorial.ShowTutorialStep(2, 2);
        Listen();
        Assert.Equal((0, "completeButton", true, true), (tutorial.WizardSide, tutorial.Highlight, tutorial.CurrencyCanvasShown, tutorial.BackgroundShown));
        tutorial.OnHighlightTapped();
        Listen();
        tutorial.OnBgPressed();
        Assert.Equal(TutorialAction.LeaveZoom, actions[^1]);
        Assert.Equal(2, Player.tutorialStep);
        Listen();
        Assert.Equal(("heroesButton", true), (tutorial.Highlight, tutorial.UiCanvasShown));
    }

    [Fact]
    public void BackgroundTapsWaitUntilTheWizardHasSpoken()
    {
        StartAt(0);
        tutorial.SetWizardState(1, TutorialTexts.Welcome, null, true);
        tutorial.WizardStartTalking();
        tutorial.OnBgPressed();
        Assert.Equal(1, tutorial.subStep);
        tutorial.WizardStopTalking();
        tutorial.OnBgPressed();
        Assert.Equal(2, tutorial.subStep);
    }

    [Theory]
    // finished steps, the highest level unlocked, whether the step goes on or waits at sub-step 0
    [InlineData(5, 1, false)]
    [InlineData(5, 2, true)]
    [InlineData(5, 4, true)]       // won past level 2 before coming back
    [InlineData(6, 2, false)]
    [InlineData(6, 3, true)]
    [InlineData(6, 7, true)]
    public void TheLevelStepsGoOnOnceTheLevelIsReachedOrPassed(int finished, int unlocked, bool goesOn)
    {
        UnlockUpTo(unlocked);
        StartAt(finished);
        Assert.Equal(goesOn ? 2 : 0, tutorial.subStep);
        Assert.Equal(goesOn, tutorial.InputBlocked() || tutorial.Highlight != null);
        Assert.Equal(goesOn ? null : finished == 5 ? TutorialTexts.BeatLevelTwoLine : TutorialTexts.BeatLevelThreeLine, tutorial.TopText);
        // the result screen keeps the player coming back while the step waits
        Assert.Equal(!goesOn, tutorial.IsStep(finished, 0));
    }

    [Fact]
    public void TheLastStepsEndWithUpgradesOpenAndTheCastleFree()
    {
        UnlockUpTo(3);
        StartAt(6);
        Assert.Equal("constructionRoomButton", tutorial.Highlight);
        tutorial.OnHighlightTapped();
        Listen();
        Assert.Equal(TutorialTexts.Farewell, tutorial.WizardText);
        tutorial.OnBgPressed();
        Assert.Equal((7, false, false, -1, true), (Player.tutorialStep, tutorial.InputBlocked(), tutorial.BackgroundShown, tutorial.WizardSide, Player.roomUpgradeTriggered));
        // every later start frees it again
        tutorial.inputBlocked = true;
        tutorial.OnStart();
        Assert.False(tutorial.InputBlocked());
    }

    [Theory]
    [InlineData(TutorialManager.SWITCHED_OFF)]
    [InlineData(12)]
    public void ARecordPastTheLastStepStartsWithTheCastleFree(int step)
    {
        StartAt(step);
        Assert.Equal((false, false, -1, step, true), (tutorial.InputBlocked(), tutorial.BackgroundShown, tutorial.WizardSide, Player.tutorialStep, Player.roomUpgradeTriggered));
    }

    [Fact]
    public void SwitchedOffTheTutorialFreesTheCastleAndOpensUpgradesToo()
    {
        tutorial.tutorialEnabled = false;
        StartAt(0);
        Assert.Equal((TutorialManager.SWITCHED_OFF, true, false, -1), (Player.tutorialStep, Player.roomUpgradeTriggered, tutorial.InputBlocked(), tutorial.WizardSide));
    }

    [Fact]
    public void SkippingCountsTheTutorialDoneOnceAndReplayingStartsItAgain()
    {
        StartAt(0);
        int before = saves.Count;
        tutorial.SkipTutorial();
        Assert.Equal((TutorialManager.LAST_STEP, true, false, false, -1), (Player.tutorialStep, Player.roomUpgradeTriggered, tutorial.InputBlocked(), tutorial.BackgroundShown, tutorial.WizardSide));
        Assert.True(saves.Count > before);
        int afterSkip = saves.Count;
        tutorial.SkipTutorial();
        Assert.Equal(afterSkip, saves.Count);

        tutorial.ReplayTutorial();
        Assert.Equal((0, 1, TutorialTexts.Welcome, true), (Player.tutorialStep, tutorial.subStep, tutorial.WizardText, tutorial.InputBlocked()));
    }

    [Fact]
    public void ALostFirstFightLeavesNoDimmerAndTheCastleAsksForTheMapAgain()
    {
        StartAt(3);
        tutorial.OnHighlightTapped();                  // the map button
        tutorial.OnSceneShown(map: true);
        Listen();
        tutorial.ShowTutorialStep(4, 4);
        tutorial.ShowTutorialStep(4, 5);
        tutorial.ShowTutorialStep(4, 6);              // the fight starts
        Assert.Equal((6, false, -1), (tutorial.subStep, tutorial.BackgroundShown, tutorial.WizardSide));
        // lost: the result screen's buttons are under no dimmer; retried and won, the script goes on
        tutorial.ShowTutorialStep(4, 7);
        Listen();
        Assert.Equal(("homeButton", true), (tutorial.Highlight, tutorial.BackgroundShown));

        // lost and gone home instead: the castle asks for the map again
        var other = new TutorialManager(saves);
        Player.tutorialStep = 3;
        other.subStep = 6;
        other.OnStart();
        other.WizardStopTalking();
        Assert.Equal((1, "mapButton", TutorialTexts.TapMap), (other.subStep, other.Highlight, other.WizardText));
    }

    [Fact]
    public void ACatchUpWhileTheGameRunsLeavesTheStepOnScreen()
    {
        StartAt(1);
        var before = (tutorial.subStep, tutorial.WizardSide, tutorial.WizardText, tutorial.InputBlocked(), tutorial.WizardRequest);
        Player.Initialize();                           // what a long gap between two frames runs
        Assert.Equal(before, (tutorial.subStep, tutorial.WizardSide, tutorial.WizardText, tutorial.InputBlocked(), tutorial.WizardRequest));
    }

    [Fact]
    public void TheActivationLessonRaisesEachHeroOnceAndEndsTheStep()
    {
        var room = new RoomData { roomType = RoomType.WarriorRoom, level = 1 };
        var tapped = Player.AddHero(room, 1);
        var other = Player.AddHero(room, 1);
        var raised = new List<int>();
        void OnActivated(HeroData h) => raised.Add(h.id);
        PlayerData.OnHeroActivated += OnActivated;
        try
        {
            StartAt(2);
            tutorial.OnHighlightTapped();              // the heroes button
            Listen();
            tutorial.ShowTutorialStep(3, 3);
            Listen();
            Assert.Equal("activateButton", tutorial.Highlight);
            tapped.TryActivate();                      // the copy passes its tap to the card's button first
            tutorial.OnHighlightTapped();
        }
        finally { PlayerData.OnHeroActivated -= OnActivated; }
        Assert.Equal([tapped.id, other.id], raised);
        Assert.All(Player.heroDatas, h => Assert.Equal(HeroData.ACTIVE, h.active));
        Assert.Equal(3, Player.tutorialStep);
        Assert.Equal([TutorialAction.CloseHeroes], actions);
    }

    [Fact]
    public void TheFirstOfTheTwoBuildsOfStepFiveKeepsItsCopy()
    {
        StartAt(4);
        Assert.Equal(TutorialAction.OpenBuildingMenu, actions[^1]);
        tutorial.OnHighlightTapped();
        Assert.Equal((2, "warriorRoomButton"), (tutorial.subStep, tutorial.Highlight));
        tutorial.OnHighlightTapped();
        Assert.Equal(3, tutorial.subStep);
        Listen();
        Assert.Equal("mergeButton", tutorial.Highlight);
    }
}
