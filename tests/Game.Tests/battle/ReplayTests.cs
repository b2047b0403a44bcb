/*
 * Checks that a battle can be rebuilt from its JSON record. BattleFixture sets up two teams, and
 * its Start leaves the record in the static Simulation.lastSimJson; ReplaySimulation turns that
 * text into a battle already run to its end, and the stored states of both are compared as text.
 * Further tests pin the wording of the record, the messages for unreadable ones, and the saving
 * and loading of the global generator. Since lastSimJson is overwritten by the next set-up, a test
 * must take the text before it replays.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because they
/// reseed the shared generator and read static fields.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class ReplayTests
{
    /// <summary>
    /// The end marker count is left out, but heroCount is a different value and stays in, so random
    /// teams can contain it.
    /// </summary>
    private static readonly HeroType[] Classes = Enum.GetValues<HeroType>().Where(t => t != HeroType.count).ToArray();

    /// <summary>Random teams of one to five heroes on distinct start tiles of their own half, random
    /// levels, talents (the interrupter included, which only a hand can give) and enemy difficulty.</summary>
    internal static BattleFixture RandomTeams(SeededRandom rng)
    {
        var f = new BattleFixture();
        foreach (bool enemy in new[] { false, true })
        {
            // Each half has 16 tiles: columns 0 to 3 with rows 0 to 3 for the player or 5 to 8 for
            // the enemies. Row 4 stays empty.
            var free = new List<(int, int)>();
            for (int x = 0; x < 4; x++)
                for (int y = enemy ? 5 : 0; y < (enemy ? 9 : 4); y++) free.Add((x, y));
            // The upper bound is exclusive, so this gives 1 to 5.
            int count = rng.Range(1, 6);
            for (int i = 0; i < count; i++)
            {
                var talents = new bool[HeroData.TALENT_COUNT];
                for (int t = 0; t < talents.Length; t++) talents[t] = rng.Range(0, 5) == 0;
                var data = new HeroData(Classes[rng.Range(0, Classes.Length)], (HeroRarity)rng.Range(0, 5), rng.Range(0, 6), talents, false)
                {
                    name = $"hero {i}",
                };
                int at = rng.Range(0, free.Count);
                var (x, y) = free[at];
                // Taking the drawn tile out of the list keeps two heroes from sharing one.
                free.RemoveAt(at);
                // Only an enemy draws a difficulty, so adding or moving a draw changes all later
                // teams made from the same seed.
                if (enemy) f.Enemy(data, x, y, rng.Range(0.2f, 3f));
                else f.Ally(data, x, y);
            }
        }
        return f;
    }

    private static List<string> HistoryText(Simulation sim) =>
        Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();

    [Fact]
    public void RandomBattlesReplayIdenticallyFromTheirRecord()
    {
        var rng = new SeededRandom(2024);
        for (int battle = 0; battle < 120; battle++)
        {
            // The battle seed comes from the local generator, so the 120 battles are the same on
            // every run and a failure can be repeated.
            int seed = rng.Range(0, int.MaxValue);
            var sim = RandomTeams(rng).Start(seed);
            string json = Simulation.lastSimJson!;
            sim.RunSimulation();
            var first = HistoryText(sim);

            GameRandom.InitState(12345); // the replay must not depend on where the generator stood
            var replay = Simulation.ReplaySimulation(json);
            var again = HistoryText(replay);
            // Comparing the lengths first keeps the loop below inside both lists.
            Assert.Equal(first.Count, again.Count);
            for (int i = 0; i < first.Count; i++)
                Assert.True(first[i] == again[i], $"battle {battle} (seed {seed}) differs at step {i}:\n{first[i]}\n---\n{again[i]}\n{json}");
            // The replay writes its own record during set-up, and it must equal the one it was
            // made from.
            Assert.Equal(json, Simulation.lastSimJson);
        }
    }

    [Fact]
    public void TheRecordCarriesSeedHeroesTilesAndDifficulty()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.ARCHER, 2, 2);
        f.Enemy(BattleFixture.Record(HeroType.GOBLIN), 1, 6, 0.35f);
        f.Start(123);
        string json = Simulation.lastSimJson!;
        Assert.StartsWith("{\"seed\":123,\"team1\":[{\"heroData\":{\"name\":", json);
        // No difficulty was given for the ally, and it is recorded as 1.
        Assert.Contains("\"xPos\":2,\"yPos\":2,\"difficulty\":1}", json);
        Assert.Contains("\"xPos\":1,\"yPos\":6,\"difficulty\":0.35}", json);
        // Maximum health is not recorded, so a replay has to work it out again.
        Assert.DoesNotContain("maxHp", json);

        var data = SimReplayData.Parse(json);
        Assert.Equal(0.35f, data.team2[0].difficulty);
        Assert.Equal(HeroType.GOBLIN, data.team2[0].heroData.heroType);
    }

    [Fact]
    public void APlayerHeroWithoutHealthIsNotLiftedToOneByTheReplay()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.heroCount, 1, 2);
        f.Ally(HeroType.CLERIC, 2, 1);
        f.Enemy(BattleFixture.Record(HeroType.heroCount), 2, 6, 1f);
        var sim = f.Start(9);
        sim.RunSimulation();
        var replay = Simulation.ReplaySimulation(Simulation.lastSimJson!);
        // Characters are numbered with the player's team first: 0 and 1 are the allies, 2 is the
        // enemy.
        Assert.Equal(0f, replay.GetState(0)!.GetCharacter(0)!.maxHp);
        Assert.Equal(1f, replay.GetState(0)!.GetCharacter(2)!.maxHp); // enemies are always scaled
        Assert.Equal(HistoryText(sim), HistoryText(replay));
    }

    /// <summary>
    /// The cases run from blank text through broken JSON, a wrong root and a wrong value type to
    /// well-formed JSON that breaks a rule, such as row 12 where the enemies' rows end at 8.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{\"seed\":1,\"team1\":[", "cannot be read")]
    [InlineData("[1,2,3]", "cannot be read")]
    [InlineData("{\"seed\":\"abc\"}", "cannot be read")]
    [InlineData("{\"seed\":1,\"team1\":[{\"xPos\":1,\"yPos\":1,\"difficulty\":1}],\"team2\":[]}", "no \"heroData\"")]
    [InlineData("{\"seed\":1,\"team1\":[],\"team2\":[{\"heroData\":{\"heroType\":2},\"xPos\":1,\"yPos\":12,\"difficulty\":1}]}", "(1, 12)")]
    public void AnUnreadableRecordSaysWhatIsWrong(string json, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Simulation.ReplaySimulation(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AMissingTeamReplaysAsAnEmptySide()
    {
        var sim = Simulation.ReplaySimulation("{\"seed\":1,\"team1\":null,\"team2\":[{\"heroData\":{\"heroType\":12,\"level\":1},\"xPos\":1,\"yPos\":6,\"difficulty\":1}]}");
        // Result 2 is a win for the enemies. The two entries are the start and the single step
        // that finds the player's side empty.
        Assert.Equal(2, sim.GetCurrentState().gameOverState);
        Assert.Equal(2, sim.GetLength());
    }

    [Fact]
    public void SavingAndLoadingTheGeneratorReplaysTheSameDraws()
    {
        GameRandom.InitState(8);
        RandomManager.SaveState();
        int a = GameRandom.Range(0, 1000), b = GameRandom.Range(0, 1000);
        RandomManager.LoadState();
        Assert.Equal((a, b), (GameRandom.Range(0, 1000), GameRandom.Range(0, 1000)));
        // Loading does not use up the saved state, so a second load gives the first draw again.
        RandomManager.LoadState();
        Assert.Equal(a, GameRandom.Range(0, 1000));
    }
}
