namespace Spirehold.Game.Battle;

/// <summary>
/// Hex geometry of the battle grid. Tiles are addressed (row, col) = (tile x, tile y); rows of even y
/// sit half a tile to the right. Only the four tiles in the rows above and below count as neighbours.
/// Neighbours and distances inside the grid are tabled once, since every step asks for them many times.
/// </summary>
public static class Helper
{
    public const int GRID_WIDTH = 4;
    public const int GRID_HEIGHT = 9;

    // Six directions as (dx, dy) by row parity; the same-row ones (2 and 5) are not neighbours.
    private static readonly (int dx, int dy)[] EvenRowNeighbors = [(1, 1), (0, 1), (0, -1), (1, -1)];
    private static readonly (int dx, int dy)[] OddRowNeighbors = [(0, 1), (-1, 1), (-1, -1), (0, -1)];

    private static readonly (int x, int y)[][] GridNeighbors = BuildNeighborTable();
    private static readonly int[,] GridDistances = BuildDistanceTable();

    public static bool IsInGrid(int row, int col) => row >= 0 && row < GRID_WIDTH && col >= 0 && col < GRID_HEIGHT;

    /// <summary>A root of a·x² + b·x + c in single precision: the one with +√D when it is positive,
    /// otherwise the other one. Not a number when the discriminant is negative.</summary>
    public static float SolveQuadratic(float a, float b, float c)
    {
        float d = (-4f * a) * c + b * b;
        float root = MathF.Sqrt(d);
        float r = (root - b) / (a + a);
        return r > 0f ? r : (-b - root) / (a + a);
    }

    public static CubeCoord OffsetToCube(int row, int col)
    {
        int cx = col;
        int cz = row - (col + (col & 1)) / 2;
        return new CubeCoord(cx, -cx - cz, cz);
    }

    /// <summary>Back to (row, col). The parity is the lowest bit, so negative columns round the same way.</summary>
    public static (int row, int col) CubeToOffset(CubeCoord cube) => (cube.z + (cube.x + (cube.x & 1)) / 2, cube.x);

    public static int CalculateDistance(CubeCoord a, CubeCoord b) =>
        (Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) + Math.Abs(a.z - b.z)) / 2;

    public static int CalculateDistance(int rowA, int colA, int rowB, int colB) =>
        IsInGrid(rowA, colA) && IsInGrid(rowB, colB)
            ? GridDistances[rowA * GRID_HEIGHT + colA, rowB * GRID_HEIGHT + colB]
            : CalculateDistance(OffsetToCube(rowA, colA), OffsetToCube(rowB, colB));

    public static float Lerp(int a, int b, float t) => a + (b - a) * t;

    public static CubePoint CubeLerp(CubeCoord a, CubeCoord b, float t) =>
        new(Lerp(a.x, b.x, t), Lerp(a.y, b.y, t), Lerp(a.z, b.z, t));

    /// <summary>Nearest cube to a point: round each part (halves to even), then rebuild the part with
    /// the largest rounding error from the other two so the cube stays valid.</summary>
    public static CubeCoord CubeRound(CubePoint p)
    {
        float rx = MathF.Round(p.x, MidpointRounding.ToEven);
        float ry = MathF.Round(p.y, MidpointRounding.ToEven);
        float rz = MathF.Round(p.z, MidpointRounding.ToEven);
        float ex = MathF.Abs(rx - p.x), ey = MathF.Abs(ry - p.y), ez = MathF.Abs(rz - p.z);
        int x = (int)rx, y = (int)ry, z = (int)rz;
        if (ex > ey && ex > ez) x = -y - z;
        else if (ey > ez) y = -x - z;
        else z = -x - y;
        return new CubeCoord(x, y, z);
    }

    /// <summary>One step from a towards b along the straight hex line. The result may lie outside the grid
    /// and need not be a neighbour (it can be the tile beside a in its own row).</summary>
    public static CubeCoord GetCoordinateTowards(CubeCoord a, CubeCoord b)
    {
        int d = CalculateDistance(a, b);
        float t = 1f / d;
        return CubeRound(CubeLerp(a, b, t));
    }

    public static (int row, int col) GetCoordinateTowards(int rowA, int colA, int rowB, int colB) =>
        CubeToOffset(GetCoordinateTowards(OffsetToCube(rowA, colA), OffsetToCube(rowB, colB)));

    /// <summary>The neighbours of a tile that lie inside the grid, in neighbour order. Read-only: inside
    /// the grid this is the shared table, which every later step and battle reads.</summary>
    public static ReadOnlySpan<(int x, int y)> GetNeighborCoordinates(int row, int col) =>
        IsInGrid(row, col) ? GridNeighbors[row * GRID_HEIGHT + col] : ComputeNeighbors(row, col);

    private static (int x, int y)[] ComputeNeighbors(int row, int col)
    {
        var dirs = (col & 1) == 0 ? EvenRowNeighbors : OddRowNeighbors;
        var result = new List<(int, int)>(4);
        foreach (var (dx, dy) in dirs)
            if (IsInGrid(row + dx, col + dy)) result.Add((row + dx, col + dy));
        return result.ToArray();
    }

    private static (int x, int y)[][] BuildNeighborTable()
    {
        var table = new (int, int)[GRID_WIDTH * GRID_HEIGHT][];
        for (int x = 0; x < GRID_WIDTH; x++)
            for (int y = 0; y < GRID_HEIGHT; y++)
                table[x * GRID_HEIGHT + y] = ComputeNeighbors(x, y);
        return table;
    }

    private static int[,] BuildDistanceTable()
    {
        const int n = GRID_WIDTH * GRID_HEIGHT;
        var table = new int[n, n];
        for (int a = 0; a < n; a++)
            for (int b = 0; b < n; b++)
                table[a, b] = CalculateDistance(OffsetToCube(a / GRID_HEIGHT, a % GRID_HEIGHT), OffsetToCube(b / GRID_HEIGHT, b % GRID_HEIGHT));
        return table;
    }
}
