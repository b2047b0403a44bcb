namespace Spirehold.Game.App;

/// <summary>What the process returns, for scripts that start the game.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The command line could not be understood (an unknown option, a missing value).</summary>
    public const int Usage = 1;
    /// <summary>Another copy of the game holds the data directory.</summary>
    public const int DataDirectoryInUse = 3;
    /// <summary>The data directory cannot be created or read.</summary>
    public const int DataDirectoryUnusable = 4;
    /// <summary>A bad file given on the command line (a script that cannot be read or parsed, a save to
    /// import that is no good, a file to export to that cannot be written).</summary>
    public const int BadInput = 2;
    /// <summary>There is no display for the window (run under a virtual display, or with --headless).</summary>
    public const int NoDisplay = 5;
    /// <summary>An automation script's check failed.</summary>
    public const int ScriptFailed = 6;
    /// <summary>`save export` found no save that the game could load.</summary>
    public const int NoSave = 7;
    /// <summary>An unhandled error stopped the game; a report folder was written into crash-reports/.</summary>
    public const int Crashed = 8;

    /// <summary>The game's code for what a host run returned, so every run mode reports the same codes.</summary>
    public static int FromHost(int hostCode) => hostCode switch
    {
        Engine.Hosting.ExitCodes.Ok => Success,
        Engine.Hosting.ExitCodes.CheckFailed => ScriptFailed,
        Engine.Hosting.ExitCodes.BadInput => BadInput,
        Engine.Hosting.ExitCodes.NoDisplay => NoDisplay,
        Engine.Hosting.ExitCodes.Crashed => Crashed,
        _ => hostCode,
    };
}
