using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 x 400 viewport in the screen's centre over a list of 20 rows of 100 units.</summary>
    internal static (UiFixture F, ScrollView S, Button[] Rows) List(float? wheelStep = null)
    {
        var f = new UiFixture();
        var s = f.Canvas.Add(new ScrollView("list"));
        if (wheelStep is { } step) s.WheelStep = step;
        s.Place(new(0.5f), Vector2.Zero, new(400, 400));
        s.Content.Size = new(400, 2000);
        var rows = new Button[20];
        for (int i = 0; i < 20; i++)
        {
            rows[i] = s.Content.Add(new Button($"row{i}"));
            rows[i].Place(new(0, 1), new(0, -i * 100), new(400, 100), new(0, 1));
        }
        f.Frames();
        return (f, s, rows);
    }

    private static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void ADragScrollsAndCancelsThePressedRow()
    {
        var (f, s, rows) = List();
        int clicks = 0;
        rows[1].Clicked += () => clicks++;
        f.Down(Middle);
        for (int i = 1; i <= 10; i++) f.Move(Middle - new Vector2(0, i * 20)); // finger moves up 200 px
        Assert.Equal(200f, s.Content.AnchoredPosition.Y, 1); // the content follows the finger exactly
        f.Up();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void InertiaGlidesOnAndSlowsDown()
    {
        var (f, s, _) = List();
        f.Down(Middle);
        for (int i = 1; i <= 6; i++) f.Move(Middle - new Vector2(0, i * 30));
        f.Up();
        float atRelease = s.Content.AnchoredPosition.Y;
        float v0 = s.Velocity.Y;
        Assert.True(v0 > 500, $"release speed {v0}");
        f.Frames(30);
        float later = s.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 50, "kept gliding after release");
        Assert.True(s.Velocity.Y < v0 * 0.6f, "slowed down");
        f.Frames(600);
        Assert.Equal(0f, s.Velocity.Y);
        Assert.InRange(s.Content.AnchoredPosition.Y, 0f, 1600f);
    }

    [Theory]
    [InlineData(-1)] // pulled down past the top
    [InlineData(1)]  // pushed past the bottom
    public void PullingPastAnEdgeSpringsBack(int direction)
    {
        var (f, s, _) = List();
        if (direction > 0) s.Content.AnchoredPosition = new(0, 1600);
        f.Frames();
        f.Down(Middle);
        for (int i = 1; i <= 10; i++) f.Move(Middle + new Vector2(0, i * 30 * -direction));
        float pulled = s.Content.AnchoredPosition.Y;
        Assert.True(direction < 0 ? pulled < 0 : pulled > 1600, $"pulled to {pulled}");
        Assert.True(MathF.Abs(direction < 0 ? pulled : pulled - 1600) < 300, "the pull past the edge is damped");
        f.Up();
        f.Frames(120);
        Assert.Equal(direction < 0 ? 0f : 1600f, s.Content.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(false, 16)] // the renderer's clip culls the sixteen hidden rows
    [InlineData(true, 0)]   // the view culls them first: they never reach the renderer
    public void RowsOutsideTheViewportAreClippedFromDrawingAndTouches(bool viewCulls, int culledByRenderer)
    {
        var (f, s, rows) = List();
        s.CullsOffView = viewCulls;
        // row 5 lies below the viewport: its centre is under the visible area's bottom edge
        var below = new Vector2(960, 540 + 200 + 250);
        Assert.NotEqual("row5", UiInput.TopmostAt(f.Stage.Canvases, below)?.Name);
        Assert.Equal("row1", UiInput.TopmostAt(f.Stage.Canvases, Middle - new Vector2(0, 60))?.Name);
        f.Renderer.Record = true;
        f.Stage.Draw();
        var clip = s.ScreenRect;
        Assert.All(f.Renderer.Recorded, q => Assert.Equal(clip, q.Clip));
        Assert.Equal(4, f.Renderer.Recorded.Count); // only the four visible rows reach the renderer
        Assert.Equal(culledByRenderer, f.Renderer.Stats.Culled);
    }

    [Fact]
    public void DisabledScrollingIgnoresDrags()
    {
        var (f, s, _) = List();
        s.ScrollingEnabled = false;
        f.Down(Middle);
        for (int i = 1; i <= 10; i++) f.Move(Middle - new Vector2(0, i * 20));
        f.Up();
        Assert.Equal(0f, s.Content.AnchoredPosition.Y);
    }
}

public class ScrollViewWheelAndCullingTests
{
    private static readonly Vector2 Middle = new(960, 540), Outside = new(200, 200);

    /// <summary>The list of <see cref="ScrollViewTests"/>, a wheel notch moving it 100 units (resting offsets 0 to 1600).</summary>
    private static (UiFixture F, ScrollView S, Button[] Rows) List() => ScrollViewTests.List(wheelStep: 100);

    public static TheoryData<float, float, float> WheelCases => new()
    {
        // start offset, notches (negative: towards the bottom), offset after
        { 0, -1, 100 },
        { 0, -3, 300 },
        { 500, 2, 300 },
        { 0, 2, 0 },        // already at the top
        { 1550, -1, 1600 }, // stops at the bottom
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void TheWheelScrollsWithinTheContent(float start, float notches, float expected)
    {
        var (f, s, _) = List();
        s.Content.AnchoredPosition = new(0, start);
        f.Wheel(notches, Middle + new Vector2(0, 150)); // over a row: the wheel reaches the view through it
        Assert.Equal(expected, s.Content.AnchoredPosition.Y, 1);
        f.Frames(30);
        Assert.Equal(expected, s.Content.AnchoredPosition.Y, 1); // no glide, no spring
    }

    [Fact]
    public void TheWheelElsewhereOrOverACoverLeavesTheViewAlone()
    {
        var (f, s, _) = List();
        f.Wheel(-2, Outside);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y);
        var cover = f.Canvas.Add(new Image("cover"));
        cover.Place(new(0.5f), Vector2.Zero, new(200, 200));
        f.Frames();
        f.Wheel(-2, Middle);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y);
        f.Wheel(-2, Middle + new Vector2(0, 150)); // beside the cover, still on the view
        Assert.Equal(200f, s.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheWheelScrollsTheInnermostView()
    {
        var (f, outer, rows) = List();
        var inner = rows[1].Add(new ScrollView("inner") { WheelStep = 10 });
        inner.Stretch();
        inner.Content.Size = new(400, 300);
        inner.Content.Add(new Image("cell")).Place(new(0, 1), Vector2.Zero, new(400, 300), new(0, 1));
        f.Frames();
        f.Wheel(-1, Middle - new Vector2(0, 50)); // row 1 spans screen y 440..540
        Assert.Equal(10f, inner.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, outer.Content.AnchoredPosition.Y);
    }

    private static int DrawnRows(UiFixture f)
    {
        f.Renderer.Record = true;
        f.Stage.Draw();
        return f.Renderer.Recorded.Count;
    }

    [Fact]
    public void RowsScrolledOutAreSkippedAndComeBackWhenScrolledIn()
    {
        var (f, s, rows) = List();
        var row0Centre = new Vector2(960, 340 + 50);
        Assert.Equal("row0", UiInput.TopmostAt(f.Stage.Canvases, row0Centre)?.Name);
        Assert.Equal(4, DrawnRows(f));

        // half a row down: rows 0 to 4 show in part, so five draw
        s.Content.AnchoredPosition = new(0, 50);
        f.Frames();
        Assert.Equal(5, DrawnRows(f));

        s.Content.AnchoredPosition = new(0, 1000);
        f.Frames();
        Assert.Equal(4, DrawnRows(f));
        Assert.Equal("row10", UiInput.TopmostAt(f.Stage.Canvases, row0Centre)?.Name);
        int clicks = 0;
        rows[0].Clicked += () => clicks++;
        rows[10].Clicked += () => clicks += 10;
        f.Tap(row0Centre);
        Assert.Equal(10, clicks);

        s.Content.AnchoredPosition = Vector2.Zero;
        f.Frames();
        Assert.Equal(4, DrawnRows(f));
        f.Tap(row0Centre);
        Assert.Equal(11, clicks);
    }

    [Fact]
    public void CullingDoesNotAllocateWhileDrawing()
    {
        var (f, s, _) = List();
        s.Content.AnchoredPosition = new(0, 700);
        for (int i = 0; i < 10; i++) f.Stage.Frame(1 / 60f); // warm up
        // The runtime's tiered compiler may allocate once on this thread while it swaps in optimised
        // code; a steady frame allocates nothing, so one clean round of a hundred draws must come.
        var rounds = new List<long>();
        for (int round = 0; round < 5 && (rounds.Count == 0 || rounds[^1] != 0); round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) f.Stage.Draw();
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(rounds[^1] == 0, "bytes allocated by each round of 100 draws: " + string.Join(", ", rounds));
    }
}
