namespace Spirehold.Game.Battle;

/// <summary>What a replay record may hold: no more than the set-up can build. Anything beyond is
/// refused before a battle is built, so a doctored record cannot make the battle run for minutes.</summary>
public static class ReplayLimits
{
    /// <summary>Longest replay text read; a record of two full sides is a few tens of kilobytes.</summary>
    public const int MAX_TEXT_LENGTH = 1 << 20;

    /// <summary>The player's side starts on rows 0 to 3, the enemies on rows 5 to 8, each of all four columns.</summary>
    public const int PLAYER_FIRST_ROW = 0;
    public const int PLAYER_LAST_ROW = 3;
    public const int ENEMY_FIRST_ROW = LevelJson.ENEMY_FIRST_ROW;
    public const int ENEMY_LAST_ROW = LevelJson.ENEMY_LAST_ROW;

    /// <summary>One hero per tile of a side's half.</summary>
    public const int MAX_TEAM_SIZE = Helper.GRID_WIDTH * (PLAYER_LAST_ROW - PLAYER_FIRST_ROW + 1);

    /// <summary>Hero levels read (0 is read as 1). Far above any level the castle can reach, and low
    /// enough that every statistic stays a finite number.</summary>
    public const int MAX_LEVEL = 100;
}
