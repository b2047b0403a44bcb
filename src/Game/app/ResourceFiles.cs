namespace Spirehold.Game.App;

/// <summary>
/// Text resources by path, as the game names them ("Languages/english", "Map/Map"): files under the
/// resources folder beside the executable, with or without a ".json" or ".txt" ending.
/// </summary>
public static class ResourceFiles
{
    private static readonly string[] Endings = ["", ".json", ".txt"];

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>The text of a resource, or null when it does not exist. A path that would leave the
    /// resources folder is refused as missing.</summary>
    public static string? LoadText(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        string root = Path.GetFullPath(Root);
        foreach (var ending in Endings)
        {
            string full = Path.GetFullPath(Path.Combine(root, path + ending));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }
}
