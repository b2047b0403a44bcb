using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spirehold.Game.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Bench.Levels;

/// <summary>The balance report's battles on all cores, as `tools balance-report` plays them (no files
/// written): every shipped level 200 times, the committed report, and 20 times. Each iteration is
/// seconds long, so it is timed once per iteration. Target for 200 levels x 200 seeds: under 30 s.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class BalanceReportBench
{
    private LevelJson levels = new();
    private int[] ids = [];

    [Params(200, 20)]
    public int Seeds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string resources = ProjectResources.Find() ?? throw new InvalidOperationException("Run the benchmarks inside the checkout.");
        levels = LevelJson.Parse(File.ReadAllText(Path.Combine(resources, LevelTxtToJson.LEVEL_INFO_FILE)));
        ids = Enumerable.Range(0, levels.Count).ToArray();
        if (ids.Length != 200) throw new InvalidOperationException($"The shipped file holds {ids.Length} levels, not 200.");
    }

    [Benchmark]
    public int AllLevelsOnAllCores() => BalanceReport.Run(levels, ids, Seeds, reportSeed: 1).Sum(r => r.Wins);
}
