using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Storage;

namespace Spirehold.Bench;

/// <summary>One saved change of a save-sized value (150 kB) on the file store with its five backup
/// generations full: four renames, the newest backup and the value written atomically.</summary>
public class PreferenceSaveBenchmarks
{
    private string folder = "";
    private FilePreferenceStore? store;
    private string[] values = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("spirehold-bench-").FullName;
        store = FilePreferenceStore.Open(folder);
        values = [.. Enumerable.Range(0, 2).Select(i => new string((char)('a' + i), 150_000))];
        for (int i = 0; i < 8; i++) SaveOne();
    }

    [Benchmark]
    public bool SaveOne()
    {
        store!.SetString("playerData", values[next++ % values.Length]);
        return store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
