using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;

namespace Spirehold.Game.Player;

/// <summary>What a load found: the record (null when none could be used), the backup it came from
/// (null when the value itself was good, or nothing was), and every name something was kept aside as.</summary>
public sealed record SaveFallbackResult<T>(T? Record, StoredBackup? RestoredFrom, IReadOnlyList<string> KeptAside, bool ValueWasPresent)
    where T : class;

/// <summary>
/// Reads one key's record so that no save is ever lost: the value if it is good; otherwise the value is
/// kept aside and the backups are tried, newest first, each one that is no good kept aside too (so the
/// next saves cannot push it out); the first good backup is the record. Only when none is good does the
/// caller start a new record, and then no backup is left for its saves to write over.
/// </summary>
public static class SaveFallback
{
    public static SaveFallbackResult<T> Load<T>(IPreferenceStore store, string key, Func<string, (T? Record, string? Problem)> read, string label)
        where T : class
    {
        string? problem = store.GetProblem(key);
        bool present = problem != null || store.HasKey(key);
        if (problem == null && present)
        {
            var (record, why) = read(store.GetString(key));
            if (record != null) return new(record, null, [], true);
            problem = why?.TrimEnd('.');
        }

        var kept = new List<string>();
        if (present)
        {
            string location = store.LocationOf(key);
            string? aside = store.KeepAside(key, 0, label);
            if (aside != null) kept.Add(aside);
            DevLog.Line($"Saved \"{key}\" ({location}) cannot be used: {problem}; it is kept aside as {aside}.");
        }

        foreach (var backup in store.GetBackups(key))
        {
            var (record, why) = backup.Text != null ? read(backup.Text) : (null, backup.Problem);
            if (record != null)
            {
                DevLog.Line($"Saved \"{key}\" restored from its backup {backup.Location}.");
                return new(record, backup, kept, present);
            }
            string? aside = store.KeepAside(key, backup.Generation, label);
            if (aside != null) kept.Add(aside);
            DevLog.Line($"The backup {backup.Location} of \"{key}\" cannot be used either: {why?.TrimEnd('.')}; it is kept aside as {aside}.");
        }
        if (present || kept.Count > 0) DevLog.Line($"No save of \"{key}\" can be used; a new one starts.");
        return new(null, null, kept, present);
    }
}
