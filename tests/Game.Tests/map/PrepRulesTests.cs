/*
 * Pins the rules behind fight preparation by plain calls, without a stage or player input.
 * Theories give exact values for the hero limit, the sides of the grid, the layout of hand and
 * talent bubbles, and the health bar. The last two tests compare seeds with one another instead,
 * since what matters there is when they differ and when they repeat.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;

namespace Spirehold.Game.Tests.Map;

public class PrepRulesTests
{
    /// <summary>
    /// The rows sit on both sides of each step: the limit rises at level indexes 3, 18, 49 and 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 2)]
    [InlineData(18, 3)]
    [InlineData(48, 3)]
    [InlineData(49, 4)]
    [InlineData(99, 4)]
    [InlineData(100, 5)]
    [InlineData(199, 5)]
    public void TheHeroLimitGrowsWithTheLevel(int level, int max) => Assert.Equal(max, PrepRules.MaxHeroCount(level));

    /// <summary>
    /// The row alone decides the side in these cases: y up to 3 is the player's, 4 is neutral, and
    /// 5 and above is the enemy's.
    /// </summary>
    [Theory]
    [InlineData(0, 0, HexKind.Player)]
    [InlineData(3, 3, HexKind.Player)]
    [InlineData(2, 4, HexKind.Neutral)]
    [InlineData(0, 5, HexKind.Enemy)]
    [InlineData(3, 8, HexKind.Enemy)]
    public void TheGridHasThreeSides(int x, int y, HexKind kind) => Assert.Equal(kind, PrepRules.Kind(x, y));

    /// <summary>
    /// The rows fit 0.025 for each column plus row, counting four hexes to a row. Count 5 is column
    /// 1 of row 1, two steps, so it opens at 0.05 and closes at 0.15 - 0.05 = 0.1. Count 35 is
    /// eleven steps along, where the closing delay stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.15f)]
    [InlineData(3, 0.075f, 0.075f)]
    [InlineData(4, 0.025f, 0.125f)]
    [InlineData(5, 0.05f, 0.1f)]
    [InlineData(12, 0.075f, 0.075f)]
    [InlineData(35, 0.275f, 0f)]
    public void FillsOpenAndCloseStaggered(int count, float open, float close)
    {
        Assert.Equal(open, PrepRules.OpenDelay(count), 5);
        Assert.Equal(close, PrepRules.CloseDelay(count), 5);
    }

    /// <summary>
    /// Cards stand 180 apart around x = 0 and turn by 4 for each slot from the middle. Slot 6 of 7
    /// is three slots to the right, giving 540 and -12; with four cards the middle falls between
    /// two slots, so slot 0 is 1.5 away, giving -270 and 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 140f, 0f)]
    [InlineData(0, 3, -180f, 107f, 4f)]
    [InlineData(1, 3, 0f, 140f, 0f)]
    [InlineData(2, 3, 180f, 107f, -4f)]
    [InlineData(0, 4, -270f, 102.5f, 6f)]
    [InlineData(6, 7, 540f, 98f, -12f)]
    public void TheHandFansOut(int i, int n, float x, float y, float rotation)
    {
        var (pos, rot) = PrepRules.FanSlot(i, n);
        Assert.Equal(x, pos.X, 3);
        Assert.Equal(y, pos.Y, 3);
        Assert.Equal(rotation, rot, 3);
    }

    /// <summary>
    /// The rarity sets the number of bubbles, from none for COMMON to three for EPIC. They stand
    /// 150 apart, centred on 0, with the highest talent value first.
    /// </summary>
    public static TheoryData<HeroRarity, TalentType[], TalentType[], float[]> BubbleCases => new()
    {
        { HeroRarity.COMMON, [], [], [] },
        { HeroRarity.UNCOMMON, [TalentType.QUICK], [TalentType.QUICK], [0f] },
        { HeroRarity.EPIC, [TalentType.DODGE, TalentType.TOUGH, TalentType.THORN], [TalentType.THORN, TalentType.TOUGH, TalentType.DODGE], [-150f, 0f, 150f] },
        // a damaged record owning fewer talents than its rarity: the missing bubbles explain talent 0
        { HeroRarity.RARE, [TalentType.THORN], [TalentType.THORN, (TalentType)0], [-75f, 75f] },
    };

    [Theory]
    [MemberData(nameof(BubbleCases))]
    public void BubblesShowTheTalentsFromTheHighest(HeroRarity rarity, TalentType[] owned, TalentType[] shown, float[] ys)
    {
        var talents = new bool[HeroData.TALENT_COUNT];
        foreach (var t in owned) talents[(int)t] = true;
        var bubbles = PrepRules.Bubbles(new HeroData(HeroType.WARRIOR, rarity, 1, talents, false));
        Assert.Equal(shown, bubbles.Select(b => b.Talent));
        Assert.Equal(ys, bubbles.Select(b => b.AnchoredY));
    }

    /// <summary>
    /// Health is clamped at 0, and the shield's fill reaches to the end of health plus shield: (50
    /// + 20) / 100 = 0.7. When the sum passes the maximum, the sum becomes the scale, so 50 health
    /// with 150 shield gives 50 / 200 = 0.25 and a full shield bar. A maximum of 0 must give 0
    /// rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0, 0.5f, 0f)]
    [InlineData(50, 100, 20, 0.5f, 0.7f)]
    [InlineData(50, 100, 150, 0.25f, 1f)]
    [InlineData(100, 100, 0, 1f, 1f)]
    [InlineData(0, 0, 0, 0f, 0f)]
    [InlineData(-30, 100, 0, 0f, 0f)]
    [InlineData(-30, 100, 50, 0f, 0.5f)]
    [InlineData(-30, 100, 150, 0f, 1f)]
    public void BarFillsShowHealthAndShield(float hp, float max, float shield, float health, float shieldFill)
    {
        var (h, s) = InfoBarLook.Fills(hp, max, shield);
        Assert.Equal(health, h, 4);
        Assert.Equal(shieldFill, s, 4);
    }

    [Theory]
    [InlineData("GOBLIN", "Goblin")]
    [InlineData("ORCMAGE", "Orcmage")]
    [InlineData("", "")]
    public void CreatureNamesAreCapitalised(string type, string name) => Assert.Equal(name, InfoBarLook.EnemyName(type));

    [Fact]
    public void TheSameDrawGivesAnotherFightSeedForEveryFightOfTheLevel()
    {
        // The largest draw is the edge case: a plain int sum with an offset of 2 or more would
        // wrap round to a negative number, outside the range checked below.
        foreach (int drawn in new[] { 0, 1, 123456789, int.MaxValue - 1 })
        {
            var seeds = Enumerable.Range(0, 200).Select(offset => PrepRules.FightSeed(drawn, offset)).ToList();
            Assert.Equal(seeds.Count, seeds.Distinct().Count());
            Assert.All(seeds, s => Assert.InRange(s, 0, int.MaxValue - 1));
        }
    }

    [Fact]
    public void TheFormationSeedFollowsTilesAndOrder()
    {
        var a = new HeroData(HeroType.ARCHER, HeroRarity.COMMON, 2, null, false);
        var b = new HeroData(HeroType.WARRIOR, HeroRarity.COMMON, 1, null, false);
        // Holds level 4 at seed offset 0, so the first three checks vary only the formation: the
        // same again, the placing order swapped, then one hero on another tile. The last check
        // keeps the formation and changes the offset.
        int Seed(params PlacedHero[] f) => PrepRules.FormationSeed(PrepRules.LevelSeed(4, 0), f);
        int one = Seed(new(a, 0, 1), new(b, 2, 3));
        Assert.Equal(one, Seed(new(a, 0, 1), new(b, 2, 3)));
        Assert.NotEqual(one, Seed(new(b, 2, 3), new(a, 0, 1)));
        Assert.NotEqual(one, Seed(new(a, 1, 1), new(b, 2, 3)));
        Assert.NotEqual(one, PrepRules.FormationSeed(PrepRules.LevelSeed(4, 1), [new PlacedHero(a, 0, 1), new PlacedHero(b, 2, 3)]));
    }
}
