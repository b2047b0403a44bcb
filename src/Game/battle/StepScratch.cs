namespace Spirehold.Game.Battle;

/// <summary>
/// The reused space of a state that a battle without history steps again and again: heroes, records,
/// record lists, id lists and the step's order and side lists. Everything handed out is taken back at
/// once when the state is written over by the next copy, since nothing outside the state keeps it.
/// </summary>
internal sealed class StepScratch
{
    private readonly List<Hero> heroes = new(16);
    private int heroesUsed;
    private readonly List<NextAttackInfo> records = new(16);
    private int recordsUsed;
    private readonly List<List<NextAttackInfo>> recordLists = new(16);
    private int recordListsUsed;
    private readonly List<List<int>> idLists = new(4);
    private int idListsUsed;

    internal readonly List<Hero> order = new(16);
    internal List<Hero> spareTeam1 = new(16);
    internal List<Hero> spareTeam2 = new(16);

    /// <summary>Takes everything back: the state is about to be written over.</summary>
    public void Reset()
    {
        heroesUsed = 0;
        recordsUsed = 0;
        recordListsUsed = 0;
        idListsUsed = 0;
    }

    public Hero Hero() => Take(heroes, ref heroesUsed, static () => new Hero());

    public NextAttackInfo Record()
    {
        var record = Take(records, ref recordsUsed, static () => new NextAttackInfo());
        record.Clear();
        return record;
    }

    public List<NextAttackInfo> RecordList()
    {
        var list = Take(recordLists, ref recordListsUsed, static () => new List<NextAttackInfo>(2));
        list.Clear();
        return list;
    }

    public List<int> IdList()
    {
        var list = Take(idLists, ref idListsUsed, static () => new List<int>(8));
        list.Clear();
        return list;
    }

    private static T Take<T>(List<T> pool, ref int used, Func<T> make)
    {
        if (used == pool.Count) pool.Add(make());
        return pool[used++];
    }
}
