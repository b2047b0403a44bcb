using System.Diagnostics;
using System.Globalization;

namespace Spirehold.Bench;

/// <summary>
/// Launch to the first drawn frame and to the castle as a player meets them: the built game started
/// anew for every measurement, timed from the process start to the game's start-up lines on its log
/// ("first frame drawn", "art painted" or "art read from the cache", "castle shown"). Each run is a pair
/// of launches on one fresh data directory: the first paints the art and leaves its cache (the report
/// waits until it is written), the second reads it. The in-process start-up benchmark keeps the
/// painted art for the whole process, so it cannot see a launch. `startup-report [runs] [--headless]`;
/// the window host needs a display (xvfb-run).
/// </summary>
public static class StartupReport
{
    private readonly record struct Launch(double FirstFrame, double Art, double Castle, bool FromCache);

    public static void Run(int runs, bool headless)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "spirehold");
        var cold = new List<Launch>();
        var warm = new List<Launch>();
        for (int i = 0; i < runs; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "spirehold-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                var c = Start(game, data, headless, waitForCache: true);
                var w = Start(game, data, headless, waitForCache: false);
                Console.WriteLine(FormattableString.Invariant($"run {i + 1}: cold {Text(c)}; warm {Text(w)}"));
                cold.Add(c);
                warm.Add(w);
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
        }
        string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        string host = headless ? "headless" : "window";
        Console.WriteLine(FormattableString.Invariant($"{host}, no cache: median {Text(Median(cold))}"));
        Console.WriteLine(FormattableString.Invariant($"{host}, cached art: median {Text(Median(warm))}"));
        Console.WriteLine(FormattableString.Invariant($"{runs} pairs of new processes, fresh data dirs, load {load}"));
    }

    private static string Text(Launch l) => FormattableString.Invariant(
        $"first frame {l.FirstFrame:0} ms, art {(l.FromCache ? "read" : "painted")} {l.Art:0} ms, castle shown {l.Castle:0} ms");

    private static Launch Median(List<Launch> all)
    {
        static double M(IEnumerable<double> v) { var s = v.Order().ToList(); return s[s.Count / 2]; }
        return new Launch(M(all.Select(l => l.FirstFrame)), M(all.Select(l => l.Art)), M(all.Select(l => l.Castle)), all.All(l => l.FromCache));
    }

    private static Launch Start(string game, string data, bool headless, bool waitForCache)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "--data-dir", data, "--frames", "100000" }) start.ArgumentList.Add(arg);
        if (headless) start.ArgumentList.Add("--headless");
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        double f = double.NaN, a = double.NaN, c = double.NaN;
        bool fromCache = false, cacheDone = !waitForCache;
        while (child.StandardError.ReadLine() is { } line)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (line.Contains("Start-up: first frame drawn", StringComparison.Ordinal)) f = now;
            else if (line.Contains("Start-up: art ", StringComparison.Ordinal))
            {
                a = now;
                fromCache = line.Contains("from the cache", StringComparison.Ordinal);
                if (fromCache) cacheDone = true;
            }
            else if (line.Contains("Start-up: castle shown", StringComparison.Ordinal)) c = now;
            else if (line.Contains("Art: the cache", StringComparison.Ordinal) && line.Contains("written", StringComparison.Ordinal)) cacheDone = true;
            if (!double.IsNaN(c) && cacheDone) break;
        }
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return new Launch(f, a, c, fromCache);
    }
}
