namespace Spirehold.Engine.Storage;

/// <summary>
/// The game's key-value preference store: string values under keys. Changes are visible at once and
/// reach the disk on <see cref="Save"/>. Each key also keeps the value it held before its last saved
/// change, as a backup to fall back to when the current value cannot be read.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The value under the key, or <paramref name="missing"/> when there is none.</summary>
    string GetString(string key, string missing = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>The keys that hold a value now, saved or not.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes every changed key. Never throws for a failing disk: the keys that could not be
    /// written stay changed for the next save, the developer log says why, and the result is false.</summary>
    bool Save();

    /// <summary>The value the key held on disk before its last saved change.</summary>
    bool TryGetPrevious(string key, out string value);
}
