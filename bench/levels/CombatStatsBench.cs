using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Bench.Levels;

/// <summary>The strength estimate of a five-enemy team (1000 immortal mirror steps): once per level in
/// the tools and once after every won fight. Target: under 5 ms.</summary>
[MemoryDiagnoser]
public class CombatStatsBench
{
    private List<Hero> team = null!;

    [GlobalSetup]
    public void Setup()
    {
        (HeroType type, int x, int y)[] enemies =
        [
            (HeroType.TROLL, 0, 5), (HeroType.TREANT, 2, 5), (HeroType.DRYAD, 1, 8), (HeroType.ORCMAGE, 3, 8), (HeroType.WARG, 2, 7),
        ];
        team = enemies.Select(e => new Hero(e.x, e.y, new HeroData(e.type, HeroRarity.COMMON, 1, null, false))).ToList();
        GameRandom.InitState(1);
    }

    [Benchmark]
    public CombatStats FiveHeroTeam() => CombatStats.GetCombatStats(team);
}
