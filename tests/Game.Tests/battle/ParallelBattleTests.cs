/*
 * Runs 24 seeded battles one after another, then again on up to eight threads, and expects the
 * same states at every step. Only the hero records are shared between battles, so a battle that
 * wrote to them or drew from a common generator could make the results differ.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class ParallelBattleTests
{
    [Fact]
    public void BattlesOnTheirOwnGeneratorsRunSideBySideAsTheyRunAlone()
    {
        // The same hero records in every battle, as a search over formations would share the roster.
        var records = new[] { HeroType.WARRIOR, HeroType.CLERIC, HeroType.ARCHER, HeroType.ROGUE, HeroType.ENCHANTRESS }
            .Select(t => BattleFixture.Record(t, 2, TalentType.QUICK)).ToArray();
        var enemies = new[] { HeroType.HOGGOBLIN, HeroType.DRYAD, HeroType.WARG, HeroType.GOBLIN }
            .Select(t => BattleFixture.Record(t)).ToArray();

        List<string> Run(int seed)
        {
            var f = new BattleFixture();
            // Four heroes fill row 1 and the fifth goes to (0, 2).
            for (int i = 0; i < records.Length; i++) f.Ally(records[i], i % 4, i / 4 + 1);
            for (int j = 0; j < enemies.Length; j++) f.Enemy(enemies[j], j, 6 + j % 2, 1.5f);
            var sim = f.StartOn(new SeededRandom(0), seed);
            sim.RunSimulation();
            return Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();
        }

        var seeds = Enumerable.Range(100, 24).ToArray();
        // ToArray forces these runs to finish before the parallel ones start, as Select by itself
        // is lazy.
        var alone = seeds.Select(Run).ToArray();
        var together = new List<string>[seeds.Length];
        // Each run writes only its own slot, so no lock is needed.
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => together[i] = Run(seeds[i]));
        for (int i = 0; i < seeds.Length; i++) Assert.Equal(alone[i], together[i]);
    }
}
