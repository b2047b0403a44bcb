using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The framing of the whole castle in the screen the HUD leaves free, as pure numbers.</summary>
public sealed class CastleFramingTests
{
    public static readonly Vector2[] Screens = [new(1280, 720), new(1920, 1080), new(2560, 1080)];

    /// <summary>The castle HUD's layout at 1280 x 720 (counters and panels along the top, mode buttons left, BUILD bottom right), scaled to a screen by height.</summary>
    public static List<Rect> Hud(Vector2 screen)
    {
        float k = screen.Y / 720f;
        Rect[] at720 = [new(13, 9, 554, 94), new(556, 60, 127, 43), new(720, 9, 307, 80), new(0, 233, 200, 214)];
        var rects = at720.Select(r => new Rect(r.X * k, r.Y * k, r.W * k, r.H * k)).ToList();
        // the map and build buttons keep to the right edge
        rects.Add(new Rect(screen.X - 227 * k, 9 * k, 140 * k, 48 * k));
        rects.Add(new Rect(screen.X - 152 * k, 591 * k, 133 * k, 113 * k));
        return rects;
    }

    public static TheoryData<int, int, int> SizesAndFloors()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var s in Screens)
            for (int floors = 1; floors <= 20; floors++) data.Add((int)s.X, (int)s.Y, floors);
        return data;
    }

    private static Vector2 ToScreen(CameraFrame f, Vector2 screen, Vector2 world) =>
        screen / 2 + new Vector2(world.X - f.Position.X, f.Position.Y - world.Y) * (screen.Y / (2 * f.Size));

    [Theory]
    [MemberData(nameof(SizesAndFloors))]
    public void TheWholeCastleStandsInTheFreeAreaAsLargeAsItFits(int width, int height, int floors)
    {
        var screen = new Vector2(width, height);
        var castle = CastleBox.For(floors);
        var free = CastleFraming.FreeArea(screen, Hud(screen), castle);
        Assert.DoesNotContain(Hud(screen), free.Overlaps);
        var frame = CastleFraming.Frame(screen, free, castle);
        var inner = free.Inflate(-CastleFraming.MARGIN * height + 0.5f);
        var corners = new[] { new Vector2(-castle.HalfWidth, castle.Top), new Vector2(castle.HalfWidth, castle.Bottom) }.Select(c => ToScreen(frame, screen, c)).ToArray();
        var box = Rect.FromMinMax(corners[0], corners[1]);
        Assert.True(free.Inflate(0.5f).Contains(box.Min) && free.Inflate(0.5f).Contains(box.Max), $"castle {box} outside {free}");
        // as large as it fits: it reaches the margin across or up and down
        Assert.True(box.W >= inner.W - 2 || box.H >= inner.H - 2, $"castle {box} could be larger in {inner}");
    }

    [Theory]
    // screen, HUD pieces (x, y, w, h), castle floors, the free rectangle expected
    [InlineData(1280, 720, new float[0], 3, 0, 0, 1280, 720)]
    [InlineData(1280, 720, new float[] { 0, 0, 1280, 100 }, 3, 0, 100, 1280, 620)]
    // a button in the bottom right corner: the castle takes the whole height beside it
    [InlineData(1280, 720, new float[] { 0, 0, 1280, 100, 1130, 590, 130, 110 }, 1, 0, 100, 1130, 620)]
    // a low bar along the bottom and a wide screen: a short castle stands above the bar, not squeezed beside it
    [InlineData(2560, 1080, new float[] { 0, 0, 2560, 100, 300, 900, 2260, 180 }, 2, 0, 100, 2560, 800)]
    [InlineData(1280, 720, new float[] { 0, 0, 1280, 100, 1130, 590, 130, 110 }, 10, 0, 100, 1130, 620)]
    // a piece off the screen counts for nothing
    [InlineData(1280, 720, new float[] { 0, 730, 1280, 200 }, 3, 0, 0, 1280, 720)]
    public void TheFreeAreaIsTheRectangleBetweenThePiecesThatShowsTheCastleLargest(int width, int height, float[] pieces, int floors, float x, float y, float w, float h)
    {
        var hud = pieces.Chunk(4).Select(p => new Rect(p[0], p[1], p[2], p[3])).ToList();
        Assert.Equal(new Rect(x, y, w, h), CastleFraming.FreeArea(new Vector2(width, height), hud, CastleBox.For(floors)));
    }

    [Fact]
    public void TheCastleReachesFromTheFoundationsFootToTheMiddleFlagAndGrowsAFloorPitchAFloor()
    {
        Assert.Equal(-4.03f, CastleBox.FOOT, 3);
        Assert.Equal(CastleGeometry.FLOOR_PITCH, CastleBox.For(4).Top - CastleBox.For(3).Top, 3);
        Assert.True(CastleBox.For(2).Top > CastleGeometry.FloorHeight(2) + 4f, "the roof and its flag stand well above the top floor");
    }
}
