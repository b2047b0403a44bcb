/*
 * Plays a training in the castle from the held room to the collected result, through the zoomed
 * room panel and the roster. ChooseTrainee brings a scene to the point where a hero and the level
 * training are chosen; a test then sets the stake, and Confirm and PastTheEnd carry it to the
 * moment of collecting. The two managers are reached through their static instances, so they
 * belong to the scene last built. Outcomes are checked in the live objects and, through Stored, in
 * the saved record, because the roll is saved before its animation plays.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>A training from the castle: a held training room, the roster in mode 1, the panel, the stake, the countdown and the result.</summary>
[Collection(GlobalStateCollection.Name)]
public class TrainingScreenTests
{
    /// <summary>
    /// Read anew at each use, so a helper gets the manager of the present scene and not one kept
    /// from an earlier test.
    /// </summary>
    private static HeroesUIManager Roster => HeroesUIManager.instance!;
    private static ZoomedRoomUI Zoom => ZoomedRoomUI.instance!;

    /// <summary>
    /// Builds a new record from the saved text at each call. Its heroes are other objects than the
    /// live ones, so tests match them by id and never by reference.
    /// </summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    /// <summary>A warrior hero of level 1, 100 warrior tokens and a training room held open; the roster opened from it and the hero chosen.</summary>
    private static (CastleScene s, Room room, HeroData hero) ChooseTrainee()
    {
        // The scene is handed to the caller, who must dispose of it; the tests do so with a using
        // on the returned value.
        var s = new CastleScene();
        var warriors = s.Build(RoomType.WarriorRoom, 0);
        var hero = s.Player.AddHero(warriors.roomData, 1);
        hero.name = "Mira";
        // More than the 75 tokens of a sure level 1 stake, so the slider's end is set by the stake
        // and not by the purse. A sure training leaves 25, a stake of one leaves 99.
        s.Player.heroTokens[(int)HeroType.WARRIOR] = 100;
        var room = s.Build(RoomType.TrainingRoom, 1);
        s.Step();

        // The touch is held for 40 frames because holding the room is what opens its zoomed panel,
        // where the button for choosing a hero stands.
        s.Touch(s.ScreenOf(room), heldFrames: 40);
        s.StepUntil(() => Zoom.panel.State == OverlayState.Open, 120);
        Assert.True(s.FindOrNull("trainingSelectHeroButton") != null);
        s.Tap("trainingSelectHeroButton");
        s.StepUntil(() => Roster.screen.State == OverlayState.Open, 60);
        Assert.Same(room.roomData, Roster.trainingRoom);

        // Single also proves that the roster holds no card but the new hero's.
        s.Tap(s.ScreenOf(Roster.heroCardList.Single()));
        s.StepUntil(() => Roster.trainingUIOpen, 30);
        s.Step(20);
        Assert.Same(hero, Roster.training.heroData);
        // Choosing a kind brings up the lower part of the panel, with the slider and the confirm
        // button that the tests use next.
        s.Tap("trainLevelToggle");
        Assert.True(Roster.trainingPanel.bottom.ActiveSelf);
        return (s, room, hero);
    }

    /// <summary>
    /// Waits for the open flag to drop and then for the overlay to be fully closed, so that the
    /// next tap meets the zoomed room and not a roster still on its way out.
    /// </summary>
    private static void Confirm(CastleScene s)
    {
        s.Tap("trainConfirmButton");
        s.StepUntil(() => !Roster.IsHeroesUIOpen(), 60);
        s.StepUntil(() => Roster.screen.State == OverlayState.Closed, 60);
    }

    /// <summary>The clock moves past the end (a gap the catch-up sees) and the frames run.</summary>
    private static void PastTheEnd(CastleScene s)
    {
        // A training lasts five minutes and, in play, is not over at exactly that time, so the
        // clock goes two seconds beyond it.
        s.Clock.Move(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(2));
        s.Player.Update();
        s.Step(2);
    }

    [Fact]
    public void ASureLevelTrainingIsCollectedAsASuccess()
    {
        var (s, room, hero) = ChooseTrainee();
        using var _ = s;
        var slider = Roster.trainingPanel.slider;
        s.Drag(s.ScreenOf(slider), s.ScreenOf(slider) + new System.Numerics.Vector2(600, 0), 8);   // to the end: the sure stake
        Assert.Equal(75, Roster.training.tokenCount);
        Assert.Equal("100%", Roster.trainingPanel.chanceText.Text);
        Confirm(s);

        Assert.True(hero.isTrainingStarted);
        // The 75 tokens are taken and saved at the confirm, long before the result is known.
        Assert.Equal(25, Stored(s).heroTokens[(int)HeroType.WARRIOR]);
        Assert.True(room.GetIsTrainingActive());
        Assert.Same(hero, Zoom.trainingPart.heroCardVisual.GetHeroData());
        Assert.True(s.FindOrNull("trainingCompleteButton") != null);

        PastTheEnd(s);
        // With the time run out there is nothing left to pay gems for, and the result can be
        // collected.
        Assert.Equal(0, Zoom.gemCost);
        s.Tap("trainingCollectButton");
        // Read straight after the tap with no frame run in between; a step before this line would
        // no longer prove that the save comes first.
        Assert.Equal(2, Stored(s).heroDatas.Single(h => h.id == hero.id).level);               // stored at the roll, before the animation
        s.StepUntil(() => Zoom.trainingPart.trainingRoomTimeText.Text == "SUCCESS!", 60);
        s.StepUntil(() => !Zoom.trainingPart.animating, 180);

        Assert.Equal(2, hero.level);
        Assert.False(hero.isTrainingStarted);
        Assert.False(room.GetIsTrainingActive());                          // the banner went off with the training
        Assert.True(s.FindOrNull("trainingSelectHeroButton") != null);
    }

    [Fact]
    public void ATooSmallStakeFailsOnAFixedRollAndTheHeroIsGone()
    {
        var (s, room, hero) = ChooseTrainee();
        using var _ = s;
        Roster.trainingPanel.slider.Value = 1;                             // 5 %
        Assert.Equal("5%", Roster.trainingPanel.chanceText.Text);
        Confirm(s);
        PastTheEnd(s);
        // Seeded right before the tap, since the roll is made there and draws by earlier frames
        // would shift the sequence. A second generator with the same seed shows that its first
        // number from 1 to 100 is above 5, so a stake of 5 % must fail.
        GameRandom.InitState(42);
        Assert.True(new SeededRandom(42).Range(1, 101) > 5);

        s.Tap("trainingCollectButton");
        Assert.DoesNotContain(Stored(s).heroDatas, h => h.id == hero.id);
        s.StepUntil(() => !Zoom.trainingPart.animating, 180);

        Assert.DoesNotContain(hero, s.Player.heroDatas);
        // The staked token is not given back on a failure: 100 - 1 = 99.
        Assert.Equal(99, Stored(s).heroTokens[(int)HeroType.WARRIOR]);
        Assert.DoesNotContain(Roster.heroCardList, c => c.GetHeroData() == hero);
        Assert.False(Zoom.trainingPart.heroCardVisual.ActiveSelf);
        Assert.False(room.GetIsTrainingActive());
        // -1 stands for no hero in training, so the room is free for the next one.
        Assert.Equal(-1, room.roomData.heroInTrainingIndex);
    }

    [Fact]
    public void TheCoverOfARoomTooLowRefusesTheConfirm()
    {
        var (s, room, hero) = ChooseTrainee();
        using var _ = s;
        hero.level = 2;                                                    // above the room's level 1
        // The panel was filled while the hero was level 1. Hero, room and kind are handed over
        // again so that the cover is worked out from the new level.
        Roster.training.SetHero(hero);
        Roster.training.SetCurrentRoom(room.roomData);
        Roster.training.ToggleValueChanged(Spirehold.Game.Heroes.TrainingKind.Level, true);
        // A stake above zero, so the refusal cannot come from an empty stake.
        Roster.trainingPanel.slider.Value = 30;
        Assert.True(Roster.trainingPanel.cover.ActiveSelf);
        Assert.Equal("Mira is level 2. Only a training room of level 2 or higher can train this hero.", Roster.trainingPanel.coverText.Text);

        // Clicked from code and not tapped, so a cover that merely catches the touch would not be
        // enough to pass: the confirm itself has to refuse.
        Roster.trainingPanel.confirmButton.Click();
        s.Step(5);
        Assert.False(hero.isTrainingStarted);
        Assert.Equal(100, s.Player.heroTokens[(int)HeroType.WARRIOR]);
    }
}
