/*
 * Checks what the shop offers and what taking an offer does. Map builds a small level list by hand
 * to fix the reward that coin offers are based on, while the last test runs a ShopModel over a
 * real player and counts the saves.
 */
using Spirehold.Game.App;
using Spirehold.Game.Map;
using Spirehold.Game.Shop;
using Spirehold.Game.Tests.Castle;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Shop;

/// <summary>The shop's offers follow the player's progress; without a store only the developer's grant takes one.</summary>
[Collection(SharedStateCollection.NAME)]
public class ShopTests
{
    /// <summary>
    /// Unlocks levels 0 to lastUnlocked out of ten and puts the gold on the level before the last
    /// unlocked one. With lastUnlocked 0 there is no such level, and the gold is ignored.
    /// </summary>
    private static MapData Map(int lastUnlocked, double goldBeforeIt)
    {
        var map = new MapData { levelData = [.. Enumerable.Range(0, 10).Select(i => new LevelData(i))] };
        for (int i = 0; i <= lastUnlocked; i++) map.levelData[i].isLocked = false;
        if (lastUnlocked > 0) map.levelData[lastUnlocked - 1].goldReward = goldBeforeIt;
        return map;
    }

    /// <summary>
    /// The factors are 5, 12, 28 and 80, and the fifth offer repeats the first. Without a level
    /// before, the base is 300, hence 1.5k. Amounts are cut, not rounded: 12 x 123,456 = 1,481,472
    /// shows as 1.4m.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { "1.5k", "3.6k", "8.4k", "24k", "1.5k" })]
    [InlineData(3, 1000, new[] { "5.0k", "12k", "28k", "80k", "5.0k" })]
    [InlineData(9, 123_456, new[] { "617k", "1.4m", "3.4m", "9.8m", "617k" })]
    public void CoinOffersAreMultiplesOfTheGoldRewardOfTheLevelBeforeTheLastUnlockedOne(int lastUnlocked, double gold, string[] texts)
    {
        var offers = ShopOffers.Coins(Map(lastUnlocked, gold), count: 5);
        Assert.Equal(texts, offers.Select(o => o.AmountText));
        Assert.All(offers, o => Assert.True(o.IsCoin));
    }

    [Fact]
    public void TheGemOffersAreFixed() =>
        Assert.Equal(["500", "2.0k", "10k", "30k"], ShopOffers.Gems().Select(o => o.AmountText));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAStoreAnOfferIsOnlyTakenAsTheDevelopersFreeGrantAndStored(bool developer)
    {
        using var world = PlayerWorld.NewPlayer();
        var saves = new CountingSaves(world.Manager);
        var shop = new ShopModel(saves, developer);
        shop.Initialize();
        var (coins, gems) = (world.Player.coin, world.Player.gems);

        Assert.Equal(developer, shop.Take(shop.CoinOffers[1]));
        Assert.Equal(developer, shop.Take(shop.GemOffers[0]));

        // A new player's base is 300, so the second coin offer grants 12 x 300 = 3600. Each grant
        // is saved by itself, which makes two saves.
        Assert.Equal(developer ? (coins + 3600, gems + 500) : (coins, gems), (world.Player.coin, world.Player.gems));
        Assert.Equal(developer ? 2 : 0, saves.Count);
    }
}
