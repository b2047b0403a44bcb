/*
 * Checks which floating texts a battle result puts on a health bar and how large their letters are
 * drawn. A table of named cases feeds one theory, which asks CombatTextLook.Of for the rows of a
 * NextAttackInfo and compares text, colour and size in order. The self flag chooses between the
 * target's bar and the attacker's own. Two further tests hold the row collection to its count and
 * the letter sizes to readable limits.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Tests.Map;

public class CombatTextLookTests
{
    /// <summary>
    /// The defaults describe a completed melee action with no flags set, so a case names only what
    /// it is about. Completion has to default to true, because an incomplete action reads MISSED
    /// whatever else it carries.
    /// </summary>
    private static NextAttackInfo Result(ActionType type = ActionType.MELEE, float amount = 0, bool completes = true,
        bool crit = false, bool missed = false, bool dodged = false, float thorn = 0) =>
        new() { actionType = type, amount = amount, attackCompletes = completes, critted = crit, missed = missed, dodged = dodged, thorn = thorn };

    private static (string, CombatTextColour, float) Row(string text, CombatTextColour colour, float size) => (text, colour, size);

    /// <summary>
    /// Several cases set two competing properties at once, which pins the order of the checks and
    /// not just their results. Amounts are rounded up before they are shortened: 999.5 becomes 1000
    /// and then "1.0k", where shortening first would leave a three-digit number.
    /// </summary>
    public static TheoryData<string, NextAttackInfo, bool, (string, CombatTextColour, float)[]> Cases => new()
    {
        // on the target's bar: the first row that applies, from power down to a plain hit
        { "a plain hit, rounded up", Result(amount: 41.2f), false, [Row("42", CombatTextColour.White, 225)] },
        { "a crit of 1234.5 shows the short form of 1235", Result(amount: 1234.5f, crit: true), false, [Row("1.2k", CombatTextColour.Yellow, 300)] },
        { "rounding up reaches the next thousand", Result(amount: 999.5f, crit: true), false, [Row("1.0k", CombatTextColour.Yellow, 300)] },
        { "a miss beats a crit", Result(amount: 80, crit: true, missed: true), false, [Row("MISSED", CombatTextColour.Red, 150)] },
        { "a dodge beats a miss", Result(amount: 80, missed: true, dodged: true), false, [Row("DODGED", CombatTextColour.Green, 150)] },
        { "a heal", Result(ActionType.HEAL, 12.01f), false, [Row("+13", CombatTextColour.Green, 225)] },
        { "a shield", Result(ActionType.SHIELD, 1500), false, [Row("+1.5k SHIELD", CombatTextColour.Cyan, 100)] },
        { "a power buff beats a dodge flag", Result(ActionType.DAMAGEBUFF, 7, dodged: true), false, [Row("+7 POWER", CombatTextColour.Magenta, 100)] },
        { "a ripped soul on the target's bar is a hit", Result(ActionType.RIPSOUL, 30), false, [Row("30", CombatTextColour.White, 225)] },
        { "reflected damage is not shown on the target's bar", Result(amount: 10, thorn: 4), false, [Row("10", CombatTextColour.White, 225)] },
        // an incomplete action reads MISSED on either bar, whatever else it carries
        { "incomplete", Result(ActionType.HEAL, 50, completes: false), false, [Row("MISSED", CombatTextColour.Red, 150)] },
        { "incomplete, own bar", Result(ActionType.RIPSOUL, 50, completes: false, thorn: 3), true, [Row("MISSED", CombatTextColour.Red, 150)] },
        // on the attacker's own bar: the ripped soul, then the reflected damage, nothing else
        { "own bar, a plain hit shows nothing", Result(amount: 55, crit: true), true, [] },
        { "own bar, a ripped soul", Result(ActionType.RIPSOUL, 19.5f), true, [Row("+20", CombatTextColour.Green, 225)] },
        { "own bar, reflected damage", Result(amount: 55, thorn: 2.2f), true, [Row("3", CombatTextColour.Grey, 90)] },
        { "own bar, both in that order", Result(ActionType.RIPSOUL, 19.5f, thorn: 2.2f), true, [Row("+20", CombatTextColour.Green, 225), Row("3", CombatTextColour.Grey, 90)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachResultShowsItsRows(string what, NextAttackInfo info, bool self, (string, CombatTextColour, float)[] expected)
    {
        var rows = CombatTextLook.Of(info, self);
        // The rows are read through Count and the indexer into an array, so that SequenceEqual can
        // compare whole tuples. Order, number of rows and exact float sizes all have to agree.
        var shown = Enumerable.Range(0, rows.Count).Select(i => (rows[i].Text, rows[i].Colour, rows[i].Size)).ToArray();
        Assert.True(expected.SequenceEqual(shown), $"{what}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", shown)}]");
    }

    [Fact]
    public void RowsBeyondTheCountAreRefused()
    {
        var rows = CombatTextLook.Of(Result(amount: 5), false);
        Assert.Throws<ArgumentOutOfRangeException>(() => rows[1]);
        // A default value has been through no factory method, yet it too must report index 0 as
        // out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => default(CombatTextRows)[0]);
    }

    [Fact]
    public void LetterSizesGrowWithTheTextSizeAndStayReadableAtTheSmallestWindow()
    {
        // These are the text sizes the cases above use, plus 200, in rising order; the pairwise
        // check below depends on that order. For the smallest, 12 pixels at 1280 x 720 means a
        // letter size of at least 12 / (0.8 * 2 / 3) = 22.5 canvas units.
        float[] sizes = [90, 100, 150, 200, 225, 300];
        var letters = sizes.Select(CombatTextLook.LetterSize).ToArray();
        // Zipping the list with itself shifted by one compares neighbours strictly, so two text
        // sizes that map to the same letter size fail.
        Assert.True(letters.Zip(letters.Skip(1)).All(p => p.First < p.Second), string.Join(", ", letters));
        // a bar stands at 0.8 scale on the 1920 x 1080 canvas; at 1280 x 720 that is two thirds again
        Assert.True(CombatTextLook.LetterSize(90) * 0.8f * 720 / 1080 >= 12, "the reflected-damage text is under 12 pixels at 1280 x 720");
        // a normal hit about a quarter of the bar's 180 units, a crit clearly larger
        Assert.InRange(CombatTextLook.LetterSize(225), 40, 56);
        Assert.True(CombatTextLook.LetterSize(300) >= CombatTextLook.LetterSize(225) * 1.2f);
    }
}
