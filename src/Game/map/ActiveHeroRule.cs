using Spirehold.Game.Battle;

namespace Spirehold.Game.Map;

/// <summary>Whether the roster has enough active heroes to open a level, and the warning that asks for more.</summary>
public static class ActiveHeroRule
{
    public static int Required(int level) => GameManager.GetLeastActiveHeroCount(level);

    public static int ActiveCount(IEnumerable<HeroData> heroes) => heroes.Count(h => h.active == 1);

    public static bool CanOpen(int level, IEnumerable<HeroData> heroes) => ActiveCount(heroes) >= Required(level);

    public static string WarningText(int level) => "You should have at least \n" + Required(level) + " ACTIVE HEROES";

    /// <summary>Heroes placed in one fight of a level.</summary>
    public static int MaxHeroCount(int level) => level switch
    {
        <= 2 => 1,
        <= 17 => 2,
        <= 48 => 3,
        <= 99 => 4,
        _ => 5,
    };
}
