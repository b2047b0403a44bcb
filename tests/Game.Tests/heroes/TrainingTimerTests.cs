/*
 * Checks when a training's five minutes are over, in play and at load, and what its end does to
 * the hero and the room. StartTraining writes a running training straight into the records of an
 * EconomyWorld, and the tests then move the world's clock, reopen it, end the training or remove
 * the room. Two flags tell the stages apart: isTraining holds while the time runs,
 * isTrainingStarted until the training is ended.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>
/// xUnit does not run the classes of one collection side by side, which matters here because
/// OnTrainingEnded is a static event.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class TrainingTimerTests
{
    private static (RoomData room, HeroData hero) StartTraining(EconomyWorld w)
    {
        var warriors = w.Build(RoomType.WarriorRoom, 1, 0);
        w.AddHeroes(warriors, 1);
        var room = w.Build(RoomType.TrainingRoom, 1, 1);
        var hero = w.Player.heroDatas[0];
        // The end is counted from this time, so it must be the world's own clock; after two
        // minutes of play three remain.
        hero.LastTraining = w.Clock.Now;
        hero.isTrainingStarted = true;
        hero.isTraining = true;
        // Hero and room point at each other and both links must be set. The room's
        // heroInTrainingIndex holds the hero's id, not a place in the list.
        hero.trainedRoomId = room.id;
        room.heroInTrainingIndex = hero.id;
        return (room, hero);
    }

    [Fact]
    public void InPlayTheTrainingEndsOnlyOnceItsFiveMinutesHavePassed()
    {
        using var w = new EconomyWorld();
        var (room, hero) = StartTraining(w);
        w.Play(TimeSpan.FromMinutes(2));
        Assert.Equal(TimeSpan.FromMinutes(3), hero.trainingRemainingTime);
        w.Play(TimeSpan.FromMinutes(3));
        Assert.True(hero.isTraining);                     // exactly five minutes: remaining is zero, not below
        // One tick, the clock's smallest step, is enough to bring the remaining time below zero.
        w.Frame(TimeSpan.FromTicks(1));
        Assert.False(hero.isTraining);
        Assert.True(hero.isTrainingStarted);              // waiting to be collected
        Assert.Same(room, hero.GetTrainedRoom());
    }

    [Theory]
    [InlineData(299, true)]
    [InlineData(300, false)]                              // at load, reaching the end is enough
    public void AtLoadATrainingThatReachedItsEndIsOver(int secondsAway, bool stillTraining)
    {
        using var w = new EconomyWorld();
        StartTraining(w);
        w.CloseAndReopen(TimeSpan.FromSeconds(secondsAway));
        // The hero is taken from the reopened world's player and not from a reference made before
        // the load.
        Assert.Equal(stillTraining, w.Player.heroDatas[0].isTraining);
        Assert.True(w.Player.heroDatas[0].isTrainingStarted);
    }

    [Fact]
    public void EndingATrainingFreesTheRoom()
    {
        using var w = new EconomyWorld();
        var (room, hero) = StartTraining(w);
        RoomData? ended = null;
        // Kept in a variable because -= removes only an equal delegate; a second lambda of the
        // same text would not match. Without the removal the listener would stay on the static
        // event for later tests.
        Action<RoomData> listen = r => ended = r;
        HeroData.OnTrainingEnded += listen;
        try
        {
            hero.EndTraining();
        }
        finally
        {
            HeroData.OnTrainingEnded -= listen;
        }
        Assert.False(hero.isTraining || hero.isTrainingStarted);
        Assert.Equal(-1, hero.trainedRoomId);
        Assert.Equal(-1, room.heroInTrainingIndex);
        // Listeners are given the room although the hero's own link to it is cleared.
        Assert.Same(room, ended);
        Assert.Null(hero.GetTrainedRoom());
    }

    [Theory]
    [InlineData(InputMode.Move, true)]
    [InlineData(InputMode.Manage, false)]
    [InlineData(InputMode.Merge, false)]
    public void TakingTheTrainingRoomAwayEndsTheTrainingExceptInASwap(InputMode mode, bool stillTraining)
    {
        using var w = new EconomyWorld();
        var (room, hero) = StartTraining(w);
        // Takes away the training room, not the warriors' room. After Move the hero still carries
        // the room's id, so the training can go on once the room is put down again; Manage and
        // Merge set it to -1.
        w.Player.baseData.RemoveRoom(1, mode);
        Assert.Equal(stillTraining, hero.isTraining);
        Assert.Equal(stillTraining ? room.id : -1, hero.trainedRoomId);
    }
}
