using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Hosting;

/// <summary>Runs the game loop without a window: a fixed frame time, no graphics calls, as fast as it goes.</summary>
public static class HeadlessHost
{
    public static Stage CreateStage(int width = 1280, int height = 720) => new(new HeadlessRenderer(width, height), new FixedGlyphLoader());

    public static int Run(HostOptions options, Action<Stage> setup)
    {
        var stage = CreateStage(options.Width, options.Height);
        try
        {
            return Loop(options, stage, setup);
        }
        catch (Exception e) when (options.OnCrash is { } crash)
        {
            options.Errors.WriteLine(crash(e));
            return ExitCodes.Crashed;
        }
    }

    private static int Loop(HostOptions options, Stage stage, Action<Stage> setup)
    {
        setup(stage);
        var loop = new GameLoop(options, stage);
        if (!loop.Prepare()) return ExitCodes.BadInput;
        float dt = 1f / Math.Max(1, options.TargetFps);
        // a script that never ends must not hang a headless run: stop after ten hours of game time
        const long safetyFrames = 60L * 60 * 60 * 10;
        for (long i = 0; i < safetyFrames && !loop.ShouldStop; i++)
        {
            stage.Step(dt);
            if (stage.QuitRequested) break;
            loop.BeforeDraw();
            stage.Draw();
        }
        return loop.ExitCode;
    }
}
