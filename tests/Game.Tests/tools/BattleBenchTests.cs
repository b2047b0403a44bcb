using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The test bench's model against the simulation's own history: every move lands on a state
/// that exists, and shows exactly the state the simulation stored there.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class BattleBenchTests
{
    /// <summary>The whole battle of a seed, computed once by the simulation alone.</summary>
    private static List<string> History(int seed)
    {
        var sim = BattleBench.Build(seed);
        sim.RunSimulation();
        return Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();
    }

    /// <summary>Moves: S step, W back, L to the end, a number seeks there. Expected indices: a number, or
    /// "last" for the battle's last state.</summary>
    public static TheoryData<int, string, string> Moves => new()
    {
        { 11, "S S S", "1 2 3" },
        { 11, "W", "0" },
        { 11, "S S W S", "1 2 1 2" },
        { 11, "S S 9", "1 2 2" },
        { 11, "S -3", "1 0" },
        { 11, "L -4 3 S", "last 0 3 4" },
        { 11, "L S S", "last last last" },
        { 11, "L W W", "last last-1 last-2" },
        { 427, "S W W S S S", "1 0 0 1 2 3" },
        { 427, "L 100000", "last last" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void EveryMoveShowsTheStoredStateItLandsOn(int seed, string moves, string expected)
    {
        List<string> history = History(seed);
        int last = history.Count - 1;
        var bench = new BattleBench(seed);
        string[] steps = moves.Split(' ');
        string[] wanted = expected.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case "S": bench.Step(); break;
                case "W": bench.Back(); break;
                case "L": bench.End(); break;
                default: bench.Seek(int.Parse(steps[i])); break;
            }
            int index = wanted[i] switch
            {
                "last" => last,
                var w when w.StartsWith("last-") => last - int.Parse(w[5..]),
                var w => int.Parse(w),
            };
            Assert.Equal(index, bench.Current);
            Assert.InRange(bench.Current, 0, bench.LastIndex);
            Assert.Equal(history[index], StateText.Of(bench.State));
        }
    }

    [Fact]
    public void ANewBattleStartsItsHistoryAgainSoNoOldStateCanBeAskedFor()
    {
        int started = 0;
        var bench = new BattleBench(11, nextSeed: () => 427);
        bench.BattleStarted += () => started++;
        bench.End();
        Assert.True(bench.LastIndex > 5);

        bench.Restart();
        Assert.Equal((1, 0, 11, 1), (started, bench.Current, bench.Seed, bench.Count));
        bench.Seek(5); // a slider still holding the old maximum
        Assert.Equal(0, bench.Current);

        bench.Start(427);
        bench.Seek(3);
        Assert.Equal((2, 0, 427), (started, bench.Current, bench.Seed));

        bench.RandomBattle();
        Assert.Equal((3, 427), (started, bench.Seed));
        Assert.True(bench.Finished);
        Assert.Equal(History(427).Count - 1, bench.Current);
    }

    [Fact]
    public void TheSameSeedGivesTheSameTeamsAndBattleAndTheGamesGeneratorStaysPut()
    {
        GameRandom.InitState(5);
        RandomState before = GameRandom.State;
        Assert.Equal(History(311), History(311));
        Assert.NotEqual(History(311)[0], History(312)[0]);
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void AHeroOfTheMarkerClassHasNoStatisticsAndItsBattleStillEnds()
    {
        var random = new SeededRandom(3);
        Hero hero;
        do hero = BattleBench.RandomCharacter(random); while (hero.heroData.heroType != HeroType.heroCount);
        Assert.Equal((0f, 0f, 0f), (hero.power, hero.maxHp, hero.skillPower));

        // a seed whose teams hold one runs to a result like any other
        int seed = Enumerable.Range(0, 1000).First(s =>
            BattleBench.Build(s).history[0].team1.Concat(BattleBench.Build(s).history[0].team2).Any(h => h.heroData.heroType == HeroType.heroCount));
        var bench = new BattleBench(seed);
        bench.End();
        Assert.True(bench.Finished);
    }
}
