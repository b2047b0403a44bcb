/*
 * Checks how the damage meter orders its rows and how full it draws each one. Rank reorders a list
 * of row numbers by their totals, and Fill turns a total into its share of the best.
 */
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Tests.Map;

public class DamageRankingTests
{
    /// <summary>
    /// Totals are looked up by row number, not by position in the list: with [2, 0, 1] and totals
    /// [40, 20, 50], row 2 has 50 and rightly stays first.
    /// </summary>
    public static TheoryData<string, int[], float[], int[]> Orders => new()
    {
        { "highest first", [0, 1, 2], [5, 30, 10], [1, 2, 0] },
        { "already in order stays", [2, 0, 1], [40, 20, 50], [2, 0, 1] },
        { "ties keep the order they had", [2, 0, 1, 3], [10, 10, 10, 0], [2, 0, 1, 3] },
        { "a row passes only strictly smaller totals", [0, 1, 2, 3], [10, 20, 20, 5], [1, 2, 0, 3] },
        { "a row that was behind a tie passes it once it grows past it", [1, 0], [20.5f, 20], [0, 1] },
        { "all zero keeps the team order", [0, 1, 2, 3, 4], [0, 0, 0, 0, 0], [0, 1, 2, 3, 4] },
        { "one row", [0], [3], [0] },
        { "no rows", [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void RowsAreRankedByTotal(string what, int[] shown, float[] totals, int[] expected)
    {
        // Rank sorts the list in place, so it gets a copy and the case's own array stays as
        // written.
        var rows = shown.ToList();
        DamageRanking.Rank(rows, totals);
        Assert.True(expected.SequenceEqual(rows), $"{what}: got [{string.Join(", ", rows)}]");
    }

    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(200, 200, 1f)]
    [InlineData(0, 200, 0f)] // a hero with no damage keeps an empty fill beside one that dealt some
    [InlineData(0, 0, 0f)] // before anyone has dealt damage: empty, not a division by zero
    [InlineData(-5, 200, 0f)]
    public void FillsAreTheShareOfTheBest(float total, float max, float fill) => Assert.Equal(fill, DamageRanking.Fill(total, max), 5);
}
