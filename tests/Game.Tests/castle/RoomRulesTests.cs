/*
 * Pins the formulas for cycle length, build, upgrade and sell prices and living quarters places,
 * by calling static methods of RoomRules and MenuRoom with plain numbers. No world, clock or
 * player is involved, so each case stands alone. Prices and places grow by powers of three, while
 * cycles grow in a straight line.
 */
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

public class RoomRulesTests
{
    private static RoomInfo Hero(int minutes) =>
        new() { roomType = RoomType.WarriorRoom, activationType = ActivationType.Hero, initialDuration = minutes };

    /// <summary>
    /// The cycle is base * (1 + (level - 1) / 2): 7 minutes at level 2 is 10.5 minutes, or 630
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 600)]
    [InlineData(10, 2, 900)]
    [InlineData(10, 3, 1200)]
    [InlineData(3, 1, 180)]
    [InlineData(7, 2, 630)]
    [InlineData(10, 0, 600)]   // a damaged level counts as level 1, never as a zero cycle
    [InlineData(10, -4, 600)]
    public void HeroRoomCycleGrowsByHalfTheBasePerLevel(int minutes, int level, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), RoomRules.GetActivationCooldown(Hero(minutes), level));

    [Theory]
    [InlineData(ActivationType.None)]
    [InlineData(ActivationType.Resource)]
    [InlineData(ActivationType.Training)]
    public void RoomsWithoutAHeroCycleHaveNone(ActivationType activation)
    {
        // The duration is set on purpose, so a zero result can only come from the activation kind.
        var info = new RoomInfo { activationType = activation, initialDuration = 10 };
        Assert.Equal(TimeSpan.Zero, RoomRules.GetActivationCooldown(info, 3));
        Assert.Equal(TimeSpan.Zero, RoomRules.GetActivationCooldown(null, 3));
    }

    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, 2, 300)]
    [InlineData(100, 3, 900)]
    [InlineData(250, 4, 6750)]
    public void BuildPriceTriplesPerTypeLevel(int cost, int typeLevel, double price) =>
        Assert.Equal(price, MenuRoom.GetCost(cost, typeLevel));

    [Fact]
    public void HighTypeLevelsKeepThePriceRisingInsteadOfWrapping()
    {
        double previous = 0;
        for (int level = 1; level <= 40; level++)
        {
            // The base is close to the top of a 32-bit integer, so tripling it even once would
            // overflow one. The price has to be worked out in double.
            double price = MenuRoom.GetCost(2_000_000_000, level);
            Assert.True(price > previous, $"type level {level}: {price} after {previous}");
            previous = price;
        }
    }

    /// <summary>
    /// For example 500 at level 1 is 500 * 3^3 = 13500.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 2700)]
    [InlineData(100, 2, 8100)]
    [InlineData(500, 1, 13500)]
    public void UpgradeCostIsThreeToTheLevelPlusTwoTimesTheBase(int cost, int typeLevel, double price) =>
        Assert.Equal(price, RoomRules.GetUpgradeCost(cost, typeLevel));

    /// <summary>
    /// Half of cost * 3^(level - 1): 100 at level 3 gives 900 / 2 = 450.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 50)]
    [InlineData(100, 3, 450)]
    [InlineData(200, 2, 300)]
    public void SellingGivesHalfTheBasePriceOfTheRoomsLevel(int cost, int level, double coins) =>
        Assert.Equal(coins, RoomRules.GetSellPrice(cost, level));

    /// <summary>
    /// Level 0 is a case of its own: it gives no places, where the power alone would give a third.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    [InlineData(4, 27)]
    public void LivingQuartersPlacesAreThreeToTheLevelMinusOne(int level, int places) =>
        Assert.Equal(places, RoomRules.GetHeroStorageYield(level));

    [Fact]
    public void MergingThreeLivingQuartersKeepsTheirPlaces()
    {
        // Three rooms of one level hold 3 * 3^(level - 1) = 3^level places, just what one room of
        // the next level holds.
        for (int level = 1; level < 10; level++)
            Assert.Equal(3 * RoomRules.GetHeroStorageYield(level), RoomRules.GetHeroStorageYield(level + 1));
    }
}
