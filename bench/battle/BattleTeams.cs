/*
 * Supplies the same fixed line-ups to every battle measurement, so results can be compared between
 * runs. Placed and Build both take the first perSide rows of the tables, so perSide must lie
 * between 0 and 5. Build makes new heroes on each call, because a battle's set-up writes into
 * them.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Battle;

/// <summary>Mixed teams for the battle benchmarks, built the way the battle set-up builds them.</summary>
public static class BattleTeams
{
    /// <summary>
    /// Row order matters: a team of four leaves out the last row, the DEFENDER.
    /// </summary>
    private static readonly (HeroType type, int x, int y, TalentType[] talents)[] Players =
    [
        (HeroType.WARRIOR, 1, 3, [TalentType.TOUGH]),
        (HeroType.ARCHER, 2, 0, [TalentType.QUICK, TalentType.BULLSEYE]),
        (HeroType.CLERIC, 0, 1, []),
        (HeroType.ROGUE, 3, 2, [TalentType.DODGE]),
        (HeroType.DEFENDER, 2, 3, [TalentType.THORN]),
    ];

    private static readonly (HeroType type, int x, int y)[] Enemies =
    [
        (HeroType.HOGGOBLIN, 1, 5),
        (HeroType.GOBLIN, 2, 8),
        (HeroType.DRYAD, 0, 7),
        (HeroType.WARG, 3, 6),
        (HeroType.ORCMARAUDER, 2, 5),
    ];

    /// <summary>The player's side as placed heroes, for the game's own set-up.</summary>
    public static List<IPlacedHero> Placed(int perSide)
    {
        var placed = new List<IPlacedHero>(perSide);
        for (int i = 0; i < perSide; i++)
        {
            var (type, x, y, talents) = Players[i];
            // One flag per talent, indexed by the talent's enum value.
            var flags = new bool[HeroData.TALENT_COUNT];
            foreach (var t in talents) flags[(int)t] = true;
            // The rarity's numeric value is the number of talents: 2 for the ARCHER, 0 for the
            // CLERIC.
            placed.Add(new PlacedHero(new HeroData(type, (HeroRarity)talents.Length, 2, flags, false), x, y));
        }
        return placed;
    }

    /// <summary>
    /// Immortal applies to both sides, difficulty to team2 only.
    /// </summary>
    public static (List<Hero> team1, List<Hero> team2) Build(int perSide, bool immortal = false, float difficulty = 1.4f)
    {
        var team1 = new List<Hero>(perSide);
        var team2 = new List<Hero>(perSide);
        for (int i = 0; i < perSide; i++)
        {
            var (type, x, y, talents) = Players[i];
            var flags = new bool[HeroData.TALENT_COUNT];
            foreach (var t in talents) flags[(int)t] = true;
            var hero = new Hero(x, y, new HeroData(type, (HeroRarity)talents.Length, 2, flags, false));
            // Gives 10 down to 6 for five heroes, while the enemies get 1 up to 5, so no two
            // heroes tie.
            hero.SetInitiative(10 - i);
            hero.SetImmortal(immortal);
            team1.Add(hero);
        }
        for (int j = 0; j < perSide; j++)
        {
            var (type, x, y) = Enemies[j];
            var hero = new Hero(x, y, new HeroData(type, HeroRarity.COMMON, 1, null, false));
            hero.SetDifficulty(difficulty);
            hero.SetInitiative(1 + j);
            hero.SetImmortal(immortal);
            team2.Add(hero);
        }
        return (team1, team2);
    }
}
