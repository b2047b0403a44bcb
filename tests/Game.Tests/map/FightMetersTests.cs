/*
 * Runs whole simulated battles and checks the totals that FightMeters derives from them against
 * the heroes' own health. Fight sets up two teams on a fixture and runs the battle, Health reads
 * each hero's first and last values from the history, and AssertBalanced compares both accounts
 * side by side. Fixed battles cover single mechanics and 200 generated ones cover mixtures. The
 * remaining tests look at who is credited and how the sides are sorted.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>The after-fight meters against what the battle's own states say: per side, the health lost
/// is the other side's damage less the side's own blocks and heals, and every point of damage taken
/// is dealt by somebody.</summary>
public class FightMetersTests
{
    private static T[] With<T>(params T[] items) => items;

    public sealed record Fighter(HeroType Type, int X, int Y, TalentType[] Talents);
    private static Fighter F(HeroType type, int x, int y, params TalentType[] talents) => new(type, x, y, talents);

    private static Simulation Fight(int seed, Fighter[] allies, Fighter[] enemies)
    {
        var f = new BattleFixture();
        foreach (var a in allies) f.Ally(a.Type, a.X, a.Y, a.Talents);
        foreach (var e in enemies) f.Enemy(e.Type, e.X, e.Y, e.Talents);
        // Both the generator and the battle seed are fixed, so a case plays out the same on each
        // run and its expected figures stay valid.
        var sim = f.StartOn(new SeededRandom(0), seed);
        sim.RunSimulation();
        return sim;
    }

    /// <summary>Each hero's health at the start and in the last state it stood in.</summary>
    private static Dictionary<int, (float start, float last, double taken, bool team2)> Health(Simulation sim)
    {
        // The first sighting of a hero fixes its starting health, and later states only replace
        // the other values. A hero seen at 100, then 80, then no longer on the grid stays at start
        // 100 and last 80.
        var seen = new Dictionary<int, (float, float, double, bool)>();
        foreach (var state in sim.history)
            foreach (var h in state.team1.Concat(state.team2))
                seen[h.id] = seen.TryGetValue(h.id, out var s) ? (s.Item1, h.currentHp, h.totalDamageReceived, h.isTeam2) : (h.currentHp, h.currentHp, h.totalDamageReceived, h.isTeam2);
        return seen;
    }

    /// <summary>
    /// The balance per side, with numbers: if the enemies dealt 50, and the side blocked 10 and
    /// healed 15, its heroes must have lost 50 - 10 - 15 = 25 health. Healing past the cap would
    /// break this if the meters counted it in full, since the health lost does not change for it.
    /// </summary>
    private static void AssertBalanced(Simulation sim, string what)
    {
        var meters = FightMeters.Of(sim);
        var health = Health(sim);
        foreach (bool side in new[] { false, true })
        {
            var mine = health.Values.Where(h => h.team2 == side).ToList();
            double lost = mine.Sum(h => (double)h.start - h.last);
            double taken = mine.Sum(h => h.taken);
            // The damage comes from the opposite side's meters, while blocks and heals come from
            // the side's own.
            double dealt = meters.Side(!side).Sum(m => m.damage);
            double blocked = meters.Side(side).Sum(m => m.blocked);
            double healed = meters.Side(side).Sum(m => m.healing);
            // The allowance grows with the damage because float rounding adds up over many hits:
            // 1000 taken allows 0.01 + 0.01 = 0.02.
            double tolerance = 0.01 + 1e-5 * taken;
            Assert.True(Math.Abs(dealt - taken) <= tolerance, $"{what}, team {(side ? 2 : 1)}: dealt {dealt} against {taken} taken");
            Assert.True(Math.Abs(lost - (dealt - blocked - healed)) <= tolerance,
                $"{what}, team {(side ? 2 : 1)}: lost {lost}, but dealt {dealt} - blocked {blocked} - healed {healed} = {dealt - blocked - healed}");
            // Sums could balance even if one hero were credited too much and another below zero,
            // so each figure is checked on its own as well.
            Assert.All(meters.Side(side), m => Assert.True(m.damage >= 0 && m.healing >= 0 && m.blocked >= 0, $"{what}: hero {m.id} has a negative meter"));
        }
    }

    /// <summary>
    /// Each battle brings in a mechanic that changes how damage and health relate, such as
    /// reflection, shields, capped healing or shared wounds. The last has no enemies, so the sums
    /// must also hold when one side is empty.
    /// </summary>
    public static TheoryData<string, int, Fighter[], Fighter[]> Battles() => new()
    {
        { "archer against warrior", 3, With(F(HeroType.ARCHER, 1, 1)), With(F(HeroType.WARRIOR, 1, 6)) },
        { "thorn and ironskin", 8, With(F(HeroType.WARRIOR, 1, 2), F(HeroType.ARCHER, 2, 0)), With(F(HeroType.TROLL, 1, 5, TalentType.THORN, TalentType.IRONSKIN)) },
        { "a defender's shield", 5, With(F(HeroType.DEFENDER, 1, 3), F(HeroType.MAGE, 2, 0)), With(F(HeroType.ORCMARAUDER, 1, 5), F(HeroType.SPIDER, 2, 7)) },
        { "clerics healing past the cap", 11, With(F(HeroType.CLERIC, 0, 0), F(HeroType.WARRIOR, 1, 3), F(HeroType.CLERIC, 3, 0)), With(F(HeroType.GOBLIN, 1, 7), F(HeroType.HOGGOBLIN, 2, 5)) },
        { "blood-bonded heal and hits", 2, With(F(HeroType.WARRIOR, 1, 3, TalentType.BLOODBOND), F(HeroType.CLERIC, 2, 1, TalentType.BLOODBOND), F(HeroType.ARCHER, 0, 0)), With(F(HeroType.TROLL, 1, 5), F(HeroType.DRYAD, 2, 8, TalentType.BLOODBOND), F(HeroType.ORCMAGE, 3, 7, TalentType.BLOODBOND)) },
        { "quick life-stealers on thorns", 17, With(F(HeroType.BERSERKER, 1, 3, TalentType.QUICK, TalentType.LIFESTEAL, TalentType.BLOODBOND), F(HeroType.WARRIOR, 2, 3, TalentType.QUICK, TalentType.BLOODBOND)), With(F(HeroType.TROLL, 1, 5, TalentType.THORN), F(HeroType.HOGGOBLIN, 2, 5, TalentType.THORN, TalentType.DODGE)) },
        { "soul rip and cheat death", 4, With(F(HeroType.DARKNIGHT, 1, 3, TalentType.BLOODBOND), F(HeroType.DARKNIGHT, 2, 3, TalentType.BLOODBOND, TalentType.CHEATDEATH)), With(F(HeroType.TREANT, 1, 5), F(HeroType.RABIDBEAR, 2, 6)) },
        { "nobody on one side", 1, With(F(HeroType.WARRIOR, 1, 1)), None<Fighter>() },
    };

    private static T[] None<T>() => [];

    [Theory]
    [MemberData(nameof(Battles))]
    public void ASmallBattlesMetersAddUpToItsHealth(string what, int seed, Fighter[] allies, Fighter[] enemies)
    {
        AssertBalanced(Fight(seed, allies, enemies), what);
    }

    [Fact]
    public void RandomBattlesOfEveryTalentAddUp()
    {
        // One generator supplies the seeds and is passed on to build the teams, so an extra draw
        // anywhere in the loop changes the battles after it. The message gives the battle's number
        // as well as its seed, because the seed alone does not tell which teams fought.
        var rng = new SeededRandom(606);
        for (int battle = 0; battle < 200; battle++)
        {
            int seed = rng.Range(0, int.MaxValue);
            var sim = ReplayTests.RandomTeams(rng).StartOn(new SeededRandom(0), seed);
            sim.RunSimulation();
            AssertBalanced(sim, $"random battle {battle} (seed {seed})");
        }
    }

    [Fact]
    public void OneOnOneEachSideDealsWhatTheOtherTookAndNobodyElseGetsAnything()
    {
        // With one hero on each side there is no doubt who dealt what, so each hero's damage can
        // be compared with the other's wounds directly instead of by side.
        var sim = Fight(3, With(F(HeroType.ARCHER, 1, 1)), With(F(HeroType.WARRIOR, 1, 6)));
        var meters = FightMeters.Of(sim);
        var health = Health(sim);
        var archer = Assert.Single(meters.team1);
        var warrior = Assert.Single(meters.team2);

        Assert.Equal(health[warrior.id].taken, archer.damage, 3);
        Assert.Equal(health[archer.id].taken, warrior.damage, 3);
        Assert.True(archer.damage > 0);
        Assert.Equal((0d, 0d, 0d, 0d), (archer.healing, archer.blocked, warrior.healing, warrior.blocked));
        Assert.Equal((HeroType.ARCHER, false, HeroType.WARRIOR, true), (archer.heroType, archer.isTeam2, warrior.heroType, warrior.isTeam2));
    }

    [Fact]
    public void ReflectedDamageCountsForTheThornAndTheShieldForItsBearer()
    {
        var sim = Fight(8, With(F(HeroType.WARRIOR, 1, 3), F(HeroType.DEFENDER, 2, 3)), With(F(HeroType.TROLL, 1, 5, TalentType.THORN)));
        var meters = FightMeters.Of(sim);
        // The thorn amount is stored on the attacker's result, so the troll's reflected damage is
        // collected from the records of team 1. Heroes without results in a state have a null
        // list, which counts as empty.
        double reflected = sim.history.SelectMany(s => s.team1).SelectMany(h => h.nextAttackInfos ?? []).Sum(r => (double)r.thorn);
        // The "or" belongs to the pattern, so the filter reads: not missed, and either melee or
        // range.
        double trollHits = sim.history.SelectMany(s => s.team2).SelectMany(h => h.nextAttackInfos ?? [])
            .Where(r => !r.missed && r.actionType is ActionType.MELEE or ActionType.RANGE).Sum(r => (double)r.amount);
        var troll = Assert.Single(meters.team2);

        Assert.True(reflected > 0);
        // The troll's meter must hold both its own hits and what its thorns gave back; the
        // reflection is not credited to the heroes who struck it.
        Assert.Equal(reflected + trollHits, troll.damage, 2);
        var defender = meters.team1.Single(m => m.heroType == HeroType.DEFENDER);
        Assert.True(defender.blocked > 0);
        // The warrior has no shield of its own, so its zero shows that the defender's blocks are
        // not shared out over the team.
        Assert.Equal(0d, meters.team1.Single(m => m.heroType == HeroType.WARRIOR).blocked);
    }

    [Fact]
    public void SidesAreSortedByDamageAndTheScaleIsTheLargestFigure()
    {
        var sim = Fight(11, With(F(HeroType.CLERIC, 0, 0), F(HeroType.MAGE, 1, 1), F(HeroType.WARRIOR, 1, 3)), With(F(HeroType.GOBLIN, 1, 7), F(HeroType.HOGGOBLIN, 2, 5)));
        var meters = FightMeters.Of(sim);

        // The flag names the side as isTeam2 does, so false asks for team 1.
        var sorted = meters.ByDamage(false);
        Assert.Equal(sorted.Select(m => m.damage).OrderByDescending(d => d), sorted.Select(m => m.damage));
        // One scale serves both sides and all three figures, so the largest may be a heal or a
        // block and not only damage.
        Assert.Equal(meters.team1.Concat(meters.team2).Max(m => Math.Max(m.damage, Math.Max(m.healing, m.blocked))), meters.Largest);
        Assert.True(meters.team1.Single(m => m.heroType == HeroType.CLERIC).healing > 0);
    }
}
