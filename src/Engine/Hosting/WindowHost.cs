using System.Diagnostics;
using Raylib_cs;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Hosting;

/// <summary>
/// Runs the game loop in a resizable window on Raylib: 60 frames per second, F11 toggles borderless
/// fullscreen, sharp on high-DPI screens. Refuses clearly when there is no display.
/// </summary>
public static class WindowHost
{
    /// <summary>Families tried in order for the game's text.</summary>
    public static readonly string[] FontFamilies = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans"];

    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
                 "Run it under a virtual display: xvfb-run -a -s \"-screen 0 1920x1080x24\" spirehold ...\n" +
                 "or without a window: spirehold --headless ...";
        return false;
    }

    public static int Run(HostOptions options, Action<Stage> setup)
    {
        if (!DisplayAvailable(out var reason))
        {
            options.Errors.WriteLine(reason);
            return ExitCodes.NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            options.Errors.WriteLine("The window could not be opened on this display. Try: xvfb-run -a -s \"-screen 0 1920x1080x24\" spirehold ..., or spirehold --headless.");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        using var renderer = new RaylibRenderer();
        var fontPath = FontLocator.FindFirst(FontFamilies, "bold") ?? FontLocator.FindFirst(FontFamilies);
        IGlyphLoader glyphs = fontPath is null ? new RaylibDefaultFontLoader() : new RaylibGlyphLoader(fontPath, renderer);
        var stage = new Stage(renderer, glyphs);
        int exit;
        try
        {
            setup(stage);
            var loop = new GameLoop(options, stage);
            if (!loop.Prepare()) return ExitCodes.BadInput;
            var watch = Stopwatch.StartNew();
            double last = 0;
            while (!Raylib.WindowShouldClose() && !loop.ShouldStop)
            {
                double now = watch.Elapsed.TotalSeconds;
                float dt = (float)(now - last);
                last = now;
                RaylibInput.Poll(stage.RawInput);
                stage.Step(dt);
                if (stage.Input.WasPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
                if (stage.QuitRequested) break;
                loop.BeforeDraw();
                stage.Draw();
            }
            exit = loop.ExitCode;
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>Runs on the window host, or headless when asked.</summary>
    public static int RunOn(HostOptions options, Action<Stage> setup) =>
        options.Headless ? HeadlessHost.Run(options, setup) : Run(options, setup);
}
