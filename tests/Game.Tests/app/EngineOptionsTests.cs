/*
 * Follows the run options from text to effect: ParseWindowSize reads a size, ToHostOptions turns
 * GameOptions into what the window host needs, and the Run helper starts whole headless galleries
 * through GameCommandLine and GameLauncher. Launches share process-wide state, so the class joins
 * the same collection as the other tests that start the game.
 */
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

[Collection(GlobalStateCollection.Name)]
public class EngineOptionsTests
{
    /// <summary>
    /// Gives each launch its own data directory and disposes of it on return, so callers can judge
    /// a run only by its code and text.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var data = new TempDataDir();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--data-dir", data.Path, .. args], output, error, options => GameLauncher.Run(options, output, error));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The separator may be a capital X, and 320x180 is small but still accepted.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("320x180", 320, 180)]
    public void WindowSizesAreRead(string text, int w, int h) => Assert.Equal((w, h), GameCommandLine.ParseWindowSize(text));

    /// <summary>
    /// Null is the answer to bad text as well as to sizes out of range: 10x10 is too small,
    /// 99999x1080 too wide.
    /// </summary>
    [Theory]
    [InlineData("10x10")]
    [InlineData("1920")]
    [InlineData("axb")]
    [InlineData("99999x1080")]
    public void BadWindowSizesAreRefused(string text) => Assert.Null(GameCommandLine.ParseWindowSize(text));

    [Theory]
    [InlineData("--frames", "0", "--frames must be a whole number of 1 or more")]
    [InlineData("--window-size", "10x10", "--window-size must look like 1920x1080")]
    public void BadEngineOptionsGetTheUsage(string option, string value, string message)
    {
        var (code, _, error) = Run(option, value);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// An explicit frame count wins over the screenshot's default: with a.png alone the host gets
    /// ScreenshotFrames, with Frames = 30 it gets 30. Without either it gets 0, a value that
    /// --frames itself refuses.
    /// </summary>
    public static TheoryData<GameOptions, int, int, int> HostCases => new()
    {
        { new GameOptions(), 1280, 720, 0 },
        { new GameOptions { ScreenshotPath = "a.png" }, 1280, 720, GameOptions.ScreenshotFrames },
        { new GameOptions { ScreenshotPath = "a.png", Frames = 30 }, 1280, 720, 30 },
        { new GameOptions { Frames = 90, WindowSize = (1920, 1080), Gallery = GalleryKind.Art }, 1920, 1080, 90 },
    };

    /// <summary>The game and both galleries size their window and count their frames from the same options.</summary>
    [Theory]
    [MemberData(nameof(HostCases))]
    public void TheHostGetsTheWindowSizeAndTheFramesWithTheirDefaults(GameOptions options, int width, int height, int frames)
    {
        var host = options.ToHostOptions(TextWriter.Null, TextWriter.Null);
        Assert.Equal((width, height, frames), (host.Width, host.Height, host.Frames));
        Assert.Equal(options.ScreenshotPath, host.ScreenshotPath);
    }

    [Fact]
    public void TheHeadlessGalleryRunsItsFramesAndEnds()
    {
        var (code, _, error) = Run("--headless", "--gallery", "--frames", "5");
        Assert.Equal("", error);
        Assert.Equal(ExitCodes.Success, code);
    }

    [Fact]
    public void AFailedScriptCheckIsTheExitCode()
    {
        var script = Path.GetTempFileName();
        // The counter starts at 0 and the script clicks nothing, so expecting 9 is sure to fail.
        File.WriteAllText(script, "expect-text clickCount \"Clicks: 9\"");
        try
        {
            var (code, _, error) = Run("--headless", "--gallery", "--script", script);
            Assert.Equal(ExitCodes.ScriptFailed, code); // the same code as a failed check in the game
            Assert.Contains("\"clickCount\" shows \"Clicks: 0\", expected \"Clicks: 9\"", error);
        }
        finally
        {
            // The script lies outside the directory that Run cleans up, so it is deleted here even
            // when an assertion throws.
            File.Delete(script);
        }
    }
}
