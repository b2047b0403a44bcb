using Spirehold.Engine.Storage;

namespace Spirehold.Game.Tests;

/// <summary>A preference store in memory that counts its saves, so tests can tell how often the game writes.</summary>
public sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public string GetString(string key, string missing = "") => inner.GetString(key, missing);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public IReadOnlyCollection<string> Keys => inner.Keys;

    public bool Save()
    {
        SaveCount++;
        return inner.Save();
    }

    public bool TryGetPrevious(string key, out string value) => inner.TryGetPrevious(key, out value);
}
