/*
 * Builds a map with some of its first levels won, grows it and checks which levels end up open,
 * with what multiplier and reward. Saved makes the starting map; the growth itself is done by
 * MapData.FitTo or, for a whole player, by SaveRepair.Repair. A last theory pins the gold rewards
 * by level index.
 */
using Spirehold.Engine.Logging;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// A map that grew after the save was made: the new levels arrive locked, and when the old last level was
/// won (so it had no next level to open) the first new one is unlocked and prepared on load.
/// </summary>
public class MapGrowthTests
{
    /// <summary>
    /// Keep won at or below levels, because the loop indexes levelData up to won - 1.
    /// </summary>
    private static MapData Saved(int levels, int won)
    {
        var map = new MapData();
        map.FirstTimeInitialize(new MapTemplate { levelCount = levels });
        map.levelData[0].multiplier = LevelData.FIRST_LEVEL_MULTIPLIER;
        for (int i = 0; i < won; i++)
        {
            map.levelData[i].hasCompleted = true;
            map.levelData[i].stars = 3;
            // The last level has no successor to prepare: with 150 of 150 won, i = 149 would ask
            // for level 150. Skipping it leaves the very state that FitTo has to mend.
            if (i + 1 < levels) map.PrepareAfterWin(i + 1);
        }
        return map;
    }

    [Fact]
    public void AWonLastLevelOpensTheFirstNewLevelWithAMultiplierAndAReward()
    {
        var map = Saved(150, won: 150);
        float last = map.levelData[149].multiplier;

        Assert.True(map.FitTo(new MapTemplate { levelCount = 200 }));

        var first = map.levelData[150];
        Assert.False(first.isLocked);
        Assert.Equal(last * (1 + LevelData.MIN_DIFFICULTY_STEP), first.multiplier, 5);
        Assert.True(first.multiplier > 0);
        Assert.Equal(LevelData.GoldRewardOf(150), first.goldReward);
        Assert.All(map.levelData[151..], l => Assert.True(l.isLocked && l.multiplier == 0));
        // With the stored id set back to 0, the answer 150 has to come from the level records and
        // not from a value left over from FitTo.
        map.lastUnlockedLevelId = 0;
        Assert.Equal(150, map.GetLastUnlockedLevelId());
    }

    [Fact]
    public void AnUnwonLastLevelLeavesTheNewLevelsLocked()
    {
        // Levels 0 to 148 are won, and the last pass of the loop prepared level 149, which stays
        // open and unwon. FitTo therefore has no won last level to follow on from.
        var map = Saved(150, won: 149);
        map.FitTo(new MapTemplate { levelCount = 200 });
        Assert.All(map.levelData[150..], l => Assert.True(l.isLocked));
        Assert.Equal(149, map.GetLastUnlockedLevelId());
    }

    [Fact]
    public void ASaveGrownBeforeThisRepairIsMendedToo()
    {
        // grown already, with level 150 left locked behind a won level 149
        var map = Saved(150, won: 150);
        // Array.Resize leaves null in the 50 new slots, so each gets a fresh record before FitTo
        // reads them.
        Array.Resize(ref map.levelData, 200);
        for (int i = 150; i < 200; i++) map.levelData[i] = new LevelData(i);

        // The array already has 200 levels, so true here reports a repair, not growth.
        Assert.True(map.FitTo(new MapTemplate { levelCount = 200 }));
        Assert.False(map.levelData[150].isLocked);
        Assert.True(map.levelData[151].isLocked);
        Assert.False(map.FitTo(new MapTemplate { levelCount = 200 }), "a mended map needs nothing the second time");
    }

    [Fact]
    public void TheRepairOnLoadOpensTheNewLevel()
    {
        using var log = DevLog.Capture();
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 3 }, new DateTime(2026, 12, 23, 10, 0, 0));
        foreach (var l in player.mapData.levelData) { l.isLocked = false; l.hasCompleted = true; l.stars = 2; }

        SaveRepair.Repair(player, new MapTemplate { levelCount = 5 });

        Assert.False(player.mapData.levelData[3].isLocked);
        Assert.True(player.mapData.levelData[3].multiplier > 0);
        Assert.True(player.mapData.levelData[4].isLocked);
    }

    /// <summary>
    /// Index 1 pays 300 times the fifth root of 3, and index 5 pays 300 x 3 = 900. The factor
    /// between later rows differs: index 10 pays six times index 5.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 373.7193)]
    [InlineData(5, 900)]
    [InlineData(10, 5400)]
    [InlineData(20, 97200)]
    public void TheRewardOfALevelFollowsItsIndex(int level, double reward) => Assert.Equal(reward, LevelData.GoldRewardOf(level), 3);
}
