using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>What a room shows, decided from plain values: the time line, its tone, and the editing marks.</summary>
public class RoomLookTests
{
    public static TheoryData<ActivationType, RoomType, float, int, RoomTimeLook.Trainee?, RoomTimeLook> TimeLines => new()
    {
        // activation, type, share of the cycle gone, seconds left in it, trainee; what shows
        { ActivationType.Hero, RoomType.WarriorRoom, 0.25f, 135, null, new(true, true, "00h 02m 15s", 0.75f) },
        { ActivationType.Hero, RoomType.WarriorRoom, 0f, 100 * 3600 + 61, null, new(true, true, "100h 01m 01s", 1f) },
        { ActivationType.Hero, RoomType.WarriorRoom, 1f, -5, null, new(true, true, "00h 00m 00s", 0f) },
        { ActivationType.Resource, RoomType.CoinGenerator, 0f, 0, null, new(true, false, "1.5k/3.0k", 1f) },
        { ActivationType.None, RoomType.LivingQuarters, 0f, 0, null, new(false, false, "", 1f) },
        { ActivationType.None, RoomType.TrainingRoom, 0f, 0, null, new(true, true, RoomTimeText.AVAILABLE_FOR_TRAINING, 1f) },
        { ActivationType.None, RoomType.TrainingRoom, 0f, 0, new(TimeSpan.FromMinutes(14.5), true), new(true, true, "00h 14m 30s", 1f) },
        { ActivationType.None, RoomType.TrainingRoom, 0f, 0, new(TimeSpan.Zero, false), new(true, true, RoomTimeText.TRAINING_COMPLETE, 1f) },
        // the last second of a running training still counts
        { ActivationType.None, RoomType.TrainingRoom, 0f, 0, new(TimeSpan.Zero, true), new(true, true, "00h 00m 00s", 1f) },
    };

    [Theory]
    // activation, stopped by a full roster, paused; the text shown and whether the bar runs
    [InlineData(ActivationType.Hero, false, false, "00h 02m 15s", true)]
    [InlineData(ActivationType.Hero, true, false, RoomTimeText.ROSTER_FULL, false)]
    // paused first: the yellow time says why it stands
    [InlineData(ActivationType.Hero, true, true, "00h 02m 15s", true)]
    [InlineData(ActivationType.Resource, true, false, "1.5k/3.0k", false)]
    public void AStoppedHeroRoomSaysWhyAndShowsNoBar(ActivationType activation, bool stopped, bool paused, string text, bool bar)
    {
        var type = activation == ActivationType.Hero ? RoomType.WarriorRoom : RoomType.CoinGenerator;
        var look = RoomTimeLook.For(activation, type, 0.25f, TimeSpan.FromSeconds(135), (1500, 3000), null).WhenStopped(TimeLineTone.For(stopped, paused), activation);
        Assert.Equal((text, bar), (look.Text, look.ShowProgress));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void EveryTimeLineToneStandsAtLeastFourAndAHalfToOneOnItsPlate(bool stopped, bool paused) =>
        Assert.True(TimeLineTone.Contrast(TimeLineTone.For(stopped, paused).Colour, TimeLineTone.Plate) >= 4.5f);

    [Fact]
    public void TheContrastRunsFromOneForEqualColoursToTwentyOneForBlackOnWhite()
    {
        Assert.Equal(1f, TimeLineTone.Contrast(TimeLineTone.Plate, TimeLineTone.Plate), 3);
        Assert.Equal(21f, TimeLineTone.Contrast(Spirehold.Engine.Drawing.Colour.White, new Spirehold.Engine.Drawing.Colour(0, 0, 0)), 2);
    }

    [Theory, MemberData(nameof(TimeLines))]
    public void TheTimeLineFollowsTheRoomsKind(ActivationType activation, RoomType type, float gone, int secondsLeft, RoomTimeLook.Trainee? trainee, RoomTimeLook expected)
    {
        var look = RoomTimeLook.For(activation, type, gone, TimeSpan.FromSeconds(secondsLeft), (1500, 3000), trainee);
        Assert.Equal(expected with { ProgressFill = 0 }, look with { ProgressFill = 0 });
        Assert.Equal(expected.ProgressFill, look.ProgressFill, 4);
    }

    public static TheoryData<string, bool, bool, string> Tones => new()
    {
        // the tone before (running, paused, stopped), the record's stopped and paused flags; the tone after
        { "running", false, false, "running" },
        { "running", true, true, "paused" },
        { "running", true, false, "stopped" },
        { "paused", false, false, "running" },
        { "paused", true, true, "paused" },
        // let go while the roster is full: it stays stopped, dark red
        { "paused", true, false, "stopped" },
        { "stopped", false, false, "running" },
        // paused while stopped by a full roster: still dark red
        { "stopped", true, true, "stopped" },
    };

    private static TimeLineTone Tone(string name) => name switch
    {
        "running" => TimeLineTone.For(false, false),
        "paused" => TimeLineTone.For(true, true),
        _ => TimeLineTone.For(true, false),
    };

    [Theory, MemberData(nameof(Tones))]
    public void TheToneChangesOnlyWhenTheRoomStartsOrStops(string before, bool stopped, bool paused, string after)
    {
        var tone = Tone(before).Follow(stopped, paused, runs: true);
        Assert.Equal(Tone(after).Colour, tone.Colour);
        Assert.Equal(Tone(after).Stopped, tone.Stopped);
        Assert.Equal(after == "stopped", tone.Outlined);
    }

    [Fact]
    public void ARoomWithoutACycleKeepsItsColourWhenItStarts()
    {
        var tone = TimeLineTone.For(true, true).Follow(false, false, runs: false);
        Assert.False(tone.Stopped);
        Assert.Equal(TimeLineTone.PausedColour, tone.Colour);
    }

    [Theory]
    // highlight, checkmark grown, training, banner text; highlight shown, checkmark shown, banner shown
    [InlineData(0f, 0f, true, true, 0f, false, true)]
    [InlineData(1f, 1f, true, true, 1f, true, false)]
    [InlineData(0.5f, 0.4f, true, true, 0.5f, true, true)]
    [InlineData(0f, 0.005f, false, true, 0f, false, false)]
    [InlineData(0f, 0f, true, false, 0f, false, false)]
    public void TheCheckmarkHidesTheTrainingBannerOnceItIsHalfGrown(float highlight, float checkmark, bool training, bool text, float shownHighlight, bool checkShown, bool banner)
    {
        var marks = RoomMarksLook.For(highlight, checkmark, training, text);
        Assert.Equal((shownHighlight, checkShown, banner), (marks.Highlight, marks.Checkmark, marks.TrainingBanner));
        Assert.Equal(RoomMarksLook.CHECKMARK_SIZE * checkmark, marks.CheckmarkSize, 4);
    }
}
