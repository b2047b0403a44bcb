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
/// `cold-load [runs]` starts `cold-load-once` that many times and prints each figure and the median.
/// </summary>
public static class ColdLoadReport
{
    public static void Run(int runs)
    {
        var figures = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!, "cold-load-once") { RedirectStandardOutput = true };
            using var child = Process.Start(start)!;
            string line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            Console.WriteLine(line);
            figures.Add(double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        figures.Sort();
        Console.WriteLine($"median {figures[figures.Count / 2]:0.00} ms of {runs} new processes, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }

    /// <summary>Each step of the load cold, in the load's order, for finding where a launch's time goes.</summary>
    public static void Steps()
    {
        string text = RecordJson.Serialize(PlayerRecordBench.BuildLargeRecord());
        var resources = ResourceText.From(Platform.Resources);
        var clock = Stopwatch.StartNew();
        void Lap(string what) { Console.Write(FormattableString.Invariant($"{what} {clock.Elapsed.TotalMilliseconds:0.00} ms; ")); clock.Restart(); }
        Spirehold.Game.Battle.LevelJson.Load(Platform.Resources); Lap("levels");
        var map = SaveLoadManager.ReadMapTemplate(resources, out _); Lap("map");
        SavedRecordReader.ReadPlayer(text, map); Lap("record");
        var save = new SaveLoadManager(new MemoryPreferenceStore(), resources) { playerData = RecordJson.Deserialize<PlayerData>(text) };
        clock.Restart();
        save.SetNameLists(); Lap("names");
        save.playerData.Initialize(); Lap("initialize");
        Console.WriteLine();
    }

    /// <summary>One cold load; the record is written beforehand (its writing is not what is measured).</summary>
    public static void Once()
    {
        string text = RecordJson.Serialize(PlayerRecordBench.BuildLargeRecord());
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, text);
        var save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        var clock = Stopwatch.StartNew();
        save.LoadPlayerData();
        double total = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        save.SetNameLists();
        double again = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"load {total:0.00} ms (names again {again:0.00} ms, {save.playerData.heroDatas.Count} heroes)"));
    }
}
