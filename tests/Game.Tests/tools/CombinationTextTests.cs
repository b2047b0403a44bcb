/*
 * Checks the text form of generated levels, one numbered line per level with its class names
 * separated by double dashes. Format's output is compared to the character and read back by Parse,
 * and a bad line must raise a LevelContentException that names it.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

public class CombinationTextTests
{
    [Fact]
    public void WrittenLinesReadBackWithWindowsEndingsAndBlankLines()
    {
        string text = CombinationText.Format([new GeneratedLevel(5, "GOBLIN--SPIDER--"), new GeneratedLevel(6, "HOGGOBLIN--HOGGOBLIN--")]);
        Assert.Equal("Level 5 GOBLIN--SPIDER--\nLevel 6 HOGGOBLIN--HOGGOBLIN--\n", text);

        List<CombinationLine> lines = CombinationText.Parse("\r\n" + text.Replace("\n", "\r\n") + "\n\n");
        Assert.Equal([5, 6], lines.Select(l => l.level));
        Assert.Equal([2, 3], lines.Select(l => l.lineNumber));
        Assert.Equal([HeroType.GOBLIN, HeroType.SPIDER], lines[0].classes);
        Assert.Equal("HOGGOBLIN--HOGGOBLIN--", lines[1].team);
    }

    /// <summary>
    /// The rows break the line's rules in turn: a team must be present, spacing and capitals are
    /// exact, the number is unsigned, at least 1 and fits an int, class names are known, and the
    /// team is neither empty nor as long as the last row's.
    /// </summary>
    [Theory]
    [InlineData("Level 7")]
    [InlineData("Level 7 GOBLIN-- SPIDER--")]
    [InlineData("Level  7 GOBLIN--")]
    [InlineData("level 7 GOBLIN--")]
    [InlineData("Level seven GOBLIN--")]
    [InlineData("Level -7 GOBLIN--")]
    [InlineData("Level +7 GOBLIN--")]
    [InlineData("Level 0 GOBLIN--")]
    [InlineData("Level 99999999999 GOBLIN--")]
    [InlineData("Level 7 GOBLIN--GOBLN--")]
    [InlineData("Level 7 ----")]
    [InlineData("Level 7 GOBLIN\tSPIDER")]
    [InlineData("Level 7 GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--GOBLIN--")]
    public void ABadLineIsNamedByNumberAndText(string bad)
    {
        string text = "Level 5 GOBLIN--SPIDER--\n\nLevel 6 SPIDER--SPIDER--\n" + bad + "\nLevel 8 GOBLIN--GOBLIN--\n";
        var e = Assert.Throws<LevelContentException>(() => CombinationText.Parse(text, "levelCombination.txt"));
        Assert.StartsWith("levelCombination.txt line 4: ", e.Message);
        Assert.EndsWith("\"" + bad + "\"", e.Message);
    }
}
