using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>Places heroes on tiles and builds battles the way the set-up does: the i-th hero of the
/// player's side gets initiative 10 - i and no scaling, the i-th enemy its difficulty and 1 + i.</summary>
public sealed class BattleFixture
{
    private readonly List<Hero> team1 = [];
    private readonly List<Hero> team2 = [];

    public static HeroData Record(HeroType type, int level = 1, params TalentType[] talents)
    {
        var flags = new bool[HeroData.TALENT_COUNT];
        foreach (var t in talents) flags[(int)t] = true;
        return new HeroData(type, (HeroRarity)Math.Min(talents.Length, 4), level, flags, false);
    }

    public Hero Ally(HeroType type, int x, int y, params TalentType[] talents) => Ally(Record(type, 1, talents), x, y);

    public Hero Enemy(HeroType type, int x, int y, params TalentType[] talents) => Enemy(Record(type, 1, talents), x, y);

    public Hero Ally(HeroData data, int x, int y)
    {
        var h = new Hero(x, y, data);
        h.SetInitiative(10 - team1.Count);
        team1.Add(h);
        return h;
    }

    public Hero Enemy(HeroData data, int x, int y, float difficulty = 1f)
    {
        var h = new Hero(x, y, data);
        h.SetDifficulty(difficulty);
        h.SetInitiative(1 + team2.Count);
        team2.Add(h);
        return h;
    }

    /// <summary>A battle on the global generator, seeded and initialized.</summary>
    public Simulation Start(int seed = 1)
    {
        var sim = new Simulation(seed);
        sim.Initialize(team1, team2);
        return sim;
    }

    /// <summary>A battle on its own generator, seeded and initialized.</summary>
    public Simulation StartOn(SeededRandom random, int seed = 1)
    {
        var sim = new Simulation(seed, random);
        sim.Initialize(team1, team2);
        return sim;
    }

    /// <summary>A bare state with the heroes placed, for calling the hero rules one by one.</summary>
    public SimulationState Place(SeededRandom? random = null)
    {
        var state = new SimulationState(new BattleContext(random ?? new SeededRandom(1)));
        state.Initialize(team1, team2);
        return state;
    }

    /// <summary>
    /// A generator whose next draws are exactly <paramref name="draws"/> (each an integer range and the
    /// value it must give), found by trying seeds in order. Lets a test fix the rolls of one action.
    /// </summary>
    public static SeededRandom RiggedRandom(params (int min, int max, int value)[] draws) =>
        RiggedRandom(draws.Select(d => (d.min, d.max, (Func<int, bool>)(v => v == d.value))).ToArray());

    /// <summary>A generator whose next draws each pass their test.</summary>
    public static SeededRandom RiggedRandom(params (int min, int max, Func<int, bool> ok)[] draws)
    {
        for (int seed = 0; seed < 50_000_000; seed++)
        {
            var probe = new SeededRandom(seed);
            bool ok = true;
            foreach (var (min, max, test) in draws)
                if (!test(probe.Range(min, max))) { ok = false; break; }
            if (ok) return new SeededRandom(seed);
        }
        throw new InvalidOperationException("No seed gives those draws.");
    }

    /// <summary>How many draws a generator made since <paramref name="start"/>, up to 50.</summary>
    public static int DrawsSince(RandomState start, SeededRandom now)
    {
        var probe = new SeededRandom(start);
        for (int n = 0; n <= 50; n++)
        {
            if (probe.State == now.State) return n;
            probe.NextUInt();
        }
        return -1;
    }
}
