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

    /// <summary>Whether a window can open here; otherwise a reason that shows how to run <paramref name="executable"/> instead.</summary>
    public static bool DisplayAvailable(string executable, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
                 $"Run it under a virtual display: xvfb-run -a -s \"-screen 0 1920x1080x24\" {executable} ...\n" +
                 $"or without a window: {executable} --headless ...";
        return false;
    }

    /// <summary>
    /// Opens the window and a stage drawing into it (for the loop below, benchmarks and tools). Null with a
    /// reason when there is no display or the window cannot open. Close it with <see cref="Close"/>.
    /// </summary>
    public static Stage? Open(HostOptions options, out string error)
    {
        if (!DisplayAvailable(options.App.ExecutableName, out error)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            var exe = options.App.ExecutableName;
            error = $"The window could not be opened on this display. Try: xvfb-run -a -s \"-screen 0 1920x1080x24\" {exe} ..., or {exe} --headless.";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        var renderer = new RaylibRenderer();
        var arena = new TextureArena(renderer, 4096, 1536); // one page holds the kit, every text size and the baked texts
        var fontPath = FontLocator.FindFirst(FontFamilies, "bold") ?? FontLocator.FindFirst(FontFamilies);
        IGlyphLoader glyphs = new RaylibDefaultFontLoader();
        if (fontPath is not null)
        {
            try
            {
                glyphs = new RaylibGlyphLoader(fontPath, arena);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                options.Errors.WriteLine($"Cannot read the font \"{fontPath}\" ({e.Message}); using the built-in one.");
            }
        }
        return new Stage(renderer, glyphs, arena) { Clipboard = new RaylibClipboard() };
    }

    public static void Close(Stage stage)
    {
        (stage.Renderer as RaylibRenderer)?.Dispose();
        Raylib.CloseWindow();
    }

    public static int Run(HostOptions options, Action<Stage> setup)
    {
        var stage = Open(options, out var error);
        if (stage is null)
        {
            options.Errors.WriteLine(error);
            return ExitCodes.NoDisplay;
        }
        Services.Platform.Device.SetScreenSizeSource(() => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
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
            return loop.ExitCode;
        }
        catch (Exception e) when (options.OnCrash is { } crash)
        {
            CrashNotice.Show(crash(e), options);
            return ExitCodes.Crashed;
        }
        finally
        {
            Close(stage);
        }
    }

    /// <summary>Runs on the window host, or headless when asked.</summary>
    public static int RunOn(HostOptions options, Action<Stage> setup) =>
        options.Headless ? HeadlessHost.Run(options, setup) : Run(options, setup);
}
