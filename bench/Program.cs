/*
 * Routes the command line either to a hand-written report or to BenchmarkDotNet. The checks run
 * from top to bottom and each match returns, so only one mode runs. Most patterns fix the exact
 * number of arguments; a line that matches none of them goes unchanged to the switcher.
 */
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
            // The first argument other than the flag is the number, 7 if there is none:
            // "startup-report 5 --headless" passes 5 and true.
            StartupReport.Run(args.Skip(1).Where(a => a != "--headless").Select(int.Parse).FirstOrDefault(7), args.Contains("--headless"));
            return;
        }
        if (args is ["art-cache-once"]) { ArtCacheReport.Once(); return; }
        if (args is ["art-cache", ..]) { ArtCacheReport.Run(args.Length > 1 ? int.Parse(args[1]) : 7); return; }
        if (args is ["cold-load-steps-once", var stepsFile]) { ColdLoadReport.StepsOnce(stepsFile, null); return; }
        if (args is ["cold-load-steps-once", var stepsFile2, var stepsWait]) { ColdLoadReport.StepsOnce(stepsFile2, int.Parse(stepsWait)); return; }
        if (args is ["cold-load-once", var file]) { ColdLoadReport.Once(file); return; }
        if (args is ["cold-load-once", var warmFile, var wait]) { ColdLoadReport.Once(warmFile, int.Parse(wait)); return; }
        if (args is ["cold-load" or "cold-load-steps", ..])
        {
            int? warmUp = null;
            int runs = args[0] == "cold-load" ? 11 : 3;
            // The extra ++i consumes the value after --warm-up, so "cold-load 5 --warm-up 200"
            // gives runs 5 and warmUp 200. A later plain number replaces an earlier one.
            for (int i = 1; i < args.Length; i++)
                if (args[i] == "--warm-up" && i + 1 < args.Length) warmUp = int.Parse(args[++i]);
                else runs = int.Parse(args[i]);
            if (args[0] == "cold-load") ColdLoadReport.Run(runs, warmUp);
            else ColdLoadReport.Steps(runs, warmUp);
            return;
        }
        if (args is ["frame-split", "roster"]) { RosterBenchmarks.Split(); return; }
        if (args is ["frame-split", "fight"]) { FightFrameBenchmarks.Split(); return; }
        if (args is ["frame-split", "fight", "floor"]) { FightFrameBenchmarks.Split(floorOnly: true); return; }
        if (args is ["frame-split", "castle"]) { InhabitantFrameBenchmarks.Split(); return; }
        // A width that is not a positive integer fails the condition and falls through to the
        // switcher.
        if (args is ["frame-split", "castle-20", var w] && int.TryParse(w, out int width) && width > 0) { CastleFrameBenchmarks.Split(width); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
