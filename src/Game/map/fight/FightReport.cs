using Spirehold.Game.Castle;

namespace Spirehold.Game.Map.Fight;

/// <summary>What a fight's result changed, for the result screen.</summary>
public sealed class FightReport
{
    public const int NO_CHEST = -1;

    public int levelIndex;
    public bool won;
    public int stars;
    /// <summary>Coins paid (0 for a loss).</summary>
    public double coins;
    /// <summary>The level was won for the first time.</summary>
    public bool firstWin;
    /// <summary>The next level was unlocked and tuned (false on a replay and for the last level).</summary>
    public bool nextLevelOpened;
    /// <summary>The room type the win announces, or <see cref="RoomType.None"/>.</summary>
    public RoomType roomUnlocked = RoomType.None;
    /// <summary>Rarity of the chest awarded, or <see cref="NO_CHEST"/>.</summary>
    public int chestRarity = NO_CHEST;
    /// <summary>The level's chest was due but every slot is taken: it stays on the level for a later three-star win.</summary>
    public bool chestFull;
}
