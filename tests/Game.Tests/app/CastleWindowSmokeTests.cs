using System.Diagnostics;
using Raylib_cs;
using Spirehold.Engine.Hosting;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

/// <summary>
/// Starts the game in a real window and checks that the castle is on screen after the opening flight: a
/// picture with many colours, the sky at the top and the meadow at the bottom. Needs a display: CI runs it
/// under xvfb-run with SPIREHOLD_WINDOW_TESTS=1; without a display it has nothing to check and passes.
/// </summary>
public class CastleWindowSmokeTests
{
    [Fact]
    [Trait("Category", "Window")]
    public async Task TheGameFliesIntoTheCastleInAWindow()
    {
        bool required = Environment.GetEnvironmentVariable("SPIREHOLD_WINDOW_TESTS") == "1";
        if (!WindowHost.DisplayAvailable(GameIdentity.App.ExecutableName, out var reason))
        {
            Assert.False(required, $"SPIREHOLD_WINDOW_TESTS=1 but {reason}");
            return;
        }
        using var data = new TempDataDir();
        var shot = Path.Combine(data.Path, "castle.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "spirehold.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--data-dir", data.Path, "--screenshot", shot, "--frames", "420" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // a guard against a hung window, not a speed check
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await p.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The game window did not close within three minutes.");
        }
        string output = await stdout, errors = await stderr;
        Assert.True(p.ExitCode == 0, $"The game exited with {p.ExitCode}: {errors}{output}");
        Assert.True(File.Exists(shot), $"The game wrote no screenshot to {shot}: {errors}");

        var img = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 8; y < img.Height; y += 17)
                for (int x = 8; x < img.Width; x += 17)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count >= 40, $"The castle screenshot looks blank: only {colours.Count} colours in it.");
            var sky = Raylib.GetImageColor(img, 4, img.Height / 3);
            var meadow = Raylib.GetImageColor(img, img.Width / 2, img.Height - 6);
            Assert.True(sky.B > sky.R, $"expected sky at the upper left, found {sky.R},{sky.G},{sky.B}");
            Assert.True(meadow.G > meadow.R && meadow.G > meadow.B, $"expected the meadow at the bottom, found {meadow.R},{meadow.G},{meadow.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
