/*
 * Feeds touches, drags and wheel notches into a CastleScene frame by frame and checks what the
 * camera and the manager make of them. Touch plays a whole press from start to release; where the
 * frames in between matter, a test sets Pointer, Down or Wheel itself and then calls Step. Several
 * tests first write the camera's size and position, so that the expected movement starts from a
 * known place. The haptics service is global, so it is swapped for a recorder before each test and
 * put back afterwards.
 */
using System.Numerics;
using Spirehold.Engine.Services;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The castle camera under the finger: taps, holds and drags on rooms told apart, dragging with the band, flings and zoom.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraInputTests : IDisposable
{
    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticImpact> Played = [];
        public void Play(HapticImpact impact) => Played.Add(impact);
    }

    private readonly RecordingHaptics haptics = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the service that was in
    /// place before the swap.
    /// </summary>
    private readonly IHaptics previous = Platform.Haptics;

    /// <summary>
    /// The test framework makes a new instance for each case, so every case starts with an empty
    /// recorder.
    /// </summary>
    public CameraInputTests() => Platform.Haptics = haptics;

    public void Dispose() => Platform.Haptics = previous;

    /// <summary>
    /// Time and distance each end a tap on their own: 14 frames (about 0.23 s) fail without
    /// movement, and 80 pixels fail after only 5 frames, while 10 frames with 40 pixels still pass.
    /// </summary>
    [Theory]
    // frames held (at 60 per second), pixels moved, whether it counts as a tap
    [InlineData(1, 0, true)]
    [InlineData(10, 0, true)]
    [InlineData(10, 40, true)]
    [InlineData(14, 0, false)]
    [InlineData(5, 80, false)]
    public void APressOnAnEmptySpotIsATapUntilItLastsOrMoves(int frames, float moved, bool tap)
    {
        using var s = new CastleScene();
        var spot = s.RoomAt(1);
        var at = s.ScreenOf(spot);
        s.Touch(at, frames, at + new Vector2(moved, 0));
        Assert.Equal(tap, s.Manager.clickedRooms.Contains(spot));
    }

    [Fact]
    public void HoldingARoomPlaysThreePulsesAndAsksForTheLargeViewOnce()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 5);
        var asked = new List<Room>();
        s.Manager.ZoomRequested += asked.Add;
        // One second is long enough for all three pulses, and the single entry in the list shows
        // that the request is not repeated while the finger stays down.
        s.Touch(s.ScreenOf(room), heldFrames: 60);
        Assert.Equal([HapticImpact.Light, HapticImpact.Medium, HapticImpact.Heavy], haptics.Played);
        Assert.Equal([room], asked);
        // letting go after the hold is not also a tap: the large view holds the room as its one choice
        Assert.Equal(InputMode.Manage, s.Manager.currentInputMode);
        Assert.Equal([room], s.Manager.clickedRooms);
    }

    [Fact]
    public void ARoomTappedBrieflyIsChosenWithoutAnyPulse()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 5);
        // Six frames are 0.1 s, which ends the press before the first pulse is due.
        s.Touch(s.ScreenOf(room), heldFrames: 6);
        Assert.Equal([room], s.Manager.clickedRooms);
        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void DraggingARoomMovesTheViewInsteadOfChoosingIt()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 1);
        var before = s.Camera.CameraPosition;
        var at = s.ScreenOf(room);
        s.Touch(at, 20, at + new Vector2(0, 120));
        Assert.Empty(s.Manager.clickedRooms);
        // the finger went down the screen, so the view went up
        Assert.True(s.Camera.CameraPosition.Y > before.Y + 1);
    }

    [Fact]
    public void TheWorldPointUnderTheFingerFollowsItWhileDragging()
    {
        using var s = new CastleScene();
        s.Camera.Size = 6;
        var start = new Vector2(640, 300);
        var world = s.Stage.MainCamera.ScreenToWorld(start);
        s.Pointer = start;
        s.Down = true;
        // The press gets a frame of its own, so that the drag is measured from the starting point.
        s.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Each position is worked out from the start, giving ten moves of 8 pixels and 80 in
            // all.
            s.Pointer = start + new Vector2(-8 * i, 0);
            s.Step();
        }
        var now = s.Stage.MainCamera.ScreenToWorld(s.Pointer);
        // inside the bounds the band gives 4 % extra, so the point drifts by that share of the drag
        float dragged = 80 / s.Stage.MainCamera.PixelsPerUnit;
        Assert.InRange(MathF.Abs(now.X - world.X), 0.03f * dragged, 0.05f * dragged);
        s.Down = false;
        s.Step();
    }

    [Fact]
    public void PullingPastTheTopStiffensTheBandAndItSpringsBackAfterwards()
    {
        using var s = new CastleScene();
        s.Camera.Size = s.Camera.minCameraSize;
        // Size is half the height of the view, so the centre can rise only to the bound less Size
        // before the top edge shows.
        float top = s.Camera.upperCameraBound - s.Camera.Size;
        s.Camera.CameraPosition = new Vector2(0, top + 3);
        // The band stiffens only towards the edge the view is heading for, so the heading has to
        // point up.
        s.Camera.dragDirection = new Vector2(1, 1);
        s.Camera.ClampCameraPos();
        // Three units past the edge take 3/7 off the normal 1.04, leaving about 0.611.
        Assert.Equal(1.04f - 3f / 7f, s.Camera.dragMultiplierY, 3);
        // The spring back runs only while this flag is set, and it clears the flag when it is
        // done.
        s.Camera.isDirty = true;
        s.Step(120);
        // it heads for a unit inside the edge and rests as soon as it is back inside
        Assert.InRange(s.Camera.CameraPosition.Y, top - 1, top);
        Assert.False(s.Camera.isDirty);
    }

    [Fact]
    public void AQuickSwipeFlingsTheViewOnAfterLettingGo()
    {
        using var s = new CastleScene();
        s.Camera.Size = 6;
        s.Camera.CameraPosition = new Vector2(0, 6);
        var start = new Vector2(640, 500);
        // On a view 720 pixels high, 150 pixels in 0.1 s make 25 units a second. The fling loses
        // 13 x 6 = 78 units a second each second, so it lasts about 0.32 s, well within the frames
        // stepped below.
        s.Touch(start, 6, start + new Vector2(0, 150));
        float released = s.Camera.CameraPosition.Y;
        Assert.NotEqual(Vector2.Zero, s.Camera.velocityVector);
        s.Step(10);
        Assert.True(s.Camera.CameraPosition.Y > released);
        s.Step(240);
        Assert.Equal(Vector2.Zero, s.Camera.velocityVector);
    }

    [Fact]
    public void TheWheelZoomsAboutThePointerWithinTheZoomRange()
    {
        using var s = new CastleScene();
        s.Camera.Size = 8;
        var pointer = new Vector2(900, 250);
        var under = s.Stage.MainCamera.ScreenToWorld(pointer);
        s.Pointer = pointer;
        s.Wheel = 1;
        s.Step();
        Assert.True(s.Camera.Size < 8);
        Assert.Equal(under.X, s.Stage.MainCamera.ScreenToWorld(pointer).X, 2);
        Assert.Equal(under.Y, s.Stage.MainCamera.ScreenToWorld(pointer).Y, 2);
        // The notch is set again for each frame; 200 of them would go far beyond the range, so the
        // size must stop at its maximum.
        for (int i = 0; i < 200; i++) { s.Wheel = -1; s.Step(); }
        Assert.Equal(s.Camera.maxCameraSize, s.Camera.Size, 3);
    }

    [Fact]
    public void InBuildModeTheViewZoomsOutCentredAndDragsOnlyUpAndDown()
    {
        using var s = new CastleScene();
        s.Camera.Size = 6;
        s.Camera.CameraPosition = new Vector2(5, 4);
        s.Manager.SetInputMode(InputMode.Buy);
        s.Step(40);
        Assert.Equal(0, s.Camera.CameraPosition.X, 3);
        Assert.Equal(s.Camera.maxCameraSize, s.Camera.Size, 3);
        var y = s.Camera.CameraPosition.Y;
        // A drag of 500 pixels straight across must leave the centred view where it is.
        s.Touch(new Vector2(400, 300), 10, new Vector2(900, 300));
        Assert.Equal(0, s.Camera.CameraPosition.X, 3);
        s.Manager.SetInputMode(InputMode.Move);
        s.Step(40);
        // Leaving build mode goes to 85 % of the widest view and not back to the size 6 set at the
        // start.
        Assert.Equal(0.85f * s.Camera.maxCameraSize, s.Camera.Size, 3);
        _ = y;
    }
}
