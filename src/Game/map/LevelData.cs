namespace Spirehold.Game.Map;

/// <summary>Progress on one map level. A new record is locked, unplayed and, for the levels of the
/// chest table, carries its chest.</summary>
public class LevelData
{
    public const int NO_CHEST = -1;
    public const float FIRST_LEVEL_MULTIPLIER = 0.35f;
    public const double FIRST_LEVEL_GOLD_REWARD = 300;
    /// <summary>Each level is at least this much harder than the one before.</summary>
    public const float MIN_DIFFICULTY_STEP = 0.07f;

    // Chest rarity by level id; every id not listed has no chest.
    private static readonly int[][] ChestLevelIds =
    [
        [2, 8, 14, 19, 27, 31, 37, 44, 54, 85, 93, 103, 110, 123, 135, 145, 154, 162, 174, 193],
        [6, 22, 40, 51, 59, 72, 89, 106, 126, 140, 158, 171, 181, 185, 196],
        [11, 34, 63, 98, 114, 131, 149, 177, 189, 199],
        [17, 48, 80, 120, 166],
    ];

    public int id;
    /// <summary>Best result so far, 0 to 3.</summary>
    public int stars;
    /// <summary>Difficulty multiplier of the level's enemies; 0 until the level is prepared.</summary>
    public float multiplier;
    /// <summary>Coin reward of a three-star first win.</summary>
    public double goldReward;
    public bool hasCompleted;
    public bool hasChest;
    /// <summary>Rarity 0 to 3 of the level's chest, -1 when it has none.</summary>
    public int chestLevel = NO_CHEST;
    public bool isLocked = true;
    /// <summary>The level's chest has been awarded.</summary>
    public bool chestOpened;
    /// <summary>Fights started on the level; part of its battle seed.</summary>
    public int seedOffset;

    public LevelData() { }

    public LevelData(int id)
    {
        this.id = id;
        chestLevel = ChestLevelOf(id);
        hasChest = chestLevel != NO_CHEST;
    }

    /// <summary>The coin reward a first win of the level before gives a level: 300 × 3^(id / 5) × max(1, id div 5), in single precision.</summary>
    public static double GoldRewardOf(int levelId) =>
        levelId <= 0 ? FIRST_LEVEL_GOLD_REWARD : (double)(300f * MathF.Pow(3f, levelId / 5f) * Math.Max(1, levelId / 5));

    /// <summary>The chest rarity the table gives a level id, or -1.</summary>
    public static int ChestLevelOf(int levelId)
    {
        for (int rarity = 0; rarity < ChestLevelIds.Length; rarity++)
            if (Array.IndexOf(ChestLevelIds[rarity], levelId) >= 0) return rarity;
        return NO_CHEST;
    }
}
