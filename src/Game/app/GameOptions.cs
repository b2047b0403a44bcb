using Spirehold.Engine.Hosting;

namespace Spirehold.Game.App;

/// <summary>What the command line asked of this run of the game. New options add a property here and
/// an option in <see cref="GameCommandLine"/>.</summary>
public sealed record GameOptions
{
    /// <summary>--data-dir: where saves, log and events live; null for the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>--headless: run the game loop without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>An automation script to play (--script).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>A picture to take after <see cref="Frames"/> frames (--screenshot).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting; 0 = no limit (--frames).</summary>
    public int Frames { get; init; }

    /// <summary>The developer gallery to show (--gallery [engine|art|screens]); null for the game.</summary>
    public GalleryKind? Gallery { get; init; }

    /// <summary>With the art or the screens gallery: a folder for a screenshot of every page (--shots).</summary>
    public string? ShotsPath { get; init; }

    /// <summary>With the screens gallery: the page to open first (--page NAME); the first page when null.</summary>
    public string? GalleryPage { get; init; }

    /// <summary>With the art gallery: the frame-time bench (--bench).</summary>
    public bool Bench { get; init; }

    /// <summary>Window size in pixels (--window-size), or the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>--bench-scene: the simulation test bench instead of the game.</summary>
    public bool BenchScene { get; init; }

    /// <summary>--level-editor: the level editor instead of the game.</summary>
    public bool LevelEditor { get; init; }

    /// <summary>--replay-viewer: the replay viewer instead of the game.</summary>
    public bool ReplayViewer { get; init; }

    /// <summary>--replay-viewer FILE: the replay file to open; the newest kept one when null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Frames a screenshot waits for when --frames is not given.</summary>
    public const int ScreenshotFrames = 10;

    /// <summary>The host's options for this run: the window size (1280x720 unless given), the frames
    /// (--frames, else <see cref="ScreenshotFrames"/> for a screenshot, else no limit), the script and
    /// the screenshot. The game, the engine's gallery and the art gallery all start from these.</summary>
    public HostOptions ToHostOptions(TextWriter output, TextWriter error) => new()
    {
        App = GameIdentity.App,
        Headless = Headless,
        Width = WindowSize?.Width ?? 1280,
        Height = WindowSize?.Height ?? 720,
        ScriptPath = ScriptPath,
        ScreenshotPath = ScreenshotPath,
        Frames = Frames > 0 ? Frames : ScreenshotPath is not null ? ScreenshotFrames : 0,
        Output = output,
        Errors = error,
    };
}
