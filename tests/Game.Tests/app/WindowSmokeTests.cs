/*
 * Starts the built game as a separate process, lets it draw a set number of frames and save a
 * screenshot, then inspects that picture. The process gets a temporary data directory, which also
 * receives the screenshot and is removed at the end. Exit code and file existence are checked
 * before the image is loaded, so a failed start reports the game's own output.
 */
using System.Diagnostics;
using Raylib_cs;
using Spirehold.Engine.Hosting;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

/// <summary>
/// Opens the gallery in a real window and checks its picture is not blank. It needs a display: CI runs it
/// under xvfb-run with SPIREHOLD_WINDOW_TESTS=1; without a display and without that variable it has
/// nothing to check and passes.
/// </summary>
public class WindowSmokeTests
{
    [Theory]
    [Trait("Category", "Window")]
    [InlineData("gallery.png", "30", "--gallery")]
    [InlineData("art.png", "60", "--gallery", "art")]
    public async Task GalleryDrawsAPictureInAWindow(string picture, string frames, params string[] gallery)
    {
        bool required = Environment.GetEnvironmentVariable("SPIREHOLD_WINDOW_TESTS") == "1";
        // Without a display the test passes early, unless the variable demands a window; then the
        // reason becomes the failure message.
        if (!WindowHost.DisplayAvailable(GameIdentity.App.ExecutableName, out var reason))
        {
            Assert.False(required, $"SPIREHOLD_WINDOW_TESTS=1 but {reason}");
            return;
        }
        using var data = new TempDataDir();
        var shot = Path.Combine(data.Path, picture);
        var exe = Path.Combine(AppContext.BaseDirectory, "spirehold.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[exe, "--data-dir", data.Path, .. gallery, "--screenshot", shot, "--frames", frames]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; a full pipe that nobody reads would block
        // it and look like a hung window.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // a guard against a hung window, not a speed check
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await p.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not stop the process, so it is killed together with its
            // children.
            p.Kill(entireProcessTree: true);
            Assert.Fail("The gallery window did not close within two minutes.");
        }
        string output = await stdout, errors = await stderr;
        Assert.True(p.ExitCode == 0, $"The gallery exited with {p.ExitCode}: {errors}{output}");
        Assert.True(File.Exists(shot), $"The gallery wrote no screenshot to {shot}: {errors}");

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            // A grid of 31 rows by 56 columns gives 1736 samples, enough to tell a drawn picture
            // from a blank one without reading every pixel.
            for (int y = 8; y < img.Height; y += 23)
                for (int x = 8; x < img.Width; x += 23)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count >= 20, $"The gallery screenshot looks blank: only {colours.Count} colours in it.");
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(img);
        }
    }
}
