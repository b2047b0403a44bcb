/*
 * Checks which ally a battle state offers for healing and how many draws the choice takes from the
 * battle's own generator. Each test builds a fixture, adds heroes and calls Place with a seeded
 * generator, then sets health or energy on the placed heroes. Where draws matter, the test
 * compares the generator's State from before and after the call.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class HealTargetTests
{
    // Health fractions of three allies (a negative one stands at or below zero), the immortal flag of the
    // first, and which of them may be chosen.
    [Theory]
    [InlineData(0.5f, 0.25f, 1f, false, "1")]
    [InlineData(1f, 1f, 1f, false, "0 1 2")]
    [InlineData(-1f, 0.9f, 0.9f, false, "1 2")]
    [InlineData(-1f, 0.9f, 0.9f, true, "0")]
    [InlineData(0.3f, 0.3000001f, 0.8f, false, "0 1")] // within float tolerance counts as a tie
    public void TheMostWoundedLivingAllyIsChosen(float f0, float f1, float f2, bool firstImmortal, string allowed)
    {
        // Tied allies are chosen between by a draw, so one seed shows only one of them. Over 40
        // seeds the set must hold exactly the allowed ids: the row "0 1 2" fails if one ally is
        // never picked.
        var chosen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var f = new BattleFixture();
            var heroes = new[] { f.Ally(HeroType.WARRIOR, 0, 0), f.Ally(HeroType.WARRIOR, 1, 0), f.Ally(HeroType.WARRIOR, 2, 0) };
            var state = f.Place(new SeededRandom(seed));
            float[] fractions = [f0, f1, f2];
            for (int i = 0; i < 3; i++) heroes[i].currentHp = fractions[i] < 0 ? 0f : heroes[i].maxHp * fractions[i];
            heroes[0].isImmortal = firstImmortal;
            chosen.Add(state.GetHealTarget(false, 0f)!.id);
        }
        Assert.Equal(allowed, string.Join(' ', chosen.Order()));
    }

    [Fact]
    public void NoLivingAllyMeansNoTargetAndNoDraw()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.WARRIOR, 0, 0);
        var random = new SeededRandom(3);
        var state = f.Place(random);
        a.currentHp = 0f;
        var before = random.State;
        Assert.Null(state.GetHealTarget(false, 0f));
        Assert.Equal(before, random.State);
        // The call must also return normally for a side without heroes, and again leave the
        // generator alone.
        state.GetHealTarget(true, 0f); // the empty second side
        Assert.Equal(before, random.State);
    }

    [Fact]
    public void EveryHealCheckDrawsOnceEvenWithASingleCandidate()
    {
        var f = new BattleFixture();
        var cleric = f.Ally(HeroType.CLERIC, 0, 0);
        var random = new SeededRandom(3);
        f.Place(random);
        cleric.currentEnergy = cleric.maxEnergy;
        // The twin starts from the state after Place, so only draws made by CheckSkill count. One
        // draw on the twin must then bring both to the same state.
        var expected = new SeededRandom(random.State);
        expected.Range(0, 1);
        Assert.True(cleric.CheckSkill());
        Assert.Same(cleric, cleric.skillTargetHero);
        Assert.Equal(expected.State, random.State);
    }
}
