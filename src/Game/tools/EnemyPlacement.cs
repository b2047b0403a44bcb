using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// Puts a generated team on the creatures' half of the grid: melee enemies towards the front row (5),
/// shooters and stealth enemies towards the back row (8), spread apart. A 4 x 4 score grid over the local
/// rows 0 to 3 (grid rows 5 to 8) says how unwelcome each tile is; every enemy takes a random tile of the
/// lowest score and makes its own tile taken and its surroundings less welcome.
/// </summary>
public static class EnemyPlacement
{
    public const int SIZE = 4;
    private const int TAKEN = 1000;
    private const int SAME_ROW_PENALTY = 2;
    private const int CROSS_ROW_PENALTY = 1;

    /// <summary>Gives every enemy of <paramref name="enemies"/> its tile, drawing from the global generator.</summary>
    public static void Place(List<EnemyInfoData> enemies)
    {
        var score = new int[SIZE, SIZE];
        for (int x = 0; x < SIZE; x++)
            for (int row = 0; row < SIZE; row++)
                score[x, row] = row;

        var front = new List<EnemyInfoData>();
        var back = new List<EnemyInfoData>();
        foreach (EnemyInfoData e in enemies)
            (StandsBack(e.heroType) ? back : front).Add(e);

        while (front.Count > 0) PlaceOne(front, score);
        // Turn the rows around for the back group: row 0 gets 3 more, row 3 gets 3 less.
        for (int x = 0; x < SIZE; x++)
            for (int row = 0; row < SIZE; row++)
                score[x, row] += 3 - 2 * row;
        while (back.Count > 0) PlaceOne(back, score);
    }

    /// <summary>Shooters and stealth enemies stand at the back.</summary>
    public static bool StandsBack(HeroType type)
    {
        ActionType attack = Hero.GetActionType(type);
        return attack is ActionType.RANGE or ActionType.STEALTH;
    }

    private static void PlaceOne(List<EnemyInfoData> group, int[,] score)
    {
        EnemyInfoData enemy = group[GameRandom.Range(0, group.Count)];

        int lowest = int.MaxValue;
        var best = new List<(int x, int row)>();
        for (int x = 0; x < SIZE; x++)
        {
            for (int row = 0; row < SIZE; row++)
            {
                if (score[x, row] < lowest)
                {
                    lowest = score[x, row];
                    best.Clear();
                }
                if (score[x, row] == lowest) best.Add((x, row));
            }
        }
        (int tx, int trow) = best[GameRandom.Range(0, best.Count)];
        enemy.x = tx;
        enemy.y = trow;

        foreach ((int x, int row) in GetYNeighbours(enemy)) score[x, row] += SAME_ROW_PENALTY;
        foreach ((int x, int row) in GetXNeighbours(enemy)) score[x, row] += CROSS_ROW_PENALTY;
        score[tx, trow] += TAKEN;
        enemy.y = trow + LevelJson.ENEMY_FIRST_ROW;
        group.Remove(enemy);
    }

    /// <summary>The tiles beside a local tile in its own row (not neighbours on the hex grid, but close).</summary>
    public static List<(int x, int y)> GetYNeighbours(EnemyInfoData data)
    {
        var result = new List<(int, int)>(2);
        if (data.x - 1 >= 0) result.Add((data.x - 1, data.y));
        if (data.x + 1 < SIZE) result.Add((data.x + 1, data.y));
        return result;
    }

    /// <summary>The hex neighbours of a local tile in the rows above and below. Local row r is grid row
    /// r + 5: an odd local row is an even grid row, shifted half a tile right, so its other neighbour
    /// column is x + 1; an even local row's is x - 1.</summary>
    public static List<(int x, int y)> GetXNeighbours(EnemyInfoData data)
    {
        var result = new List<(int, int)>(4);
        int otherX = data.y % 2 == 1 ? data.x + 1 : data.x - 1;
        foreach (int x in (ReadOnlySpan<int>)[data.x, otherX])
        {
            foreach (int row in (ReadOnlySpan<int>)[data.y - 1, data.y + 1])
            {
                if (x >= 0 && x < SIZE && row >= 0 && row < SIZE) result.Add((x, row));
            }
        }
        return result;
    }
}
