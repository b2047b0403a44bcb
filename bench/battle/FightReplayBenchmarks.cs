using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Bench.Battle;

/// <summary>What a fight costs beyond its battle: keeping its replay at the start (the record written
/// atomically, the folder held at twenty) and the meters read from its history at the end.</summary>
[MemoryDiagnoser, InProcess]
public class FightReplayBenchmarks
{
    private string folder = "";
    private ReplayArchive archive = null!;
    private Simulation typical = null!, capped = null!;
    private DateTime moment = new(2026, 12, 25, 9, 0, 0);

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("spirehold-bench-").FullName;
        archive = new ReplayArchive(folder);
        typical = Run(BattleTeams.Build(5), 1234);
        capped = Run(BattleTeams.Build(5, immortal: true), 99);
        for (int i = 0; i < ReplayArchive.KEEP; i++) KeepTypicalFight();
    }

    private static Simulation Run((List<Hero> team1, List<Hero> team2) teams, int seed)
    {
        var sim = new Simulation(seed, new SeededRandom(0));
        sim.Initialize(teams.team1, teams.team2);
        sim.RunSimulation();
        return sim;
    }

    /// <summary>A 5 v 5 fight's replay kept with the archive full, so each keep also deletes the oldest.</summary>
    [Benchmark]
    public ArchivedReplay? KeepTypicalFight()
    {
        moment = moment.AddSeconds(1);
        return archive.Keep(20, typical, moment);
    }

    [Benchmark]
    public double MetersOfTypicalFight() => FightMeters.Of(typical).Largest;

    /// <summary>The 10 000-step battle: the longest history there can be.</summary>
    [Benchmark]
    public double MetersOfCappedBattle() => FightMeters.Of(capped).Largest;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
