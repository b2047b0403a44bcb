/*
 * Checks that level definitions survive reading and writing, and that unusable ones are refused.
 * LevelJson.Parse reads the text and then examines the content, and either kind of failure
 * surfaces as a LevelContentException. Its message names the definition and, where it applies, the
 * enemy, so the tests compare parts of that message.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class LevelJsonTests
{
    private const string Example =
        "{\"levelInfoDatas\":[{\"level\":0,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":6}],\"multiplier\":1.0,\"totalHp\":100.0,\"dps\":2.5,\"hps\":0.0}]}";

    [Fact]
    public void TheLevelFileReadsAndWritesBackTheSameLevels()
    {
        LevelJson levels = LevelJson.Parse(Example);
        LevelInfoData level = levels.GetLevelInfo(0);
        // Classes are stored as numbers, so 13 must go on meaning HOGGOBLIN for level files to
        // stay valid.
        Assert.Equal(HeroType.HOGGOBLIN, level.enemies[0].heroType);
        Assert.Equal((1, 6), (level.enemies[0].x, level.enemies[0].y));
        Assert.Equal(2.5f, level.dps);

        string written = levels.ToJson();
        // The prefix stops before the multiplier's value, so the test does not depend on how
        // floats are written. The next check asks only that writing, reading and writing again
        // gives the same text.
        Assert.StartsWith("{\"levelInfoDatas\":[{\"level\":0,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":6}],\"multiplier\":", written);
        Assert.Equal(written, LevelJson.Parse(written).ToJson());
    }

    /// <summary>
    /// Broken JSON and a class given by name fail while reading; the other rows fail on content.
    /// The strings "NaN" and "Infinity" are read as numbers and refused only afterwards, which is
    /// why their messages speak of the figure. Row 6 is accepted for an enemy, while 4 and 9 are
    /// not.
    /// </summary>
    [Theory]
    [InlineData("", "not readable")]
    [InlineData("{\"levelInfoDatas\":[", "not readable")]
    [InlineData("{\"levelInfoDatas\":[]}", "no levels")]
    [InlineData("{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[]}]}", "definition 0: it has no enemies")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":\"GOBLIN\",\"x\":1,\"y\":6}]}]}", "not readable")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":10,\"x\":1,\"y\":6}]}]}", "enemy 0 has no class (10)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":21,\"x\":1,\"y\":6}]}]}", "no class (21)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":-3,\"x\":1,\"y\":6}]}]}", "no class (-3)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":4,\"y\":6}]}]}", "stands on (4, 6)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":4}]}]}", "stands on (1, 4)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":9}]}]}", "stands on (1, 9)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6},{\"heroType\":13,\"x\":1,\"y\":6}]}]}", "enemy 1 shares the tile (1, 6)")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}],\"multiplier\":\"NaN\"}]}", "multiplier NaN")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}],\"multiplier\":0}]}", "multiplier 0")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}],\"multiplier\":-2}]}", "multiplier -2")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}],\"dps\":-1}]}", "strength figures")]
    [InlineData("{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}],\"hps\":\"Infinity\"}]}", "strength figures")]
    public void UnusableLevelContentIsRefusedWithItsPlace(string text, string expected)
    {
        // Assert.Throws accepts only this exact type, so a JSON exception that escaped unwrapped
        // would fail the test.
        var e = Assert.Throws<LevelContentException>(() => LevelJson.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheSecondFaultyLevelIsNamedByItsIndex()
    {
        // The first level leaves out its multiplier and strength figures and still passes, so
        // absent values are allowed where bad ones are not.
        string text = "{\"levelInfoDatas\":[{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":6}]},{\"enemies\":[{\"heroType\":12,\"x\":1,\"y\":2}]}]}";
        var e = Assert.Throws<LevelContentException>(() => LevelJson.Parse(text));
        // The number is the zero-based place in the list, not the level field, which this text
        // does not even set.
        Assert.StartsWith("Level definition 1: enemy 0 stands on (1, 2)", e.Message);
    }
}
