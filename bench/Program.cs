using BenchmarkDotNet.Running;

namespace Spirehold.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["battle-report"]) { Battle.BattleMemoryReport.Run(); return; }
        if (args is ["battle-steps"]) { Battle.BattleMemoryReport.Steps(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
