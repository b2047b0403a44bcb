namespace Spirehold.Engine.Storage;

/// <summary>A preference store that keeps everything in memory, with the same rules as the file store:
/// for tests and tools that must not touch a player's saves.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);

    public MemoryPreferenceStore() : base(new Dictionary<string, string>()) { }

    public MemoryPreferenceStore(IDictionary<string, string> saved) : base(saved) { }

    protected override void Write(string key, string? value, string? replaced)
    {
        if (replaced != null) previous[key] = replaced;
    }

    protected override string? ReadPrevious(string key) => previous.GetValueOrDefault(key);
}
