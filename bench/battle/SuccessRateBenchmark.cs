using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Resources;
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Battle;

/// <summary>The success rate of one fight: 1 000 battles of a shipped 5 v 5 level, one seed each, on
/// all cores, without history, every battle built afresh the way the set-up builds it. Target: under
/// 100 ms. Runs with the game's own GC settings (the bench project copies them).</summary>
[MemoryDiagnoser, InProcess]
public class SuccessRateBenchmark
{
    private const int Battles = 1000;
    /// <summary>The first shipped level with five enemies.</summary>
    private const int Level = 99;

    private GameManager manager = null!;
    private List<IPlacedHero> placed = null!;
    private List<Hero> team1 = null!, team2 = null!;

    [GlobalSetup]
    public void Setup()
    {
        var levels = LevelJson.Load(new ResourceLoader(ResourceLoader.DefaultRoot));
        // The player's multiplier that makes this team win about half of these battles: a fight of even odds runs longest.
        manager = new GameManager(() => levels, _ => 3.8f);
        placed = BattleTeams.Placed(5);
        manager.SetPlayerTeam(placed);
        manager.SetEnemyTeam(Level);
        (team1, team2) = (manager.GetTeam1(), manager.GetTeam2());
        Console.WriteLine($"// level {Level}: {ThousandBattles()} of {Battles} won; estimate {SuccessRateOf():P1}");
    }

    [Benchmark]
    public int ThousandBattles()
    {
        int wins = 0;
        Parallel.For(0, Battles, seed =>
        {
            var (team1, team2) = Teams();
            var sim = new Simulation(seed, new SeededRandom(0));
            sim.Initialize(team1, team2);
            int result;
            while ((result = sim.NextStep(false)) == -1) { }
            if (result == 1) Interlocked.Increment(ref wins);
        });
        return wins;
    }

    /// <summary>The game's own estimate: the same battles, each thread using its driver and heroes again.</summary>
    [Benchmark(Baseline = true)]
    public double SuccessRateOf() => SuccessRate.Of(team1, team2, Battles);

    // Fresh heroes per battle: a battle's set-up writes ids and sides into its heroes.
    private (List<Hero>, List<Hero>) Teams()
    {
        lock (manager)
        {
            manager.SetPlayerTeam(placed);
            manager.SetEnemyTeam(Level);
            return (manager.GetTeam1(), manager.GetTeam2());
        }
    }
}
