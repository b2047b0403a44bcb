/*
 * Drives the result screen frame by frame over a real map scene on the headless host. Each test
 * builds a ResultScene for a level, opens the result of a prepared fight, then steps or taps
 * through the intro and looks at the widgets, the player's record and the recorded scene requests.
 * Intro times are given in seconds and turned into frames, and the steps in a test add up, so
 * changing one shifts every later check.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Tests.Map;

/// <summary>The result screen over the map on the headless host: its intro step by step, what it shows, the records after, and its buttons.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ResultScreenTests
{
    /// <summary>
    /// The host is taken to run at 60 frames a second, so 0.9 s is 54 frames. Rounding keeps a
    /// product just under a whole number from losing a frame in the cast.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60);

    [Fact]
    public void AWinPlaysItsIntroAndShowsItsStarsCoinsChestAndRoom()
    {
        using var s = new ResultScene(ResultFixtures.ROOM_LEVEL);
        var ui = s.OpenResult(s.Fight(ResultFixtures.ROOM_LEVEL, ["Aveline"], []));
        Assert.True(ui.IntroRunning);

        // the dimmer darkens first; title, stars and rewards wait
        s.Step(Frames(0.9f));
        // At 0.9 s the dimmer must be between clear and its final darkness, so both ends of the
        // range are left out.
        Assert.InRange(ui.alpha.Colour.A, 0.01f, EndFightUI.DIM_ALPHA - 0.01f);
        Assert.Equal(0f, ui.topWinImage.LocalScale.X);
        Assert.False(ui.topLoseImage.ActiveSelf);
        // the title pops past its size and settles
        s.Step(Frames(0.35f));
        // 1.25 s have passed. Only a scale above 1 is asked for, because the exact height of the
        // pop depends on the frame.
        Assert.True(ui.topWinImage.LocalScale.X > 1f);
        s.Step(Frames(0.3f));
        Assert.Equal(EndFightUI.TITLE_SCALE, ui.topWinImage.LocalScale.X, 3);
        // At 1.55 s the title has settled, but the hero row and the stars are still to come.
        Assert.Equal(0, ui.StarsShown);
        Assert.False(ui.heroContainer.ActiveSelf);
        // from 1.9 s the row is there and the stars pop one by one
        s.Step(Frames(0.4f));
        Assert.True(ui.heroContainer.ActiveSelf);
        // At 1.95 s, just after the row appears, exactly one star may count; more would mean that
        // they pop together.
        Assert.Equal(1, ui.StarsShown);
        Assert.False(ui.buttons.ActiveSelf);
        // The frame limit makes a stuck intro fail the test instead of hanging it.
        s.StepUntil(() => !ui.IntroRunning, 60);

        Assert.Equal(3, ui.StarsShown);
        Assert.All(ui.winStars, star => Assert.Equal(EndFightUI.STAR_SCALE, star.LocalScale.X, 3));
        Assert.Equal(EndFightUI.DIM_ALPHA, ui.alpha.Colour.A, 3);
        Assert.True(ui.winParent.ActiveSelf && ui.buttons.ActiveSelf && ui.mapButton.ActiveSelf);
        Assert.False(ui.defeatParent.ActiveSelf);
        Assert.Equal("+ 465", ui.coinText.PlainText);
        Assert.True(ui.chestSlotGO.ActiveSelf);
        Assert.Equal("ARCHER ROOM", ui.roomUnlockText.PlainText);
        Assert.True(ui.roomUnlockParent.ActiveSelf);
        Assert.False(ui.chestFullUi.ActiveSelf);
        Assert.Single(ui.skeletonGraphicsList);
        Assert.Empty(ui.skulls);
        Assert.Equal(["step 4.7"], s.Hooks.Shown);

        // the records: level 3 won with three stars, level 4 open, the bronze chest in the first slot, stored
        var levels = s.Player.mapData.levelData;
        // The indexes start at zero, so levels[2] is the level the comment above calls 3, and
        // levels[3] is the one it opens.
        Assert.Equal((true, 3, false), (levels[2].hasCompleted, levels[2].stars, levels[3].isLocked));
        Assert.True(levels[3].multiplier > levels[2].multiplier);
        Assert.Equal((0, 2), (s.Player.GetChestData(0)!.rarity, s.Player.GetChestData(0)!.level));
        // This reads the stored text, not the object in memory, so it fails if the record is
        // changed but not saved.
        Assert.Contains("\"chestOpened\":true", s.Store.GetString(Spirehold.Game.Player.SaveLoadManager.PLAYER_DATA_KEY));
    }

    [Fact]
    public void ALossShowsTheFallenUnderSkullsAndKeepsRetryAndHomeOpenWhileTheTutorialHoldsInput()
    {
        // the tutorial holds input and waits at step 6 for the player's way home: no map button
        var hooks = new StepHooks { Blocked = true, At = (5, 0) };
        using var s = new ResultScene(ResultFixtures.LOST_LEVEL, hooks: hooks);
        // Text and save count are taken before the result opens, because opening it is what would
        // record a win. A loss must leave both unchanged.
        string before = s.Save.GetPlayerDataJson();
        int saves = s.Store.SaveCount;
        var ui = s.OpenResult(s.Fight(ResultFixtures.LOST_LEVEL, ["Aldric", "Bram", "Brenna"], ["Brenna", "Aldric"], lost: true));
        s.StepUntil(() => !ui.IntroRunning, Frames(3));

        Assert.Equal(0, ui.StarsShown);
        Assert.True(ui.topLoseImage.ActiveSelf);
        Assert.False(ui.topWinImage.ActiveSelf);
        Assert.True(ui.defeatParent.ActiveSelf);
        Assert.False(ui.winParent.ActiveSelf);
        Assert.Equal(["resultHero0", "resultHero1", "resultHero2"], ui.skeletonGraphicsList.Select(h => h.Name));
        // Aldric and Brenna fell: a skull over each, faded in; Bram stands
        Assert.Equal(2, ui.skulls.Count);
        Assert.All(ui.skulls, skull => Assert.Equal(1f, skull.Colour.A, 3));
        // Skulls are numbered by the hero's place in the team, not by the order of the fallen:
        // Aldric is 0 and Brenna 2, although Brenna is listed first.
        Assert.Equal(["skull0", "skull2"], ui.skulls.Select(k => k.Name));
        Assert.Empty(hooks.Shown);
        Assert.Equal(before, s.Save.GetPlayerDataJson());
        Assert.Equal(saves, s.Store.SaveCount);

        // The lookup returns null for the missing button, where a tap by name could not tell an
        // absent button from one that does nothing.
        Assert.Null(s.FindOrNull("resultButtons/mapButton"));
        Assert.NotNull(s.FindOrNull("resultButtons/homeButton"));
        // Input is still blocked by the hooks here, so the request below shows that this button
        // does not wait for the tutorial.
        s.TapButton("retryButton");
        Assert.Equal([(SceneState.Retry, true)], s.Requests.Loads);
    }

    [Theory]
    [InlineData("mapButton", SceneState.Map)]
    [InlineData("retryButton", SceneState.Retry)]
    [InlineData("homeButton", SceneState.Base)]
    public void EachButtonAsksTheSceneFlowOnceForItsScene(string button, SceneState scene)
    {
        using var s = new ResultScene(4);
        var ui = s.OpenResult(s.Fight(4, ["Aldric", "Freya"], ["Freya"]));
        s.StepUntil(() => !ui.IntroRunning, Frames(3));
        s.TapButton(button);
        // The first tap settles the choice. A second tap on the same button or one on another must
        // add no request, or two scene loads would compete.
        s.TapButton(button);
        s.TapButton("homeButton");
        Assert.Equal([(scene, true)], s.Requests.Loads);
    }

    [Fact]
    public void TheStatsButtonOpensTheFightsMetersOverTheResultAndEscapeClosesThemOnly()
    {
        using var s = new ResultScene(4);
        var ui = s.OpenResult(s.Fight(4, ["Aldric", "Freya"], ["Freya"]));
        s.StepUntil(() => !ui.IntroRunning, Frames(3));
        s.TapButton("metersButton");
        s.Step(30);
        var meters = Assert.IsType<FightMetersPanel>(s.Stage.Overlays.Top);
        s.Key(Key.Escape);
        // A closed panel may already be destroyed or only be in its closed state, so either ends
        // the wait.
        s.StepUntil(() => meters.IsDestroyed || meters.State == OverlayState.Closed, 60);
        Assert.Same(ui, s.Stage.Overlays.Top);
        Assert.Empty(s.Requests.Loads);
    }

    [Fact]
    public void ATapDuringTheIntroPlaysItToItsEndAndEscapeLeavesTheScreenUp()
    {
        using var s = new ResultScene(4);
        var ui = s.OpenResult(s.Fight(4, ["Aldric", "Freya"], []));
        s.Step(Frames(0.5f));
        // Half a second in, no star has popped yet. The tap must bring the whole intro to its
        // final state at once, with all three stars and the buttons.
        s.Tap(new System.Numerics.Vector2(640, 300));
        Assert.False(ui.IntroRunning);
        Assert.Equal(3, ui.StarsShown);
        Assert.True(ui.buttons.ActiveSelf);
        Assert.Empty(s.Requests.Loads);

        s.Key(Key.Escape);
        s.Step(30);
        // Escape neither closes the result nor asks for a scene, so the player has to choose a
        // button.
        Assert.Equal(OverlayState.Open, ui.State);
        Assert.Same(ui, s.Stage.Overlays.Top);
        Assert.Empty(s.Requests.Loads);
    }

    [Fact]
    public void AThreeStarWinWithEverySlotTakenShowsTheNoticeWhenTheDimmerHasDarkened()
    {
        using var s = new ResultScene(ResultFixtures.FULL_LEVEL, slotsFull: true);
        var ui = s.OpenResult(s.Fight(ResultFixtures.FULL_LEVEL, ["Aldric", "Freya"], []));
        s.Step(Frames(0.9f));
        // The two checks bracket the moment: the notice is still hidden at 0.9 s and up at 1.1 s,
        // while the intro is running.
        Assert.False(ui.chestFullUi.ActiveSelf);
        s.Step(Frames(0.2f));
        Assert.True(ui.chestFullUi.ActiveSelf);
        s.StepUntil(() => !ui.IntroRunning, Frames(3));
        Assert.False(ui.chestSlotGO.ActiveSelf);
        // No chest was handed out, so the level must not be marked as if it had been.
        Assert.False(s.Player.mapData.levelData[ResultFixtures.FULL_LEVEL].chestOpened);

        s.Step(20);   // the rewards have popped in and stand still
        // The tap goes to the button's place on the screen, so it also shows that nothing lies
        // over it. Closing the notice must leave the result open and request no scene.
        s.Tap(s.ScreenOf(ui.chestFullClose));
        Assert.False(ui.chestFullUi.ActiveSelf);
        Assert.Empty(s.Requests.Loads);
    }
}
