using System.Text.Json.Serialization;

namespace Spirehold.Game.Map;

/// <summary>The world map in the save: one progress record per level, index = level id.</summary>
public class MapData
{
    public LevelData[] levelData = [];

    /// <summary>The layout the records were made from; only read to count the levels.</summary>
    [JsonIgnore] public MapTemplate? map;
    /// <summary>Cache of <see cref="GetLastUnlockedLevelId"/>; 0 after every load.</summary>
    [JsonIgnore] public int lastUnlockedLevelId;

    /// <summary>A new player's map: one locked record per milestone, level 0 open.</summary>
    public void FirstTimeInitialize(MapTemplate template)
    {
        map = template;
        int count = template.GetLevelCount();
        levelData = new LevelData[count];
        for (int i = 0; i < count; i++) levelData[i] = new LevelData(i);
        if (count > 0) levelData[0].isLocked = false;
        lastUnlockedLevelId = 0;
    }

    /// <summary>The highest unlocked level: levels unlock in order, so walk on from the cached one.</summary>
    public int GetLastUnlockedLevelId()
    {
        while (lastUnlockedLevelId + 1 < levelData.Length && !levelData[lastUnlockedLevelId + 1].isLocked)
            lastUnlockedLevelId++;
        return lastUnlockedLevelId;
    }

    /// <summary>
    /// Unlocks a level whose predecessor was won without preparing it, and gives it the values a first
    /// win gives: the smallest difficulty step (no winning team is at hand to measure) and the coin reward
    /// of its index.
    /// </summary>
    public void PrepareAfterWin(int level)
    {
        var next = levelData[level];
        next.isLocked = false;
        if (next.multiplier <= 0) next.multiplier = LastMultiplierBefore(level) * (1 + LevelData.MIN_DIFFICULTY_STEP);
        if (next.goldReward <= 0) next.goldReward = LevelData.GoldRewardOf(level);
    }

    // A record whose predecessors were never prepared starts from the nearest prepared one, or the first level's value.
    private float LastMultiplierBefore(int level)
    {
        for (int i = level - 1; i >= 0; i--)
            if (levelData[i].multiplier > 0) return levelData[i].multiplier;
        return LevelData.FIRST_LEVEL_MULTIPLIER;
    }

    /// <summary>
    /// Brings a loaded map up to the template: a record made before the map grew gets locked records
    /// for the new levels (so the map never shows a level without progress), the first of them unlocked and
    /// prepared when the old last level was won, and every record's id
    /// matches its index. Returns true when something changed.
    /// </summary>
    public bool FitTo(MapTemplate template)
    {
        map = template;
        bool changed = false;
        int count = template.GetLevelCount();
        if (levelData.Length < count)
        {
            int old = levelData.Length;
            Array.Resize(ref levelData, count);
            for (int i = old; i < count; i++) levelData[i] = new LevelData(i);
            changed = true;
        }
        for (int i = 0; i < levelData.Length; i++)
        {
            if (levelData[i].id != i) { levelData[i].id = i; changed = true; }
        }
        if (levelData.Length > 0 && levelData[0].isLocked) { levelData[0].isLocked = false; changed = true; }
        // A level won while it was the last one had no next level to open; nor did saves repaired before this rule.
        for (int i = 1; i < levelData.Length; i++)
        {
            if (levelData[i - 1].hasCompleted && levelData[i].isLocked) { PrepareAfterWin(i); changed = true; }
        }
        return changed;
    }
}
