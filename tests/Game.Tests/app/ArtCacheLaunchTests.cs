using System.Diagnostics;
using Spirehold.Game.Art;

namespace Spirehold.Game.Tests.App;

/// <summary>
/// The game launched anew (a process each, as a player starts it) on the headless host: the first launch
/// paints and leaves the cache, the next reads it, and one after the cache was damaged paints again;
/// every one reaches the castle and ends cleanly.
/// </summary>
public class ArtCacheLaunchTests
{
    private static (int Code, string Errors) Launch(string dataDir)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "spirehold.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--data-dir", dataDir, "--headless", "--frames", "240" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // a guard against a hung run, not a speed check
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The headless game did not end within two minutes.");
        }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    [Fact]
    public void TheHeadlessGameStartsWithoutACacheWithItAndWithADamagedOne()
    {
        using var data = new TempDataDir();
        string file = GameArtCache.InDataDirectory(data.Path).FilePath;

        var steps = new (string What, Action Before, string Expected)[]
        {
            ("no cache", () => { }, "Start-up: art painted"),
            ("the cache of the first launch", () => Assert.True(File.Exists(file), "the first launch left no cache"), "Start-up: art read from the cache"),
            ("a damaged cache", () => { var b = File.ReadAllBytes(file); b[b.Length / 2] ^= 0x40; File.WriteAllBytes(file, b); }, "Start-up: art painted"),
            ("the replaced cache", () => { }, "Start-up: art read from the cache"),
        };
        foreach (var (what, before, expected) in steps)
        {
            before();
            var (code, errors) = Launch(data.Path);
            Assert.True(code == 0, $"{what}: exit code {code}: {errors}");
            Assert.True(errors.Contains(expected, StringComparison.Ordinal), $"{what}: expected \"{expected}\" in: {errors}");
            Assert.True(errors.Contains("Start-up: castle shown.", StringComparison.Ordinal), $"{what}: the castle was not shown: {errors}");
        }
        Assert.False(File.Exists(file + Engine.Storage.AtomicFile.TemporarySuffix));
    }
}
