/*
 * Tests the world map's model without a scene. The constructor builds a player in memory and
 * writes each event of the map into one list as text, so a test can compare both what was told and
 * in which order. Time and pointer position are passed to the calls, which makes presses
 * repeatable.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.Map;

/// <summary>The map's model on a record in memory: what a press, a frame and the buttons make it tell its views.</summary>
public class WorldMapModelTests
{
    /// <summary>
    /// Saving does nothing and the deferral has nothing to release, so only the record in memory
    /// counts.
    /// </summary>
    private sealed class RecordOnly(PlayerData player) : ISaveService
    {
        public PlayerData playerData => player;
        public void SavePlayerData() { }
        public IDisposable DeferPlayerSaves() => new Deferral();
        private sealed class Deferral : IDisposable { public void Dispose() { } }
    }

    private readonly WatchedHooks hooks = new();
    private readonly List<string> told = [];
    private readonly WorldMap map;

    public WorldMapModelTests()
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, new DateTime(2026, 12, 23, 10, 0, 0));
        // Level 1 is opened by hand for the tap test, while level 2 stays locked.
        player.mapData.levelData[1].isLocked = false;
        player.heroDatas.Add(new HeroData { id = 1, active = 1 });
        map = new WorldMap(new RecordOnly(player), hooks);
        map.LevelTapped += l => told.Add("tapped " + l);
        map.WarningShown += t => told.Add("warning " + t.Replace("\n", "|"));
        map.PressChanged += p => told.Add(p ? "press" : "release");
        map.SceneRequested += () => told.Add("castle");
    }

    [Fact]
    public void AQuickPressOnAnOpenLevelTapsIt()
    {
        map.MilestoneClicked(1, 5f, new Vector2(100, 100));
        map.Step(5.05f, new Vector2(104, 100), released: false);
        // The press lasts 0.1 s and moves 4 units, which still counts as a tap. The release is
        // told before the tap.
        map.Step(5.1f, new Vector2(104, 100), released: true);
        Assert.Equal(["press", "release", "tapped 1"], told);
    }

    [Fact]
    public void APressOnALockedLevelOrOffTheMapIsIgnored()
    {
        map.MilestoneClicked(2, 0f, Vector2.Zero);
        // With 200 levels the last index is 199, so 200 and -1 lie just outside and must be
        // ignored without an exception.
        map.MilestoneClicked(200, 0f, Vector2.Zero);
        map.MilestoneClicked(-1, 0f, Vector2.Zero);
        map.Step(0.05f, Vector2.Zero, released: true);
        Assert.Empty(told);
        Assert.Empty(hooks.Shown);
    }

    [Fact]
    public void ARetryOfALevelNeedingMoreHeroesWarns()
    {
        map.RetryLevel(6);
        Assert.Equal(["warning You should have at least |3 ACTIVE HEROES"], told);
        // The level is remembered even though the warning stops the retry.
        Assert.Equal(6, map.GetLastClickedLevel());
        Assert.Equal(2, map.GetMaxHeroCount());
    }

    [Fact]
    public void BackWaitsForTheTutorialAndHomeNever()
    {
        hooks.Blocked = true;
        Assert.False(map.Back());
        map.Home();
        hooks.Blocked = false;
        Assert.True(map.Back());
        // One request comes from Home during the block and one from the second Back; the refused
        // Back adds none.
        Assert.Equal(["castle", "castle"], told);
    }
}
