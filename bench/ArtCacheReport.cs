using System.Diagnostics;
using System.IO.Hashing;
using Spirehold.Engine.Drawing;
using Spirehold.Game.Art;

namespace Spirehold.Bench;

/// <summary>
/// Reading the painted art's cache as a launch pays for it: in a new process each time, so the first
/// use of the reading code is counted. `art-cache [runs]` writes a cache once, then starts
/// `art-cache-once` that many times; each prints the whole read and, after it, its parts done again
/// (the whole read warm, the file's bytes, their checksum, the atlas alone) and the upload on the headless renderer.
/// </summary>
public static class ArtCacheReport
{
    private static string Folder => Path.Combine(Path.GetTempPath(), "spirehold-art-cache-bench");

    public static void Run(int runs)
    {
        var cache = new GameArtCache(Folder);
        var clock = Stopwatch.StartNew();
        cache.Save(PreparedArt.Paint());
        Console.WriteLine(FormattableString.Invariant($"painted and written in {clock.Elapsed.TotalMilliseconds:0} ms, {new FileInfo(cache.FilePath).Length / 1e6:0.0} MB"));
        var figures = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = SelfProcess.Start("art-cache-once");
            using var child = Process.Start(start)!;
            string line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            Console.WriteLine(line);
            figures.Add(double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        figures.Sort();
        Console.WriteLine(FormattableString.Invariant($"median read {figures[runs / 2]:0.0} ms of {runs} new processes, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        Directory.Delete(Folder, recursive: true);
    }

    public static void Once()
    {
        var cache = new GameArtCache(Folder);
        var clock = Stopwatch.StartNew();
        var art = cache.TryLoad(out var outcome, out string reason) ?? throw new InvalidOperationException($"{outcome}: {reason}");
        double read = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        cache.TryLoad(out _, out _);
        // again: the models compiled, the code warm
        double second = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var bytes = File.ReadAllBytes(cache.FilePath);
        double file = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        XxHash3.HashToUInt64(bytes);
        double hash = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        int header = 8 + 4 + GameArtCache.Key.Length + 8;
        using (var r = new BinaryReader(new MemoryStream(bytes, header, bytes.Length - header - 8))) PackedAtlasFile.Read(r);
        double pages = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        art.Atlas.Upload(new HeadlessRenderer());
        double upload = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"read {read:0.0} ms (with the figures' models compiled; again: the whole read {second:0.0} ms, the bytes {file:0.0} ms, their checksum {hash:0.0} ms, the atlas alone {pages:0.0} ms; headless upload {upload:0.0} ms)"));
    }
}
