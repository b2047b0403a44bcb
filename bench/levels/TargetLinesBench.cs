/*
 * Measures GameManager.GetTargets for one fixed position of five player heroes against five
 * enemies. Setup builds a single level in memory, hands it to the manager, sets the enemy team and
 * then the player team; the benchmark method queries that same manager over and over. It returns
 * the count so that the measured call has a result in use.
 */
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Levels;

/// <summary>First-target lines for a full formation of five against five enemies: asked on every drag
/// move on the formation screen. Target: under 2 ms.</summary>
[MemoryDiagnoser]
public class TargetLinesBench
{
    private GameManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = new LevelInfoData
        {
            multiplier = 1f,
            enemies =
            [
                new(HeroType.TROLL, 0, 5), new(HeroType.ORCMARAUDER, 2, 5), new(HeroType.DRYAD, 1, 8),
                new(HeroType.ORCMAGE, 3, 8), new(HeroType.WARG, 2, 7),
            ],
        };
        var levels = new LevelJson { levelInfoDatas = [level] };
        manager = new GameManager(() => levels, _ => 1f);
        manager.SetEnemyTeam(0);
        (HeroType type, int x, int y)[] formation =
        [
            (HeroType.WARRIOR, 1, 3), (HeroType.ARCHER, 0, 1), (HeroType.MAGE, 2, 0), (HeroType.ROGUE, 3, 2), (HeroType.CLERIC, 1, 0),
        ];
        manager.SetPlayerTeam(formation.Select(f => (IPlacedHero)new PlacedHero(new HeroData(f.type, HeroRarity.COMMON, 1, null, false), f.x, f.y)).ToList());
        // Seeded once per setup, not before each measured call.
        GameRandom.InitState(1);
    }

    [Benchmark]
    public int FullFormation() => manager.GetTargets().Count;
}
