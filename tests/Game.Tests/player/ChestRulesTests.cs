/*
 * Checks the chest tables and the random payout built on them. The first class compares fixed
 * lookups, including indexes outside the tables, with expected values. The second sets a seed in
 * GameRandom, calls ChestRules.Roll and checks the amounts against the payout row, the class pool
 * for the level and the token base for the highest hero room. One test repeats the draws on its
 * own generator, so the order of the draws in Roll is part of what is fixed here.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class ChestTableTests
{
    /// <summary>
    /// Slots 0 to 2 are open from the start and cost nothing. An index outside 0 to 7 also gives 0
    /// instead of an exception, so a price of 0 does not mean that a slot can be bought.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(1, 0)] [InlineData(2, 0)] [InlineData(3, 50)] [InlineData(4, 150)]
    [InlineData(5, 300)] [InlineData(6, 600)] [InlineData(7, 1500)] [InlineData(8, 0)] [InlineData(-1, 0)]
    public void SlotPrices(int slot, int gems) => Assert.Equal(gems, ChestRules.GetUnlockCost(slot));

    [Theory]
    [InlineData(0, 30)] [InlineData(1, 90)] [InlineData(2, 360)] [InlineData(3, 720)] [InlineData(4, 0)] [InlineData(-1, 0)]
    public void WaitingTimeByRarity(int rarity, int minutes) =>
        Assert.Equal(TimeSpan.FromMinutes(minutes), ChestRules.GetOpenDuration(rarity));

    /// <summary>
    /// A class joins once the level is high enough and the earlier ones stay in front. Roll picks
    /// by index, so a changed order would give other classes for the same seed. A negative level
    /// still yields the warrior, which keeps the pool from being empty.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { HeroType.WARRIOR })]
    [InlineData(1, new[] { HeroType.WARRIOR })]
    [InlineData(2, new[] { HeroType.WARRIOR, HeroType.ARCHER })]
    [InlineData(17, new[] { HeroType.WARRIOR, HeroType.ARCHER, HeroType.ROGUE, HeroType.CLERIC, HeroType.DEFENDER })]
    [InlineData(98, new[] { HeroType.WARRIOR, HeroType.ARCHER, HeroType.ROGUE, HeroType.CLERIC, HeroType.DEFENDER,
        HeroType.MAGE, HeroType.ENCHANTRESS, HeroType.BERSERKER, HeroType.AMAZON, HeroType.DARKNIGHT })]
    [InlineData(-7, new[] { HeroType.WARRIOR })]
    public void ClassPoolGrowsWithTheLevelInTableOrder(int level, HeroType[] pool) =>
        Assert.Equal(pool, ChestRules.GetClassPool(level));

    /// <summary>
    /// 3 to the power of 40 does not fit an int, so the base is capped. The cap (int.MaxValue - 1)
    /// / 5 is chosen so that 5 * b + 1, the exclusive upper bound of a token draw, still fits.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] [InlineData(1, 3)] [InlineData(4, 81)] [InlineData(40, (int.MaxValue - 1) / 5)]
    public void TokenBaseIsThreeToTheHighestHeroRoomLevel(int level, int b) => Assert.Equal(b, ChestRules.TokenBase(level));
}

/// <summary>
/// Roll draws from the static GameRandom, so these tests must not run beside others that seed or
/// use it. The table tests above need no such protection.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class ChestPayoutTests
{
    [Theory]
    [InlineData(0, 2, 1, 300.0)]
    [InlineData(0, 2, 0, 300.0)]
    [InlineData(1, 40, 2, 1000.0)]
    [InlineData(2, 63, 3, 5000.0)]
    [InlineData(3, 99, 1, 97200.0)]
    public void PayoutsStayInsideTheTableRanges(int rarity, int level, int highest, double gold)
    {
        var row = ChestRules.GetPayout(rarity);
        var pool = ChestRules.GetClassPool(level);
        int b = ChestRules.TokenBase(highest);
        for (int seed = 0; seed < 300; seed++)
        {
            GameRandom.InitState(seed);
            var info = ChestRules.Roll(rarity, level, highest, gold);
            // The integer maxima in the table are exclusive, hence the - 1 here and for the gems.
            Assert.InRange(info.rerollTokenAmount, row.rerollMin, row.rerollMax - 1);
            Assert.InRange(info.gemAmount, row.gemMin, row.gemMax - 1);
            // The reward is gold times 2 times the drawn factor. The small tolerance absorbs
            // rounding at the ends of the range.
            Assert.InRange(info.goldAmount, gold * 2 * row.coinFactorMin - 1e-6, gold * 2 * row.coinFactorMax + 1e-6);
            Assert.All(info.classTokenAmountDict.Keys, k => Assert.Contains(k, pool));
            int total = info.classTokenAmountDict.Values.Sum();
            // Each draw gives 4b to 5b tokens with both ends included. Summing over the classes
            // keeps the check valid when one class is drawn more than once.
            Assert.InRange(total, row.classDraws * 4 * b, row.classDraws * 5 * b);
            Assert.Equal(rarity, info.rarity);
        }
    }

    [Fact]
    public void ALevelTwoChestGivesTwelveToFifteenTokensOfAWarriorOrArcher()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            GameRandom.InitState(seed);
            var info = ChestRules.Roll(0, 2, 1, 300);
            var (type, amount) = Assert.Single(info.classTokenAmountDict);
            Assert.True(type is HeroType.WARRIOR or HeroType.ARCHER);
            // Highest room level 1 gives b = 3, so the single draw lies between 4 x 3 and 5 x 3.
            Assert.InRange(amount, 12, 15);
            seen.Add(amount);
        }
        Assert.Equal(4, seen.Count); // 5b is reachable, not only 4b to 5b - 1
    }

    [Theory]
    [InlineData(0, 0, 17)]
    [InlineData(3, 2, 120)]
    [InlineData(3, 0, 48)]
    [InlineData(5, 1, 2)]  // an unknown rarity gives nothing but still draws in the same order
    public void DrawsComeInTheTablesOrder(int rarity, int highest, int level)
    {
        const int seed = 2024;
        const double gold = 1234.5;
        GameRandom.InitState(seed);
        var info = ChestRules.Roll(rarity, level, highest, gold);

        var row = ChestRules.GetPayout(rarity);
        var pool = ChestRules.GetClassPool(level);
        int b = ChestRules.TokenBase(highest);
        // A separate generator with the same seed repeats the draws by hand: reroll tokens, then
        // class and amount for each class draw, then the coin factor, then gems. Swapping two of
        // them in Roll would change the results for a seed and fail here.
        var replay = new SeededRandom(seed);
        int reroll = replay.Range(row.rerollMin, row.rerollMax);
        var tokens = new Dictionary<HeroType, int>();
        for (int n = 0; n < row.classDraws; n++)
        {
            var type = pool[replay.Range(0, pool.Count)];
            // The upper bound is exclusive, so the + 1 makes 5b reachable. Repeated classes are
            // added together, as in the result of Roll.
            tokens[type] = tokens.GetValueOrDefault(type) + replay.Range(4 * b, 5 * b + 1);
        }
        float factor = replay.Range(row.coinFactorMin, row.coinFactorMax);
        int gems = replay.Range(row.gemMin, row.gemMax);

        Assert.Equal(reroll, info.rerollTokenAmount);
        Assert.Equal(tokens, info.classTokenAmountDict);
        Assert.Equal(gold * factor * 2, info.goldAmount);
        Assert.Equal(gems, info.gemAmount);
        // Equal end states show that Roll made no further draw, which the amounts alone would not
        // reveal.
        Assert.Equal(replay.State, GameRandom.State);
    }

    [Fact]
    public void AClassDrawnTwiceShowsTheSum()
    {
        // Level 0 has only the warrior in its pool: all five draws of a rarity-3 chest land on it.
        GameRandom.InitState(7);
        var info = ChestRules.Roll(3, 0, 0, 300);
        var (type, amount) = Assert.Single(info.classTokenAmountDict);
        Assert.Equal(HeroType.WARRIOR, type);
        // Highest room level 0 gives b = 1, so five draws of 4 or 5 tokens add up to 20 to 25
        // under one key.
        Assert.InRange(amount, 20, 25);
    }
}
