namespace Spirehold.Game.Player;

/// <summary>The key-value store the saves live in. Each write replaces a key's value in one step and
/// keeps the value it replaced, so a damaged save can fall back to the one before it.</summary>
public interface ISaveStore
{
    /// <summary>The value under the key, or null when there is none.</summary>
    string? GetString(string key);

    /// <summary>The value the key held before its last write, or null.</summary>
    string? GetPreviousString(string key);

    bool HasKey(string key);

    void SetString(string key, string value);

    /// <summary>Commits the written values to disk.</summary>
    void Save();
}

/// <summary>A store in memory: for tests, tools and a game started without a data directory.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public string? GetString(string key) => values.GetValueOrDefault(key);

    public string? GetPreviousString(string key) => previous.GetValueOrDefault(key);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old)) previous[key] = old;
        values[key] = value;
    }

    public void Save() => SaveCount++;
}
