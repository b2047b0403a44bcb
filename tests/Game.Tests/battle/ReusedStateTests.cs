/*
 * Compares the memory-saving way of running a battle with the one that keeps its history. One test
 * plays each random battle twice from the same seed and compares the states step by step. The
 * other two use reflection over the fields of Hero and NextAttackInfo, so that a field added later
 * but forgotten in CopyInto or Clear makes a test fail.
 */
using System.Reflection;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>Battles without history write over two reused states instead of copying; they must see
/// exactly what a battle with history sees.</summary>
public class ReusedStateTests
{
    [Fact]
    public void RandomBattlesWithoutHistoryMatchTheirHistoryAtEveryStep()
    {
        var rng = new SeededRandom(31);
        for (int battle = 0; battle < 80; battle++)
        {
            int seed = rng.Range(0, int.MaxValue);
            var teams = ReplayTests.RandomTeams(rng);
            // Each run gets a generator of its own and is started with the same seed, so neither
            // takes draws from the other.
            var kept = teams.StartOn(new SeededRandom(0), seed);
            kept.RunSimulation();
            var sim = teams.StartOn(new SeededRandom(0), seed); // the same hero objects, set up again
            // Entry 0 is the set-up, so comparing starts at 1 and ends with the entry that
            // finished the battle.
            for (int step = 1; step < kept.GetLength(); step++)
            {
                int result = sim.NextStep(false);
                // The comparison has to happen inside the loop, as a state without history is
                // written over by later steps.
                Assert.True(StateText.Of(kept.GetState(step)!) == StateText.Of(sim.GetCurrentState()),
                    $"battle {battle} (seed {seed}) differs at step {step}");
                Assert.Equal(kept.GetState(step)!.gameOverState, result);
            }
        }
    }

    private static readonly FieldInfo[] HeroFields =
        typeof(Hero).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    [Fact]
    public void CopyIntoWritesEveryFieldAsCopyDoes()
    {
        // Every field given a value unlike a new hero's, so a field the reused copy forgets shows.
        var source = new Hero();
        var other = new Hero();
        // Counts the fields, so numbers differ from field to field: an int in first place gets 7,
        // a float in second place 3. Two number fields swapped in a copy would show.
        int n = 1;
        foreach (var field in HeroFields)
        {
            // A field of a type not listed throws, which forces whoever adds one to choose a value
            // for it here. The remainders keep the tile inside the grid of 4 columns and 9 rows.
            object value = field.FieldType switch
            {
                var t when t == typeof(int) => n * 7,
                var t when t == typeof(float) => n * 1.5f,
                var t when t == typeof(double) => n * 2.25,
                var t when t == typeof(bool) => true,
                var t when t == typeof(ActionType) => ActionType.HEAL,
                var t when t == typeof(Hero) => other,
                var t when t == typeof(Tile) => new Tile(n % 4, n % 9, new SimulationState()),
                var t when t == typeof(HeroData) => new HeroData(),
                var t when t == typeof(bool[]) => new bool[3],
                var t when t == typeof(List<NextAttackInfo>) => new List<NextAttackInfo>(),
                var t => throw new InvalidOperationException($"Hero.{field.Name} is of a type this test does not fill: {t}"),
            };
            field.SetValue(source, value);
            n++;
        }

        var copy = source.Copy();
        var reused = new Hero();
        other.CopyInto(reused); // a reused hero still holds an earlier hero's values
        source.CopyInto(reused);
        // Equals compares arrays and lists by reference, so in those fields both copies must hold
        // the very same object.
        foreach (var field in HeroFields)
            Assert.True(Equals(field.GetValue(copy), field.GetValue(reused)),
                $"Hero.{field.Name}: Copy gives {field.GetValue(copy)}, CopyInto {field.GetValue(reused)}");
    }

    [Fact]
    public void AClearedRecordIsANewOne()
    {
        var fields = typeof(NextAttackInfo).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var used = new NextAttackInfo
        {
            actionType = ActionType.RIPSOUL, attackCompletes = true, critted = true, missed = true, dodged = true,
            ironskin = true, targetID = 4, target = "figure", thorn = 2f, amount = 9f, bloodBondTargetIds = [1],
            forceTargetSelf = true,
        };
        // This first loop tests the test: a field still equal to a new one's would pass the check
        // after Clear without proving anything.
        foreach (var field in fields)
            Assert.False(Equals(field.GetValue(used), field.GetValue(new NextAttackInfo())), $"the test leaves {field.Name} as new");
        // Clear must bring back the values a new object has, whatever they are, not just zeros.
        used.Clear();
        foreach (var field in fields)
            Assert.True(Equals(field.GetValue(used), field.GetValue(new NextAttackInfo())), $"{field.Name} is not cleared");
    }
}
