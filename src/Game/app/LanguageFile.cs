namespace Spirehold.Game.App;

/// <summary>
/// Reads a language text: one "key,text" entry per line, split at the first comma, keys stored in
/// lower case. Lines that cannot be an entry are skipped with a log line rather than failing the
/// whole file, so one bad line never takes the other texts down with it.
/// </summary>
public static class LanguageFile
{
    public static Dictionary<string, string> Parse(string text, string resourceName, Action<string> log)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            string line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            // Blank lines (a trailing newline, spacing between groups) carry nothing and are not errors.
            if (line.Trim().Length == 0) continue;

            int comma = line.IndexOf(',');
            if (comma < 0)
            {
                log($"{resourceName}:{lineNumber}: line has no comma, skipped: \"{line}\"");
                continue;
            }
            string key = line[..comma].Trim().ToLowerInvariant();
            if (key.Length == 0)
            {
                log($"{resourceName}:{lineNumber}: line has an empty key, skipped");
                continue;
            }
            if (!entries.TryAdd(key, line[(comma + 1)..]))
                log($"{resourceName}:{lineNumber}: key \"{key}\" appears again; the first text is kept");
        }
        return entries;
    }
}
