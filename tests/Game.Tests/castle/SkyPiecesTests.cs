/*
 * Checks which parts of the view the castle's backdrop fills, first as plain geometry and then in
 * a built scene. The theory gives `SkyPieces.Split` one column with its wall spans, then samples
 * the view on a grid and counts the rectangles around the sampled point. The scene test reads
 * `LastPieces` from the sky and the hill tiles, so it steps the scene after a floor changes and
 * before it looks again.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Game.Castle.Scene;
using Xunit;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The sky leaves out what the castle's walls hide: the pieces it fills cover every point of the view
/// outside the walls exactly once and nothing behind them, and a floor that fades or hides gets its
/// sky back at once, so no hole ever shows through it. The hills behind the castle leave out the same.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class SkyPiecesTests
{
    private static readonly Rect View = new(-20, -5, 40, 30);

    /// <summary>
    /// A row holds a label for failure messages, the column's left and right edges, and wall spans
    /// as (bottom, top). The view reaches from -5 to 25 in height, so of the walls below and above
    /// it (-30, -10) misses it, the other two are cut, and the column stays open from 1 to 24.
    /// </summary>
    public static TheoryData<string, float, float, (float, float)[]> Columns() => new()
    {
        { "no walls", -5, 5, [] },
        { "column in the middle", -5, 5, [(-2, 2), (2.1f, 6), (6.1f, 10)] },
        { "column off to the left", -40, -30, [(0, 4)] },
        { "column wider than the view", -50, 50, [(0, 4), (4.5f, 8)] },
        { "walls below and above the view", -5, 5, [(-30, -10), (-9, 1), (24, 40)] },
        { "column cut by the view's edge", 15, 30, [(-1, 3), (3.05f, 7)] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Every_point_outside_the_walls_is_filled_once_and_none_behind_them(string what, float left, float right, (float, float)[] walls)
    {
        var pieces = new List<Rect>();
        SkyPieces.Split(View, left, right, walls, pieces);
        // The offsets start the samples off the view's edges, as the strict comparisons below
        // would count a point on an edge shared by two pieces in neither. The upward step of 0.023
        // is finer than the narrowest gap between walls, 3 to 3.05, so that slit is sampled too.
        for (float x = View.X + 0.013f; x < View.XMax; x += 0.37f)
            for (float y = View.Y + 0.011f; y < View.YMax; y += 0.023f)
            {
                bool behind = x > left && x < right && walls.Any(w => y > w.Item1 && y < w.Item2);
                int filled = pieces.Count(r => x > r.X && x < r.XMax && y > r.Y && y < r.YMax);
                Assert.True(filled == (behind ? 0 : 1), $"{what}: ({x}, {y}) filled {filled} times, behind a wall: {behind}");
            }
        Assert.All(pieces, r => Assert.True(r.X >= View.X && r.XMax <= View.XMax + 1e-4f && r.Y >= View.Y && r.YMax <= View.YMax + 1e-4f, $"{what}: {r} leaves the view"));
    }

    [Fact]
    public void The_sky_stays_out_from_behind_the_floors_until_one_fades()
    {
        using var s = new CastleScene(p => { while (p.baseData.floorCount < 10) p.baseData.AddNewFloor(); });
        s.Camera.FrameCastle();
        s.Step(3);
        var sky = s.Stage.SceneRoot.Children.OfType<SkyBackdrop>().Single();
        var tiles = s.Stage.SceneRoot.Children.OfType<ParallaxLayer>().SelectMany(l => l.renderersToTp).ToList();
        // a point shows sky when the sky fills it, and a hill when a tile under it draws it
        bool Filled(Vector2 p) => sky.LastPieces.Any(r => r.Contains(p));
        // A tile's pieces are in its own space, so the point is converted first; the sky's pieces
        // are compared with the world point directly.
        bool HillDrawn(Vector2 p) => tiles.Any(t => t.LastPieces.Any(r => r.Contains(t.WorldToLocal(p))));
        bool UnderHill(Vector2 p) => tiles.Any(t => new Rect(-t.width / 2, 0, t.width, t.height).Contains(t.WorldToLocal(p)));
        Vector2 Middle(int floor) => s.Castle.floorList[floor].Position + new Vector2(0, 0.3f);

        Assert.Equal(10, s.Castle.floorList.Count);
        for (int f = 0; f < 10; f++) Assert.False(Filled(Middle(f)), $"the sky is drawn behind floor {f}");
        for (int f = 0; f < 10; f++) Assert.False(HillDrawn(Middle(f)), $"a hill is drawn behind floor {f}");
        // With no tile behind this point, the hill check above would pass for want of a hill.
        Assert.True(UnderHill(Middle(0)), "the ground floor stands in front of no hill: the case shows nothing");
        var besideFoot = Middle(0) + new Vector2(-CastleGeometry.SPOT_WIDTH * 3, -1f);
        Assert.True(!UnderHill(besideFoot) || HillDrawn(besideFoot), "a hole in the hills beside the castle");
        Assert.True(Filled(Middle(0) + new Vector2(-CastleGeometry.SPOT_WIDTH * 3, 0)), "no sky beside the castle");
        Assert.True(Filled(Middle(9) + new Vector2(0, CastleGeometry.FLOOR_PITCH * 1.5f)), "no sky above the top floor");

        s.Castle.floorList[5].Alpha = 0.5f;
        s.Step();
        for (int f = 0; f < 5; f++) Assert.False(Filled(Middle(f)), $"the sky is drawn behind floor {f} under the fading one");
        // Floors 6 to 9 are still opaque, yet the sky must return behind them as well: one fading
        // floor opens everything from itself upwards.
        for (int f = 5; f < 10; f++) Assert.True(Filled(Middle(f)), $"a hole behind floor {f}, at or above the fading one");
        for (int f = 5; f < 10; f++) Assert.True(!UnderHill(Middle(f)) || HillDrawn(Middle(f)), $"a hole in the hills behind floor {f}");

        // Floor 5 is made opaque again first, so sky behind floors 2 to 4 can only come from
        // hiding floor 2.
        s.Castle.floorList[5].Alpha = 1f;
        s.Castle.floorList[2].SetActive(false);
        s.Step();
        for (int f = 2; f < 10; f++) Assert.True(Filled(Middle(f)), $"a hole behind floor {f}, at or above the hidden one");
    }
}
