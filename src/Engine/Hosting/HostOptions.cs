namespace Spirehold.Engine.Hosting;

/// <summary>How to run the game loop: which host, what to automate, when to stop.</summary>
public sealed class HostOptions
{
    private string? _title;

    /// <summary>Who runs: the window title and the command named in messages come from it.</summary>
    public AppIdentity App { get; set; } = AppIdentity.Unnamed;

    /// <summary>The window title; the product name unless set.</summary>
    public string Title { get => _title ?? App.ProductName; set => _title = value; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int TargetFps { get; set; } = 60;

    /// <summary>Run without a window: fixed frame time, no graphics calls.</summary>
    public bool Headless { get; set; }

    /// <summary>An automation script to play.</summary>
    public string? ScriptPath { get; set; }

    /// <summary>A picture to take after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to run before stopping (0: until the game or a script quits; headless alone: 60).</summary>
    public int Frames { get; set; }

    /// <summary>Moves the game's wall clock on, for the script step "clock".</summary>
    public Action<TimeSpan>? AdvanceWallClock { get; set; }

    /// <summary>Called with an exception that escaped a frame (or the setup); answers the short message
    /// to show. The window shows it, the headless host writes it to <see cref="Errors"/>, and the run ends
    /// with <see cref="ExitCodes.Crashed"/>. Unset, the exception goes on up to the caller.</summary>
    public Func<Exception, string>? OnCrash { get; set; }

    public TextWriter Output { get; set; } = Console.Out;
    public TextWriter Errors { get; set; } = Console.Error;
}

/// <summary>Exit codes of a run.</summary>
public static class ExitCodes
{
    public const int Ok = 0, CheckFailed = 1, BadInput = 2, NoDisplay = 3, Crashed = 4;
}
