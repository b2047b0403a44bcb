using Spirehold.Game.App;
using Spirehold.Game.Map;

namespace Spirehold.Game.Shop;

/// <summary>One offer of the shop: coins or gems, and how many.</summary>
public readonly record struct ShopOffer(bool IsCoin, double Amount)
{
    /// <summary>The amount in the short number form ("1.5k").</summary>
    public string AmountText => LanguageManager.NumberToString(Amount, 1);
}

/// <summary>
/// The shop's offers: coin packs that grow with the player's progress (multiples of the gold reward of the
/// level before the last unlocked one, 300 on the first level) and four fixed gem packs.
/// </summary>
public static class ShopOffers
{
    public static readonly double[] CoinFactors = [5, 12, 28, 80];
    /// <summary>The factor of a coin offer past the four above.</summary>
    public const double EXTRA_COIN_FACTOR = 5;
    public static readonly double[] GemAmounts = [500, 2000, 10000, 30000];

    /// <summary>The gold reward the coin offers are counted from.</summary>
    public static double BaseGold(MapData map)
    {
        int last = map.GetLastUnlockedLevelId();
        return last <= 0 ? LevelData.FIRST_LEVEL_GOLD_REWARD : map.levelData[last - 1].goldReward;
    }

    public static double CoinAmount(double baseGold, int index) =>
        baseGold * (index < CoinFactors.Length ? CoinFactors[index] : EXTRA_COIN_FACTOR);

    public static ShopOffer[] Coins(MapData map, int count = 4)
    {
        double g = BaseGold(map);
        return [.. Enumerable.Range(0, count).Select(i => new ShopOffer(true, CoinAmount(g, i)))];
    }

    public static ShopOffer[] Gems() => [.. GemAmounts.Select(a => new ShopOffer(false, a))];
}
