/*
 * Checks the geometry of the battle grid, 4 columns by 9 rows, in which alternate rows are shifted
 * by half a tile. Helper computes on bare coordinates, either column and row or cube coordinates
 * whose sum is zero, while SimulationState answers with tiles. Distances and steps may go sideways
 * within a row, but the neighbour lists hold only tiles of the rows above and below.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class HexGeometryTests
{
    /// <summary>
    /// An even row reaches columns x and x + 1 of the adjacent rows, an odd row x - 1 and x. So
    /// (1,4) lists columns 1 and 2, (3,3) lists 2 and 3, and (3,4) loses column 4 to the border.
    /// The order counts too, as the joined text is compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(1,1) (0,1)")]
    [InlineData(3, 3, "(3,4) (2,4) (2,2) (3,2)")]
    [InlineData(3, 4, "(3,5) (3,3)")]
    [InlineData(0, 8, "(0,7) (1,7)")]
    [InlineData(1, 4, "(2,5) (1,5) (1,3) (2,3)")]
    [InlineData(0, 5, "(0,6) (0,4)")]
    public void NeighboursAreTheRowsAboveAndBelowInOrder(int x, int y, string expected)
    {
        var state = new SimulationState();
        // Two empty teams are enough to get the tiles.
        state.Initialize([], []);
        var tiles = state.tiles[x, y].GetNeighbors();
        Assert.Equal(expected, string.Join(' ', tiles.Select(t => $"({t.xPos},{t.yPos})")));
    }

    /// <summary>
    /// From (3,0) to (0,1) one step up reaches (3,1) and three sideways steps follow, making 4.
    /// From (0,8) to (3,0) the eight row changes already cover the three columns, so the distance
    /// stays 8.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 3, 0, 8)]
    [InlineData(1, 4, 1, 4, 0)]
    [InlineData(0, 4, 1, 4, 1)] // side by side in a row: one apart, yet not neighbours
    [InlineData(0, 0, 0, 8, 8)]
    [InlineData(3, 0, 0, 1, 4)]
    public void HexDistance(int ax, int ay, int bx, int by, int expected)
    {
        Assert.Equal(expected, Helper.CalculateDistance(ax, ay, bx, by));
        Assert.Equal(expected, Helper.CalculateDistance(Helper.OffsetToCube(ax, ay), Helper.OffsetToCube(bx, by)));
    }

    [Theory]
    [InlineData(1, 8, 1, 4, 1, 7)]
    [InlineData(0, 0, 2, 1, 1, 0)] // lands beside the start in its own row
    [InlineData(2, 2, 2, 3, 2, 3)]
    [InlineData(3, 0, 0, 8, 3, 1)]
    public void OneStepTowardsATile(int ax, int ay, int bx, int by, int ex, int ey) =>
        Assert.Equal((ex, ey), Helper.GetCoordinateTowards(ax, ay, bx, by));

    [Fact]
    public void CubeRoundingTakesHalvesToEven()
    {
        // Rounding gives 2, -4 and 1, whose sum is -1. The errors of x and y tie at one half, and
        // y is recomputed from the others as -2 - 1 = -3. Rounding halves away from zero would
        // give (3, -4, 1) instead.
        var c = Helper.CubeRound(new CubePoint(2.5f, -3.5f, 1.0f));
        Assert.Equal(0, c.x + c.y + c.z);
        Assert.Equal(new CubeCoord(2, -3, 1), c);
    }

    [Fact]
    public void OffsetAndCubeCoordinatesRoundTripAlsoOffTheGrid()
    {
        // Negative rows test the parity rule: in C# -3 % 2 is -1, so a check for remainder 1 would
        // take that row for even.
        for (int x = -3; x < 7; x++)
            for (int y = -3; y < 12; y++)
            {
                var cube = Helper.OffsetToCube(x, y);
                Assert.Equal(0, cube.x + cube.y + cube.z);
                Assert.Equal((x, y), Helper.CubeToOffset(cube));
            }
    }

    [Fact]
    public void NeighboursAreAtDistanceOneAndSymmetric()
    {
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
                foreach (var (nx, ny) in Helper.GetNeighborCoordinates(x, y))
                {
                    Assert.Equal(1, Helper.CalculateDistance(x, y, nx, ny));
                    Assert.Contains((x, y), Helper.GetNeighborCoordinates(nx, ny).ToArray());
                }
    }

    [Theory]
    [InlineData(-1, 4, null)]
    [InlineData(4, 0, null)]
    [InlineData(2, 9, null)]
    [InlineData(3, 8, "(3,8)")]
    public void TileLookupOutsideTheGrid(int x, int y, string? expected)
    {
        var state = new SimulationState();
        state.Initialize([], []);
        var t = state.GetTileFromCoord(x, y);
        Assert.Equal(expected, t == null ? null : $"({t.xPos},{t.yPos})");
        // The clamping lookup never gives null here; it moves each coordinate to the border by
        // itself, so (2,9) becomes (2,8).
        var clamped = state.GetTileFromCoordClamp(x, y);
        Assert.Equal((Math.Clamp(x, 0, 3), Math.Clamp(y, 0, 8)), (clamped.xPos, clamped.yPos));
    }
}
