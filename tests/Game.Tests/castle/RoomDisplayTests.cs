/*
 * Runs rooms, the construction panel, the build bar and locked spots, mostly inside a CastleScene,
 * and reads the values they display instead of pixels. A typical test builds a room, moves the
 * clock or changes the player's record, then steps the scene, because the displayed fields are
 * read only after a step has brought them in line with the records. The clutter test needs no
 * scene, only a seeded random generator, and the last test compares screen positions of panels and
 * roof flags.
 */
using System.Numerics;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>What rooms and the construction panel show as their records change, and the locked spots' clutter.</summary>
[Collection(GlobalStateCollection.Name)]
public class RoomDisplayTests
{
    [Fact]
    public void TheTimeTextTurnsYellowWhenPausedAndDarkRedWhileTheRosterIsFull()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 0);
        s.Step();
        Assert.Equal(Room.RunningText, room.timeColour);
        Assert.Equal("00h 03m 00s", room.timeText);

        // Pausing also stops the room, yet the colour must be the paused one, so the two kinds of
        // standing still can be told apart.
        room.roomData.Pause();
        s.Step();
        Assert.Equal(Room.PausedText, room.timeColour);

        // the roster fills while it is paused: letting it go leaves it stopped
        while (s.Player.heroDatas.Count < s.Player.GetTotalHeroStorage()) s.Player.AddHero(room.roomData, 1);
        room.roomData.UnPause();
        s.Step();
        Assert.True(room.roomData.isStopped);
        Assert.Equal(Room.StoppedText, room.timeColour);

        // a free place lets it run again, white
        s.Player.RemoveHero(s.Player.heroDatas[0]);
        // No UnPause is needed here: the room was stopped only by the full roster, and the freed
        // place is enough to start it.
        s.Step();
        Assert.False(room.roomData.isStopped);
        Assert.Equal(Room.RunningText, room.timeColour);
    }

    [Fact]
    public void AHeroRoomCountsDownAndItsBarEmptiesAsTheCycleRuns()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 0);
        // The level 1 cycle here is 180 seconds, so 45 seconds leave 135, shown as 2m 15s, and the
        // bar holds the share still to go, 135 / 180 = 0.75.
        s.Clock.Move(TimeSpan.FromSeconds(45));
        s.Player.Update();
        s.Step();
        Assert.Equal("00h 02m 15s", room.timeText);
        Assert.Equal(0.75f, room.progressFill, 3);
        Assert.True(room.showProgress && room.showTime);
    }

    [Fact]
    public void TheCoinGeneratorShowsItsCoinsOverItsCapacity()
    {
        using var s = new CastleScene();
        var mine = s.Build(RoomType.CoinGenerator, 3);
        // Half of the three hours a generator takes to fill, so 1500 of its 3000 coins.
        s.Clock.Move(TimeSpan.FromMinutes(90));
        s.Player.Update();
        s.Step();
        Assert.Equal("1.5k/3.0k", mine.timeText);
        Assert.False(mine.showProgress);
    }

    [Fact]
    public void AHeroRoomDeliveringAHeroPlaysItsSparkles()
    {
        using var s = new CastleScene();
        var room = s.Build(RoomType.WarriorRoom, 2);
        // One more than the 180-second cycle, so exactly one hero has arrived and a second is far
        // off.
        s.Live(181);
        Assert.Single(s.Player.heroDatas);
        Assert.Contains(s.Stage.SceneRoot.Children, n => n is CastleEffect { Name: "EffectSuccess" });
    }

    [Fact]
    public void TheConstructionPanelNamesTheMissingRoomOrTheTimeAndItsPrice()
    {
        using var s = new CastleScene();
        var panel = s.Stage.SceneRoot.Find<Construction>("constructionPanel")!;
        s.Step();
        // With no construction room built, the panel stands still, names what it needs and offers
        // no gem price.
        Assert.True(panel.isStopped);
        Assert.Equal((Construction.REQUIRES, "Level 1 Construction Room"), (panel.progressText.Text, panel.progressText2.Text));
        Assert.False(panel.gemObject.ActiveSelf);

        s.Build(RoomType.ConstructorRoom, 1);
        s.Live(2);
        Assert.False(panel.isStopped);
        Assert.True(panel.gemObject.ActiveSelf);
        // one tick is in, ten more finish the floor: a little under two minutes
        Assert.Matches(@"^00h 01m [45]\ds$", panel.progressText.Text);
        // The pattern above admits 1m 40s to 1m 59s, so the price is held to a range and not to
        // one number.
        Assert.InRange(panel.gemCost, 17, 20);

        // Giving exactly the price makes the zero balance below prove that the full amount, and no
        // more, was taken.
        s.Player.gems = panel.gemCost;
        panel.CompleteConstructionWithGem();
        s.Step();
        Assert.Equal(3, s.Player.baseData.floorCount);
        Assert.Equal(0, s.Player.gems);
        // the gems bought the missing progress: the next floor starts from nothing, not from a debt
        Assert.Equal(0f, s.Player.constructionProgress);
        // Three floors with 12 spots come to four spots a floor, so the new floor's spots are
        // already counted.
        Assert.Equal(12, s.Base.GetSpotCount());
    }

    [Fact]
    public void PressesOnTheCastlesButtonsNeverReachTheRoomsBehindThem()
    {
        using var s = new CastleScene();
        var bar = s.Stage.SceneRoot.Find<DevBuildBar>("devBuildBar")!;
        bar.Toggle();
        s.Step();
        var button = s.Stage.SceneRoot.Find<Spirehold.Engine.UI.Button>("giftGems")!;
        // The button's centre is in canvas units while the touch is given in screen units, so it
        // has to be converted first.
        var at = button.Canvas!.CanvasToScreenPoint(button.CanvasCentre);
        double gems = s.Player.gems;
        s.Touch(at);
        Assert.Equal(gems + DevBuildBar.GEM_GIFT, s.Player.gems);
        Assert.Empty(s.Manager.clickedRooms);
        // The camera must not take the press as a hold either, or a button press could begin
        // dragging the castle.
        Assert.False(s.Camera.holding);
    }

    [Fact]
    public void LockedClutterStaysInsideItsSpot()
    {
        // Fixed seeds make each of the 200 layouts repeatable.
        for (int seed = 1; seed <= 200; seed++)
        {
            GameRandom.InitState(seed);
            var v = new LockedRoomVisual();
            v.RandomizeRoom();
            Assert.True(v.cobweb1.shown || v.cobweb2.shown, $"seed {seed}: no cobweb at all");
            foreach (var crate in new[] { v.crate1, v.crate2, v.crate3 }.Where(c => c.shown))
            {
                Assert.InRange(crate.position.X, -2.9f, 2.9f);
                Assert.InRange(crate.position.Y, -1.8f, -1f);
                // The order rises as a crate stands lower: y = -1 gives 1100 and y = -1.5 gives
                // 1150.
                Assert.Equal((int)((10 - crate.position.Y) * 100), crate.order);
            }
            // Mirroring follows the side exactly: a first crate right of the centre is mirrored,
            // one at zero or left of it is not.
            Assert.Equal(v.crate1.position.X > 0, v.crate1.mirrored);
            Assert.InRange(v.window.position.X, -2.2f, 2f);
            Assert.InRange(v.hole.position.X, -2.8f, 2.7f);
            // The sign of scaleX is free, so bricks may be flipped, but their width stays 1.5.
            Assert.All(v.bricks, b => Assert.Equal(1.5f, MathF.Abs(b.scaleX)));
        }
    }

    // Where the flags stand in the roof's picture, in units from its bottom centre: the peak's pole top and
    // flag tip, and those of the two towers.
    public static readonly Vector2[] RoofFlags = [new(0, 7.63f), new(1.17f, 7.3f), new(-14.88f, 7.1f), new(-14.05f, 6.83f), new(14.88f, 7.1f), new(15.72f, 6.83f)];

    /// <summary>
    /// All three sizes are 16:9, so the layout is checked at different scales of one shape.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void TheCastlesPanelsLeaveTheRoofAndItsFlagsInSightAfterTheOpeningFlight(int width, int height)
    {
        using var s = new CastleScene(width: width, height: height);
        s.Camera.CameraPosition = new Vector2(0, 4);
        s.Camera.Size = s.Camera.maxCameraSize;
        s.Step();
        var view = s.Stage.MainCamera;
        float roofBottom = s.Castle.ceilingTransform.Position.Y + CastleDrawer.ROOF_DROP;
        foreach (var name in new[] { "constructionPanel", "mapButton", "coinPill", "gemPill", "rerollTokenPill", "tacticsTokenPill", "heroInfo", "chestInfo", "gemRewardObject" })
        {
            var hud = s.Stage.SceneRoot.Find<Spirehold.Engine.UI.RectNode>(name);
            Assert.NotNull(hud);
            var rect = hud.ScreenRect;
            foreach (var flag in RoofFlags)
            {
                // Flag offsets start at the roof's bottom centre. Their x is used unchanged
                // because the roof is centred on world x = 0, so the peak's pole top lies at (0,
                // roofBottom + 7.63).
                var at = view.WorldToScreen(new Vector2(flag.X, roofBottom + flag.Y));
                Assert.True(at.Y > 0 && !rect.Contains(at), $"{name} at {rect} hides the roof's flag point {flag} (on screen at {at})");
            }
        }
    }
}
