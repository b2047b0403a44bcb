/*
 * Checks the geometry that Painter sends to the renderer, using a HeadlessRenderer that records
 * quads and triangles or counts them in its statistics. The painter tests draw into a 100-unit or
 * similar rectangle with the identity transform, so expected positions and areas can be read
 * straight from the numbers. Further classes cover frames drawn without their middle, and render
 * targets with their own clip and texture coordinates. Recording has to be switched on before
 * drawing, and drawing comes after BeginFrame.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class PainterTests
{
    private static (HeadlessRenderer R, Painter P, Sprite S) Setup()
    {
        var r = new HeadlessRenderer { Record = true };
        var atlas = new AtlasBuilder(128).Add("sq", new PixelImage(32, 32)).Build(r);
        r.BeginFrame(Colour.Black);
        return (r, new Painter(r), atlas["sq"]);
    }

    /// <summary>
    /// Sums the areas of separate triangles, three vertices at a time, by half the cross product of
    /// two edges. Taking the absolute value makes the winding irrelevant, but overlapping triangles
    /// would be counted twice.
    /// </summary>
    private static float TriangleArea(List<Vertex> v)
    {
        float a = 0;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var p = v[i].Position; var q = v[i + 1].Position; var s = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (s.Y - p.Y) - (s.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    [Theory]
    // The fill amount is a share of the full turn; at these amounts the swept area of a square is the same share.
    [InlineData(0.125f, FillOrigin.Top, true)]
    [InlineData(0.25f, FillOrigin.Bottom, false)]
    [InlineData(0.5f, FillOrigin.Left, true)]
    [InlineData(0.875f, FillOrigin.Right, false)]
    public void RadialFillSweepsItsShareOfTheTurn(float amount, FillOrigin origin, bool clockwise)
    {
        var (r, p, s) = Setup();
        p.FilledSprite(s, Affine.Identity, new Rect(0, 0, 100, 100), Colour.White, FillMethod.Radial, amount, origin, clockwise);
        // The square has an area of 10000. An eighth of a turn, from the middle of a side to a
        // corner, cuts off a triangle of 50 * 50 / 2 = 1250, which is 0.125 of it.
        Assert.Equal(amount * 10000f, TriangleArea(r.RecordedTriangles), 0);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 30f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 70f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 30f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 70f, 100f)]
    public void LinearFillsKeepTheOriginSide(FillMethod method, FillOrigin origin, float from, float to)
    {
        var (r, p, s) = Setup();
        p.FilledSprite(s, Affine.Identity, new Rect(0, 0, 100, 100), Colour.White, method, 0.3f, origin);
        // A linear fill stays a single quad that is cut shorter, not a set of triangles.
        var q = Assert.Single(r.Recorded);
        // Despite its name this holds y positions for vertical fills. Y grows upwards here: a fill
        // of 0.3 from the bottom covers 0 to 30, one from the top 70 to 100.
        var xs = new[] { q.V0, q.V1, q.V2, q.V3 }.Select(v => method == FillMethod.Horizontal ? v.Position.X : v.Position.Y).ToArray();
        Assert.Equal(from, xs.Min(), 3);
        Assert.Equal(to, xs.Max(), 3);
    }

    [Fact]
    public void NineSliceCornersKeepTheirSizeAndShrinkTogetherWhenTooSmall()
    {
        var r = new HeadlessRenderer { Record = true };
        var atlas = new AtlasBuilder(128).Add("panel", new PixelImage(32, 32), Borders.All(10)).Build(r);
        r.BeginFrame(Colour.Black);
        var p = new Painter(r);
        p.NineSlice(atlas["panel"], Affine.Identity, new Rect(0, 0, 200, 100), Colour.White);
        // Three columns by three rows. The picture is blank, yet the middle is drawn: the painter
        // goes by its arguments and not by the pixels.
        Assert.Equal(9, r.Recorded.Count);
        var corner = r.Recorded[0];
        // V0 and V2 are opposite corners of a quad, so their x difference is its width. This
        // relies on the first recorded quad being a corner piece.
        Assert.Equal(10f, MathF.Abs(corner.V2.Position.X - corner.V0.Position.X), 3);
        // Starting a new frame empties the recording, so the counts below belong to the second
        // drawing alone.
        r.BeginFrame(Colour.Black);
        p.NineSlice(atlas["panel"], Affine.Identity, new Rect(0, 0, 10, 10), Colour.White);
        Assert.Equal(4, r.Recorded.Count); // no middle strips left, the four corners meet
        // Two borders of 10 need 20 units but only 10 are there, so both are scaled by 10 / 20 and
        // come out 5 wide.
        Assert.All(r.Recorded, q => Assert.Equal(5f, MathF.Abs(q.V2.Position.X - q.V0.Position.X), 3));
    }

    [Fact]
    public void QuadsOutsideTheClipAreCulled()
    {
        var (r, p, s) = Setup();
        r.PushClip(new Rect(0, 0, 100, 100));
        p.Sprite(s, Affine.Identity, new Rect(10, 10, 20, 20), Colour.White);
        // This sprite starts at x = 300, far beyond the clip's right edge at 100, so it is counted
        // as culled and not as a quad.
        p.Sprite(s, Affine.Identity, new Rect(300, 10, 20, 20), Colour.White);
        r.PopClip();
        r.EndFrame();
        Assert.Equal(1, r.Stats.Quads);
        Assert.Equal(1, r.Stats.Culled);
    }

    [Fact]
    public void ConcavePolygonTriangulationKeepsItsArea()
    {
        // An L shape: a 30 by 10 bar and a 10 by 20 upright, 300 + 200 = 500 in area. Its inward
        // corner is at (10, 10).
        Vector2[] l = [new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 30), new(0, 30)];
        var tris = Painter.Triangulate(l);
        // A simple polygon of n corners splits into n - 2 triangles, here 6 - 2 = 4. Each triangle
        // holds indices into the corner list, not positions.
        Assert.Equal(4, tris.Count);
        float area = tris.Sum(t => MathF.Abs((l[t.B].X - l[t.A].X) * (l[t.C].Y - l[t.A].Y) - (l[t.C].X - l[t.A].X) * (l[t.B].Y - l[t.A].Y)) / 2);
        Assert.Equal(500f, area, 2);
    }
}

public class NineSliceCentreTests
{
    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 8)]
    public void FramesCanLeaveTheirMiddleOut(bool fillCentre, int quads)
    {
        var r = new HeadlessRenderer { Record = true };
        var atlas = new AtlasBuilder(128).Add("frame", new PixelImage(32, 32), Borders.All(10)).Build(r);
        r.BeginFrame(Colour.Black);
        // The only difference between 9 and 8 quads is the middle piece; the eight around it are
        // drawn either way.
        new Painter(r).NineSlice(atlas["frame"], Affine.Identity, new Rect(0, 0, 200, 100), Colour.White, 1f, fillCentre);
        Assert.Equal(quads, r.Recorded.Count);
    }
}

public class RenderTargetTests
{
    [Fact]
    public void TargetsDrawWithTheirOwnClipAndTheScreenClipReturns()
    {
        var r = new HeadlessRenderer(1280, 720) { Record = true };
        var rt = r.CreateRenderTarget(256, 256);
        r.BeginFrame(Colour.Black);
        var p = new Painter(r);
        r.PushClip(new Rect(0, 0, 100, 100));
        // The target's clip replaces the screen's instead of being intersected with it, or the
        // next rectangle, at 150, would fall outside 0 to 100.
        r.PushTarget(rt, Colour.Clear);
        Assert.Equal(new Rect(0, 0, 256, 256), r.CurrentClip);
        p.FillRect(Affine.Identity, new Rect(150, 150, 50, 50), Colour.White); // outside the screen clip, inside the target
        r.PopTarget();
        Assert.Equal(new Rect(0, 0, 100, 100), r.CurrentClip);
        // The same rectangle as before, now against the restored screen clip: it makes up the one
        // culled quad, while the one in the target is the one drawn.
        p.FillRect(Affine.Identity, new Rect(150, 150, 50, 50), Colour.White);
        r.PopClip();
        r.EndFrame();
        Assert.Equal(1, r.Stats.Quads);
        Assert.Equal(1, r.Stats.Culled);
    }

    [Theory]
    [InlineData(false, 0.1f, 0.25f, 0.3f, 0.75f)]
    [InlineData(true, 0.1f, 0.25f, 0.3f, 0.75f)]
    public void ASpritesUvRectIsItsPlaceInItsTextureLowCornerFirst(bool target, float u0, float v0, float u1, float v1)
    {
        var r = new HeadlessRenderer();
        var texture = target ? r.CreateRenderTarget(100, 40).Texture : r.CreateTexture(new PixelImage(100, 40));
        // 10..30 across, rows 10..30 of 40 down: the same span either way up
        var s = new Sprite(texture, new Rect(10, 10, 20, 20));
        var uv = s.UvRect;
        // Across, 10 / 100 and 30 / 100; down, 10 / 40 and 30 / 40. Flipping the rows turns 0.25
        // to 0.75 into itself, so both kinds of texture share the expected values.
        Assert.Equal(new System.Numerics.Vector4(u0, v0, u1, v1), uv);
        Assert.True(uv.X < uv.Z && uv.Y < uv.W);
    }

    [Fact]
    public void RenderTargetSpritesAreFlippedBack()
    {
        var rt = new HeadlessRenderer().CreateRenderTarget(64, 32);
        var s = rt.AsSprite();
        // the top of the sprite samples the top row of what was drawn, which a target stores last
        Assert.Equal(new System.Numerics.Vector2(0, 1), s.Uv(0, 1));
        // The opposite corner shows that left and right are not swapped along with the rows.
        Assert.Equal(new System.Numerics.Vector2(1, 0), s.Uv(1, 0));
    }
}
