namespace Spirehold.Game.Map.Fight;

/// <summary>The damage meter's rules: the order of its rows and the length of their fills.</summary>
public static class DamageRanking
{
    /// <summary>
    /// Puts <paramref name="rows"/> (indices into <paramref name="totals"/>, in the order shown) in order of
    /// total, highest first, in place and without allocating: a row moves up only past rows with a strictly
    /// smaller total, so equal totals keep the order they had.
    /// </summary>
    public static void Rank(IList<int> rows, IReadOnlyList<float> totals)
    {
        for (int i = 1; i < rows.Count; i++)
        {
            int row = rows[i];
            float total = totals[row];
            int j = i - 1;
            while (j >= 0 && totals[rows[j]] < total)
            {
                rows[j + 1] = rows[j];
                j--;
            }
            rows[j + 1] = row;
        }
    }

    /// <summary>A row's fill, 0 to 1: its total over the largest. Before anyone has dealt damage every fill is empty.</summary>
    public static float Fill(float total, float maxDamage) =>
        maxDamage > 0 && total > 0 ? Math.Min(1f, total / maxDamage) : 0f;
}
