namespace Spirehold.Game.Tools;

/// <summary>
/// The project's own resources folder, where the authoring tools read and write content (not the copy
/// beside the executable, which a build overwrites). Found by walking up from the working directory,
/// then from the executable, to the folder that holds the solution file.
/// </summary>
public static class ProjectResources
{
    public const string SOLUTION_FILE = "Spirehold.slnx";
    public const string FOLDER = "resources";

    /// <summary>The resources folder, or null when neither start lies inside the project.</summary>
    public static string? Find(string? workingDirectory = null, string? executableDirectory = null)
    {
        foreach (string? start in (string?[])[workingDirectory ?? Environment.CurrentDirectory, executableDirectory ?? AppContext.BaseDirectory])
        {
            for (DirectoryInfo? dir = start is null ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SOLUTION_FILE)) && Directory.Exists(Path.Combine(dir.FullName, FOLDER)))
                    return Path.Combine(dir.FullName, FOLDER);
            }
        }
        return null;
    }
}
