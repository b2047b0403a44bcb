namespace Spirehold.Game.App;

/// <summary>What the command line asked of this run of the game. New options add a property here and
/// an option in <see cref="GameCommandLine"/>.</summary>
public sealed record GameOptions
{
    /// <summary>--data-dir: where saves, log and events live; null for the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>--headless: run the game loop without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>--script: an automation script to play (see docs/engine.md).</summary>
    public string? Script { get; init; }

    /// <summary>--screenshot: a picture taken on the last frame, then the game closes.</summary>
    public string? Screenshot { get; init; }

    /// <summary>--frames: frames to run before closing (0: until the player or a script quits).</summary>
    public int Frames { get; init; }

    /// <summary>--size: the window's (or headless frame's) width and height.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}
