/*
 * Checks the conversion that joins hand-made JSON levels and generated text lines into one
 * numbered list, and the strength figures stored with each level. Convert puts the hand-made
 * levels first and the lines must carry on their numbering. Tests about content pass Light as the
 * measure and so play no battles; TheEstimateBalancesEveryLevelAgainstItsReferenceTeam leaves it
 * out to get the real estimate. The remaining tests call LevelStrength directly for the fallback
 * multiplier, the formation sizes and the reference team.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>
/// The tests here set GameRandom, and one compares its state before and after a call, so they must
/// not run beside others that use it.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class LevelTxtToJsonTests
{
    /// <summary>
    /// Two valid levels, numbered 1 and 2, so the first generated line has to be level 3.
    /// </summary>
    private const string Hand =
        "{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":5}]},{\"level\":2,\"enemies\":[{\"heroType\":17,\"x\":2,\"y\":7}]}]}";

    /// <summary>Stands in for the strength estimate: a figure per level, no battles.</summary>
    private static bool Light(LevelInfoData info, int index)
    {
        // The index starts at 0, so four levels get the multipliers 1, 2, 3 and 4, which shows
        // that each was measured with its own index.
        info.multiplier = 1f + index;
        info.totalHp = 100f * info.enemies.Count;
        info.dps = 3f;
        return true;
    }

    [Fact]
    public void HandMadeLevelsComeFirstAndTheListFillsTheRestInOrder()
    {
        GameRandom.InitState(3);
        var converter = new LevelTxtToJson(measure: Light);
        LevelJson levels = converter.Convert(Hand, "Level 3 GOBLIN--HOGGOBLIN--\nLevel 4 SPIDER--SPIDER--TROLL--\n");

        Assert.Equal([1, 2, 3, 4], levels.levelInfoDatas.Select(l => l.level));
        Assert.Equal([1f, 2f, 3f, 4f], levels.levelInfoDatas.Select(l => l.multiplier));
        Assert.Equal((1, 5), (levels.GetLevelInfo(0).enemies[0].x, levels.GetLevelInfo(0).enemies[0].y));
        Assert.Equal([HeroType.GOBLIN, HeroType.HOGGOBLIN], levels.GetLevelInfo(2).enemies.Select(e => e.heroType));
        Assert.Equal([HeroType.SPIDER, HeroType.SPIDER, HeroType.TROLL], levels.GetLevelInfo(3).enemies.Select(e => e.heroType));
        Assert.Equal(5, levels.GetLevelInfo(2).enemies[1].y); // the hoggoblin in front
        Assert.Equal(8, levels.GetLevelInfo(2).enemies[0].y); // the goblin at the back
        Assert.Empty(converter.fellBackLevels);
    }

    [Theory]
    [InlineData("Level 4 GOBLIN--\n", "line 1: level 3 comes here")]
    [InlineData("Level 3 GOBLIN--\nLevel 3 SPIDER--\n", "line 2: level 4 comes here")]
    [InlineData("Level 3 GOBLIN--\n\nLevel 5 SPIDER--\n", "line 3: level 4 comes here")]
    [InlineData("Level 3 GOBLIN--\nLevel 4 GOBLIN--GOBLIN-\n", "line 2: \"GOBLIN-\" is not")]
    [InlineData("Level 3 GOBLIN--\nLevel 4 GOBLIN--FOO--\n", "line 2: \"FOO\" is not")]
    public void ABadOrMisnumberedLineStopsTheConversionBeforeAnyDraw(string lines, string expected)
    {
        GameRandom.InitState(3);
        // In most rows the first line is valid, so an unchanged state shows that the whole text is
        // checked before a creature of that first line is placed.
        RandomState before = GameRandom.State;
        var e = Assert.Throws<LevelContentException>(() => new LevelTxtToJson(measure: Light).Convert(Hand, lines));
        Assert.Contains(expected, e.Message);
        Assert.Equal(before, GameRandom.State);
    }

    /// <summary>
    /// Each row breaks one rule: numbering starts at 1, y lies on the creatures' half, a level has
    /// enemies, the class number is known, and the JSON has the expected shape.
    /// </summary>
    [Theory]
    [InlineData("{\"levelInfoDatas\":[{\"level\":2,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":5}]}]}", "its number is 2")]
    [InlineData("{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":3}]}]}", "stands on (1, 3)")]
    [InlineData("{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[]}]}", "no enemies")]
    [InlineData("{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[{\"heroType\":10,\"x\":1,\"y\":5}]}]}", "no class")]
    [InlineData("[1,2]", "not readable")]
    public void BadHandMadeLevelsAreNamed(string hand, string expected)
    {
        var e = Assert.Throws<LevelContentException>(() => new LevelTxtToJson(measure: Light).Convert(hand, ""));
        // Convert takes two inputs, so the message must open with the name of the one that needs
        // correcting.
        Assert.StartsWith(LevelTxtToJson.HAND_LEVELS_FILE, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheEstimateBalancesEveryLevelAgainstItsReferenceTeam()
    {
        GameRandom.InitState(10);
        var log = new List<string>();
        // With no measure passed, the conversion estimates the strength itself and reports to the
        // log.
        LevelJson levels = new LevelTxtToJson(log.Add).Convert(Hand, "Level 3 GOBLIN--GOBLIN--\nLevel 4 DRYAD--TROLL--\n");
        for (int i = 0; i < levels.Count; i++)
        {
            LevelInfoData level = levels.GetLevelInfo(i);
            var figures = new CombatStats(level.totalHp, level.dps, level.hps);
            // The multiplier must follow exactly from the figures stored beside it, set against
            // the reference team for that index: one hero for indices 0 to 2, two for index 3.
            Assert.Equal(CombatStats.GetMultiplier(LevelStrength.Reference(LevelStrength.FormationSize(i)), figures), level.multiplier);
            Assert.True(level.dps > 0);
            Assert.Contains(log, l => l.StartsWith($"Level {i}: ", StringComparison.Ordinal));
        }
        Assert.True(levels.GetLevelInfo(3).hps > 0); // the dryad heals
        Assert.Equal(levels.ToJson(), log[^1]);
    }

    /// <summary>
    /// Each row has zero health, zero damage or both, which gives no usable multiplier; healing
    /// above zero does not change that.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 2f)]
    public void AMultiplierThatIsNoNumberAboveZeroKeepsOneAndIsLogged(float totalHp, float dps, float hps)
    {
        var log = new List<string>();
        // Starting from 0.5 shows that Store writes 1 over the earlier value and does not just
        // leave it. Level 8 has index 7, and the log names the index.
        var level = new LevelInfoData { level = 8, enemies = [new EnemyInfoData(HeroType.GOBLIN, 1, 8)], multiplier = 0.5f };
        Assert.False(LevelStrength.Store(level, 7, LevelStrength.Reference(2), new CombatStats(totalHp, dps, hps), log.Add));
        Assert.Equal(1f, level.multiplier);
        Assert.Contains(log, l => l.StartsWith("Level 7: the multiplier came out as", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows sit on both sides of each step: the size grows at indices 3, 18, 49 and 100.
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
    public void FormationSizeByLevelIndexMatchesAcrossTheTools(int index, int size)
    {
        Assert.Equal(size, LevelStrength.FormationSize(index));
        // This method takes the level number, which starts at 1, while the other two take the
        // index. Without the + 1 its steps would come one level late.
        Assert.Equal(size, LevelTxtToJson.GetMaxHeroCount(index + 1));
        Assert.Equal(size, EnemyMultiplierSetter.GetMaxHeroCount(index));
    }

    [Fact]
    public void TheReferenceTeamScalesWithItsSize()
    {
        CombatStats five = LevelStrength.Reference(5);
        Assert.Equal(500f, five.totalHp);
        Assert.Equal(0f, five.hps);
        // Five heroes give 5 * 0.6 * 3.618 = 10.854 damage per second against 3.618 for one, so
        // damage grows threefold, not fivefold.
        Assert.Equal(5 * 0.6f * 3.618f, five.dps, 4);
        Assert.Equal(3.618f, LevelStrength.Reference(1).dps, 5);
    }
}
