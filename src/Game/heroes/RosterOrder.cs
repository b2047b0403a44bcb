using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The roster's order: heroes in training first (in order of arrival), then active heroes, then inactive
/// ones, each group by level and then rarity, highest first; equals keep their order of arrival.
/// </summary>
public static class RosterOrder
{
    /// <summary>Where a hero goes in an ordered list: before the first hero the rule puts after it, else at the end.</summary>
    public static int InsertIndex(IReadOnlyList<HeroData> ordered, HeroData hero)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            var other = ordered[i];
            if (other.isTrainingStarted) continue;
            if (hero.isTrainingStarted) return i;
            if (hero.active == HeroData.ACTIVE)
            {
                if (other.active == HeroData.INACTIVE) return i;
                if (other.active != HeroData.ACTIVE) continue;
            }
            else if (other.active == HeroData.ACTIVE) continue;
            if (Outranks(hero, other)) return i;
        }
        return ordered.Count;
    }

    /// <summary>The heroes in roster order, inserted one by one in the order given.</summary>
    public static List<HeroData> Sort(IEnumerable<HeroData> heroes)
    {
        var list = new List<HeroData>();
        foreach (var hero in heroes) list.Insert(InsertIndex(list, hero), hero);
        return list;
    }

    private static bool Outranks(HeroData hero, HeroData other) =>
        other.level < hero.level || (other.level == hero.level && other.rarity < hero.rarity);
}
