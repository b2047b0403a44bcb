using System.Numerics;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// Where the battle's cells lie on the arena (1920 x 1080 units, y up, origin in the middle), from the
/// battle's own cube coordinates: the nine rows run across (a hex and a half apart), the four cells of
/// a row run down, and the arena is seen at a slant, so a cell's height is <see cref="PITCH"/> rather
/// than a flat hexagon's √3 × <see cref="RADIUS"/>.
/// </summary>
public static class ArenaLayout
{
    public const float RADIUS = 84, PITCH = 118, GRID_Y = 40;

    /// <summary>The cell's middle: x from the cube x (the row), height from the cube z and half the cube x.</summary>
    public static Vector2 Centre(int x, int y)
    {
        var cube = Helper.OffsetToCube(x, y);
        float across = (cube.x - SimulationState.MID_Y) * RADIUS * 1.5f;
        float down = (cube.z + cube.x / 2f) * PITCH;
        // row 0 of the middle column sits a quarter pitch above the line at 1.5 pitches over GRID_Y
        return new Vector2(across, GRID_Y + 1.5f * PITCH - PITCH / 4 - down);
    }

    /// <summary>The on-screen distance between two cells' middles.</summary>
    public static float Distance(int x1, int y1, int x2, int y2) => Vector2.Distance(Centre(x1, y1), Centre(x2, y2));
}
