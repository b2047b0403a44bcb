using System.Diagnostics.CodeAnalysis;

namespace Spirehold.Game.Battle;

/// <summary>
/// Heroes of one state by battle id. Ids are handed out densely from 0, so a plain array serves as the
/// map; every state of a battle holds one, which makes a dictionary's buckets a noticeable part of a
/// long history. Ids outside the dense range (set by hand) go to a small dictionary.
/// </summary>
public sealed class HeroIdMap
{
    private Hero?[] slots;
    private Dictionary<int, Hero>? others;

    public HeroIdMap(int capacity = 0) => slots = capacity > 0 ? new Hero?[capacity] : [];

    public int Count { get; private set; }

    public Hero this[int id]
    {
        get => TryGetValue(id, out var hero) ? hero : throw new KeyNotFoundException($"No hero with id {id}.");
        set => Set(id, value);
    }

    public bool TryGetValue(int id, [MaybeNullWhen(false)] out Hero hero)
    {
        if ((uint)id < (uint)slots.Length)
        {
            hero = slots[id];
            return hero != null;
        }
        hero = null;
        return others != null && others.TryGetValue(id, out hero);
    }

    public Hero? GetValueOrDefault(int id) => TryGetValue(id, out var hero) ? hero : null;

    public bool ContainsKey(int id) => TryGetValue(id, out _);

    public void Clear()
    {
        Array.Clear(slots);
        others = null;
        Count = 0;
    }

    public IEnumerable<Hero> Values
    {
        get
        {
            foreach (var h in slots)
                if (h != null) yield return h;
            if (others != null)
                foreach (var h in others.Values) yield return h;
        }
    }

    private void Set(int id, Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (id < 0 || id > 4096)
        {
            others ??= new Dictionary<int, Hero>();
            if (!others.ContainsKey(id)) Count++;
            others[id] = hero;
            return;
        }
        if (id >= slots.Length) Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        if (slots[id] == null) Count++;
        slots[id] = hero;
    }
}
