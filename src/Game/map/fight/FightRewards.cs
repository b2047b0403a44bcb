using Spirehold.Engine.Logging;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// Applies what a finished fight changes in the player record. A win pays coins, records the level's
/// stars and, the first time, unlocks and tunes the next level and announces a room type; a three-star
/// win of a chest level awards its chest into a free slot. The record is saved after a win and again
/// after a chest. A loss changes and saves nothing.
/// </summary>
public sealed class FightRewards
{
    private readonly ISaveService saves;
    private readonly LevelJson levels;

    /// <param name="levels">The level definitions: the next level's strength is read there.</param>
    public FightRewards(ISaveService saves, LevelJson levels)
    {
        this.saves = saves;
        this.levels = levels;
    }

    /// <summary>Applies the result; a hand-over that cannot be a fight's result is refused before anything changes.</summary>
    public FightReport Apply(FightEnd end)
    {
        Check(end);
        var player = saves.playerData;
        var level = player.mapData.levelData[end.levelIndex];
        var report = new FightReport { levelIndex = end.levelIndex, won = end.team1Won, stars = end.starCount };
        if (!end.team1Won) return report;

        report.coins = RewardRules.Coins(level.goldReward, end.starCount, level.stars);
        if (!level.hasCompleted)
        {
            report.firstWin = true;
            level.hasCompleted = true;
            level.stars = end.starCount;
            report.nextLevelOpened = OpenNextLevel(end);
            report.roomUnlocked = RewardRules.RoomUnlockedBy(end.levelIndex);
        }
        else level.stars = Math.Max(level.stars, end.starCount);
        player.GainCoin(report.coins);
        saves.SavePlayerData();

        CheckChestReward(level, end.starCount, report);
        return report;
    }

    /// <summary>
    /// Unlocks the level after the one won and gives it its multiplier and gold reward. The last level of
    /// the map has none to open.
    /// </summary>
    private bool OpenNextLevel(FightEnd end)
    {
        var map = saves.playerData.mapData;
        int won = end.levelIndex, next = won + 1;
        if (next >= map.levelData.Length) return false;
        float previous = PreparedMultiplier(map, won);
        saves.playerData.previousDifficultyMultiplier = previous;
        float measured = float.NaN;
        if (next < levels.Count) measured = RewardRules.MeasuredMultiplier(end.team1, levels.GetLevelInfo(next), end.seed);
        else DevLog.Line($"Level {next} has no definition to measure; it is tuned by the smallest step.");
        var record = map.levelData[next];
        record.isLocked = false;
        record.multiplier = RewardRules.NextMultiplier(previous, measured);
        record.goldReward = LevelData.GoldRewardOf(next);
        return true;
    }

    // The played level's multiplier; a damaged record (not a positive number) would pass its fault on to
    // every later level, so it counts as the nearest prepared level before it.
    private static float PreparedMultiplier(MapData map, int level)
    {
        for (int i = level; i >= 0; i--)
        {
            float m = map.levelData[i].multiplier;
            if (float.IsFinite(m) && m > 0) return m;
        }
        return LevelData.FIRST_LEVEL_MULTIPLIER;
    }

    /// <summary>A three-star result of a level whose chest is still due: into the first free slot, or the
    /// full-slots notice and the chest stays due.</summary>
    private void CheckChestReward(LevelData level, int stars, FightReport report)
    {
        if (stars != 3 || !level.hasChest || level.chestOpened) return;
        var player = saves.playerData;
        if (player.GainChest(level.chestLevel, level.id, false) is null)
        {
            report.chestFull = true;
            return;
        }
        level.chestOpened = true;
        report.chestRarity = level.chestLevel;
        PlayerData.CallOnChestUpdatedEvent();
        saves.SavePlayerData();
    }

    private void Check(FightEnd end)
    {
        ArgumentNullException.ThrowIfNull(end);
        int count = saves.playerData.mapData.levelData.Length;
        if (end.levelIndex < 0 || end.levelIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(end), end.levelIndex, $"The fight was on level {end.levelIndex}, but the map has levels 0 to {count - 1}.");
        if (end.team1Won ? end.starCount is < 1 or > 3 : end.starCount != 0)
            throw new ArgumentException($"A {(end.team1Won ? "won" : "lost")} fight cannot have {end.starCount} stars.", nameof(end));
        if (end.team1Won && (end.team1 is null || end.team1.Count == 0))
            throw new ArgumentException("A won fight needs the heroes that won it.", nameof(end));
    }
}
