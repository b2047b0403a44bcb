using BenchmarkDotNet.Running;

namespace Spirehold.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["battle-report"]) { Battle.BattleMemoryReport.Run(); return; }
        if (args is ["battle-steps"]) { Battle.BattleMemoryReport.Steps(); return; }
        if (args.Length > 0 && args[0] == "startup-report")
        {
            StartupReport.Run(args.Skip(1).Where(a => a != "--headless").Select(int.Parse).FirstOrDefault(7), args.Contains("--headless"));
            return;
        }
        if (args is ["frame-split", "roster"]) { RosterBenchmarks.Split(); return; }
        if (args is ["frame-split", "castle"]) { InhabitantFrameBenchmarks.Split(); return; }
        if (args is ["cold-load-steps"]) { ColdLoadReport.Steps(); return; }
        if (args is ["cold-load-once"]) { ColdLoadReport.Once(); return; }
        if (args is ["cold-load", ..]) { ColdLoadReport.Run(args.Length > 1 ? int.Parse(args[1]) : 11); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
