using System.Diagnostics;
using System.Globalization;

namespace Spirehold.Bench;

/// <summary>
/// Launch to the first drawn frame as a player meets it: the built game started anew for every
/// measurement, on a fresh data directory, timed from the process start to the game's start-up lines
/// ("first frame drawn", "art painted") on its log. The in-process start-up benchmark keeps the painted
/// art for the whole process, so it cannot see a launch. `startup-report [runs] [--headless]`; the
/// window host needs a display (xvfb-run).
/// </summary>
public static class StartupReport
{
    public static void Run(int runs, bool headless)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "spirehold");
        var first = new List<double>();
        var painted = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "spirehold-startup-" + Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo(game) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--data-dir", data, "--frames", "100000" }) start.ArgumentList.Add(a);
            if (headless) start.ArgumentList.Add("--headless");
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            child.OutputDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            double f = double.NaN, p = double.NaN;
            while (child.StandardError.ReadLine() is { } line)
            {
                if (line.Contains("Start-up: first frame drawn", StringComparison.Ordinal))
                {
                    f = clock.Elapsed.TotalMilliseconds;
                    if (headless) break; // a headless stage paints inside the castle's build: no line of its own
                }
                if (line.Contains("Start-up: art painted", StringComparison.Ordinal)) { p = clock.Elapsed.TotalMilliseconds; break; }
            }
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Directory.Delete(data, recursive: true);
            Console.WriteLine(FormattableString.Invariant($"run {i + 1}: first frame {f:0} ms, art painted {p:0} ms"));
            first.Add(f);
            painted.Add(p);
        }
        first.Sort();
        painted.Sort();
        string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        Console.WriteLine(FormattableString.Invariant(
            $"{(headless ? "headless" : "window")}: median first frame {first[runs / 2]:0} ms, art painted {painted[runs / 2]:0} ms, {runs} new processes, fresh data dirs, load {load}"));
    }
}
