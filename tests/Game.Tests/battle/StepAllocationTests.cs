using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class StepAllocationTests
{
    /// <summary>Nobody can fall, and the talents that write extra records (quick double hits, blood
    /// bond shares, life steal, thorns, soul drain) are all in play, so every pool is used every step.</summary>
    private static Simulation EndlessBattle()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 1, 3, TalentType.BLOODBOND, TalentType.THORN).SetImmortal(true);
        f.Ally(HeroType.ARCHER, 2, 0, TalentType.QUICK, TalentType.LIFESTEAL, TalentType.BLOODBOND).SetImmortal(true);
        f.Ally(HeroType.CLERIC, 0, 1).SetImmortal(true);
        f.Ally(HeroType.ROGUE, 3, 2, TalentType.DODGE, TalentType.INTERRUPTER).SetImmortal(true);
        f.Ally(HeroType.ENCHANTRESS, 2, 2).SetImmortal(true);
        f.Enemy(HeroType.HOGGOBLIN, 1, 5, TalentType.IRONSKIN).SetImmortal(true);
        f.Enemy(HeroType.GOBLIN, 2, 8, TalentType.QUICK).SetImmortal(true);
        f.Enemy(HeroType.DRYAD, 0, 7).SetImmortal(true);
        f.Enemy(HeroType.WARG, 3, 6, TalentType.BLOODBOND).SetImmortal(true);
        f.Enemy(HeroType.ORCMAGE, 2, 5, TalentType.BLOODBOND).SetImmortal(true);
        return f.StartOn(new SeededRandom(0), 5);
    }

    [Fact]
    public void AStepWithoutHistoryAllocatesNothingOnceWarm()
    {
        var sim = EndlessBattle();
        for (int i = 0; i < 300; i++) sim.NextStep(false); // the pools grow to the battle's size
        // The runtime's tiered compiler may allocate once on this thread while it swaps in optimised
        // code; a steady step allocates nothing, so one clean round of a hundred steps must come.
        var rounds = new List<long>();
        for (int round = 0; round < 5 && (rounds.Count == 0 || rounds[^1] != 0); round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) sim.NextStep(false);
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(rounds[^1] == 0, "bytes allocated by each round of 100 steps: " + string.Join(", ", rounds));
        Assert.Equal(-1, sim.GetCurrentState().gameOverState);
    }
}
