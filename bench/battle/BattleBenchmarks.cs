using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Battle;

/// <summary>A whole battle with history, from building the heroes to the result.</summary>
[MemoryDiagnoser, InProcess]
public class TypicalBattleBenchmark
{
    [Params(4, 5)]
    public int HeroesPerSide;

    private readonly SeededRandom random = new(0);

    [Benchmark]
    public int TypicalBattle()
    {
        var (team1, team2) = BattleTeams.Build(HeroesPerSide);
        var sim = new Simulation(1234, random);
        sim.Initialize(team1, team2);
        sim.RunSimulation();
        return sim.GetLength();
    }
}

/// <summary>A battle nobody can win, run to the step cap with every state kept.</summary>
[MemoryDiagnoser, InProcess]
public class CappedBattleBenchmark
{
    private readonly SeededRandom random = new(0);

    [Benchmark]
    public int CappedBattle()
    {
        var (team1, team2) = BattleTeams.Build(5, immortal: true);
        var sim = new Simulation(99, random);
        sim.Initialize(team1, team2);
        sim.RunSimulation();
        return sim.GetLength();
    }
}

/// <summary>Steps without history, as a search over many battles would run them: a battle nobody can
/// win, stepped 2000 times from its start (building it is part of each run, about 1 % of the time).</summary>
[MemoryDiagnoser, InProcess]
public class StepWithoutHistoryBenchmark
{
    private const int Steps = 2000;

    [Params(4, 5)]
    public int HeroesPerSide;

    private readonly SeededRandom random = new(0);

    [Benchmark(OperationsPerInvoke = Steps)]
    public int StepWithoutHistory()
    {
        var (team1, team2) = BattleTeams.Build(HeroesPerSide, immortal: true);
        var sim = new Simulation(7, random);
        sim.Initialize(team1, team2);
        int r = 0;
        for (int i = 0; i < Steps; i++) r = sim.NextStep(false);
        return r;
    }
}
