/*
 * Drives the castle through keys and taps, then checks both the live rooms and the record read
 * back from the store. Effects of input may take some frames, so most steps are followed by
 * StepUntil, whose number is the most frames it waits before it fails. Tests that need rooms at
 * once place them with Build, which skips the payment, and the developer bar has to be toggled
 * open before its buttons can be found.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The castle played as a player does: keys, taps on its buttons and rooms, through the real input path.</summary>
[Collection(GlobalStateCollection.Name)]
public class CastleScreenTests
{
    /// <summary>
    /// Parses the saved text into a fresh record, so a check on it proves that the change was saved
    /// and not just made in memory.
    /// </summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    [Fact]
    public void TheBuildBarOpensWithItsKeyAndBuildsWhereThePlayerLooks()
    {
        using var s = new CastleScene(p => p.coin = 500);
        Assert.Null(s.FindOrNull("build.WarriorRoom"));
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("build.WarriorRoom") != null, 5);
        s.Tap("build.WarriorRoom");
        // Spots without a room hold placeholder rooms, so only real ones count.
        s.StepUntil(() => s.Manager.GetRooms().Any(r => r.IsReal), 30);
        var built = s.Manager.GetRooms().Single(r => r.IsReal);
        Assert.Equal(RoomType.WarriorRoom, built.GetRoomType());
        Assert.True(built.IsVisibleOnCamera(s.Camera.GetCameraBounds()));
        // The room's price of 100 has left the 500 coins.
        Assert.Equal(400, s.Player.coin);
        Assert.Equal(RoomType.WarriorRoom, Stored(s).baseData.rooms[built.spot!.id].roomType);
    }

    [Fact]
    public void TwoRoomsTappedAndConfirmedOnTheBarSwapPlaces()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var archer = s.Build(RoomType.ArcherRoom, 1);
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("devBar") != null, 5);
        // the confirm button shows once a room is chosen, and is usable with the second
        Assert.Null(s.FindOrNull("devConfirmButton"));
        s.Tap(warrior);
        // The pattern also demands that the button exists, so a missing button keeps the wait
        // going.
        s.StepUntil(() => s.FindOrNull("devConfirmButton") is Button { Interactable: false }, 5);
        s.Tap(archer);
        s.StepUntil(() => s.FindOrNull("devConfirmButton") is Button { Interactable: true }, 5);
        s.Tap("devConfirmButton");
        // The comparison is by instance: the same Room objects change spots, and none is rebuilt.
        s.StepUntil(() => s.RoomAt(1) == warrior, 10);
        Assert.Same(archer, s.RoomAt(0));
        var stored = Stored(s).baseData.rooms;
        Assert.Equal((RoomType.ArcherRoom, RoomType.WarriorRoom), (stored[0].roomType, stored[1].roomType));
        s.StepUntil(() => s.FindOrNull("devConfirmButton") == null, 5);
    }

    [Fact]
    public void TheMergeButtonTurnsTheCastleToMergeModeAndThreeEqualRoomsBecomeOne()
    {
        using var s = new CastleScene();
        var rooms = new[] { 0, 1, 4 }.Select(i => s.Build(RoomType.WarriorRoom, i)).ToList();
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("modeMerge") != null, 5);
        s.Tap("modeMerge");
        // What a tap on a room means depends on the input mode, so the rooms are tapped only once
        // the mode has changed.
        s.StepUntil(() => s.Manager.currentInputMode == InputMode.Merge, 5);
        foreach (var r in rooms) s.Tap(r);
        s.StepUntil(() => s.FindOrNull("devConfirmButton") is Button { Interactable: true }, 5);
        s.Tap("devConfirmButton");
        // Spot 4 is tapped last and keeps the merged room, one level up; spots 0 and 1 fall empty.
        s.StepUntil(() => s.RoomAt(4).GetLevel() == 2, 10);
        Assert.True(s.RoomAt(0).emptyRoom && s.RoomAt(1).emptyRoom);
        Assert.Equal(2, Stored(s).baseData.rooms[4].level);
    }

    [Fact]
    public void ANewPlayerIsOfferedNoUpgradeUntilTheBuildBarOpensTheOfferStored()
    {
        // only the tutorial's later steps open the offer, and it is not built: without the bar no player ever saw it
        using var s = new CastleScene(p => p.coin = 3000);
        s.Tap("buildButton");
        s.StepUntil(() => s.FindOrNull("warriorRoomButton") != null, 30);
        Assert.Null(s.FindOrNull("warriorRoomButtonUpgrade"));
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("dev.upgrades") != null, 5);
        s.Tap("dev.upgrades");
        // The second press closes the bar again. The building menu has stayed open all along and
        // must show the offer without being reopened.
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonUpgrade") != null, 5);
        Assert.True(Stored(s).roomUpgradeTriggered);
        s.Tap("warriorRoomButtonUpgrade");
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonYes") != null, 5);
        s.Tap("warriorRoomButtonYes");
        // The array is indexed by the room type's number. No wait comes before this, so the new
        // level has to be stored by the time the tap returns.
        Assert.Equal(2, Stored(s).roomTypeLevel[(int)RoomType.WarriorRoom]);
    }

    [Fact]
    public void AStepThatNeverComesFailsNamingWhatWasAwaited()
    {
        using var s = new CastleScene();
        // The coins do not fall below zero here, so the wait runs out. The message quotes the
        // condition as written, so changing the lambda means changing the expected text.
        var failure = Assert.ThrowsAny<Exception>(() => s.StepUntil(() => s.Player.coin < 0, 3));
        Assert.Contains("s.Player.coin < 0", failure.Message);
        Assert.Contains("3 frames", failure.Message);
    }

    [Fact]
    public void TheHeadlessHostTakesNoScreenshots()
    {
        using var s = new CastleScene();
        // A fresh name each run, so a file left by an earlier one cannot upset the check.
        string path = Path.Combine(Path.GetTempPath(), $"castle-{Guid.NewGuid():N}.png");
        Assert.False(s.Screenshot(path));
        Assert.False(File.Exists(path));
    }
}
