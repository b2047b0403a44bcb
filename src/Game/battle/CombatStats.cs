namespace Spirehold.Game.Battle;

/// <summary>
/// A hero team reduced to three numbers for balancing: damage per step, healing (with self-given
/// shield) per step and total health. Measured by letting the team shoot at a mirror copy of itself
/// for a fixed number of steps in a battle in which nobody can die.
/// </summary>
public class CombatStats
{
    public float dps;
    public float hps;
    public float totalHp;

    /// <summary>Steps of the mirror battle.</summary>
    public const int MEASURE_STEPS = 1000;

    /// <summary>Treants regrow: their team counts 15 % more health.</summary>
    public const float TREANT_HEALTH_BONUS = 1.15f;

    public CombatStats()
    {
    }

    public CombatStats(float totalHp, float dps, float hps)
    {
        this.totalHp = totalHp;
        this.dps = dps;
        this.hps = hps;
    }

    /// <summary>
    /// Measures a team. Every hero is rebuilt from its record at its start tile (so an enemy's level
    /// multiplier is left out) and faces its own copy on the mirrored tile; everyone shoots from where it
    /// stands, melee skills act as ranged ones, and nobody dies, so all 1000 steps run. Draws continue the
    /// global generator's sequence; the heroes passed in are not touched.
    /// </summary>
    public static CombatStats GetCombatStats(List<Hero> team) => GetCombatStats(team, BattleContext.Global());

    /// <summary>The same measure on a context of its own (its generator, left unseeded), so that
    /// several teams can be measured side by side, one per thread.</summary>
    public static CombatStats GetCombatStats(List<Hero> team, BattleContext context)
    {
        var stats = new CombatStats();
        bool hasTreant = false;
        foreach (Hero hero in team)
        {
            stats.totalHp += hero.GetMaxHp();
            hasTreant |= hero.GetHeroType() == HeroType.TREANT;
        }
        if (hasTreant) stats.totalHp *= TREANT_HEALTH_BONUS;

        var near = new List<Hero>(team.Count);
        var far = new List<Hero>(team.Count);
        foreach (Hero hero in team)
        {
            int x = hero.GetStartingXPos(), y = hero.GetStartingYPos();
            near.Add(MirrorShooter(x, y, hero.GetHeroData()));
            far.Add(MirrorShooter(x, 8 - y, hero.GetHeroData()));
        }

        var sim = new Simulation(context);
        sim.Initialize(near, far);
        // Stepping without history would copy the whole state every step only to throw the old one
        // away; nobody can die and nothing here reads a step's records, so the one state is advanced
        // in place, with the same draws and the same totals.
        SimulationState end = sim.GetCurrentState();
        for (int step = 0; step < MEASURE_STEPS && !end.GetGameOver(); step++)
            end.NextStep();

        double damage = 0, heal = 0;
        foreach (Hero hero in end.GetTeam1())
        {
            damage += hero.GetTotalDamageReceived();
            heal += hero.GetTotalHealReceived();
        }
        foreach (Hero hero in end.GetTeam2())
        {
            damage += hero.GetTotalDamageReceived();
            heal += hero.GetTotalHealReceived();
        }
        stats.dps = (float)(damage / (2 * MEASURE_STEPS));
        stats.hps = (float)(heal / (2 * MEASURE_STEPS));
        return stats;
    }

    private static Hero MirrorShooter(int x, int y, HeroData record)
    {
        var hero = new Hero(x, y, record);
        hero.SetAttackType(ActionType.RANGE);
        hero.SetImmortal(true);
        if (hero.GetSkillType() == ActionType.MELEE) hero.SetSkillType(ActionType.RANGE);
        return hero;
    }

    /// <summary>
    /// The factor m by which team 2's health, damage and healing must be scaled so that both teams need
    /// the same time to defeat each other: m·H2 / (D1 − m·h2) = H1 / (m·D2 − h1). Not a number when no
    /// positive factor balances them (team 2 deals no damage, say); callers decide what to do then.
    /// </summary>
    public static float GetMultiplier(CombatStats cs1, CombatStats cs2)
    {
        float a = cs2.totalHp * cs2.dps;
        float b = cs2.hps * cs1.totalHp - cs2.totalHp * cs1.hps;
        float c = -(cs1.dps * cs1.totalHp);
        return Helper.SolveQuadratic(a, b, c);
    }

    /// <summary>The damage a team of <paramref name="count"/> really deals per step over a fight in which
    /// its heroes fall one after another: (count + 1) / (2 · count) of the full rate.</summary>
    public static float GetRealDps(float count, float dps) => (count + 1) / (2 * count) * dps;
}
