namespace Spirehold.Game.App;

/// <summary>What the command line asked of this run of the game. New options add a property here and
/// an option in <see cref="GameCommandLine"/>.</summary>
public sealed record GameOptions
{
    /// <summary>--data-dir: where saves, log and events live; null for the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>--headless: run the game loop without a window.</summary>
    public bool Headless { get; init; }
}
