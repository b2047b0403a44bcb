namespace Spirehold.Engine.Storage;

/// <summary>A preference store that keeps everything in memory, with the same rules as the file store:
/// for tests and tools that must not touch a player's saves. Its locations are the file store's names
/// without the folder ("playerData.previous", "kept/playerData.20261223-093015.value").</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly Dictionary<(string Key, int Generation), string> slots = new();
    private readonly Dictionary<string, string> keptAside = new(StringComparer.Ordinal);

    public MemoryPreferenceStore() : this(new Dictionary<string, string>()) { }

    public MemoryPreferenceStore(IDictionary<string, string> saved, IDictionary<string, string>? problems = null) : base(saved, problems)
    {
        foreach (var (key, value) in saved) slots[(key, 0)] = value;
    }

    /// <summary>What was kept aside, by the name <see cref="IPreferenceStore.KeepAside"/> answered.</summary>
    public IReadOnlyDictionary<string, string> KeptAside => keptAside;

    protected override bool SlotExists(string key, int generation) => slots.ContainsKey((key, generation));

    protected override (string? Text, string? Problem) ReadSlot(string key, int generation) =>
        slots.TryGetValue((key, generation), out var text) ? (text, null) : (null, "it is missing");

    protected override void WriteSlot(string key, int generation, string text) => slots[(key, generation)] = text;

    protected override void MoveSlot(string key, int from, int to)
    {
        if (slots.Remove((key, from), out var text)) slots[(key, to)] = text;
    }

    protected override void DeleteSlot(string key, int generation) => slots.Remove((key, generation));

    protected override string SlotLocation(string key, int generation) => key + SlotSuffix(generation);

    protected override string FreeAsideLocation(string key, int generation, string label, Func<string, bool> taken)
    {
        string name = $"{AsideFolder}/{key}.{label}{SlotSuffix(generation)}";
        for (int n = 2; keptAside.ContainsKey(name) || taken(name); n++) name = $"{AsideFolder}/{key}.{label}-{n}{SlotSuffix(generation)}";
        return name;
    }

    protected override void MoveAside(string key, int generation, string destination)
    {
        // a value that could not be read has no text here; it is kept as the empty text
        if (slots.Remove((key, generation), out var text) || generation == 0) keptAside[destination] = text ?? "";
    }
}
