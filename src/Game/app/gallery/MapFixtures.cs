using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Players at three points of the world map, for its gallery pages and tests: at the first level, at
/// level 100 with stars and chests behind them, and at the last level. The same records every run.
/// </summary>
public static class MapFixtures
{
    public const int MIDDLE_LEVEL = 99, LAST_LEVEL = 199;

    /// <summary>A new player: level 1 open, the rest locked.</summary>
    public static PlayerData AtStart() => CastleFixtures.NewPlayer();

    /// <summary>Levels 1 to 99 won with one to three stars (every chest of a three-star level awarded), level 100 open.</summary>
    public static PlayerData AtMiddle() => Reached(MIDDLE_LEVEL);

    /// <summary>Every level but the last won, the last one open.</summary>
    public static PlayerData AtEnd() => Reached(LAST_LEVEL);

    /// <summary>Stars of a won level in the fixtures: mostly three, with ones and twos between.</summary>
    public static int StarsOf(int level) => level % 7 == 3 ? 1 : level % 5 == 2 ? 2 : 3;

    private static PlayerData Reached(int open)
    {
        var player = CastleFixtures.NewPlayer();
        var levels = player.mapData.levelData;
        for (int i = 0; i <= open && i < levels.Length; i++)
        {
            levels[i].isLocked = false;
            levels[i].multiplier = LevelData.FIRST_LEVEL_MULTIPLIER * MathF.Pow(1.1f, i);
            levels[i].goldReward = LevelData.GoldRewardOf(i);
            if (i == open) continue;
            levels[i].hasCompleted = true;
            levels[i].stars = StarsOf(i);
            levels[i].chestOpened = levels[i].hasChest && levels[i].stars == 3;
        }
        return player;
    }
}
