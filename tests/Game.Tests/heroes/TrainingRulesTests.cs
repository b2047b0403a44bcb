/*
 * Pins the arithmetic of TrainingRules with tables of inputs and results, without a scene or a
 * player. The rules build on one another: MaxStake gives the stake that cannot fail, SliderMax and
 * Stake hold the player's choice to it, Percentage turns the stake into a chance, and Succeeds
 * compares that chance with a roll. Offered, RoomTooLow and PanelSide decide what the panel shows.
 * Stakes and chances are rounded up, so a change of rounding shows in the rows with fractions.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The training panel's numbers as tables: the sure stake, the chance, the slider's reach, the kinds offered, the cover, the side and the roll.</summary>
public class TrainingRulesTests
{
    /// <summary>
    /// Level 2 gives 3 x 3 x 25 = 225. A rarity training multiplies this by 0.7 for common, 1 for
    /// uncommon and 1.5 for rare, then rounds up: 225 x 1.5 = 337.5 becomes 338.
    /// </summary>
    [Theory]
    [InlineData(1, HeroRarity.COMMON, TrainingKind.Level, 75)]
    [InlineData(2, HeroRarity.COMMON, TrainingKind.Level, 225)]
    [InlineData(3, HeroRarity.EPIC, TrainingKind.Level, 675)]
    [InlineData(2, HeroRarity.COMMON, TrainingKind.Rarity, 158)]      // ceiling(225 x 0.7f): 157.49999... rounds up
    [InlineData(2, HeroRarity.UNCOMMON, TrainingKind.Rarity, 225)]
    [InlineData(2, HeroRarity.RARE, TrainingKind.Rarity, 338)]
    [InlineData(2, HeroRarity.RARE, TrainingKind.Talents, 225)]       // the rarity factors are for rarity trainings only
    [InlineData(1, HeroRarity.COMMON, TrainingKind.Rarity, 53)]       // ceiling(75 x 0.7f)
    public void TheSureStakeIsThreeToTheLevelTimes25ScaledForRarityTrainings(int level, HeroRarity rarity, TrainingKind kind, double expected) =>
        Assert.Equal(expected, TrainingRules.MaxStake(level, rarity, kind));

    /// <summary>
    /// The divisor is the sure stake over 2.5, plus the tokens: 200 of 225 gives 200 x 140 / (90 +
    /// 200) = 96.55, so 97. A full stake gives 140 M / 1.4 M, which is 100 whatever M is; that is
    /// why MaxStake is the sure one.
    /// </summary>
    [Theory]
    [InlineData(0, 75, 0)]
    [InlineData(30, 75, 70)]                                           // ceiling(4200 / 60)
    [InlineData(75, 75, 100)]
    [InlineData(1, 75, 5)]
    [InlineData(10, 75, 35)]
    [InlineData(74, 75, 100)]                                          // 99.6 rounds up
    [InlineData(200, 225, 97)]                                         // 96.55 rounds up
    [InlineData(100, 338, 60)]
    [InlineData(29.2, 75, 70)]                                         // a part token counts as a whole one
    public void TheChanceIsCeilingOfT140OverMOver25PlusT(double tokens, double maxStake, int expected) =>
        Assert.Equal(expected, TrainingRules.Percentage(tokens, maxStake));

    /// <summary>
    /// The smaller of the two numbers wins, so an empty purse leaves the slider no reach at all.
    /// </summary>
    [Theory]
    [InlineData(50, 75, 50)]                                           // the tokens held
    [InlineData(500, 75, 75)]                                          // never past the sure stake
    [InlineData(0, 75, 0)]
    public void TheSliderReachesTheTokensHeldButNeverPastTheSureStake(double held, double maxStake, double expected) =>
        Assert.Equal(expected, TrainingRules.SliderMax(held, maxStake));

    /// <summary>
    /// The slider's value is first held between 0 and the reach, then rounded up: 80 with 40 tokens
    /// held gives 40, 12.3 gives 13, and a negative value gives 0.
    /// </summary>
    [Theory]
    [InlineData(80.0, 500, 75, 75)]
    [InlineData(80.0, 40, 75, 40)]
    [InlineData(12.3, 500, 75, 13)]
    [InlineData(-3.0, 500, 75, 0)]
    public void AStakeIsTheSliderHeldToItsReachAndRoundedUp(double slider, double held, double maxStake, int expected) =>
        Assert.Equal(expected, TrainingRules.Stake(slider, held, maxStake));

    /// <summary>
    /// The kind is looked at before the rarity: None is refused even for a common hero, while Level
    /// and Talents are open to the epic and legendary heroes that Rarity turns away.
    /// </summary>
    [Theory]
    [InlineData(TrainingKind.Rarity, HeroRarity.COMMON, true)]
    [InlineData(TrainingKind.Rarity, HeroRarity.RARE, true)]
    [InlineData(TrainingKind.Rarity, HeroRarity.EPIC, false)]
    [InlineData(TrainingKind.Rarity, HeroRarity.LEGENDARY, false)]
    [InlineData(TrainingKind.Level, HeroRarity.EPIC, true)]
    [InlineData(TrainingKind.Talents, HeroRarity.LEGENDARY, true)]
    [InlineData(TrainingKind.None, HeroRarity.COMMON, false)]
    public void RarityIsTrainedOnlyBelowEpicLevelAndTalentsAlways(TrainingKind kind, HeroRarity rarity, bool offered) =>
        Assert.Equal(offered, TrainingRules.Offered(kind, rarity));

    /// <summary>
    /// Equal levels are enough: a level 2 room still takes a level 2 hero, and only a strictly
    /// lower room is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(5, 2, false)]
    public void ARoomBelowTheHerosLevelCannotTrainIt(int roomLevel, int heroLevel, bool tooLow) =>
        Assert.Equal(tooLow, TrainingRules.RoomTooLow(roomLevel, heroLevel));

    [Theory]
    [InlineData(HeroType.WARRIOR, 1)]
    [InlineData(HeroType.ENCHANTRESS, 1)]
    [InlineData(HeroType.ARCHER, -1)]
    [InlineData(HeroType.DARKNIGHT, -1)]
    public void ThePanelStandsOnTheClassSide(HeroType type, int side) => Assert.Equal(side, TrainingRules.PanelSide(type));

    /// <summary>
    /// The roll runs from 1 to 100 and succeeds when it is not above the chance, so a chance of 70
    /// wins on exactly 70 of the 100 rolls. Starting the rolls at 0 would let a chance of 0
    /// succeed.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]                                       // a sure stake never fails: the roll is at most 100
    [InlineData(0, 1, false)]                                          // no stake always fails
    [InlineData(70, 70, true)]
    [InlineData(70, 71, false)]
    public void ARollFailsOnlyAboveTheChance(int chance, int roll, bool success) =>
        Assert.Equal(success, TrainingRules.Succeeds(chance, roll));
}
