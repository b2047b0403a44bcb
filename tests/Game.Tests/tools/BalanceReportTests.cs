/*
 * Plays the shipped levels through BalanceReport.Run and compares whole reports: the rows, the CSV
 * and the Markdown. Both tests go through Report, which also checks that the progress callback ran
 * once per battle. One test holds the report seed and varies the worker limit; the other holds the
 * limit and varies the seed.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The balance report's model on the shipped levels: one report per seed, whatever the
/// number of threads that plays it.</summary>
public sealed class BalanceReportTests
{
    private static readonly LevelJson Shipped = LevelJson.Parse(File.ReadAllText(ShippedLevelsFile));

    public static string ShippedLevelsFile => Path.Combine(ShippedLevelsTests.ProjectResourcesFolder, LevelTxtToJson.LEVEL_INFO_FILE);

    /// <summary>Small and full formations, up to the last level.</summary>
    private static readonly int[] Levels = [0, 30, 48, 120, 199];

    private const int SEEDS = 6;

    private static (LevelBalance[] rows, string csv, string markdown) Report(int reportSeed, int maxWorkers)
    {
        // The callback can run on several threads at once, so the count goes through Interlocked.
        // Five levels times six seeds must give 30 calls.
        int played = 0;
        LevelBalance[] rows = BalanceReport.Run(Shipped, Levels, SEEDS, reportSeed, () => Interlocked.Increment(ref played), maxWorkers);
        Assert.Equal(Levels.Length * SEEDS, played);
        return (rows, BalanceReport.Csv(rows), BalanceReport.Markdown(rows, 0.3, 0.7, SEEDS, reportSeed));
    }

    [Fact]
    public void TheSameSeedGivesTheSameReportTwiceAndOnAnyNumberOfThreads()
    {
        var first = Report(5, maxWorkers: -1);
        Assert.Equal(Levels, first.rows.Select(r => r.Level));
        Assert.All(first.rows, r => Assert.Equal(SEEDS, r.Battles));
        // The -1 pass repeats the first call exactly and so catches a run that differs from
        // itself; 1 and 3 then change the thread limit alone.
        foreach (int workers in new[] { -1, 1, 3 })
        {
            var again = Report(5, workers);
            Assert.Equal(first.rows, again.rows);
            Assert.Equal(first.csv, again.csv);
            Assert.Equal(first.markdown, again.markdown);
        }
    }

    [Fact]
    public void AnotherSeedPlaysOtherBattles()
    {
        var (_, csv, _) = Report(5, maxWorkers: -1);
        var (_, other, _) = Report(6, maxWorkers: -1);
        Assert.NotEqual(csv, other);
    }
}
