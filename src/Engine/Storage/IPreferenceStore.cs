namespace Spirehold.Engine.Storage;

/// <summary>
/// The game's key-value preference store: string values under keys. Changes are visible at once and
/// reach the disk on <see cref="Save"/>. Each key also keeps the values it held before its last saved
/// changes (<see cref="PreferenceStore.BackupGenerations"/> of them, newest first), as backups to fall
/// back to when the current value cannot be read. What cannot be used can be moved out of the way
/// (<see cref="KeepAside"/>) so that no later save overwrites it.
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

    /// <summary>The value the key held on disk before its last saved change (its newest backup).</summary>
    bool TryGetPrevious(string key, out string value);

    /// <summary>The key's backups that exist, newest first, readable or not.</summary>
    IReadOnlyList<StoredBackup> GetBackups(string key);

    /// <summary>Why what is stored under the key cannot be read as text (a folder in its place, bytes
    /// that are not UTF-8, no permission), or null. Such a key reads as missing, and the store refuses
    /// to write it until its value has been kept aside.</summary>
    string? GetProblem(string key);

    /// <summary>Where the key's value lies (a file path for the file store), for messages.</summary>
    string LocationOf(string key);

    /// <summary>
    /// Moves what is stored under the key, its value (generation 0) or one of its backups, byte for byte
    /// out of the store to a name of its own made from <paramref name="label"/>, and answers that name
    /// exactly (null when nothing is stored there). A value kept aside is no longer the key's saved value:
    /// the next save of the key writes without making a backup of it. A move that fails now is tried again
    /// on every save, and the key is not written until it succeeds.
    /// </summary>
    string? KeepAside(string key, int generation, string label);
}
