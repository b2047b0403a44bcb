/*
 * Checks the strength estimate that CombatStats makes for a team, and the arithmetic built on it:
 * a quadratic root, the damage a dwindling team really deals, and the multiplier that evens out
 * two teams. The estimate lets a team fight a mirrored copy of itself for a thousand steps and
 * averages what both copies receive; StepByStep rebuilds this by hand as the reference for
 * GetCombatStats. The fights draw from the global generator, so the tests seed GameRandom just
 * before measuring.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>
/// Sharing one collection keeps xUnit from running these tests in parallel with others that reseed
/// the same global generator.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class CombatStatsTests
{
    private static Hero Placed(HeroType type, int x, int y, int level = 1) =>
        new(x, y, new HeroData(type, HeroRarity.COMMON, level, null, false));

    /// <summary>
    /// Damage is averaged over 1000 steps and two copies, hence the 2000 below. Of 500 attacks for
    /// 11, 5 % miss on average, so 475 hits give 475 * 11 / 2000 = 2.6125.
    /// </summary>
    [Fact]
    public void ALoneEnchantressDealsItsPowerOnEveryHitOfBothCopies()
    {
        double sum = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            GameRandom.InitState(seed);
            CombatStats stats = CombatStats.GetCombatStats([Placed(HeroType.ENCHANTRESS, 1, 6)]);
            // The health is that of one copy, although two of them fight.
            Assert.Equal(50f, stats.totalHp);
            Assert.Equal(0f, stats.hps);
            // Each copy attacks 250 times for 11 unless it misses (5 %).
            double hits = stats.dps * 2000 / 11;
            // A fraction here would mean that some hit dealt an amount other than 11.
            Assert.Equal(Math.Round(hits), hits, 3);
            Assert.InRange(hits, 440, 500);
            sum += stats.dps;
        }
        // Eight seeds even out the misses, so this band around 2.6125 is much tighter than the one
        // for a single seed, where 440 hits already mean 2.42.
        Assert.InRange(sum / 8, 2.55, 2.67);
    }

    /// <summary>
    /// The bonus is a factor of 1.15 on the whole team, given once: 300 * 1.15 = 345 with one
    /// treant and 400 * 1.15 = 460 with two. The pair without a treant keeps its plain sum.
    /// </summary>
    [Theory]
    [InlineData(new[] { HeroType.TREANT, HeroType.WARRIOR }, 345f)]
    [InlineData(new[] { HeroType.WARRIOR, HeroType.ARCHER }, 160f)]
    [InlineData(new[] { HeroType.TREANT, HeroType.TREANT }, 460f)]
    public void TreantsAddAFifteenthToTheTeamsHealth(HeroType[] team, float totalHp)
    {
        GameRandom.InitState(3);
        List<Hero> heroes = team.Select((t, i) => Placed(t, i, 6)).ToList();
        Assert.Equal(totalHp, CombatStats.GetCombatStats(heroes).totalHp, 3);
    }

    [Fact]
    public void HealersAndShieldsCountAsHealing()
    {
        GameRandom.InitState(4);
        CombatStats withCleric = CombatStats.GetCombatStats([Placed(HeroType.WARRIOR, 1, 5), Placed(HeroType.CLERIC, 2, 8)]);
        Assert.True(withCleric.hps > 0);
        GameRandom.InitState(4);
        CombatStats withDefender = CombatStats.GetCombatStats([Placed(HeroType.DEFENDER, 1, 5)]);
        Assert.True(withDefender.hps > 0);
        GameRandom.InitState(4);
        // The lone warrior is the baseline: without a healer or shield the rate is exactly zero,
        // so the positive rates above come from the cleric and the defender.
        Assert.Equal(0f, CombatStats.GetCombatStats([Placed(HeroType.WARRIOR, 1, 5)]).hps);
    }

    [Fact]
    public void TheTeamIsLeftUntouchedAndItsDifficultyDoesNotCountInTheDamage()
    {
        Hero plain = Placed(HeroType.HOGGOBLIN, 1, 5);
        Hero scaled = Placed(HeroType.HOGGOBLIN, 1, 5);
        scaled.SetDifficulty(0.5f);

        GameRandom.InitState(11);
        CombatStats a = CombatStats.GetCombatStats([plain]);
        RandomState afterFirst = GameRandom.State;
        GameRandom.InitState(11);
        CombatStats b = CombatStats.GetCombatStats([scaled]);

        Assert.Equal(a.dps, b.dps);
        Assert.Equal(a.hps, b.hps);
        Assert.NotEqual(new SeededRandom(11).State, afterFirst); // the global generator moved on
        // The measured fighters shoot and cannot die. These checks would fail if that were set on
        // the caller's hero instead of on copies.
        Assert.Equal(ActionType.MELEE, plain.GetAttackType());
        Assert.False(plain.IsImmortal());
        Assert.Null(plain.GetCurrentTile());
        Assert.Equal(0, plain.GetTotalDamageReceived());
    }

    /// <summary>
    /// The root with the plus sign wins if it is positive: 2x² - 2x - 12 gives (2 + 10) / 4 = 3.
    /// For x² + 3x + 2 it is -1, so the minus root -2 is returned.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -4f, 2f)]
    [InlineData(1f, 3f, 2f, -2f)] // no positive root: the other root
    [InlineData(2f, -2f, -12f, 3f)]
    [InlineData(1f, 0f, 4f, float.NaN)] // negative discriminant
    public void QuadraticRoots(float a, float b, float c, float root) =>
        Assert.Equal(root, Helper.SolveQuadratic(a, b, c), 5);

    /// <summary>
    /// The rows fit dps * (count + 1) / (2 * count), the average when members fall at even
    /// intervals: 10 * 5 / 8 = 6.25 for four.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 10f)]
    [InlineData(4f, 10f, 6.25f)]
    [InlineData(5f, 3.618f, 2.1708f)]
    public void RealDamageOfATeamThatFallsOneByOne(float count, float dps, float real) =>
        Assert.Equal(real, CombatStats.GetRealDps(count, dps), 4);

    /// <summary>
    /// Arguments are health, damage rate and healing rate of each team. In the second row m * 100 /
    /// 5.4 = 200 / (m * 2.7), so m² = 4 and m = 2.
    /// </summary>
    [Theory]
    [InlineData(100f, 3f, 0f, 100f, 3f, 0f, 1f)]
    [InlineData(200f, 5.4f, 0f, 100f, 2.7f, 0f, 2f)]
    [InlineData(300f, 6f, 0f, 50f, 2f, 1f, float.NaN)]
    [InlineData(300f, 6f, 1.5f, 400f, 3f, 2f, float.NaN)]
    [InlineData(500f, 10f, 0f, 80f, 4f, 0.5f, float.NaN)]
    public void TheMultiplierMakesBothTeamsNeedTheSameTime(float h1, float d1, float r1, float h2, float d2, float r2, float expected)
    {
        var cs1 = new CombatStats(h1, d1, r1);
        var cs2 = new CombatStats(h2, d2, r2);
        float m = CombatStats.GetMultiplier(cs1, cs2);
        Assert.True(m > 0);
        // NaN marks a row with no precomputed multiplier; it is checked by the equal times alone.
        if (!float.IsNaN(expected)) Assert.Equal(expected, m, 4);
        // Time for team 1 to beat the scaled team 2 equals the time the other way round.
        float team1Time = m * h2 / (d1 - m * r2);
        float team2Time = h1 / (m * d2 - r1);
        Assert.Equal(team1Time, team2Time, team1Time * 1e-3f);
    }

    /// <summary>
    /// With d2 at zero team 1 never falls, so no finite multiplier can equalize the times. Callers
    /// must check for that.
    /// </summary>
    [Fact]
    public void AnEnemyWithoutDamageHasNoUsableMultiplier() =>
        Assert.False(float.IsFinite(CombatStats.GetMultiplier(new CombatStats(100f, 3.6f, 0f), new CombatStats(100f, 0f, 0f))));
}

[Collection(GlobalRandomCollection.Name)]
public class CombatStatsSteppingTests
{
    public static TheoryData<HeroType[], TalentType[]> Teams() => new()
    {
        { [HeroType.WARRIOR], [] },
        { [HeroType.TROLL, HeroType.TREANT, HeroType.DRYAD, HeroType.ORCMAGE, HeroType.WARG], [] },
        { [HeroType.CLERIC, HeroType.DEFENDER, HeroType.AMAZON, HeroType.ENCHANTRESS, HeroType.ROGUE], [TalentType.QUICK, TalentType.LIFESTEAL] },
        { [HeroType.DARKNIGHT, HeroType.BERSERKER, HeroType.MAGE, HeroType.ARCHER], [TalentType.THORN, TalentType.DODGE, TalentType.BLOODBOND] },
        { [HeroType.RABIDBEAR, HeroType.SPIDER, HeroType.GOBLIN], [TalentType.HYPERACTIVE, TalentType.INTERRUPTER, TalentType.SHARPSHOOTER] },
    };

    [Theory]
    [MemberData(nameof(Teams))]
    public void MeasuringGivesWhatAThousandStepsWithoutHistoryGive(HeroType[] classes, TalentType[] talents)
    {
        List<Hero> team = classes.Select((c, i) => new Hero(i % 4, 5 + i % 4, BattleFixture.Record(c, 2, talents))).ToList();

        GameRandom.InitState(31);
        CombatStats measured = CombatStats.GetCombatStats(team);
        RandomState after = GameRandom.State;

        GameRandom.InitState(31);
        CombatStats stepped = StepByStep(team);

        Assert.Equal((stepped.totalHp, stepped.dps, stepped.hps), (measured.totalHp, measured.dps, measured.hps));
        // Equal states mean that both ways also consumed the same draws, not just that their
        // totals agree.
        Assert.Equal(GameRandom.State, after);
    }

    /// <summary>The estimate done the long way: copies of the state, one per step.</summary>
    private static CombatStats StepByStep(List<Hero> team)
    {
        // Builds a fresh fighter from the record, so the caller's hero is not altered and its
        // difficulty is not carried over. Melee attacks and skills become ranged, which lets
        // fighters act from where they stand.
        Hero Shooter(Hero h, int y)
        {
            var copy = new Hero(h.GetStartingXPos(), y, h.GetHeroData());
            copy.SetAttackType(ActionType.RANGE);
            copy.SetImmortal(true);
            if (copy.GetSkillType() == ActionType.MELEE) copy.SetSkillType(ActionType.RANGE);
            return copy;
        }
        var sim = new Simulation();
        // The second copy is mirrored across the middle row: row 5 becomes 3 and row 8 becomes 0.
        sim.Initialize(team.Select(h => Shooter(h, h.GetStartingYPos())).ToList(), team.Select(h => Shooter(h, 8 - h.GetStartingYPos())).ToList());
        for (int i = 0; i < 1000; i++) sim.NextStep(false);
        List<Hero> all = sim.GetCurrentState().GetCharacters();
        float totalHp = team.Sum(h => h.GetMaxHp()) * (team.Any(h => h.GetHeroType() == HeroType.TREANT) ? 1.15f : 1f);
        // Dividing by 2000 spreads the sums of both copies over 1000 steps each, giving a rate per
        // step for one team.
        return new CombatStats(totalHp, (float)(all.Sum(h => h.GetTotalDamageReceived()) / 2000), (float)(all.Sum(h => h.GetTotalHealReceived()) / 2000));
    }
}

public class CombatStatsOfNobodyTests
{
    [Fact]
    public void AnEmptyTeamMeasuresNothing()
    {
        // The averages and sums of an empty list must come out as zero, not as NaN or an
        // exception.
        CombatStats none = CombatStats.GetCombatStats([]);
        Assert.Equal((0f, 0f, 0f), (none.totalHp, none.dps, none.hps));
    }
}
