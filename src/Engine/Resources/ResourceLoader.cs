using Spirehold.Engine.Json;

namespace Spirehold.Engine.Resources;

/// <summary>
/// Content loaded by path from the resources folder beside the executable. A path such as
/// "LevelJSON/levelInfo" names the file resources/LevelJSON/levelInfo with or without one of the
/// text extensions (.json, .txt); a folder path such as "ScriptableObjects/Rooms" names every asset
/// under it. Paths use '/' and stay inside the folder: a rooted path or a ".." step is refused.
/// </summary>
public sealed class ResourceLoader(string root)
{
    public static readonly IReadOnlyList<string> TextExtensions = [".json", ".txt"];

    /// <summary>The folder "resources" beside the running executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists(string path) => FindFile(path) != null;

    public string LoadText(string path)
    {
        string file = FindFile(path) ?? throw Missing(path);
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(path, $"Resource \"{path}\" ({file}) cannot be read: {e.Message}", e);
        }
    }

    public bool TryLoadText(string path, out string text)
    {
        if (FindFile(path) == null)
        {
            text = "";
            return false;
        }
        text = LoadText(path);
        return true;
    }

    /// <summary>A JSON resource read as a record.</summary>
    public T Load<T>(string path)
    {
        string text = LoadText(path);
        try
        {
            return RecordJson.Deserialize<T>(text);
        }
        catch (RecordJsonException e)
        {
            throw new ResourceException(path, $"Resource \"{path}\" ({FindFile(path)}) is malformed: {e.Message}", e);
        }
    }

    /// <summary>The paths of every asset under a folder, its subfolders included, in ordinal order (the
    /// same on every machine), without their text extensions.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        string directory = Resolve(folder);
        if (!Directory.Exists(directory)) throw Missing(folder);
        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Select(file => WithoutTextExtension(Path.GetRelativePath(Root, file).Replace('\\', '/')))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Every JSON asset under a folder, read as records, in the order of <see cref="List"/>.</summary>
    public IReadOnlyList<(string Path, T Asset)> LoadAll<T>(string folder) =>
        List(folder).Select(path => (path, Load<T>(path))).ToList();

    private string? FindFile(string path)
    {
        string full = Resolve(path);
        if (File.Exists(full)) return full;
        foreach (string extension in TextExtensions)
            if (File.Exists(full + extension)) return full + extension;
        return null;
    }

    private string Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\')
            || path.Split('/').Any(step => step is "" or "." or ".."))
            throw new ResourceException(path ?? "", $"\"{path}\" is not a resource path (steps separated by '/', inside the resources folder).");
        return Path.Combine(Root, path);
    }

    private static string WithoutTextExtension(string path)
    {
        foreach (string extension in TextExtensions)
            if (path.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return path[..^extension.Length];
        return path;
    }

    private ResourceMissingException Missing(string path) =>
        new(path, $"Resource \"{path}\" is missing: nothing under {Path.Combine(Root, path)}.");
}
