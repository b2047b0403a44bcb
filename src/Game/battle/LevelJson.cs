using Spirehold.Engine.Json;
using Spirehold.Engine.Resources;

namespace Spirehold.Game.Battle;

/// <summary>The level definitions: the entry at list position i is level i (the map's level id).</summary>
public class LevelJson
{
    public List<LevelInfoData> levelInfoDatas = new();

    /// <summary>Enemies stand on the creatures' half of the 4 x 9 grid.</summary>
    public const int ENEMY_FIRST_ROW = 5;
    public const int ENEMY_LAST_ROW = 8;
    public const int GRID_COLUMNS = 4;

    /// <summary>The shipped level definitions, by resource path.</summary>
    public const string RESOURCE_PATH = "LevelJSON/levelInfo";

    public int Count => levelInfoDatas.Count;

    /// <summary>The definition of a level; an index outside the definitions is an error that names it.</summary>
    public LevelInfoData GetLevelInfo(int level)
    {
        if (level < 0 || level >= levelInfoDatas.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level,
                $"Level {level} is not defined: the level definitions hold {levelInfoDatas.Count} levels" +
                (levelInfoDatas.Count > 0 ? $" (0 to {levelInfoDatas.Count - 1})." : "."));
        }
        return levelInfoDatas[level];
    }

    public string ToJson() => RecordJson.Serialize(this);

    /// <summary>Reads and checks a level file. Malformed text or unusable content raises a
    /// <see cref="LevelContentException"/> that names the entry and the fault.</summary>
    public static LevelJson Parse(string text)
    {
        LevelJson levels;
        try
        {
            levels = RecordJson.Deserialize<LevelJson>(text);
        }
        catch (RecordJsonException e)
        {
            throw new LevelContentException($"The level definitions are not readable: {e.Message}", e);
        }
        levels.Validate();
        return levels;
    }

    /// <summary>The shipped level definitions, read and checked. A missing or unreadable file raises a
    /// <see cref="ResourceException"/>, unusable content a <see cref="LevelContentException"/>.</summary>
    public static LevelJson Load(ResourceLoader resources) => Parse(resources.LoadText(RESOURCE_PATH));

    /// <summary>Checks every entry; the first fault found is raised.</summary>
    public void Validate()
    {
        if (levelInfoDatas is null || levelInfoDatas.Count == 0)
            throw new LevelContentException("The level definitions hold no levels.");
        for (int i = 0; i < levelInfoDatas.Count; i++)
        {
            string? fault = FindFault(levelInfoDatas[i]);
            if (fault is not null)
                throw new LevelContentException($"Level definition {i}: {fault}.");
        }
    }

    /// <summary>What is wrong with one entry, or null when it can be played.</summary>
    public static string? FindFault(LevelInfoData? info)
    {
        if (info is null) return "the entry is empty";
        if (info.enemies is null || info.enemies.Count == 0) return "it has no enemies";
        var taken = new HashSet<(int, int)>();
        for (int j = 0; j < info.enemies.Count; j++)
        {
            EnemyInfoData? e = info.enemies[j];
            if (e is null) return $"enemy {j} is empty";
            if (!IsFightingClass(e.heroType)) return $"enemy {j} has no class ({(int)e.heroType})";
            if (e.x < 0 || e.x >= GRID_COLUMNS || e.y < ENEMY_FIRST_ROW || e.y > ENEMY_LAST_ROW)
                return $"enemy {j} stands on ({e.x}, {e.y}), outside the enemies' rows {ENEMY_FIRST_ROW} to {ENEMY_LAST_ROW} of columns 0 to {GRID_COLUMNS - 1}";
            if (!taken.Add((e.x, e.y))) return $"enemy {j} shares the tile ({e.x}, {e.y}) with another enemy";
        }
        if (!float.IsFinite(info.multiplier) || info.multiplier <= 0f)
            return $"its multiplier {info.multiplier} is not a number above 0";
        if (!IsFigure(info.totalHp) || !IsFigure(info.dps) || !IsFigure(info.hps))
            return $"its strength figures ({info.totalHp}, {info.dps}, {info.hps}) are not numbers of at least 0";
        return null;
    }

    /// <summary>The player's ten classes and the ten creature classes; the two markers are not classes.</summary>
    public static bool IsFightingClass(HeroType type) =>
        (type >= HeroType.WARRIOR && type < HeroType.heroCount) || (type > HeroType.heroCount && type < HeroType.count);

    private static bool IsFigure(float value) => float.IsFinite(value) && value >= 0f;
}
