using Spirehold.Engine.Storage;

namespace Spirehold.Game.Tests;

/// <summary>A preference store in memory that counts its saves, so tests can tell how often the game
/// writes, and can be made to fail them as a full or broken disk would.</summary>
public sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public int SaveCount { get; private set; }

    /// <summary>While set, every save fails and writes nothing (the changes stay for the next one).</summary>
    public bool FailSaves { get; set; }

    /// <summary>What was kept aside, by the name the store answered.</summary>
    public IReadOnlyDictionary<string, string> KeptAside => inner.KeptAside;

    public bool HasKey(string key) => inner.HasKey(key);

    public string GetString(string key, string missing = "") => inner.GetString(key, missing);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public IReadOnlyCollection<string> Keys => inner.Keys;

    public bool Save()
    {
        SaveCount++;
        return !FailSaves && inner.Save();
    }

    public bool TryGetPrevious(string key, out string value) => inner.TryGetPrevious(key, out value);

    public IReadOnlyList<StoredBackup> GetBackups(string key) => inner.GetBackups(key);

    public string? GetProblem(string key) => inner.GetProblem(key);

    public string LocationOf(string key) => inner.LocationOf(key);

    public string? KeepAside(string key, int generation, string label) => inner.KeepAside(key, generation, label);
}
