using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// How the tools measure a level: the enemy team's strength estimate against a reference player team
/// of as many heroes as the level lets the player place, each with 100 health and 3.618 damage per step.
/// </summary>
public static class LevelStrength
{
    public const float REFERENCE_HERO_HP = 100f;
    public const float REFERENCE_HERO_DPS = 3.618f;

    /// <summary>Heroes the player places on a level (by level index): 1, 2 from 3, 3 from 18, 4 from 49, 5 from 100.</summary>
    public static int FormationSize(int levelIndex) => levelIndex switch
    {
        < 3 => 1,
        < 18 => 2,
        <= 48 => 3,
        <= 99 => 4,
        _ => 5,
    };

    /// <summary>The reference player team of <paramref name="heroCount"/> heroes.</summary>
    public static CombatStats Reference(int heroCount) =>
        new(REFERENCE_HERO_HP * heroCount, heroCount * CombatStats.GetRealDps(heroCount, REFERENCE_HERO_DPS), 0f);

    /// <summary>The enemy team as the level builds it (level 1, common, no talents, on its tiles, in
    /// initiative order), measured, with damage and healing scaled for a team that falls one by one.</summary>
    public static CombatStats MeasureEnemies(LevelInfoData info) => MeasureEnemies(info, BattleContext.Global());

    /// <summary>The same on a battle context of its own, leaving the game's generator where it stands.</summary>
    public static CombatStats MeasureEnemies(LevelInfoData info, BattleContext context) => MeasureTeam(EnemyTeam(info), context);

    /// <summary>A team measured, with damage and healing scaled for a team that falls one by one.</summary>
    public static CombatStats MeasureTeam(List<Hero> team, BattleContext context)
    {
        CombatStats stats = CombatStats.GetCombatStats(team, context);
        stats.dps = CombatStats.GetRealDps(team.Count, stats.dps);
        stats.hps = CombatStats.GetRealDps(team.Count, stats.hps);
        return stats;
    }

    /// <summary>The enemies of a level unscaled, as the measure sees them.</summary>
    private static List<Hero> EnemyTeam(LevelInfoData info)
    {
        var team = new List<Hero>(info.enemies.Count);
        for (int j = 0; j < info.enemies.Count; j++)
        {
            EnemyInfoData e = info.enemies[j];
            var hero = new Hero(e.x, e.y, new HeroData(e.heroType, HeroRarity.COMMON, 1, null, false));
            hero.SetInitiative(1 + j);
            team.Add(hero);
        }
        return team;
    }

    /// <summary>Measures a level against the reference team of its formation size and stores its
    /// multiplier and figures.</summary>
    /// <returns>False when the multiplier had to fall back to 1.</returns>
    public static bool Apply(LevelInfoData info, int levelIndex, Action<string> log) =>
        Store(info, levelIndex, Reference(FormationSize(levelIndex)), MeasureEnemies(info), log);

    /// <summary>Stores the multiplier that balances <paramref name="enemy"/> against
    /// <paramref name="reference"/>, and the enemy figures. A multiplier that is not a number above 0
    /// would break every fight of the level: the entry keeps 1 and the level is logged.</summary>
    public static bool Store(LevelInfoData info, int levelIndex, CombatStats reference, CombatStats enemy, Action<string> log)
    {
        float m = CombatStats.GetMultiplier(reference, enemy);
        log("Level " + levelIndex + ": " + enemy.dps + " , " + enemy.hps + " , " + info.enemies.Count + " , " + m);
        bool usable = float.IsFinite(m) && m > 0f;
        if (!usable)
            log("Level " + levelIndex + ": the multiplier came out as " + m + ", not a number above 0; the level keeps 1.");
        info.multiplier = usable ? m : 1f;
        info.totalHp = enemy.totalHp;
        info.dps = enemy.dps;
        info.hps = enemy.hps;
        return usable;
    }
}
