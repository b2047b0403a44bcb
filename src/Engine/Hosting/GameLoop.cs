using Spirehold.Engine.Automation;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.Hosting;

/// <summary>The loop both hosts share: script start-up, the frame limit and the one-picture mode.</summary>
internal sealed class GameLoop(HostOptions options, Stage stage)
{
    private int _frames;
    private bool _screenshotTaken;

    public ScriptRunner? Script { get; private set; }

    /// <summary>Reads and starts the script, if any. False (with a message) when it cannot be read.</summary>
    public bool Prepare()
    {
        if (options.ScriptPath is not { } path) return true;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            options.Errors.WriteLine($"Cannot read the script \"{path}\": {e.Message}");
            return false;
        }
        try
        {
            var steps = ScriptParser.Parse(text);
            Script = new ScriptRunner(stage, steps, options.AdvanceWallClock ?? Time.GameClock.Local.Move, options.Errors);
            Script.Start();
            return true;
        }
        catch (ScriptException e)
        {
            options.Errors.WriteLine($"{path}: {e.Message}");
            return false;
        }
    }

    public int FrameLimit => options.Frames > 0 ? options.Frames : options.Headless && options.ScriptPath is null ? 60 : 0;

    /// <summary>Called before a frame is drawn: asks for the picture on the last frame.</summary>
    public void BeforeDraw()
    {
        _frames++;
        if (options.ScreenshotPath is { } path && !_screenshotTaken && FrameLimit > 0 && _frames >= FrameLimit)
        {
            _screenshotTaken = true;
            if (!stage.Renderer.RequestScreenshot(path, out var error))
            {
                options.Errors.WriteLine($"No screenshot: {error}.");
                stage.Quit(ExitCodes.BadInput);
            }
        }
    }

    public bool ShouldStop => stage.QuitRequested || (FrameLimit > 0 && _frames >= FrameLimit);

    public int ExitCode => stage.QuitRequested ? stage.ExitCode : ExitCodes.Ok;
}
