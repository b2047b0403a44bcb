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
    /// Brings a loaded map up to the template: a record made before the map grew gets locked records
    /// for the new levels (so the map never shows a level without progress), and every record's id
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
        return changed;
    }
}
