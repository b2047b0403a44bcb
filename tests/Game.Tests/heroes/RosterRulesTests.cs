/*
 * Checks the roster's rules as plain calculations, without a scene or a stored record. Most tests
 * build a hero with the Hero helper, pass it to a rule or to a look's For method, and compare the
 * returned values with a table row. The looks hold finished texts, tints and flags, so the rows
 * state what the player sees. Sorting, the card grid, token slots and tap detection are called
 * directly; CardTap alone keeps state between calls and needs Press, then Track, then Release.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The roster's pure rules: the order, the grid, taps against scrolls, and what cards and bars show.</summary>
public class RosterRulesTests
{
    /// <summary>
    /// Builds a hero without talents. The training flag sets both started and running; tests that
    /// need a finished training set the two fields apart afterwards.
    /// </summary>
    internal static HeroData Hero(string name, int level, HeroRarity rarity, int active, bool training = false, HeroType type = HeroType.WARRIOR) =>
        new(type, rarity, level, new bool[HeroData.TALENT_COUNT], false) { name = name, active = active, isTrainingStarted = training, isTraining = training };

    /// <summary>
    /// Each hero is written as name, level digit, rarity letter and + or - for active or inactive,
    /// with a closing T for training. In the first row t leads because it trains, then the active
    /// a, b and c, then d: inactive, it comes after c in spite of its level 7.
    /// </summary>
    public static TheoryData<string, string> Orders => new()
    {
        // arrivals (name level rarity state), the order shown
        { "a5R+ t1C+T b5C+ c3E+ d7C- e2R-", "t a b c d e" },
        { "d7C- e2R- a5R+ c3E+ b5C+ t1C+T", "t a b c d e" },
        // equal level and rarity: the later arrival stands after the earlier one
        { "x2U+ y2U+ z2U+", "x y z" },
        // training heroes stay in front in their order of arrival, whatever their state
        { "p9E+ s1C-T q4C+ r2R+T", "s r p q" },
        // level before rarity, rarity breaks a tie
        { "a1E- b3C- c3U-", "c b a" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void CardsStandTrainingFirstThenActiveThenInactiveByLevelAndRarity(string arrivals, string expected)
    {
        var heroes = arrivals.Split(' ').Select(Parse).ToList();
        Assert.Equal(expected, string.Join(" ", RosterOrder.Sort(heroes).Select(h => h.name)));
    }

    private static HeroData Parse(string s)
    {
        // Letters other than C, U and R count as EPIC, so a mistyped rarity in a row doesn't raise
        // an error.
        var rarity = s[2] switch { 'C' => HeroRarity.COMMON, 'U' => HeroRarity.UNCOMMON, 'R' => HeroRarity.RARE, _ => HeroRarity.EPIC };
        // The level is a single digit, and each sign other than + makes the hero inactive.
        return Hero(s[..1], s[1] - '0', rarity, s[3] == '+' ? 1 : -1, s.EndsWith('T'));
    }

    /// <summary>
    /// Columns are 290 apart and rows 400 apart, with y falling downwards. Index 12 is row 2,
    /// column 2: x = -5 + 2 * 290 = 575 and y = -39 - 2 * 400 = -839.
    /// </summary>
    [Theory]
    [InlineData(0, -5f, -39f)]
    [InlineData(4, 1155f, -39f)]
    [InlineData(5, -5f, -439f)]
    [InlineData(12, 575f, -839f)]
    public void CardsSitFiveToARow(int index, float x, float y) => Assert.Equal(new Vector2(x, y), CardGrid.Position(index));

    /// <summary>
    /// The height is 28.5 plus 400 for each row begun, and an empty roster still gets one row. Six
    /// cards need two rows: 28.5 + 800 = 828.5.
    /// </summary>
    [Theory]
    [InlineData(0, 428.5f)]
    [InlineData(5, 428.5f)]
    [InlineData(6, 828.5f)]
    [InlineData(11, 1228.5f)]
    public void TheContentIsTallEnoughForEveryRow(int count, float height) => Assert.Equal(height, CardGrid.ContentHeight(count));

    /// <summary>
    /// The rows fix the limits only roughly: the longest tap lies between 0.2 and 0.25 seconds, the
    /// farthest movement between 49 and 60.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0f, true)]
    [InlineData(0.2, 49f, true)]
    [InlineData(0.25, 0f, false)]   // held too long: a scroll
    [InlineData(0.1, 60f, false)]   // moved too far: a scroll
    public void APressIsATapOnlyWhenShortAndStill(double heldSeconds, float moved, bool tap)
    {
        var t = new CardTap();
        t.Press(10, new Vector2(100, 100));
        // A sample halfway through the press, as a pointer would deliver it; the release then
        // supplies the full time and distance.
        t.Track(10 + heldSeconds / 2, new Vector2(100, 100 + moved / 2));
        Assert.Equal(tap, t.Release(10 + heldSeconds, new Vector2(100, 100 + moved)));
    }

    [Fact]
    public void AScrollThatComesBackIsStillAScroll()
    {
        var t = new CardTap();
        t.Press(0, Vector2.Zero);
        // The farthest point has to be remembered: the release is back at the start after 0.1
        // seconds, and judged by its end points alone it would pass as a tap.
        t.Track(0.05, new Vector2(0, 80));
        Assert.False(t.Release(0.1, Vector2.Zero));
    }

    /// <summary>
    /// Columns are rarity, talents set and the three explanation places, with - for an empty one. A
    /// single talent takes the first place, two take the second and third, and three fill all of
    /// them.
    /// </summary>
    public static TheoryData<int, int[], string> TalentPlaces => new()
    {
        { 0, [], "- - -" },
        { 1, [4], "TOUGH - -" },
        { 2, [10, 0], "- DODGE FIERCE" },
        { 3, [15, 3, 9], "QUICK LIFESTEAL BORNREADY" },
        { 4, [1, 2, 3, 4], "- - -" },  // four talents: four icons, no explanations
    };

    [Theory]
    [MemberData(nameof(TalentPlaces))]
    public void TalentsShowInAscendingOrderAndFillTheirExplanationPlaces(int rarity, int[] talents, string places)
    {
        var hero = Hero("Ann", 1, (HeroRarity)rarity, 1);
        // Talents are flags in an array, so the order in which a row lists them is lost and the
        // look has to come out ascending.
        foreach (var t in talents) hero.talentTypes[t] = true;
        var look = HeroCardLook.For(hero);
        Assert.Equal(talents.Order().Select(t => (TalentType)t), look.Talents);
        Assert.Equal(places, string.Join(" ", look.Explanations.Select(e => e?.ToString() ?? "-")));
    }

    /// <summary>
    /// Grey covers inactive heroes and also active ones in training. Started but no longer running
    /// means complete: the mark replaces the countdown. The arena form drops the class icon.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, string, bool, bool> CardStates => new()
    {
        // active, training started, training running, arena: tint grey, training text, complete mark, class icon
        { 1, false, false, false, false, "", false, true },
        { -1, false, false, false, true, "", false, true },
        { 1, true, true, false, true, "Training\n00:03:12", false, true },
        { -1, true, false, false, true, "", true, true },
        { 1, false, false, true, false, "", false, false },
    };

    [Theory]
    [MemberData(nameof(CardStates))]
    public void ACardShowsItsHerosStateAndForm(int active, bool started, bool running, bool arena, bool grey, string training, bool complete, bool icon)
    {
        var hero = Hero("sable", 3, HeroRarity.RARE, active);
        hero.isTrainingStarted = started;
        hero.isTraining = running;
        // Set for every row, so the rows with an empty text prove that the time shows only while
        // the training runs.
        hero.trainingRemainingTime = new TimeSpan(0, 3, 12);
        var look = HeroCardLook.For(hero, arena);
        Assert.Equal(grey ? CardTint.Grey : CardTint.Bright, look.Tint);
        Assert.Equal(training, look.TrainingText);
        Assert.Equal(running, look.TrainingShown);
        Assert.Equal(complete, look.CompleteShown);
        Assert.Equal(icon, look.ClassIconShown);
        // The name is put in capitals, and a level 3 hero is worth 3 * 3 * 3 = 27 tokens, given
        // both as text and as a number.
        Assert.Equal(("SABLE", "3", "27", 27.0), (look.NameText, look.LevelText, look.TokenText, look.TokenAmount));
    }

    /// <summary>
    /// Level 0 is treated as level 1 and gives 3, not 1. Thousands are cut and not rounded: 2187
    /// becomes 2.1k.
    /// </summary>
    [Theory]
    [InlineData(1, 3.0, "3")]
    [InlineData(4, 81.0, "81")]
    [InlineData(7, 2187.0, "2.1k")]
    [InlineData(0, 3.0, "3")]
    public void AHeroIsWorthThreeTokensToItsLevel(int level, double tokens, string text)
    {
        Assert.Equal(tokens, HeroCardLook.TokenValue(level));
        Assert.Equal(text, HeroCardLook.For(Hero("x", level, HeroRarity.COMMON, 1)).TokenText);
    }

    [Theory]
    [InlineData(HeroRarity.LEGENDARY, 4)]
    [InlineData((HeroRarity)9, 4)]      // a rarity beyond the looks wears the last one
    [InlineData(HeroRarity.COMMON, 0)]
    public void RaritiesPastTheLastLookWearTheLast(HeroRarity rarity, int index) =>
        Assert.Equal(index, HeroCardLook.For(Hero("x", 1, rarity, 1)).RarityIndex);

    public static TheoryData<HeroType, int, string[], string> Stats => new()
    {
        { HeroType.WARRIOR, 1, ["100", "12", "2", "5%", "5%"], HeroStatsLook.ACTIVE },
        { HeroType.ROGUE, 1, ["60", "11", "4", "25%", "0%"], HeroStatsLook.PASSIVE },
        { HeroType.ENCHANTRESS, 2, ["75", "16", "2", "0%", "5%"], HeroStatsLook.PASSIVE },
        { HeroType.MAGE, 3, ["112", "56", "1", "5%", "5%"], HeroStatsLook.ACTIVE },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void TheStatisticsPanelReadsTheDerivedStats(HeroType type, int level, string[] rows, string label)
    {
        // These heroes are all COMMON and without talents, so the class and level alone explain
        // the differences between the rows.
        var look = HeroStatsLook.For(Hero("x", level, HeroRarity.COMMON, 1, type: type));
        Assert.Equal(rows, look.Rows.Select(r => r.Text));
        Assert.Equal(label, look.SkillLabel);
        // The title key is built from the enum's name, as in skillTitle_MAGE, so renaming a class
        // also changes the key looked up.
        Assert.Equal("skillTitle_" + type, look.SkillTitleKey);
        // Each bar's fill has to stay within 0 and 1, whatever the size of the number beside it.
        Assert.All(look.Rows, r => Assert.InRange(r.Fill, 0f, 1f));
    }

    /// <summary>
    /// Columns are energy, wait for the next point, lit points, text and whether the refill is
    /// offered. From 10 points on, the wait is ignored; 12 points still light only 10. In these
    /// rows the refill appears only at 0.
    /// </summary>
    public static TheoryData<int, TimeSpan, int, string, bool> Energies => new()
    {
        { 10, TimeSpan.FromMinutes(20), 10, "Remaining time   <color=#6AC477>FULL!", false },
        { 4, new TimeSpan(0, 42, 7), 4, "Remaining time   <color=#587D9F>00:42:07", false },
        { 0, new TimeSpan(0, 59, 59), 0, "Remaining time   <color=#587D9F>00:59:59", true },
        // the clock has overtaken the point before the record's frame: zero, never a minus
        { 3, TimeSpan.FromSeconds(-5), 3, "Remaining time   <color=#587D9F>00:00:00", false },
        // a clock set back: the whole wait, hours and all
        { 2, new TimeSpan(3, 0, 10), 2, "Remaining time   <color=#587D9F>03:00:10", false },
        { 12, TimeSpan.Zero, 10, "Remaining time   <color=#6AC477>FULL!", false },
    };

    [Theory]
    [MemberData(nameof(Energies))]
    public void TheEnergyBarShowsPointsTheWaitAndTheRefill(int energy, TimeSpan wait, int lit, string text, bool refill) =>
        Assert.Equal(new EnergyLook(lit, text, refill), EnergyLook.For(energy, wait));

    /// <summary>
    /// An active hero may go only if enough active ones remain: with 3 active and 2 required, 2 are
    /// left and it is allowed; with 2 active, 1 would be left. Training is decided first, so the
    /// last row is refused although 8 would remain.
    /// </summary>
    public static TheoryData<int, bool, int, int, DeleteVerdict> Deletions => new()
    {
        // hero active?, in training?, active heroes, required: verdict
        { 1, false, 3, 2, DeleteVerdict.Allowed },
        { 1, false, 2, 2, DeleteVerdict.TooFewActive },
        { -1, false, 1, 4, DeleteVerdict.Allowed },     // inactive heroes never fight: always free to go
        { -1, true, 5, 1, DeleteVerdict.InTraining },
        { 1, true, 9, 1, DeleteVerdict.InTraining },
    };

    [Theory]
    [MemberData(nameof(Deletions))]
    public void DeletingKeepsTraineesAndTheActiveHeroesTheNextLevelNeeds(int active, bool training, int activeHeroes, int required, DeleteVerdict verdict)
    {
        var hero = Hero("x", 2, HeroRarity.COMMON, active, training);
        Assert.Equal(verdict, DeleteRules.Check(hero, activeHeroes, required));
        var look = DeleteCheckLook.For(hero, activeHeroes, required);
        Assert.Equal(verdict == DeleteVerdict.Allowed, look.Allowed);
        // The texts don't depend on the verdict, so a refused deletion still names its worth of 9
        // tokens for level 2 and the requirement.
        Assert.Equal(("Delete Hero for", "9", $"Next Level requires at least {required} Active Heroes"), (look.DeleteText, look.TokenText, look.RequirementText));
    }

    /// <summary>
    /// Rows stand on both sides of a step where a slot opens: 2 and 3, 11 and 12, 98 and 99. Only
    /// the number of open slots is compared, not which ones they are.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(98, 9)]
    [InlineData(99, 10)]
    public void ClassTokenSlotsOpenWithTheirLevels(int lastUnlocked, int slotsOpen) =>
        Assert.Equal(slotsOpen, Enumerable.Range(0, ClassTokenSlots.Slots.Length).Count(s => ClassTokenSlots.Unlocked(s, lastUnlocked)));
}
