using System.Numerics;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // screen, match, expected scale
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(2560, 1080, 0f, 1.3333f)]   // match width
    [InlineData(2560, 1080, 1f, 1f)]        // match height
    [InlineData(2560, 1080, 0.5f, 1.1547f)] // halfway, on a log scale
    public void CanvasScalerMatchesWidthOrHeight(int w, int h, float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScale(new Vector2(w, h), new Vector2(1920, 1080), match), 3);

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> centre (canvas units) and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0f, 0f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40f, -130f, 600f, 900f, -620f, -40f, 600f, 900f)] // top-left anchored panel: pivot at (-920, 410)
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 0f, 0f, 1880f, 1040f)]     // stretched with an inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, -500f, 1920f, 80f)]         // a bar along the bottom
    public void RectsFollowAnchorsPivotAndSize(float minX, float minY, float maxX, float maxY, float px, float py, float ax, float ay,
        float sx, float sy, float cx, float cy, float w, float h)
    {
        var f = new UiFixture();
        var r = f.Canvas.Add(new RectNode("r"));
        r.AnchorMin = new(minX, minY); r.AnchorMax = new(maxX, maxY); r.Pivot = new(px, py);
        r.AnchoredPosition = new(ax, ay); r.SizeDelta = new(sx, sy);
        Assert.Equal(new Vector2(w, h), r.Size);
        Assert.Equal(cx, r.CanvasCentre.X, 2);
        Assert.Equal(cy, r.CanvasCentre.Y, 2);
    }

    [Fact]
    public void StretchedChildrenFollowAWindowResize()
    {
        var f = new UiFixture(1280, 720);
        var bar = f.Canvas.Add(new RectNode("bar"));
        bar.AnchorMin = new(0, 1); bar.AnchorMax = new(1, 1); bar.Pivot = new(0.5f, 1); bar.SizeDelta = new(0, 100);
        f.Frames();
        // at 16:9 the canvas is 1920 x 1080 units whatever the pixels
        Assert.Equal(1920f, bar.Size.X, 1);
        var screen = bar.ScreenRect;
        Assert.Equal(0f, screen.Y, 1);
        Assert.Equal(1280f, screen.W, 1);
        Assert.Equal(100f * 720 / 1080, screen.H, 1);
    }

    [Fact]
    public void SettingSizeOnAStretchedRectAdjustsItsSizeDelta()
    {
        var f = new UiFixture();
        var r = f.Canvas.Add(new RectNode("r")).Stretch();
        r.Size = new Vector2(1000, 500);
        Assert.Equal(new Vector2(-920, -580), r.SizeDelta);
        Assert.Equal(new Vector2(1000, 500), r.Size);
    }

    /// <summary>A move relays only the moved element when its rectangle stays the same (its children are laid
    /// out against that rectangle alone); whatever the path, every element ends where a whole new layout puts it.</summary>
    [Theory]
    [InlineData(false)] // a fixed-size panel moved: the children keep their layout
    [InlineData(true)]  // a stretched panel taken to a parent of another size, then moved: it and its children are laid out anew
    public void AMovedElementsDescendantsEndWhereAWholeLayoutPutsThem(bool reparented)
    {
        var f = new UiFixture();
        var small = f.Canvas.Add(new RectNode("small"));
        small.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        var big = f.Canvas.Add(new RectNode("big"));
        big.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 700));
        var panel = small.Add(new RectNode("panel"));
        if (reparented) panel.Stretch(10);
        else panel.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 150), new Vector2(0, 1));
        var fill = panel.Add(new RectNode("fill")).Stretch(5);
        var corner = fill.Add(new RectNode("corner"));
        corner.Place(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(30, 20), new Vector2(1, 0));
        if (reparented) panel.SetParent(big);

        panel.AnchoredPosition = new Vector2(35, -12);
        var moved = new[] { panel, fill, corner }.Select(n => (n.CanvasCentre, n.Size)).ToArray();
        f.Canvas.Relayout();
        var whole = new[] { panel, fill, corner }.Select(n => (n.CanvasCentre, n.Size)).ToArray();

        Assert.Equal(whole, moved);
        Assert.Equal(reparented ? new Vector2(880 - 10, 680 - 10) : new Vector2(190, 140), fill.Size);
    }
}
