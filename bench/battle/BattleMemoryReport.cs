/*
 * Plays whole battles outside the benchmark runner and prints their lengths, the memory a kept
 * history holds and the time they take. Run and Steps are separate entry points, and both build
 * new teams for each battle.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Battle;

/// <summary>Figures the benchmark table does not show: battle lengths and the memory a kept history holds.
/// Run with the argument "battle-report".</summary>
public static class BattleMemoryReport
{
    public static void Run()
    {
        foreach (int n in new[] { 4, 5 })
        {
            var (t1, t2) = BattleTeams.Build(n);
            var sim = new Simulation(1234, new SeededRandom(0));
            sim.Initialize(t1, t2);
            sim.RunSimulation();
            // The length counts states, including the starting one, so the steps are one fewer.
            Console.WriteLine($"{n} v {n}: {sim.GetLength() - 1} steps, result {sim.GetCurrentState().gameOverState}");
        }

        // The second collection reclaims objects whose finalizers have just run, so garbage from
        // the battles above does not distort the baseline.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetTotalMemory(true);
        var (a, b) = BattleTeams.Build(5, immortal: true);
        var capped = new Simulation(99, new SeededRandom(0));
        capped.Initialize(a, b);
        capped.RunSimulation();
        long after = GC.GetTotalMemory(true);
        Console.WriteLine($"capped 5 v 5: {capped.GetLength()} states, history holds {(after - before) / (1024.0 * 1024.0):F1} MiB");
        // Keeps the simulation and its history reachable past the second memory reading.
        GC.KeepAlive(capped);

        // The fastest of twelve runs is kept, which filters out interruptions by other work.
        double best = double.MaxValue, bestBare = double.MaxValue;
        for (int i = 0; i < 12; i++)
        {
            var (c, d) = BattleTeams.Build(5, immortal: true);
            var again = new Simulation(99, new SeededRandom(0));
            again.Initialize(c, d);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            again.RunSimulation();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);

            var (e, g) = BattleTeams.Build(5, immortal: true);
            var bare = new Simulation(99, new SeededRandom(0));
            bare.Initialize(e, g);
            // Restarted after the teams are built, so only the stepping is timed.
            watch.Restart();
            // NextStep returns -1 while the battle is undecided; any other value ends the loop.
            while (bare.NextStep(false) == -1) { }
            bestBare = Math.Min(bestBare, watch.Elapsed.TotalMilliseconds);
        }
        // The collection counts cover the whole process so far, not just the timed loop.
        Console.WriteLine($"capped 5 v 5: best {best:F1} ms with history, {bestBare:F1} ms without; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
    }

    /// <summary>Steps per second without history, 4 v 4, for profiling (argument "battle-steps").</summary>
    public static void Steps()
    {
        var random = new SeededRandom(0);
        long total = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int run = 0; run < 1500; run++)
        {
            var (t1, t2) = BattleTeams.Build(4, immortal: true);
            var sim = new Simulation(7, random);
            sim.Initialize(t1, t2);
            for (int i = 0; i < 2000; i++) sim.NextStep(false);
            // Adds up to 3,000,000 steps over the 1500 runs. The watch also covers building each
            // battle.
            total += 2000;
        }
        Console.WriteLine($"{total / watch.Elapsed.TotalSeconds:F0} steps per second");
    }
}
