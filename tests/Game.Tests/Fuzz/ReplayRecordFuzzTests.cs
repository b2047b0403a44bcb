using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Fuzz;

// Building a battle writes the shared replay text, which the replay tests compare: run with them, not beside them.
[Collection(GlobalRandomCollection.Name)]
public class ReplayRecordFuzzTests
{
    private const int STEPS = 20;

    /// <summary>Records of one, five and sixteen heroes a side, on distinct tiles of their halves.</summary>
    private static string Record(SeededRandom rng, int size)
    {
        ReplayHeroData Hero(int i, bool enemy) => new(
            new HeroData((HeroType)rng.Range(0, (int)HeroType.count), (HeroRarity)rng.Range(0, 5), rng.Range(0, 8), null, false) { name = $"h{i}" },
            i % 4, enemy ? 8 - i / 4 : i / 4, enemy ? rng.Range(0.2f, 3f) : 1f);
        var data = new SimReplayData
        {
            seed = rng.Range(int.MinValue, int.MaxValue),
            team1 = Enumerable.Range(0, size).Select(i => Hero(i, false)).ToList(),
            team2 = Enumerable.Range(0, size).Select(i => Hero(i, true)).ToList(),
        };
        return RecordJson.Serialize(data);
    }

    [Fact]
    public void ADamagedReplayRecordIsRefusedWithAReplayErrorOrBuildsABattleThatSteps()
    {
        var rng = new SeededRandom(17);
        string[] records = [Record(rng, 1), Record(rng, 5), Record(rng, ReplayLimits.MAX_TEAM_SIZE)];
        // one record a line, so line damages change heroes
        records = [.. records, records[1].Replace("},{\"heroData\"", "},\n{\"heroData\"")];

        FuzzRun.Check("replay record", 1004, records, typeof(ReplayFormatException), text =>
        {
            var data = SimReplayData.Parse(text);
            var sim = data.GetSimulation(new SeededRandom(1));
            for (int step = 0; step < STEPS; step++) sim.NextStep(saveHistory: step % 2 == 0);
        });
    }
}
