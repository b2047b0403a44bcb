namespace Spirehold.Bench;

/// <summary>
/// The CPU time this process's threads have run, read from the kernel's per-thread scheduler counts
/// (<c>/proc/self/task/*/schedstat</c>, nanoseconds), split into the calling thread (the frame loop),
/// the software rasterizer's workers (threads named "llvmpipe-…") and the rest. On a fill-bound frame the
/// wall time hides how much work the rasterizer's threads do side by side; this shows it. Zero where the
/// kernel does not offer the counts.
/// </summary>
public readonly record struct ThreadCpu(double MainMs, double RasterizerMs, double OtherMs)
{
    public double TotalMs => MainMs + RasterizerMs + OtherMs;

    public static ThreadCpu operator +(ThreadCpu a, ThreadCpu b) =>
        new(a.MainMs + b.MainMs, a.RasterizerMs + b.RasterizerMs, a.OtherMs + b.OtherMs);

    public static ThreadCpu operator -(ThreadCpu a, ThreadCpu b) =>
        new(a.MainMs - b.MainMs, a.RasterizerMs - b.RasterizerMs, a.OtherMs - b.OtherMs);

    public static ThreadCpu Now()
    {
        double main = 0, raster = 0, other = 0;
        string self = ThreadSelf();
        string[] tasks;
        try { tasks = Directory.GetDirectories("/proc/self/task"); }
        catch (IOException) { return default; }
        catch (UnauthorizedAccessException) { return default; }
        foreach (var task in tasks)
        {
            double ms = RunMs(Path.Combine(task, "schedstat"));
            if (Path.GetFileName(task) == self) main += ms;
            else if (Name(task).StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ms;
            else other += ms;
        }
        return new ThreadCpu(main, raster, other);
    }

    /// <summary>The kernel's id of the calling thread (the target of <c>/proc/thread-self</c>).</summary>
    private static string ThreadSelf()
    {
        try { return Path.GetFileName(new DirectoryInfo("/proc/thread-self").ResolveLinkTarget(true)?.FullName ?? ""); }
        catch (IOException) { return ""; }
    }

    private static double RunMs(string schedstat)
    {
        try
        {
            var text = File.ReadAllText(schedstat);
            int space = text.IndexOf(' ');
            return space > 0 && long.TryParse(text.AsSpan(0, space), out long ns) ? ns / 1e6 : 0;
        }
        catch (IOException) { return 0; } // the thread ended meanwhile
    }

    private static string Name(string task)
    {
        try { return File.ReadAllText(Path.Combine(task, "comm")).Trim(); }
        catch (IOException) { return ""; }
    }
}
