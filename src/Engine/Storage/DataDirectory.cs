using Spirehold.Engine.Hosting;

namespace Spirehold.Engine.Storage;

/// <summary>
/// Where one player's saves, log and events live. In order: the --data-dir option, the application's
/// environment variable (<see cref="AppIdentity.DataDirVariable"/>), $XDG_DATA_HOME/&lt;folder&gt; (when
/// XDG_DATA_HOME is an absolute path, as the XDG rules ask), ~/.local/share/&lt;folder&gt;, where the
/// folder is <see cref="AppIdentity.DataFolderName"/>.
/// </summary>
public static class DataDirectory
{
    public static string Resolve(AppIdentity app, string? commandLine) => Resolve(app, commandLine, Environment.GetEnvironmentVariable);

    public static string Resolve(AppIdentity app, string? commandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);

        string? fromEnvironment = environment(app.DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app.DataFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new DataDirectoryException($"No home directory is known; start with --data-dir or set {app.DataDirVariable}.");
        return Path.Combine(home, ".local", "share", app.DataFolderName);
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
