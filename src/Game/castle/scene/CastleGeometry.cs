using System.Numerics;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Where things stand in the castle world: floors 4.032 units apart with floor 0's spots at height 0,
/// four rooms of 6 by 3.6 units per floor with the elevator shaft in the middle, as the castle's
/// drawings lay them out, and the band of a room object around its spot (1.58 below, 2.2 above).
/// </summary>
public static class CastleGeometry
{
    public const float FLOOR_PITCH = 4.032f;
    public const float SPOT_WIDTH = Game.Art.Drawings.CastleArt.RoomWidth;
    public const float ROOM_HEIGHT = Game.Art.Drawings.CastleArt.RoomHeight;
    public const float ROOM_BELOW = 1.58f;
    public const float ROOM_ABOVE = 2.2f;
    /// <summary>The floor's drawing starts this far below its spots (its slab under the rooms).</summary>
    public const float FLOOR_BASE_BELOW = ROOM_BELOW + 0.4f;

    /// <summary>Floor parent's local units per floor (the world pitch is this times the parent's scale).</summary>
    public const float FLOOR_HEIGHT = 2.1f;
    /// <summary>The roof's offset above the top floor, in the floor parent's local units.</summary>
    public const float CEILING_HEIGHT = 4.85f;
    public const float FLOOR_PARENT_SCALE = FLOOR_PITCH / FLOOR_HEIGHT;
    /// <summary>Puts floor i's local height (i - 0.5) x 2.1 at world height i x 4.032.</summary>
    public const float FLOOR_PARENT_Y = 0.5f * FLOOR_PITCH;

    /// <summary>The camera's world area: left, right and bottom limits of its centre's view.</summary>
    public const float LEFT_LIMIT = -22f, RIGHT_LIMIT = 22f, BOTTOM_LIMIT = -7f;
    /// <summary>How far above the top floor the camera may look.</summary>
    public const float ABOVE_TOP_FLOOR = 18f;

    /// <summary>The elevator shaft in the middle of every floor.</summary>
    public static float ELEVATOR_X => -Game.Art.Drawings.CastleArt.FloorWidth / 2 + Game.Art.Drawings.CastleArt.ShaftLeft + Game.Art.Drawings.CastleArt.ShaftWidth / 2;

    public static float FloorHeight(int floor) => floor * FLOOR_PITCH;

    /// <summary>Spot position 0..3 of a floor, left to right, relative to the floor's centre.</summary>
    public static float SpotX(int position) =>
        -Game.Art.Drawings.CastleArt.FloorWidth / 2 + Game.Art.Drawings.CastleArt.RoomLeft(position) + SPOT_WIDTH / 2;

    public static Vector2 SpotPosition(int spotId) => new(SpotX(spotId % 4), FloorHeight(spotId / 4));

    /// <summary>The floor the camera looks at: (height + 0.8) / pitch, truncated and clamped to the castle.</summary>
    public static int CameraFloor(float cameraHeight, int floorCount)
    {
        int f = (int)((cameraHeight + 0.8f) / FLOOR_PITCH);
        return Math.Clamp(f, 0, Math.Max(0, floorCount - 1));
    }

    /// <summary>The camera height that frames a floor when a room is built there.</summary>
    public static float GlideHeight(int floor) => 1.2f + floor * FLOOR_PITCH;

    /// <summary>Floors in the order a build searches them: f, f - 1, f + 1, f - 2, f + 2, ... within the castle.</summary>
    public static IEnumerable<int> SearchOrder(int floor, int floorCount)
    {
        if (floorCount <= 0) yield break;
        yield return Math.Clamp(floor, 0, floorCount - 1);
        for (int d = 1; d < floorCount * 2; d++)
        {
            if (floor - d >= 0 && floor - d < floorCount) yield return floor - d;
            if (floor + d >= 0 && floor + d < floorCount) yield return floor + d;
        }
    }

    /// <summary>A room object at this height is fully visible when its band fits between the bounds.</summary>
    public static bool BandVisible(float roomHeight, float top, float bottom) =>
        roomHeight + ROOM_ABOVE <= top && roomHeight - ROOM_BELOW >= bottom;
}
