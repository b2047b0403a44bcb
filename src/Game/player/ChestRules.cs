using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Player;

/// <summary>The tables of chests: slot prices, waiting times and payouts by rarity, and the classes a
/// chest can give tokens for by the level it came from.</summary>
public static class ChestRules
{
    public const int SLOT_COUNT = 8;

    private static readonly int[] SlotPrices = [0, 0, 0, 50, 150, 300, 600, 1500];

    private static readonly TimeSpan[] OpenDurations =
    [
        TimeSpan.FromMinutes(30), TimeSpan.FromMinutes(90), TimeSpan.FromHours(6), TimeSpan.FromHours(12),
    ];

    /// <summary>One row of the payout table. Integer ranges are [min, max); the coin factor range
    /// includes both ends.</summary>
    public readonly record struct Payout(int rerollMin, int rerollMax, int classDraws, int gemMin, int gemMax,
        float coinFactorMin, float coinFactorMax);

    private static readonly Payout[] Payouts =
    [
        new(1, 3, 1, 6, 15, 1.0f, 1.2f),
        new(2, 4, 2, 18, 45, 1.4f, 1.6f),
        new(4, 7, 3, 72, 180, 2.0f, 2.2f),
        new(11, 17, 5, 144, 360, 4.0f, 6.0f),
    ];

    /// <summary>A rarity outside 0 to 3 gives nothing (every range is [0, 0)).</summary>
    public static readonly Payout NoPayout = new(0, 0, 0, 0, 0, 0f, 0f);

    private static readonly (HeroType type, int fromLevel)[] ClassThresholds =
    [
        (HeroType.WARRIOR, 0), (HeroType.ARCHER, 2), (HeroType.ROGUE, 6), (HeroType.CLERIC, 11),
        (HeroType.DEFENDER, 17), (HeroType.MAGE, 35), (HeroType.ENCHANTRESS, 48), (HeroType.BERSERKER, 63),
        (HeroType.AMAZON, 80), (HeroType.DARKNIGHT, 98),
    ];

    /// <summary>Gems to unlock a slot; 0 for the free slots and for indexes outside the row.</summary>
    public static int GetUnlockCost(int index) => index >= 3 && index < SLOT_COUNT ? SlotPrices[index] : 0;

    /// <summary>Waiting time of a chest by rarity; zero for an unknown rarity.</summary>
    public static TimeSpan GetOpenDuration(int rarity) =>
        rarity >= 0 && rarity < OpenDurations.Length ? OpenDurations[rarity] : TimeSpan.Zero;

    public static Payout GetPayout(int rarity) => rarity >= 0 && rarity < Payouts.Length ? Payouts[rarity] : NoPayout;

    /// <summary>Classes a chest from this level can give tokens for, in table order. The warrior is
    /// always in, also for a damaged negative level id, so a draw never meets an empty pool.</summary>
    public static List<HeroType> GetClassPool(int level)
    {
        var pool = new List<HeroType>(ClassThresholds.Length) { HeroType.WARRIOR };
        for (int i = 1; i < ClassThresholds.Length; i++)
            if (level >= ClassThresholds[i].fromLevel) pool.Add(ClassThresholds[i].type);
        return pool;
    }

    /// <summary>The token base b = 3^highestHeroRoomLevel in single precision, truncated; held low
    /// enough that the draw bound 5b + 1 still fits an int.</summary>
    public static int TokenBase(int highestHeroRoomLevel)
    {
        const int limit = (int.MaxValue - 1) / 5;
        float b = MathF.Pow(3f, highestHeroRoomLevel);
        return b >= limit ? limit : (int)b;
    }

    /// <summary>
    /// Draws a chest's payout from the shared generator, in this order: reroll tokens; for each class
    /// draw the class and its amount (4b to 5b); the coin factor; the gems. Coins are the level's gold
    /// reward x factor x 2. Nothing is credited here.
    /// </summary>
    public static ChestRewardInfo Roll(int rarity, int level, int highestHeroRoomLevel, double goldReward)
    {
        var row = GetPayout(rarity);
        int b = TokenBase(highestHeroRoomLevel);
        int reroll = GameRandom.Range(row.rerollMin, row.rerollMax);
        var pool = GetClassPool(level);
        var tokens = new Dictionary<HeroType, int>();
        for (int n = 0; n < row.classDraws; n++)
        {
            var type = pool[GameRandom.Range(0, pool.Count)];
            int amount = GameRandom.Range(4 * b, 5 * b + 1);
            tokens[type] = tokens.TryGetValue(type, out int held) ? held + amount : amount;
        }
        float factor = GameRandom.Range(row.coinFactorMin, row.coinFactorMax);
        int gems = GameRandom.Range(row.gemMin, row.gemMax);
        double coins = goldReward * factor * 2;
        return new ChestRewardInfo(coins, gems, reroll, rarity, tokens);
    }
}
