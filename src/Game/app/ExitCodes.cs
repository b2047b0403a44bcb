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
}
