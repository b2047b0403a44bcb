using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 x 400 viewport in the screen's centre over a list of 20 rows of 100 units.</summary>
    private static (UiFixture F, ScrollView S, Button[] Rows) List()
    {
        var f = new UiFixture();
        var s = f.Canvas.Add(new ScrollView("list"));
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

    [Fact]
    public void RowsOutsideTheViewportAreClippedFromDrawingAndTouches()
    {
        var (f, s, rows) = List();
        // row 5 lies below the viewport: its centre is under the visible area's bottom edge
        var below = new Vector2(960, 540 + 200 + 250);
        Assert.NotEqual("row5", UiInput.TopmostAt(f.Stage.Canvases, below)?.Name);
        Assert.Equal("row1", UiInput.TopmostAt(f.Stage.Canvases, Middle - new Vector2(0, 60))?.Name);
        f.Renderer.Record = true;
        f.Stage.Draw();
        var clip = s.ScreenRect;
        Assert.All(f.Renderer.Recorded, q => Assert.Equal(clip, q.Clip));
        Assert.Equal(4, f.Renderer.Recorded.Count); // only the four visible rows reach the renderer
        Assert.Equal(16, f.Renderer.Stats.Culled);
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
