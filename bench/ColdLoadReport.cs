using System.Diagnostics;
using Spirehold.Engine.Json;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// LoadPlayerData as a launch pays for it: once, in a new process, so the JSON readers' first use and
/// the compiler's work on the load path are counted (an in-process benchmark warms them away).
/// `cold-load [runs] [--warm-up MS]` starts `cold-load-once` that many times and prints each figure and the
/// median; with --warm-up each process first starts <see cref="RecordWarmUp"/> as a launch does and
/// loads MS milliseconds later. The record is written by the report, not by the measured processes,
/// so nothing in them has used the JSON code before the load.
/// </summary>
public static class ColdLoadReport
{
    /// <param name="warmUpMs">When not null, each process starts the records' warm-up as the game does when
    /// it opens its window, and loads that many milliseconds later (the time a window takes to open).</param>
    public static void Run(int runs, int? warmUpMs = null)
    {
        // the record is written here, so the measured processes meet the JSON code first in the load
        string file = Path.Combine(Path.GetTempPath(), $"spirehold-cold-load-{Environment.ProcessId}.json");
        File.WriteAllText(file, RecordJson.Serialize(PlayerRecordBench.BuildLargeRecord()));
        var figures = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = SelfProcess.Start("cold-load-once", file);
            if (warmUpMs is { } ms) start.ArgumentList.Add(ms.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(start)!;
            string line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            Console.WriteLine(line);
            figures.Add(double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        File.Delete(file);
        figures.Sort();
        string how = warmUpMs is { } w ? $", each loading {w} ms after the warm-up started" : ", no warm-up";
        Console.WriteLine($"median {figures[figures.Count / 2]:0.00} ms of {runs} new processes{how}, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }

    /// <summary>Each step of the load cold, in the load's order, for finding where a launch's time goes:
    /// `cold-load-steps [runs] [--warm-up MS]`, a new process each.</summary>
    public static void Steps(int runs, int? warmUpMs)
    {
        string file = Path.Combine(Path.GetTempPath(), $"spirehold-cold-steps-{Environment.ProcessId}.json");
        File.WriteAllText(file, RecordJson.Serialize(PlayerRecordBench.BuildLargeRecord()));
        for (int i = 0; i < runs; i++)
        {
            var start = SelfProcess.Start("cold-load-steps-once", file);
            if (warmUpMs is { } ms) start.ArgumentList.Add(ms.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(start)!;
            Console.WriteLine(child.StandardOutput.ReadToEnd().Trim());
            child.WaitForExit();
        }
        File.Delete(file);
        Console.WriteLine($"{(warmUpMs is { } w ? $"loading {w} ms after the warm-up started" : "no warm-up")}, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }

    public static void StepsOnce(string file, int? warmUpMs)
    {
        if (warmUpMs is { } ms)
        {
            // the steps read the record themselves: only the warm-up's first uses count here
            RecordWarmUp.Start(ResourceText.From(Platform.Resources));
            Thread.Sleep(ms);
        }
        string text = File.ReadAllText(file);
        var resources = ResourceText.From(Platform.Resources);
        var clock = Stopwatch.StartNew();
        void Lap(string what) { Console.Write(FormattableString.Invariant($"{what} {clock.Elapsed.TotalMilliseconds:0.00} ms; ")); clock.Restart(); }
        Spirehold.Game.Battle.LevelJson.Load(Platform.Resources); Lap("levels");
        var map = SaveLoadManager.ReadMapTemplate(resources, out _); Lap("map");
        var (record, _) = SavedRecordReader.ReadPlayer(text, map); Lap("record");
        var save = new SaveLoadManager(new MemoryPreferenceStore(), resources) { playerData = record! };
        clock.Restart();
        save.SetNameLists(); Lap("names");
        save.playerData.Initialize(); Lap("catch-up and save");
        RecordJson.Serialize(save.playerData); Lap("a save's text again");
        Console.WriteLine();
    }

    /// <summary>One cold load of the record in <paramref name="file"/>.</summary>
    public static void Once(string file, int? warmUpMs = null)
    {
        string text = File.ReadAllText(file);
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, text);
        var warmUp = warmUpMs is null ? null : RecordWarmUp.Start(ResourceText.From(Platform.Resources), store);
        if (warmUpMs is { } ms) Thread.Sleep(ms);
        var save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var clock = Stopwatch.StartNew();
        save.LoadPlayerData();
        double total = clock.Elapsed.TotalMilliseconds;
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
        clock.Restart();
        save.SetNameLists();
        double again = clock.Elapsed.TotalMilliseconds;
        string warm = warmUp is null ? "" : warmUp.IsCompleted ? ", the warm-up done before" : ", the warm-up still running";
        Console.WriteLine(FormattableString.Invariant($"load {total:0.00} ms (compiling {jitted} methods {jitMs:0.00} ms of it; names again {again:0.00} ms, {save.playerData.heroDatas.Count} heroes{warm})"));
    }
}
