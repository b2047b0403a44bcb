using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Map.Scene;

/// <summary>What one ground piece draws. All meadow comes first, then every road edge, then the road's sand,
/// so a stretch's road never paints its edge over its neighbour's sand.</summary>
public enum GroundLayer { Meadow, RoadEdge, RoadSand }

/// <summary>
/// One stretch of the strip's ground, one layer of it: meadow with lighter patches, or the edge or the
/// sand of the stretch of road that crosses it. The strip is cut into stretches so that the ones out of
/// view are culled with the milestones.
/// </summary>
public sealed class MapGround : RectNode
{
    public const float WIDTH = 1024f;
    private static readonly Colour Meadow = Colour.FromHex("#8FD07A"), Patch = Colour.FromHex("#7CC46A"), Edge = Colour.FromHex("#C9A878"), Sand = Colour.FromHex("#E3CFA0"), Pebble = Colour.FromHex("#C9B08A");
    private const float ROAD_WIDTH = 92f, ROAD_EDGE = 10f;

    private readonly GroundLayer layer;
    private readonly float left;
    private readonly Vector2[] road;
    private readonly (Vector2 At, float Radius)[] patches;

    /// <param name="left">The stretch's left edge on the strip.</param>
    /// <param name="road">The road's points (strip units, y up from the middle line) near this stretch.</param>
    /// <param name="patches">Lighter patches of grass, placed by the cosmetic generator (stretch units).</param>
    public MapGround(GroundLayer layer, int index, float left, Vector2[] road, (Vector2 At, float Radius)[] patches) : base(layer + "Ground" + index)
    {
        this.layer = layer;
        this.left = left;
        this.road = road;
        this.patches = patches;
        RaycastTarget = false;
    }

    /// <summary>How far the meadow reaches past the stretch's left (x) and right (y) edges: the strip's two ends.</summary>
    public Vector2 Overhang { get; init; }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var p = ctx.Painter;
        var r = Rect;
        switch (layer)
        {
            case GroundLayer.Meadow:
                // one pixel of overlap each side hides the seams between stretches
                p.FillRect(toScreen, new Rect(r.X - 1 - Overhang.X, r.Y, r.W + 2 + Overhang.X + Overhang.Y, r.H), Meadow with { A = alpha });
                foreach (var (at, radius) in patches) p.FillCircle(toScreen, Local(at), radius, Patch with { A = alpha });
                break;
            case GroundLayer.RoadEdge:
                DrawRoad(p, toScreen, ROAD_WIDTH + ROAD_EDGE * 2, Edge with { A = alpha });
                break;
            default:
                DrawRoad(p, toScreen, ROAD_WIDTH, Sand with { A = alpha });
                for (int i = 2; i < road.Length; i += 5) p.FillCircle(toScreen, Local(road[i] - new Vector2(left, 0)) + new Vector2(0, (i % 3 - 1) * 22), 5, Pebble with { A = alpha }, 10);
                break;
        }
    }

    // The road as one ribbon of quads, each corner pushed out along the curve's normal there: no piece
    // of road is painted twice, which a software renderer feels.
    private void DrawRoad(Painter p, in Affine toScreen, float width, Colour colour)
    {
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var a = Local(road[i] - new Vector2(left, 0));
            var b = Local(road[i + 1] - new Vector2(left, 0));
            var na = Normal(i) * (width / 2);
            var nb = Normal(i + 1) * (width / 2);
            p.DynamicQuad(null, toScreen, a - na, b - nb, b + nb, a + na, colour, colour, colour, colour);
        }
    }

    private Vector2 Normal(int i)
    {
        var d = road[Math.Min(road.Length - 1, i + 1)] - road[Math.Max(0, i - 1)];
        float len = d.Length();
        return len < 1e-5f ? Vector2.UnitY : new Vector2(-d.Y, d.X) / len;
    }

    /// <summary>A point of the stretch (x from its left edge, y up from the middle line) in local units.</summary>
    private Vector2 Local(Vector2 at) => new(Rect.X + at.X, Rect.Center.Y + at.Y);
}
