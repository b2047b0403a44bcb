using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Resources;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Player;

namespace Spirehold.Bench.Levels;

/// <summary>
/// What the result screen does before it shows: a first win's rewards for five heroes on level 121,
/// the next level tuned by the strength estimate (1000 mirror steps on a generator of its own). The
/// record's store is left out (it is the save's cost, measured with the record). Target: under 5 ms, so
/// the result opens without a visible hitch.
/// </summary>
[MemoryDiagnoser]
public class FightRewardsBench
{
    private const int LEVEL = 120;

    private sealed class NoSaves(PlayerData player) : ISaveService
    {
        public PlayerData playerData { get; } = player;
        public void SavePlayerData() { }
        public IDisposable DeferPlayerSaves() => new NoDeferral();
        private sealed class NoDeferral : IDisposable { public void Dispose() { } }
    }

    private FightRewards rewards = null!;
    private FightEnd end = null!;
    private LevelData won = null!, next = null!;

    [GlobalSetup]
    public void Setup()
    {
        var levels = LevelJson.Load(new ResourceLoader(ResourceLoader.DefaultRoot));
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = SaveLoadManager.DEFAULT_LEVEL_COUNT }, Spirehold.Engine.Time.GameClock.Now);
        won = player.mapData.levelData[LEVEL];
        next = player.mapData.levelData[LEVEL + 1];
        won.isLocked = false;
        won.hasChest = false;
        won.multiplier = 2.5f;
        won.goldReward = LevelData.GoldRewardOf(LEVEL);
        HeroType[] classes = [HeroType.WARRIOR, HeroType.ARCHER, HeroType.CLERIC, HeroType.MAGE, HeroType.DEFENDER];
        var team = classes.Select((type, i) => new Hero(i % 4, 1 + i / 4, new HeroData(type, HeroRarity.RARE, 12, null, false))).ToList();
        end = new FightEnd { levelIndex = LEVEL, seed = 77, team1 = team, team1Won = true, starCount = 3, team2DeadCount = 5 };
        rewards = new FightRewards(new NoSaves(player), levels);
    }

    [Benchmark]
    public float FirstWinOfFiveHeroes()
    {
        won.hasCompleted = false;
        won.stars = 0;
        next.isLocked = true;
        rewards.Apply(end);
        return next.multiplier;
    }
}
