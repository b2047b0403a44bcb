/*
 * Pins the castle's arithmetic with worked numbers, calling the rules directly without opening a
 * scene. Most cases are tables of inputs and results for static functions; the smoothing and
 * braking tests feed each result into the next frame. The last tests build a bare CastleFloor and
 * move a camera position past its faces, where UpdateVertices has to run before a face's
 * visibility or vertices are read.
 */
using System.Numerics;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The castle's pure rules: badges, texts, camera arithmetic, geometry and the backdrop's maths.</summary>
public class CastleRulesTests
{
    /// <summary>
    /// The warrior, living and mage cases fit a tier of (level - 1) / 3 in whole numbers, held at
    /// 7: level 4 gives 1, level 22 gives 7. Within a tier the top border comes with the second
    /// level and the bottom with the third. Past level 24 markers count on, up to 6. The coin
    /// generator climbs a tier with each level and has both borders from the start.
    /// </summary>
    [Theory]
    [InlineData(RoomType.WarriorRoom, 1, 0, false, false, 0)]
    [InlineData(RoomType.WarriorRoom, 2, 0, true, false, 0)]
    [InlineData(RoomType.WarriorRoom, 3, 0, true, true, 0)]
    [InlineData(RoomType.WarriorRoom, 4, 1, false, false, 0)]
    [InlineData(RoomType.WarriorRoom, 6, 1, true, true, 0)]
    [InlineData(RoomType.LivingQuarters, 22, 7, false, false, 0)]
    [InlineData(RoomType.LivingQuarters, 24, 7, true, true, 0)]
    [InlineData(RoomType.MageRoom, 25, 7, true, true, 1)]
    [InlineData(RoomType.MageRoom, 28, 7, true, true, 2)]
    [InlineData(RoomType.MageRoom, 100, 7, true, true, 6)]
    [InlineData(RoomType.CoinGenerator, 1, 0, true, true, 0)]
    [InlineData(RoomType.CoinGenerator, 8, 7, true, true, 0)]
    [InlineData(RoomType.CoinGenerator, 9, 7, true, true, 3)]
    [InlineData(RoomType.CoinGenerator, 12, 7, true, true, 6)]
    public void LevelBadgesShowTierBordersAndMarkers(RoomType type, int level, int tier, bool top, bool bottom, int markers)
    {
        var look = LevelBadgeLook.For(type, level);
        Assert.Equal((tier, tier / 2, top, bottom, markers), (look.Tier, look.BorderSet, look.Top, look.Bottom, look.Markers));
    }

    /// <summary>
    /// Hours do not roll over into days: 90061 seconds are 25 * 3600 + 61, so the text starts at
    /// 25h.
    /// </summary>
    [Theory]
    [InlineData(3725, "01h 02m 05s")]
    [InlineData(59, "00h 00m 59s")]
    [InlineData(60, "00h 01m 00s")]
    [InlineData(90061, "25h 01m 01s")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    public void TheConstructionPanelShowsTheTimeAsTheRoomsDo(int seconds, string text) =>
        Assert.Equal(text, Construction.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The division by six rounds up: 6.5 seconds are 1.08 steps and cost 2 gems, while exactly 6
    /// cost 1.
    /// </summary>
    [Theory]
    [InlineData(15, 3)]
    [InlineData(6, 1)]
    [InlineData(6.5, 2)]
    [InlineData(0, 0)]
    public void FinishingAFloorCostsAGemPerStartedSixSeconds(double seconds, int gems) =>
        Assert.Equal(gems, Construction.GemCost(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Negative time is held at zero, and the hours take a third digit when they need it.
    /// </summary>
    [Theory]
    [InlineData(845, "00h 14m 05s")]
    [InlineData(0, "00h 00m 00s")]
    [InlineData(-3, "00h 00m 00s")]
    [InlineData(360000, "100h 00m 00s")]
    public void RoomClocksShowHoursMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, RoomTimeText.Clock(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void TheTrainingBannerNamesTheHeroAndItsClass() =>
        Assert.Equal("Training\nAda the Warrior", RoomTimeText.TrainingBanner("Ada", "WARRIOR"));

    /// <summary>
    /// Size is half the visible height, so size * w / h is half the visible width. The minimum
    /// keeps that at 6.5 on each of these screens: 4.875 * 1024 / 768 = 6.5. Only the shape
    /// matters, which is why 1920 x 1080 and 1280 x 720 agree.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 11.5556f, 30.2222f)]
    [InlineData(1920, 1080, 3.65625f, 11.25f)]
    [InlineData(1280, 720, 3.65625f, 11.25f)]
    [InlineData(1024, 768, 4.875f, 12.75f)]
    public void TheZoomRangeFollowsTheScreenShape(float w, float h, float min, float max)
    {
        Assert.Equal(min, CameraMath.MinSize(w, h), 3);
        Assert.Equal(max, CameraMath.MaxSize(w, h), 3);
    }

    /// <summary>
    /// The cases fit 1.04 - overshoot / 7, held from 7 on: an overshoot of 3 gives 1.04 - 0.4286 =
    /// 0.6114. The remaining 0.04 keeps a drag from going wholly dead.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.04f)]
    [InlineData(3f, 0.6114f)]
    [InlineData(7f, 0.04f)]
    [InlineData(12f, 0.04f)]
    public void TheRubberBandStiffensWithTheOvershoot(float overshoot, float multiplier) =>
        Assert.Equal(multiplier, CameraMath.DragMultiplier(overshoot), 3);

    /// <summary>
    /// The result is capped at 7, the overshoot at which the drag multiplier reaches its lowest
    /// value: -20 is 20 below the edge but counts as 7.
    /// </summary>
    [Theory]
    [InlineData(25f, 1, 0f, 22f, 3f)]
    [InlineData(25f, -1, 0f, 22f, 0f)]
    [InlineData(-2f, -1, 0f, 22f, 2f)]
    [InlineData(-20f, -1, 0f, 22f, 7f)]
    [InlineData(10f, 1, 0f, 22f, 0f)]
    public void OnlyTheEdgeTheViewMovesTowardsCounts(float value, int direction, float low, float high, float overshoot) =>
        Assert.Equal(overshoot, CameraMath.Overshoot(value, direction, low, high), 4);

    [Fact]
    public void SmoothingReachesItsTargetWithoutOvershooting()
    {
        float x = 10, v = 0;
        var seen = new List<float>();
        // The velocity in v carries over from frame to frame. 120 frames are two seconds, ten
        // times the smoothing time of 0.2.
        for (int i = 0; i < 120; i++) seen.Add(x = CameraMath.SmoothDamp(x, 2, ref v, 0.2f, 1 / 60f));
        Assert.All(seen, s => Assert.True(s >= 2 - 1e-4f));
        Assert.Equal(2, x, 2);
    }

    [Fact]
    public void BrakingSlowsAFlingToAStopAndNeverTurnsIt()
    {
        // The speed is 50, from sides of 30 and 40. The first frame takes off 13 * 10 / 60, about
        // 2.17, at which rate 50 would be gone within 24 frames; the exact zero after 30 shows
        // that the brake stops there instead of reversing.
        var v = new Vector2(30, -40);
        for (int i = 0; i < 30; i++) v = CameraMath.Brake(v, 1 / 60f, 10);
        Assert.Equal(Vector2.Zero, v);
        var once = CameraMath.Brake(new Vector2(30, -40), 1 / 60f, 10);
        Assert.Equal(50 - 13 * 10 / 60f, once.Length(), 3);
        Assert.Equal(-0.8f, once.Y / once.Length(), 4);
    }

    [Theory]
    [InlineData(1.2f, 5, 0)]
    [InlineData(3.3f, 5, 1)]
    [InlineData(-10f, 5, 0)]
    [InlineData(500f, 5, 4)]
    [InlineData(7.3f, 2, 1)]
    public void TheCameraFloorIsItsHeightOverThePitch(float height, int floors, int floor) =>
        Assert.Equal(floor, CastleGeometry.CameraFloor(height, floors));

    /// <summary>
    /// At each distance the lower floor comes first and floors outside the castle are skipped: from
    /// 2 of 5, distance one gives 1 and 3, distance two gives 0 and 4.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 2, 1, 3, 0, 4 })]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 4, new[] { 3, 2, 1, 0 })]
    public void ABuildSearchesTheCameraFloorThenBelowBeforeAbove(int floor, int floors, int[] order) =>
        Assert.Equal(order, CastleGeometry.SearchOrder(floor, floors));

    /// <summary>
    /// The first view holds the whole band; each of the others pulls in one edge, which is enough
    /// to hide the room.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, -2f, true)]
    [InlineData(0f, 2.1f, -2f, false)]
    [InlineData(0f, 5f, -1.5f, false)]
    public void ARoomIsVisibleOnlyWhenItsWholeBandIs(float room, float top, float bottom, bool visible) =>
        Assert.Equal(visible, CastleGeometry.BandVisible(room, top, bottom));

    /// <summary>
    /// The cases fit 1 + (size / 8 - 1) * strength, so size 8 leaves a layer unscaled and strength
    /// 0 ignores the zoom: 16 at 0.5 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.5f, 1f)]
    [InlineData(16f, 0.5f, 1.5f)]
    [InlineData(16f, 0f, 1f)]
    [InlineData(16f, 1f, 2f)]
    public void ParallaxLayersScaleWithTheZoomByTheirStrength(float size, float strength, float scale) =>
        Assert.Equal(scale, ParallaxLayer.ScaleFor(size, strength), 4);

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(2560, 1080, 1f)]
    public void TheCanvasMatchesHeightOnWideScreensAndWidthOnNarrowOnes(float w, float h, float match) =>
        Assert.Equal(match, CustomCanvasScaler.MatchFor(w, h));

    [Theory]
    [InlineData(50, 20, 300, 150, 300, 150)]
    [InlineData(400, 120, 300, 150, 900, 290)]
    public void BubblesGrowWithTheirTextFromAnEmptySize(float cw, float ch, float ew, float eh, float w, float h) =>
        Assert.Equal(new Vector2(w, h), CustomContentSizeFitter.TargetSize(new Vector2(cw, ch), new Vector2(ew, eh)));

    [Fact]
    public void APerspectiveCornerOfDepthZeroStaysWhereItIs()
    {
        // Corners fills the caller's span in the order bottom left, bottom right, then the top
        // from the left. Corner 2 starts at (-2, 1) with depth 0.1 and should end at X -0.8 and Y
        // 1.9, its Y leaning towards a point 10 above the camera.
        Span<Vector3> corners = stackalloc Vector3[4];
        CustomSpriteRenderer.Corners(CustomSpriteRenderer.Mode.BackWall, 4, 2, [0, 0, 0.1f, 0.1f], [default, default, default, default],
            camera: new Vector2(10, 0), objectPos: Vector2.Zero, objectScale: 1, front: false, corners);
        Assert.Equal(new Vector3(-2, -1, 0), corners[0]);
        Assert.Equal(new Vector3(2, -1, 0), corners[1]);
        // the far corners lean towards the camera by a tenth of the way
        Assert.Equal(-2 + 0.1f * (10 - -2), corners[2].X, 4);
        Assert.Equal(1 + 0.1f * (0 + 10 - 1), corners[2].Y, 4);
        Assert.Equal(0.1f, corners[2].Z, 4);
    }

    [Fact]
    public void AVerticalWallIsAFlatLineSpreadByItsDepths()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        CustomSpriteRenderer.Corners(CustomSpriteRenderer.Mode.VerticalWall, 4, 2, [0, 0, 0, 0], [default, default, default, default],
            Vector2.Zero, Vector2.Zero, 1, front: true, corners);
        Assert.All(corners.ToArray(), c => Assert.Equal(0, c.Y));
        Assert.Equal(-2, corners[0].X);
        // With all depths at zero, the small negative Z can only come from the front flag.
        Assert.All(corners.ToArray(), c => Assert.Equal(-0.001f, c.Z));
    }

    // A floor at the origin: its first opening spans x -14.6 to -8.6, the castle's sides stand at -15.05 and
    // 15.05, the shaft's edges at -1.7 and 1.7, and the openings' tops at 2.02.
    [Theory]
    [InlineData("reveal0Left", 0, 0, true)]
    [InlineData("reveal0Left", -16, 0, false)]
    [InlineData("reveal0Right", 0, 0, false)]
    [InlineData("reveal0Right", -12, 0, true)]
    [InlineData("reveal3Right", 0, 0, true)]
    [InlineData("shaftRevealLeft", 3, 0, true)]
    [InlineData("shaftRevealLeft", -3, 0, false)]
    [InlineData("shaftRevealRight", -3, 0, true)]
    [InlineData("outerSideLeft", 0, 0, false)]
    [InlineData("outerSideLeft", -17, 0, true)]
    [InlineData("outerSideRight", 17, 0, true)]
    [InlineData("outerSideRight", -17, 0, false)]
    [InlineData("reveal0Ceiling", 0, 0, false)]
    [InlineData("reveal0Ceiling", 0, -14, true)]
    public void AFloorShowsOnlyTheRevealsAndSidesTheCameraCouldSee(string quad, float cameraX, float cameraY, bool shows)
    {
        var floor = new CastleFloor();
        var face = floor.Find<CustomSpriteRenderer>(quad);
        Assert.NotNull(face);
        // Must come before the checks, as it works out the vertices for this camera position. A
        // left reveal at -14.6 shows to a camera on its right, an outer side only to one beyond
        // the castle's edge.
        face.UpdateVertices(new Vector2(cameraX, cameraY));
        Assert.Equal(shows, face.FacesCamera);
        // a face that shows lies on the camera's side of its near edge
        if (shows && face.mode == CustomSpriteRenderer.Mode.HorizontalWall)
        {
            // The corner with depth is the far one. Vertices are relative to the face's position,
            // so the sign of X alone tells which way it leans.
            float far = face.bottomLeftDepth > 0 ? face.finalVertices[0].X : face.finalVertices[1].X;
            Assert.Equal(MathF.Sign(cameraX - face.Position.X), MathF.Sign(far));
        }
    }

    [Fact]
    public void RevealsLeanFurtherTheFurtherTheCameraIs()
    {
        var floor = new CastleFloor();
        var reveal = floor.Find<CustomSpriteRenderer>("reveal0Left")!;
        // Moves the camera for the shared reveal, then measures its signed width. With the camera
        // level with the reveal both edges coincide, hence zero.
        float Width(float cameraX)
        {
            reveal.UpdateVertices(new Vector2(cameraX, 0));
            return reveal.finalVertices[1].X - reveal.finalVertices[0].X;
        }
        Assert.Equal(0, Width(reveal.Position.X), 4);
        Assert.True(Width(0) > 0.3f && Width(0) < 0.8f, $"reveal {Width(0)} units wide with the camera 14.6 units away");
        Assert.True(Width(10) > Width(0));
    }
}
