using Spirehold.Engine.Logging;

namespace Spirehold.Engine.Storage;

/// <summary>
/// What every preference store does: values change in memory at once; <see cref="Save"/> hands each
/// key whose value differs from the saved one to the storage, which keeps the saved value as the
/// key's newest backup (the older ones move one generation down, the oldest of
/// <see cref="BackupGenerations"/> drops out) and writes the new one. Saving the same value again
/// changes nothing, so a backup always holds a different, older value. The stores differ only in the
/// slots below: generation 0 is a key's value, 1 its newest backup, and so on.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    /// <summary>Longest key; the file store needs room for it in a file name.</summary>
    public const int MaxKeyLength = 120;

    /// <summary>How many backups a key keeps.</summary>
    public const int BackupGenerations = 5;

    /// <summary>The folder (beside the values) where what is kept aside goes.</summary>
    public const string AsideFolder = "kept";

    /// <summary>How a slot's name ends: ".value", ".previous", then ".previous.2" to ".previous.5".</summary>
    public static string SlotSuffix(int generation) => generation switch
    {
        0 => FilePreferenceStore.ValueExtension,
        1 => FilePreferenceStore.PreviousExtension,
        _ => FilePreferenceStore.PreviousExtension + "." + generation,
    };

    private readonly object gate = new();
    private readonly Dictionary<string, string> saved;
    private readonly Dictionary<string, string> problems;
    private readonly Dictionary<string, string?> changed = new(StringComparer.Ordinal);
    private readonly List<(string Key, int Generation, string Destination)> pendingMoves = [];

    /// <param name="saved">The values on disk.</param>
    /// <param name="problems">Keys whose stored value cannot be read, with the reason.</param>
    protected PreferenceStore(IDictionary<string, string> saved, IDictionary<string, string>? problems = null)
    {
        this.saved = new Dictionary<string, string>(saved, StringComparer.Ordinal);
        this.problems = new Dictionary<string, string>(problems ?? new Dictionary<string, string>(), StringComparer.Ordinal);
    }

    // ---- the slots of a store ----------------------------------------------------------------------

    protected abstract bool SlotExists(string key, int generation);

    /// <summary>A slot's text, or why it cannot be read.</summary>
    protected abstract (string? Text, string? Problem) ReadSlot(string key, int generation);

    /// <summary>Replaces a slot's text whole (atomically, on disk).</summary>
    protected abstract void WriteSlot(string key, int generation, string text);

    /// <summary>Renames a slot over another one.</summary>
    protected abstract void MoveSlot(string key, int from, int to);

    protected abstract void DeleteSlot(string key, int generation);

    protected abstract string SlotLocation(string key, int generation);

    /// <summary>A name outside the store, not taken yet (nor by <paramref name="taken"/>), for a slot kept aside.</summary>
    protected abstract string FreeAsideLocation(string key, int generation, string label, Func<string, bool> taken);

    /// <summary>Moves a slot to <paramref name="destination"/>; nothing when the slot is gone.</summary>
    protected abstract void MoveAside(string key, int generation, string destination);

    /// <summary>Called at the moments of a save, so a store can let tests stop it there.</summary>
    protected virtual void Reached(SaveStage stage) { }

    // ---- values -----------------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        lock (gate) return changed.TryGetValue(key, out var value) ? value != null : saved.ContainsKey(key);
    }

    public string GetString(string key, string missing = "")
    {
        lock (gate)
        {
            if (changed.TryGetValue(key, out var value)) return value ?? missing;
            return saved.TryGetValue(key, out var stored) ? stored : missing;
        }
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate) changed[key] = value;
    }

    public void DeleteKey(string key)
    {
        lock (gate) changed[key] = null;
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = new SortedSet<string>(saved.Keys, StringComparer.Ordinal);
                foreach (var (key, value) in changed)
                    if (value == null) keys.Remove(key); else keys.Add(key);
                return keys;
            }
        }
    }

    public bool Save()
    {
        lock (gate)
        {
            bool allWritten = true;
            foreach (string key in pendingMoves.Select(m => m.Key).Distinct().ToArray())
                allWritten &= TryPendingMoves(key);
            foreach (var (key, value) in changed.ToArray())
            {
                saved.TryGetValue(key, out var old);
                if (value != old)
                {
                    // what could not be kept aside yet must not be written over
                    if (pendingMoves.Any(m => m.Key == key)) continue;
                    try
                    {
                        Write(key, value, old);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        DevLog.Line($"Preference \"{key}\" could not be saved: {e.Message}");
                        allWritten = false;
                        continue;
                    }
                    problems.Remove(key);
                    if (value == null) saved.Remove(key); else saved[key] = value;
                }
                changed.Remove(key);
            }
            return allWritten;
        }
    }

    /// <summary>Drops the changes not saved yet: the store reads as it stands on disk.</summary>
    public void Revert()
    {
        lock (gate) changed.Clear();
    }

    // ---- backups and what is kept aside -----------------------------------------------------------

    public bool TryGetPrevious(string key, out string value)
    {
        string? newest = GetBackups(key).FirstOrDefault(b => b.Text != null)?.Text;
        value = newest ?? "";
        return newest != null;
    }

    public IReadOnlyList<StoredBackup> GetBackups(string key)
    {
        lock (gate)
        {
            var backups = new List<StoredBackup>();
            for (int generation = 1; generation <= BackupGenerations; generation++)
            {
                if (!SlotExists(key, generation)) continue;
                var (text, problem) = ReadSlot(key, generation);
                backups.Add(new StoredBackup(generation, SlotLocation(key, generation), text, problem));
            }
            return backups;
        }
    }

    public string? GetProblem(string key)
    {
        lock (gate) return problems.GetValueOrDefault(key);
    }

    public string LocationOf(string key) => SlotLocation(key, 0);

    public string? KeepAside(string key, int generation, string label)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(generation, BackupGenerations);
        lock (gate)
        {
            bool stored = generation == 0 ? saved.ContainsKey(key) || problems.ContainsKey(key) : SlotExists(key, generation);
            if (!stored) return null;
            string destination = FreeAsideLocation(key, generation, SafeLabel(label), d => pendingMoves.Any(m => m.Destination == d));
            pendingMoves.Add((key, generation, destination));
            if (generation == 0)
            {
                saved.Remove(key);
                problems.Remove(key);
            }
            TryPendingMoves(key);
            return destination;
        }
    }

    // A label goes into a file name: letters, digits, '-' and '_' only.
    private static string SafeLabel(string label)
    {
        var safe = new string(label.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-').ToArray());
        return safe.Length > 0 ? safe : "kept";
    }

    private bool TryPendingMoves(string key)
    {
        foreach (var move in pendingMoves.Where(m => m.Key == key).ToArray())
        {
            try
            {
                MoveAside(move.Key, move.Generation, move.Destination);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DevLog.Line($"Preference \"{key}\" could not be kept aside as {move.Destination} yet ({e.Message}); " +
                            "it is tried again at every save, and the key is not written until then.");
                return false;
            }
            pendingMoves.Remove(move);
        }
        return true;
    }

    /// <summary>Writes one key: keep <paramref name="replaced"/> (when not null) as its newest backup, then
    /// store <paramref name="value"/>, or remove the key when it is null.</summary>
    private void Write(string key, string? value, string? replaced)
    {
        if (problems.TryGetValue(key, out var problem))
            throw new IOException($"what is stored under it cannot be read ({problem}) and has not been kept aside");
        if (replaced != null)
        {
            // The first free generation takes the one before it, and so on up; with none free the oldest drops out.
            int free = 1;
            while (free < BackupGenerations && SlotExists(key, free)) free++;
            for (int generation = free - 1; generation >= 1; generation--) MoveSlot(key, generation, generation + 1);
            WriteSlot(key, 1, replaced);
        }
        Reached(SaveStage.BackupKept);
        if (value != null) WriteSlot(key, 0, value);
        else DeleteSlot(key, 0);
    }

    /// <summary>Refuses keys the storage cannot hold; the base refuses empty and overlong ones.</summary>
    protected virtual void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Length > MaxKeyLength)
            throw new ArgumentException($"A preference key has at most {MaxKeyLength} characters.", nameof(key));
    }
}
