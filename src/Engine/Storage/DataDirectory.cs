namespace Spirehold.Engine.Storage;

/// <summary>
/// Where one player's saves, log and events live. In order: the --data-dir option, the environment
/// variable SPIREHOLD_DATA_DIR, $XDG_DATA_HOME/spirehold (when XDG_DATA_HOME is an absolute path, as
/// the XDG rules ask), ~/.local/share/spirehold.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "SPIREHOLD_DATA_DIR";
    public const string FolderName = "spirehold";

    public static string Resolve(string? commandLine) => Resolve(commandLine, Environment.GetEnvironmentVariable);

    public static string Resolve(string? commandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new DataDirectoryException($"No home directory is known; start with --data-dir or set {EnvironmentVariable}.");
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the directory when it is missing; a clear error when that is impossible.</summary>
    public static string Ensure(string path)
    {
        try
        {
            if (File.Exists(path)) throw new DataDirectoryException($"The data directory {path} is a file, not a directory.");
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The data directory {path} cannot be created: {e.Message}", e);
        }
    }
}
