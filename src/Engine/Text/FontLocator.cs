using System.Diagnostics;

namespace Spirehold.Engine.Text;

/// <summary>
/// Finds a TrueType file through fontconfig. fc-match always answers (with its default family when the
/// one asked for is missing), so the family it names is checked before the file is accepted.
/// </summary>
public static class FontLocator
{
    /// <summary>The path of a font of the family and style, or null when fontconfig has none (or is absent).</summary>
    public static string? Find(string family, string style = "")
    {
        var pattern = string.IsNullOrEmpty(style) ? family : $"{family}:{style}";
        var answer = Run(pattern);
        if (answer is null) return null;
        var parts = answer.Split('|', 2);
        if (parts.Length != 2) return null;
        var families = parts[0].Split(',', StringSplitOptions.TrimEntries);
        bool sameFamily = families.Any(f => string.Equals(f, family, StringComparison.OrdinalIgnoreCase));
        var file = parts[1].Trim();
        if (!sameFamily || !IsTrueType(file)) return null;
        return file;
    }

    /// <summary>The first family of the list that fontconfig has, as a file path.</summary>
    public static string? FindFirst(IEnumerable<string> families, string style = "")
    {
        foreach (var f in families)
            if (Find(f, style) is { } path) return path;
        return null;
    }

    private static bool IsTrueType(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Run(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}|%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
