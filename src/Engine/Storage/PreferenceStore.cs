using Spirehold.Engine.Logging;

namespace Spirehold.Engine.Storage;

/// <summary>
/// What every preference store does: values change in memory at once; <see cref="Save"/> hands each
/// key whose value differs from the saved one to the storage, which keeps the saved value as the
/// key's backup and writes the new one. Saving the same value again changes nothing, so the backup
/// always holds a different, older value.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    /// <summary>Longest key; the file store needs room for it in a file name.</summary>
    public const int MaxKeyLength = 120;

    private readonly object gate = new();
    private readonly Dictionary<string, string> saved;
    private readonly Dictionary<string, string?> changed = new(StringComparer.Ordinal);

    protected PreferenceStore(IDictionary<string, string> saved) =>
        this.saved = new Dictionary<string, string>(saved, StringComparer.Ordinal);

    /// <summary>Writes one key: keep <paramref name="replaced"/> (when not null) as its backup, then store
    /// <paramref name="value"/>, or remove the key when it is null.</summary>
    protected abstract void Write(string key, string? value, string? replaced);

    protected abstract string? ReadPrevious(string key);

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
            foreach (var (key, value) in changed.ToArray())
            {
                saved.TryGetValue(key, out var old);
                if (value != old)
                {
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

    public bool TryGetPrevious(string key, out string value)
    {
        string? previous;
        lock (gate) previous = ReadPrevious(key);
        value = previous ?? "";
        return previous != null;
    }

    /// <summary>Refuses keys the storage cannot hold; the base refuses empty and overlong ones.</summary>
    protected virtual void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Length > MaxKeyLength)
            throw new ArgumentException($"A preference key has at most {MaxKeyLength} characters.", nameof(key));
    }
}
