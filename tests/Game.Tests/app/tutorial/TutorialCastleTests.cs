/*
 * Drives a whole headless game frame by frame and compares the tutorial's counters, wizard lines
 * and lifted copies with the rooms that land in the player record. Each test opens its own
 * TutorialGame, which swaps the global preference store and clock until it is disposed, and runs
 * StartAndListen first. From there a test taps its way forward, or writes tutorialStep and, where
 * the script itself must run, calls OnStart. Frames have to be stepped after a tap before its
 * result is read, and Listen must come before a tap on the dimmer, because the model ignores that
 * tap while the wizard speaks.
 */
using Spirehold.Engine.Storage;
using Spirehold.Game.App.Tutorial;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>The tutorial over the running castle: the steps after the first fight played by their lifted
/// copies and taps, a game closed mid-step and opened again, and the first lesson's room when its spot is
/// out of sight.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialCastleTests
{
    /// <summary>
    /// Waits for the wizard to fall silent, then for the overlay to lift the element named; if
    /// another one stays lifted, StepUntil fails the test after 900 frames.
    /// </summary>
    private static void TapCopy(TutorialGame g, string id)
    {
        g.Listen();
        g.StepUntil(() => g.Overlay.Highlight?.element.id == id);
        // the copy lies over the element: a tap on the element's place reaches the copy
        Assert.Same(g.Overlay.Highlight, g.TopmostAt(id));
        g.Tap(id);
    }

    /// <summary>
    /// The level must match exactly, so a room merged to level 2 drops out of the level 1 count.
    /// </summary>
    private static int Rooms(RoomType type, int level) =>
        SaveLoadManagerRecord().baseData.rooms.Count(r => r.roomType == type && r.level == level);

    private static Spirehold.Game.Player.PlayerData SaveLoadManagerRecord() => Spirehold.Game.Player.SaveLoadManager.instance!.playerData;

    [Fact]
    public void TheStepsAfterTheFirstFightMergeBuildAndFreeTheCastle()
    {
        using var g = new TutorialGame();
        g.StartAndListen();
        // tutorialStep counts finished steps, so 4 makes step 5 the next one once OnStart runs.
        g.Player.tutorialStep = 4;
        // This room is the first of the three a merge takes; the two taps below add the others.
        BaseManager.instance!.BuildAtMenuPrice(RoomType.WarriorRoom);
        g.Step(30);
        g.Tutorial.OnStart();

        // step 5: two more warrior rooms from the same copy, then merge mode and the three rooms
        TapCopy(g, "warriorRoomButton");
        g.Step(40);
        // Step 5 asks for two builds, so the first tap moves the sub-step on but must leave the
        // same copy lifted.
        Assert.Equal("warriorRoomButton", g.Overlay.Highlight?.element.id);
        g.Tap("warriorRoomButton");
        g.Step(40);
        Assert.Equal(3, Rooms(RoomType.WarriorRoom, 1));
        TapCopy(g, "mergeButton");
        g.Listen();
        Assert.Equal(TutorialTexts.TapThreeRooms, g.Tutorial.WizardText);
        Assert.Equal(0f, g.FindOrNull("UICanvas")!.Alpha);
        Assert.Equal(InputMode.Merge, BaseManager.instance!.currentInputMode);
        // ToList fixes the three names before the first tap, so the loop does not enumerate the
        // live room list while frames run.
        foreach (var room in SaveLoadManagerRecord().baseData.rooms.Where(r => r.roomType == RoomType.WarriorRoom).Select(r => "room" + r.id).ToList())
        {
            g.Tap(room);
            g.Step(10);
        }
        // Sub-step 5 is reached only with the third room chosen, and it is what lifts the confirm
        // button.
        Assert.Equal(5, g.Tutorial.subStep);
        TapCopy(g, "confirmButton");
        g.Step(90);
        Assert.Equal(1, Rooms(RoomType.WarriorRoom, 2));
        g.Listen();
        Assert.Equal(TutorialTexts.BeatLevelTwo, g.Tutorial.WizardText);
        g.StepUntil(() => g.Overlay.bg.ActiveInHierarchy);
        g.Tap("tutorialDimmer");
        g.Step(30);
        // Step 5 is finished and step 6 waits at sub-step 0, with input free so that the player
        // can go and win level 2.
        Assert.Equal((5, 0, TutorialTexts.BeatLevelTwoLine), (g.Player.tutorialStep, g.Tutorial.subStep, g.Tutorial.TopText));
        Assert.NotNull(g.FindOrNull("tutorialText"));
        Assert.False(g.Tutorial.InputBlocked());

        // back from level 2 won (and level 3 with it): living quarters, then the construction room on the menu's next page
        for (int i = 0; i <= 3; i++) g.Player.mapData.levelData[i].isLocked = false;
        // Level indexes 0 to 3 are open, so step 6 passes its gate now and step 7 passes its own
        // right after; with index 3 locked the script would stop at (6, 0) instead of (6, 2).
        g.Tutorial.OnStart();
        TapCopy(g, "livingRoomButton");
        g.Step(40);
        Assert.Equal(1, Rooms(RoomType.LivingQuarters, 1));
        g.Listen();
        g.Tap("tutorialDimmer");
        g.Step(10);
        Assert.Equal((6, 2), (g.Player.tutorialStep, g.Tutorial.subStep));
        // Tops up the purse so that a shortage of coin does not stop the next purchase.
        g.Player.coin += 1000;
        TapCopy(g, "constructionRoomButton");
        g.Step(40);
        Assert.Equal(1, Rooms(RoomType.ConstructorRoom, 1));
        g.Listen();
        Assert.Equal(TutorialTexts.Farewell, g.Tutorial.WizardText);
        g.Tap("tutorialDimmer");
        g.Step(120);
        Assert.Equal((7, false, true), (g.Player.tutorialStep, g.Tutorial.InputBlocked(), g.Player.roomUpgradeTriggered));
        Assert.Null(g.FindOrNull("tutorialDimmer"));
        Assert.NotNull(g.FindOrNull("settingsButton"));
    }

    [Fact]
    public void TheTopLineStepsAsideWhileAPanelStandsOverTheGame()
    {
        using var g = new TutorialGame();
        g.StartAndListen();
        g.Player.tutorialStep = 5;                   // step 6 waits for level 2
        g.Tutorial.OnStart();
        g.Step(2);
        Assert.Equal(TutorialTexts.BeatLevelTwoLine, g.Tutorial.TopText);
        Assert.NotNull(g.FindOrNull("tutorialTextPlate"));
        var panel = new TutorialSettingsPanel(g.Stage.Kit);
        g.Stage.Overlays.Push(panel);
        g.Step(30);
        Assert.Null(g.FindOrNull("tutorialTextPlate"));
        panel.Close();
        // One second of frames for the panel to leave before the plate is expected back.
        g.Step(60);
        Assert.NotNull(g.FindOrNull("tutorialTextPlate"));
    }

    [Fact]
    public void TheMergeTipWaitsForTheEndOfTheTutorial()
    {
        using var g = new TutorialGame();
        g.StartAndListen();
        // during the tutorial merge mode brings no tip
        BaseManager.instance!.SetInputMode(InputMode.Merge);
        g.Step(30);
        Assert.Null(g.FindOrNull("tipText"));
        // Leaves merge mode so that the switch after the skip is a change of mode again.
        BaseManager.instance!.SetInputMode(InputMode.Move);
        // Skipping is offered at the welcome line, where StartAndListen has left the script.
        g.Tap("skipTutorial");
        g.Step(90);
        BaseManager.instance!.SetInputMode(InputMode.Merge);
        g.Step(30);
        Assert.Equal(TipManager.TextOf(TipType.MergeTip), ((Spirehold.Engine.UI.Label)g.FindOrNull("tipText")!).PlainText);
        g.Wait(TipManager.SHOWN_SECONDS + 1);
        Assert.Null(g.FindOrNull("tipText"));
    }

    [Fact]
    public void AGameClosedMidStepStartsThatStepAgain()
    {
        // Both games share this store, which is all that carries the record from the first to the
        // second.
        var store = new MemoryPreferenceStore();
        using (var g = new TutorialGame(store: store))
        {
            g.StartAndListen();
            g.Tap("tutorialDimmer");
            TapCopy(g, "buildButton");
            TapCopy(g, "warriorRoomButton");
            g.Listen();
            Assert.Equal(TutorialTexts.HoldRoom, g.Tutorial.WizardText);
        }
        using (var g = new TutorialGame(store: store))
        {
            g.StartAndListen();
            // IsStep takes the finished steps first, so (1, 1) is the opening of step 2, the hold
            // lesson.
            Assert.True(g.Tutorial.IsStep(1, 1));
            Assert.Equal((TutorialTexts.HoldRoom, true), (g.Tutorial.WizardText, g.Tutorial.InputBlocked()));
            var room = g.Player.baseData.rooms[CastleEditing.TUTORIAL_BUILD_SPOT];
            Assert.Equal((RoomType.WarriorRoom, true), (room.roomType, room.isPaused));
            // the hold lesson goes on from here
            g.Hold("room" + room.id, 1f);
            // The hold kept the pointer down for 60 frames; it alone must bring the wizard to his
            // next line.
            g.Listen();
            Assert.Equal(TutorialTexts.PressComplete, g.Tutorial.WizardText);
        }
    }

    [Fact]
    public void TheFirstLessonsRoomIsBuiltEvenWithItsSpotOutOfSight()
    {
        using var g = new TutorialGame();
        g.StartAndListen();
        g.Player.tutorialStep = CastleEditing.TUTORIAL_BUILD_STEP;
        var camera = CameraMovementManager.instance!;
        camera.Size = 3f;                        // close on the ground floor: the second floor is out of sight
        camera.CameraPosition = new System.Numerics.Vector2(0, 0.5f);
        // One frame lets the moved camera take effect before the build is asked for.
        g.Step();
        BaseManager.instance!.BuildAtMenuPrice(RoomType.WarriorRoom);
        g.Step(60);
        var room = Assert.Single(g.Player.baseData.rooms, r => r.roomType == RoomType.WarriorRoom);
        // A paused room is what the hold lesson starts from, so being built is not enough.
        Assert.True(room.isPaused);
    }
}
