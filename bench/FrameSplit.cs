using System.Diagnostics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Bench;

/// <summary>
/// Where a window frame goes: the same frame timed with one part of the picture left out at a time,
/// the variants taken in turns (a few frames each, many rounds) so a machine whose load drifts weighs on
/// all of them alike; the medians and the renderer's counts are printed. What a variant saves is what
/// that part costs. Not a benchmark of the budget (that is BenchmarkDotNet's); a guide to where to cut.
/// </summary>
public static class FrameSplit
{
    /// <summary>One part left out: <paramref name="leave"/> hides it, the returned action shows it again.</summary>
    public sealed record Variant(string Name, Func<Action> leave);

    /// <param name="before">What the benchmark does before each frame (a scroll, the record's update).</param>
    public static void Run(Stage stage, Action before, IReadOnlyList<Variant> variants, int rounds = 40, int framesPerTurn = 12)
    {
        var all = new List<Variant> { new("everything", () => () => { }) };
        all.AddRange(variants);
        var whole = all.Select(_ => new List<double>()).ToArray();
        var step = all.Select(_ => new List<double>()).ToArray();
        var submit = all.Select(_ => new List<double>()).ToArray();
        var end = all.Select(_ => new List<double>()).ToArray();
        var counts = new RenderStats[all.Count];
        var cpu = new ThreadCpu[all.Count];
        var cpuFrames = new int[all.Count];
        var clock = new Stopwatch();
        double drawn = 0;
        stage.AfterDraw += () => drawn = clock.Elapsed.TotalMilliseconds;
        void Frame()
        {
            before();
            stage.Frame(1 / 60f);
        }
        for (int round = 0; round < rounds; round++)
            for (int v = 0; v < all.Count; v++)
            {
                var back = all[v].leave();
                for (int i = 0; i < 10; i++) Frame(); // texts bake again, batches settle
                var cpuBefore = ThreadCpu.Now();
                for (int i = 0; i < framesPerTurn; i++)
                {
                    clock.Restart();
                    before();
                    stage.Step(1 / 60f);
                    double stepped = clock.Elapsed.TotalMilliseconds;
                    stage.Draw();
                    double done = clock.Elapsed.TotalMilliseconds;
                    whole[v].Add(done);
                    step[v].Add(stepped);
                    submit[v].Add(drawn - stepped);
                    end[v].Add(done - drawn);
                }
                cpu[v] += ThreadCpu.Now() - cpuBefore;
                cpuFrames[v] += framesPerTurn;
                counts[v] = Copy(stage.Renderer.Stats);
                back();
            }
        double all0 = Median(whole[0]);
        // the CPU columns: milliseconds of CPU per frame (the means over every timed frame), all threads,
        // the frame loop's own and the software rasterizer's workers
        Console.WriteLine($"{"left out",-36} {"frame ms",9} {"saves",6} {"step",6} {"submit",6} {"end",6} {"cpu",6} {"main",6} {"raster",6} {"quads",6} {"tris",5} {"tex sw",6}");
        for (int v = 0; v < all.Count; v++)
        {
            double m = Median(whole[v]);
            var c = cpu[v];
            double n = Math.Max(1, cpuFrames[v]);
            Console.WriteLine($"{all[v].Name,-36} {m,9:F2} {(v == 0 ? "" : (all0 - m).ToString("F2")),6} {Median(step[v]),6:F2} {Median(submit[v]),6:F2} {Median(end[v]),6:F2} {c.TotalMs / n,6:F2} {c.MainMs / n,6:F2} {c.RasterizerMs / n,6:F2} {counts[v].Quads,6} {counts[v].Triangles,5} {counts[v].TextureSwitches,6}");
        }
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} after the run");
    }

    /// <summary>Hides every node the query finds (inactive), for a variant.</summary>
    public static Func<Action> Hide(Func<IEnumerable<Node>> nodes) => () =>
    {
        var hidden = nodes().Where(n => n.ActiveSelf).ToList();
        foreach (var n in hidden) n.SetActive(false);
        return () => { foreach (var n in hidden) n.SetActive(true); };
    };

    /// <summary>Makes images draw nothing themselves while their children still draw, for a variant.</summary>
    public static Func<Action> Clear(Func<IEnumerable<Image>> images) => () =>
    {
        var kept = images().Select(i => (i, i.Colour)).ToList();
        foreach (var (i, c) in kept) i.Colour = c with { A = 0 };
        return () => { foreach (var (i, c) in kept) i.Colour = c; };
    };

    /// <summary>Several parts left out at once, shown again in the reverse order.</summary>
    public static Func<Action> All(params Func<Action>[] parts) => () =>
    {
        var backs = parts.Select(p => p()).ToList();
        return () => { for (int i = backs.Count - 1; i >= 0; i--) backs[i](); };
    };

    private static RenderStats Copy(RenderStats s) => new() { Quads = s.Quads, Triangles = s.Triangles, Culled = s.Culled, TextureSwitches = s.TextureSwitches, Blurs = s.Blurs };

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
