/*
 * Drives a whole castle scene with held touches, taps and keys, and checks the zoomed room view
 * against the camera, the input mode, the live player record and the stored one. Each test makes
 * its own CastleScene, builds its rooms and goes in through a hold. After a close, FlownBack has
 * to run before the castle is tapped or compared with its earlier state. The view is found through
 * a static instance, and the shared collection keeps its tests from running in parallel with each
 * other.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The zoomed room view in the castle: a hold flies in and opens the panel, its buttons act on the record, and leaving gives the castle its taps back.</summary>
[Collection(GlobalStateCollection.Name)]
public class ZoomedRoomScreenTests
{
    private static ZoomedRoomUI View => ZoomedRoomUI.instance!;

    /// <summary>Holds the room until the view is up, the camera on the room and the panel open.</summary>
    private static void HoldOpen(CastleScene s, Room room)
    {
        // A hold of 34 frames already starts the zoom, as the flight test below shows, so 40
        // leaves a margin.
        s.Touch(s.ScreenOf(room), heldFrames: 40);
        s.StepUntil(() => View.panel.State == OverlayState.Open, 120);
    }

    /// <summary>The player record as the store holds it now.</summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    /// <summary>Waits for the flight back; the castle takes input again after it.</summary>
    private static void FlownBack(CastleScene s) => s.StepUntil(() => !s.Manager.inZoomSequence, 120);

    [Fact]
    public void AHeldHeroRoomIsShownLargeItsButtonsActOnTheRecordAndEscGivesTheCastleBack()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var archer = s.Build(RoomType.ArcherRoom, 1);
        // Taken before the hold, because the way back must end on exactly this position and size.
        var before = (s.Camera.CameraPosition, s.Camera.Size);

        HoldOpen(s, warrior);
        Assert.True(s.Manager.zoomed);
        Assert.Equal(InputMode.Manage, s.Manager.currentInputMode);
        Assert.Same(View.panel, s.Stage.Overlays.Top);
        Assert.Equal(ZoomFraming.Target(warrior.Position), s.Camera.CameraPosition);
        Assert.Equal(ZoomFraming.Size(1280, 720), s.Camera.Size, 3);
        Assert.Equal("Barracks", View.zoomedRoomNameText.Text);
        Assert.Equal("Next level 1 warrior in 00h 03m 00s", View.heroRoomTimeText.Text);

        s.Tap("pauseResumeButton");
        Assert.True(warrior.roomData.isPaused);
        Assert.Equal("Paused", View.heroRoomStatusText.Text);
        // Read back from the store: the pause is saved with the tap, not only set in memory.
        Assert.True(Stored(s).baseData.rooms[0].isPaused);

        double gems = s.Player.gems;
        // Completing costs 30 gems, so with fewer the tap could not show the price.
        Assert.True(gems >= 30);
        s.Tap("completeButton");
        Assert.Equal(gems - 30, s.Player.gems);
        Assert.Single(s.Player.heroDatas);
        // Completing the warrior does not resume the paused room.
        Assert.True(warrior.roomData.isPaused);
        var stored = Stored(s);
        Assert.Equal(gems - 30, stored.gems);
        Assert.Single(stored.heroDatas);

        s.Key(Key.Escape);
        FlownBack(s);
        Assert.False(s.Manager.zoomed);
        Assert.Equal(0, s.Stage.Overlays.Count);
        Assert.Equal(before, (s.Camera.CameraPosition, s.Camera.Size));
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
        s.Tap(archer);
        // A list of just the archer room also shows that the hold and the panel taps left no
        // clicks behind.
        Assert.Equal([archer], s.Manager.clickedRooms);
    }

    /// <summary>
    /// The text selects the path: "close twice" presses the close button first, the other row sells
    /// the room.
    /// </summary>
    public static TheoryData<string> SecondCloses => new() { "close twice", "sell then close" };

    [Theory, MemberData(nameof(SecondCloses))]
    public void ASecondCloseLeavesTheCastleTakingTaps(string how)
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var archer = s.Build(RoomType.ArcherRoom, 1);
        HoldOpen(s, warrior);
        double coins = s.Player.coin;
        if (how == "close twice") s.Tap("zoomCloseButton");
        else s.Tap("zoomSellButton");
        // the second press reaches the button as it fades
        View.closeButton.Click();
        FlownBack(s);
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
        if (how == "sell then close")
        {
            // One sale pays 50 coins, and the late second press adds nothing to it.
            Assert.Equal(coins + 50, s.Player.coin);
            Assert.True(s.RoomAt(0).IsEmpty());
        }
        s.Tap(archer);
        Assert.Equal([archer], s.Manager.clickedRooms);
    }

    [Fact]
    public void ClosingDuringTheFlightInFliesBackFromWhereTheCameraIs()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var before = (s.Camera.CameraPosition, s.Camera.Size);
        // Long enough to start the zoom, short enough to leave the camera on its way.
        s.Touch(s.ScreenOf(warrior), heldFrames: 34);
        Assert.True(s.Manager.zoomed);
        s.Step(6);
        var midway = s.Camera.CameraPosition;
        // Without this check the test would also pass if the camera had not moved at all.
        Assert.NotEqual(before.CameraPosition, midway);
        s.Key(Key.Escape);
        FlownBack(s);
        Assert.Equal(before, (s.Camera.CameraPosition, s.Camera.Size));
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
    }

    [Fact]
    public void AHeldCoinGeneratorIsClaimedFromItsPanel()
    {
        using var s = new CastleScene();
        var generator = s.Build(RoomType.CoinGenerator, 0);
        // 1.5 hours at 1000 coins an hour make the 1500 shown and claimed below, half of the 3.0k
        // limit.
        generator.roomData.lastClaimTime = TimestampText.Format(s.Player.currentTime - TimeSpan.FromHours(1.5));
        HoldOpen(s, generator);
        Assert.False(View.sellButton.ActiveInHierarchy);
        Assert.True(View.miningUpgradeButton.ActiveInHierarchy);
        Assert.False(View.miningUpgradeMaxedButton.ActiveInHierarchy);
        Assert.Equal("1.5k/3.0k", View.resourceAmountText.Text);

        double coins = s.Player.coin;
        s.Tap("claimButton");
        Assert.Equal(coins + 1500, s.Player.coin, 3);
        Assert.Equal("0/3.0k", View.resourceAmountText.Text);
        // Nothing is left to claim, so the button no longer responds.
        Assert.False(View.claimButton.Interactable);
    }
}
