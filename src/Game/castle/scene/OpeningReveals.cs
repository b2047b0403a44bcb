using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The depth of a floor: the stone reveals of its four room openings and of the elevator shaft, and the
/// castle's outer sides, as one-sided quads whose far edges lean towards the camera. Only the faces the
/// camera could see show: with the view right of an opening its left reveal shows, and the other way round;
/// a ceiling shows only on the floors well above the view.
/// </summary>
public static class OpeningReveals
{
    /// <summary>How far the far edge of a reveal leans towards the camera (0 none, 1 all the way).</summary>
    public const float DEPTH = 0.035f;
    public const float SIDE_DEPTH = 0.05f;

    public static readonly Colour Near = Colour.FromHex("#8E7B66"), Far = Colour.FromHex("#5E5044");
    public static readonly Colour SideNear = Colour.FromHex("#9C8872"), SideFar = Colour.FromHex("#6E5F50");

    /// <summary>Centre height of a room opening above its spot, and its height.</summary>
    public const float OPENING_MIDDLE = CastleGeometry.ROOM_HEIGHT / 2 - CastleGeometry.ROOM_BELOW;

    public static void AddTo(CastleFloor floor)
    {
        for (int p = 0; p < 4; p++)
        {
            float x = CastleGeometry.SpotX(p);
            AddOpening(floor, $"reveal{p}", x, CastleGeometry.SPOT_WIDTH, CastleGeometry.ROOM_HEIGHT, ceiling: true);
        }
        // the shaft's open part runs from the floor slab to the lintel
        const float shaftBottom = -CastleGeometry.ROOM_BELOW, shaftTop = 1.78f;
        AddSides(floor, "shaftReveal", CastleGeometry.ELEVATOR_X, Game.Art.Drawings.CastleArt.ShaftWidth, shaftTop - shaftBottom,
            (shaftTop + shaftBottom) / 2, DEPTH, Near, Far, inward: true);
        AddSides(floor, "outerSide", 0, Game.Art.Drawings.CastleArt.FloorWidth, CastleGeometry.FLOOR_PITCH,
            CastleGeometry.FLOOR_PITCH / 2 - CastleGeometry.FLOOR_BASE_BELOW, SIDE_DEPTH, SideNear, SideFar, inward: false);
    }

    private static void AddOpening(CastleFloor floor, string name, float x, float width, float height, bool ceiling)
    {
        AddSides(floor, name, x, width, height, OPENING_MIDDLE, DEPTH, Near, Far, inward: true);
        if (!ceiling) return;
        // the lintel's underside: front edge on top, the far edge leaning down towards a view below it
        var top = Quad(floor, name + "Ceiling", CustomSpriteRenderer.Mode.VerticalWall, width, 0, new Vector2(x, OPENING_MIDDLE + height / 2));
        top.bottomLeftDepth = top.bottomRightDepth = DEPTH;
    }

    /// <summary>
    /// Two upright faces at the edges of a span: inward, the reveals of an opening (seen from inside the
    /// span); outward, the sides of a block (seen from beyond its edges).
    /// </summary>
    private static void AddSides(CastleFloor floor, string name, float x, float width, float height, float middle, float depth, Colour near, Colour far, bool inward)
    {
        var left = Quad(floor, name + "Left", CustomSpriteRenderer.Mode.HorizontalWall, 1, height, new Vector2(x - width / 2, middle), near, far);
        var right = Quad(floor, name + "Right", CustomSpriteRenderer.Mode.HorizontalWall, 1, height, new Vector2(x + width / 2, middle), near, far);
        // the corners that lean are those of the far edge; which side they are on decides where the face shows
        if (inward)
        {
            left.bottomRightDepth = left.topRightDepth = depth;
            right.bottomLeftDepth = right.topLeftDepth = depth;
        }
        else
        {
            left.bottomLeftDepth = left.topLeftDepth = depth;
            right.bottomRightDepth = right.topRightDepth = depth;
        }
    }

    private static CustomSpriteRenderer Quad(CastleFloor floor, string name, CustomSpriteRenderer.Mode mode, float w, float h, Vector2 at, Colour? near = null, Colour? far = null)
    {
        var q = floor.Add(new CustomSpriteRenderer(name) { mode = mode, oneSided = true, color = near ?? Near, farColor = far ?? Far, LocalPosition = at });
        q.Setup(w, h);
        q.Layer = CastleLayers.RoomDepth;
        return q;
    }
}
