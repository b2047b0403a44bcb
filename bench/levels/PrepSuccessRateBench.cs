using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Resources;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Bench.Battle;

namespace Spirehold.Bench.Levels;

/// <summary>The preparation's whole success rate for a shipped 5 v 5 level, as the readout asks for it:
/// the formation's records copied, the teams set up, the 1 000 seeds drawn from the formation's seed and
/// the battles run on the cores less one, waited for. Target: under 100 ms. Runs with the game's own GC
/// settings (the bench project copies them).</summary>
[MemoryDiagnoser, InProcess]
public class PrepSuccessRateBench
{
    /// <summary>The first shipped level with five enemies.</summary>
    private const int Level = 99;

    private LevelJson levels = null!;
    private List<IPlacedHero> formation = null!;

    [GlobalSetup]
    public void Setup()
    {
        levels = LevelJson.Load(new ResourceLoader(ResourceLoader.DefaultRoot));
        formation = BattleTeams.Placed(5);
        Console.WriteLine($"// level {Level}: {WholeRun()} %");
    }

    /// <summary>The player's multiplier that makes this team win about half of the battles: a fight of even odds runs longest.</summary>
    [Benchmark]
    public int WholeRun() => SuccessRateRun.Start(new SuccessRateRun.Input(levels, Level, 3.8f, formation, PrepRules.LevelSeed(Level, 0))).Wait();

    /// <summary>The same battles each built afresh on the same workers, the way the run went before it
    /// moved onto <see cref="SuccessRate"/>: the figure to compare with.</summary>
    [Benchmark(Baseline = true)]
    public int FreshOnWorkers()
    {
        var input = new SuccessRateRun.Input(levels, Level, 3.8f, formation, PrepRules.LevelSeed(Level, 0));
        int[] seeds = SuccessRateRun.Seeds(input.formationSeed);
        int wins = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.For(0, seeds.Length, options, () => 0, (i, _, local) => SuccessRateRun.Wins(input, seeds[i]) ? local + 1 : local,
            local => Interlocked.Add(ref wins, local));
        return SuccessRateRun.PercentOf(wins);
    }
}
