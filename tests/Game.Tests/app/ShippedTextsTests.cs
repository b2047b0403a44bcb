/*
 * Loads the shipped English texts once through LanguageManager and holds them against the enums
 * and rules that refer to them. BuiltKeys composes keys from a prefix and an enum name, and
 * EveryBuiltKeyHasAText looks each one up. The other tests read the load log, count placeholders,
 * and search the talent and skill texts for numbers. The manager and its log are static, so the
 * tests share one load and only read from it afterwards.
 */
using System.Text.RegularExpressions;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The English texts that ship: every key the code builds has a text, and the texts say what the rules do.</summary>
public class ShippedTextsTests
{
    /// <summary>
    /// Must stay declared above English: static fields initialise in textual order, and LoadEnglish
    /// binds LoadLog.Add.
    /// </summary>
    private static readonly List<string> LoadLog = [];
    private static readonly LanguageManager English = LoadEnglish();

    private static LanguageManager LoadEnglish()
    {
        var manager = new LanguageManager(Shipped.LoadText, LoadLog.Add);
        manager.Initialize(LanguageManager.ENGLISH);
        return manager;
    }

    public static IEnumerable<object[]> BuiltKeys()
    {
        // Values that are not fighting classes are filtered out, so they need no skill texts.
        foreach (var type in Enum.GetValues<HeroType>().Where(LevelJson.IsFightingClass))
        {
            yield return ["skillTitle_" + type];
            yield return ["skillDescription_" + type];
        }
        foreach (var talent in Enum.GetValues<TalentType>().Where(t => t != TalentType.count))
        {
            yield return ["talentTitle_" + talent];
            yield return ["talentDescription_" + talent];
        }
        foreach (var room in Enum.GetValues<RoomType>().Where(r => r.IsRealRoom()))
        {
            yield return ["roomName_" + room];
            yield return ["roomDescription_" + room];
            // Only a room tied to a hero type needs a production text, so the key is asked for
            // under that condition.
            if (PlayerData.HeroTypeForRoom(room) != null) yield return ["heroRoomProduction_" + room];
        }
        yield return ["roomLevel"];
        yield return ["cantTrainText"];
    }

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void EveryBuiltKeyHasAText(string key)
    {
        string text = English.GetString(key);
        // A lookup that yields the "!!(" marker counts as a missing text; the next check also
        // rejects one made only of white space.
        Assert.DoesNotContain("!!(", text);
        Assert.True(text.Trim().Length > 0);
    }

    [Fact]
    public void TheFileHasNoMalformedOrRepeatedLines()
    {
        // An empty log proves little if nothing was loaded, so the dictionary is checked first.
        Assert.NotNull(English.englishDictionary);
        Assert.Empty(LoadLog);
    }

    [Theory]
    [InlineData("roomLevel", 1)]
    [InlineData("cantTrainText", 2)]
    [InlineData("heroRoomProduction_WarriorRoom", 2)]
    [InlineData("heroRoomProduction_DarkKnightRoom", 2)]
    public void TextsWithArgumentsUseExactlyTheirPlaceholders(string key, int argumentCount)
    {
        // Repeats collapse and order is ignored: "{1} of {0}, {0}" gives 0, 1 and passes for two
        // arguments, while "{0} and {2}" gives 0, 2 and fails.
        var used = Regex.Matches(English.GetString(key), @"\{(\d+)\}").Select(m => int.Parse(m.Groups[1].Value)).Distinct().Order();
        Assert.Equal(Enumerable.Range(0, argumentCount), used);
    }

    // Each talent's text states the number its rule uses.
    [Theory]
    [InlineData(TalentType.DODGE, "20%")]
    [InlineData(TalentType.IRONSKIN, "20%")]
    [InlineData(TalentType.QUICK, "20%")]
    [InlineData(TalentType.TOUGH, "15%")]
    [InlineData(TalentType.HYPERACTIVE, "50%")]
    [InlineData(TalentType.INTERRUPTER, "50%")]
    [InlineData(TalentType.CHEATDEATH, "10")]
    [InlineData(TalentType.THORN, "15%")]
    [InlineData(TalentType.LIFESTEAL, "25%")]
    [InlineData(TalentType.FIERCE, "15%")]
    [InlineData(TalentType.VENDETTA, "15%")]
    [InlineData(TalentType.KILLER, "3x")]
    [InlineData(TalentType.BULLSEYE, "25%")]
    [InlineData(TalentType.BORNREADY, "20")]
    public void TalentTextsStateTheirNumbers(TalentType talent, string number) =>
        Assert.Contains(number, English.GetString("talentDescription_" + talent));

    // The skill texts name the level-1 amount and the wind-up of the class's own statistics.
    [Theory]
    [InlineData(HeroType.WARRIOR)]
    [InlineData(HeroType.ARCHER)]
    [InlineData(HeroType.CLERIC)]
    [InlineData(HeroType.MAGE)]
    [InlineData(HeroType.BERSERKER)]
    [InlineData(HeroType.DEFENDER)]
    [InlineData(HeroType.AMAZON)]
    public void SkillTextsStateTheClassesAmountAndWindUp(HeroType type)
    {
        // Level 1 with every talent flag false, so the expected numbers come from the class alone.
        var hero = new HeroData(type, HeroRarity.COMMON, 1, new bool[HeroData.TALENT_COUNT], false);
        hero.SetStats();
        string text = English.GetString("skillDescription_" + type);
        // The spaces around the number stop 15 from matching inside 150. Turning "+" into a space
        // lets "+15 " match as well.
        Assert.Contains($" {hero.skillPower} ", text.Replace("+", " "));
        Assert.Contains($"{hero.skillCd} turns", text);
    }
}
