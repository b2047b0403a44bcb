/*
 * Checks what one simulation step does in order: who acts first, when a fallen hero leaves the
 * grid, how a draw is reported and when the energy boost is recounted. Tests change a hero in
 * history entry 0, call NextStep(true) to append an entry, and read the result by index and id.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class TurnOrderTests
{
    [Fact]
    public void OrderIsByInitiativeWithGridOrderForEqualValues()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.WARRIOR, 2, 1);
        var b = f.Ally(HeroType.WARRIOR, 0, 3);
        var archer = f.Ally(HeroType.ARCHER, 3, 0); // 10 - 2 + 10 + 400 = 418
        var c = f.Enemy(HeroType.TROLL, 1, 7);
        var state = f.Place();
        // Set after placement, so the turn order must read initiative when it is asked for and not
        // keep an earlier one.
        a.SetInitiative(5);
        b.SetInitiative(5); // both 15: grid order puts (0,3) before (2,1)
        Assert.Equal(418, archer.initiative);
        var order = state.GetShuffleList();
        Assert.Equal([archer, b, a, c], order);
    }

    [Fact]
    public void AHeroWhoDiesStaysOneEntryThenLeavesTheGridAndIsCounted()
    {
        var f = new BattleFixture();
        var doomed = f.Ally(HeroType.MAGE, 0, 0);
        f.Ally(HeroType.DEFENDER, 1, 3);
        f.Enemy(HeroType.TREANT, 3, 8);
        var sim = f.StartOn(new SeededRandom(4));
        // The hero is already below zero when the step begins. Entry 1 still shows it on its tile,
        // marked dead and not yet counted; entry 2 has removed it and raised team1DeadCount to 1.
        sim.GetState(0)!.GetCharacter(doomed.id)!.currentHp = -1f;

        sim.NextStep(true);
        var k = sim.GetState(1)!;
        var dead = Assert.Single(k.tiles[0, 0].characters);
        Assert.True(dead.isDead && dead.diedThisTurn);
        Assert.Contains(dead, k.team1);
        Assert.Equal(0, k.team1DeadCount);

        sim.NextStep(true);
        var next = sim.GetState(2)!;
        Assert.Empty(next.tiles[0, 0].characters);
        Assert.DoesNotContain(next.team1, h => h.id == doomed.id);
        Assert.Equal(1, next.team1DeadCount);
        Assert.False(next.GetCharacter(1)!.diedThisTurn);
    }

    [Fact]
    public void BothSidesFallingInOneStepIsADraw()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.ROGUE, 0, 0);
        var b = f.Enemy(HeroType.WARG, 3, 8);
        var sim = f.StartOn(new SeededRandom(4));
        // Exactly zero counts as fallen, like a negative value. Both deaths belong to one step, so
        // NextStep reports 0, and neither side wins by acting first.
        sim.GetState(0)!.GetCharacter(a.id)!.currentHp = 0f;
        sim.GetState(0)!.GetCharacter(b.id)!.currentHp = -3f;
        Assert.Equal(0, sim.NextStep(true));
    }

    [Fact]
    public void TheEnchantressBoostIsRecountedEveryStepAndOnlyForTheFirstSide()
    {
        var f = new BattleFixture();
        var first = f.Ally(HeroType.ENCHANTRESS, 0, 0);
        f.Ally(HeroType.ENCHANTRESS, 3, 0);
        f.Ally(HeroType.DEFENDER, 1, 2);
        f.Enemy(HeroType.ENCHANTRESS, 2, 8);
        var sim = f.StartOn(new SeededRandom(4));
        sim.GetState(0)!.GetCharacter(first.id)!.currentHp = -1f;

        sim.NextStep(true);
        // The dying enchantress still counts in the step in which she falls, so the boost is 2 now
        // and 1 a step later. The second side has an enchantress too and gets 0.
        Assert.All(sim.GetState(1)!.team1, h => Assert.Equal(2, h.energyBuff));
        Assert.All(sim.GetState(1)!.team2, h => Assert.Equal(0, h.energyBuff));
        sim.NextStep(true);
        Assert.All(sim.GetState(2)!.team1, h => Assert.Equal(1, h.energyBuff));
    }

    [Fact]
    public void EveryHistoryEntryHasThePreviousTileEqualToTheCurrentOne()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 1, 0);
        f.Ally(HeroType.ROGUE, 2, 1);
        f.Enemy(HeroType.HOGGOBLIN, 1, 8);
        var sim = f.StartOn(new SeededRandom(4));
        for (int i = 0; i < 6; i++) sim.NextStep(true);
        // Starts at 1 because the rule is checked for entries written by a step, not for the
        // initial placement.
        for (int i = 1; i < sim.GetLength(); i++)
            foreach (var tile in sim.GetState(i)!.tiles)
                foreach (var h in tile.characters) Assert.Same(h.currentTile, h.previousTile);
    }
}
