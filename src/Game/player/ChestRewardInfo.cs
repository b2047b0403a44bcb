using Spirehold.Game.Battle;

namespace Spirehold.Game.Player;

/// <summary>What opening one chest paid out. Not stored; the reward panel shows it.</summary>
public sealed class ChestRewardInfo(double goldAmount, int gemAmount, int rerollTokenAmount, int rarity,
    Dictionary<HeroType, int> classTokenAmountDict)
{
    public readonly double goldAmount = goldAmount;
    public readonly int gemAmount = gemAmount;
    public readonly int rerollTokenAmount = rerollTokenAmount;
    /// <summary>The chest's rarity, for the panel's chest skin.</summary>
    public readonly int rarity = rarity;
    /// <summary>Class tokens per class; only classes that were drawn are present.</summary>
    public readonly Dictionary<HeroType, int> classTokenAmountDict = classTokenAmountDict;
}
