/*
 * Feeds LanguageManager from a dictionary in place of resource files and checks loading, lookup
 * and number formatting. Initialize reads "key,text" lines from Languages/ plus the language's
 * name, with English as the fallback; GetString and Format then search the chosen language, then
 * English, and end in a "!!(key)!!" marker. Problems go to a log callback, which the tests collect
 * in a list to count the reports.
 */
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

public class LanguageManagerTests
{
    /// <summary>
    /// A path missing from the dictionary yields null, which is how a test plays a language without
    /// a file.
    /// </summary>
    private static LanguageManager Load(string language, Dictionary<string, string> resources, List<string>? log = null)
    {
        var manager = new LanguageManager(path => resources.GetValueOrDefault(path), line => log?.Add(line));
        manager.Initialize(language);
        return manager;
    }

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9k and 999999 gives 999k. A decimal appears only
    /// beside a single-character head, so 12345 is 12k and -1500 is -1k, the minus taking a place.
    /// After t come letter pairs for each further factor of 1000: 1e15 is aa, 1e18 is ab, and 1e93
    /// lies 26 steps after aa, hence ba.
    /// </summary>
    [Theory]
    [InlineData(7.9, "7")]
    [InlineData(0.5, "0")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1999, "1.9k")]
    [InlineData(12345, "12k")]
    [InlineData(100000, "100k")]
    [InlineData(999999, "999k")]
    [InlineData(1234567, "1.2m")]
    [InlineData(2e9, "2.0b")]
    [InlineData(3.4e12, "3.4t")]
    [InlineData(1e15, "1.0aa")]
    [InlineData(1e18, "1.0ab")]
    [InlineData(1e93, "1.0ba")]
    [InlineData(-1500, "-1k")]
    [InlineData(-0.7, "0")]
    [InlineData(-42, "-42")]
    // A head of only the minus sign would read "-.9k"; one group fewer keeps the number whole.
    [InlineData(-999, "-999")]
    [InlineData(-100000, "-100k")]
    public void NumbersTakeTheirShortForm(double number, string expected) =>
        Assert.Equal(expected, LanguageManager.NumberToString(number, 1));

    [Theory]
    [InlineData("roomLevel")]
    [InlineData("ROOMLEVEL")]
    [InlineData("roomlevel")]
    public void KeysIgnoreCaseInTheCallAndInTheFile(string key)
    {
        var manager = Load("english", new() { ["Languages/english"] = "RoomLevel,Level {0}" });
        Assert.Equal("Level {0}", manager.GetString(key));
    }

    [Fact]
    public void TheTextKeepsEverythingAfterTheFirstComma()
    {
        // The first line ends in \r\n, so the check also shows that no carriage return stays at
        // the end of the text.
        var manager = Load("english", new() { ["Languages/english"] = "greeting,Hello, hero, welcome\r\nnext,x" });
        Assert.Equal("Hello, hero, welcome", manager.GetString("greeting"));
        Assert.Equal("x", manager.GetString("next"));
    }

    [Fact]
    public void AMissingKeyShowsTheLowerCasedKeyAsAMarker()
    {
        var manager = Load("english", new() { ["Languages/english"] = "a,b" });
        Assert.Equal("!!(talenttitle_dodge)!!", manager.GetString("talentTitle_DODGE"));
    }

    [Fact]
    public void EveryMissingKeyIsLoggedOnceWithItsKeyHoweverOftenItIsAskedFor()
    {
        var log = new List<string>();
        var manager = Load("german", new() { ["Languages/english"] = "a,b", ["Languages/german"] = "c,d" }, log);
        // Drops whatever loading reported, so the count below covers lookups alone.
        log.Clear();
        for (int frame = 0; frame < 100; frame++)
        {
            Assert.Equal("!!(roomlevel)!!", manager.GetString(frame % 2 == 0 ? "roomLevel" : "ROOMLEVEL"));
            Assert.Equal("!!(cheststitle)!!", manager.Format("chestsTitle", frame));
            Assert.Equal("b", manager.GetString("a"));
        }
        // 200 failed lookups leave two lines: both spellings of roomLevel count as one key, and
        // Format shares the record with GetString. A log line per frame would flood the file.
        Assert.Equal(2, log.Count);
        Assert.Contains("\"roomlevel\"", log[0]);
        Assert.Contains("\"cheststitle\"", log[1]);

        manager.Initialize("english"); // a new language reports its own gaps
        manager.GetString("roomLevel");
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void WithoutAnyResourceEveryLookupIsTheMarker()
    {
        var log = new List<string>();
        var manager = Load("german", new(), log);
        // With no English file the dictionary stays null, and lookups have to cope with that
        // instead of throwing.
        Assert.Null(manager.englishDictionary);
        Assert.Equal("!!(roomlevel)!!", manager.GetString("roomLevel"));
        Assert.Contains(log, line => line.Contains("german"));
    }

    [Fact]
    public void AnotherLanguageWinsAndEnglishFillsItsGaps()
    {
        var manager = Load("german", new()
        {
            ["Languages/english"] = "roomLevel,Level {0}\nonlyEnglish,Castle",
            ["Languages/german"] = "roomLevel,Stufe {0}",
        });
        Assert.Equal("Stufe {0}", manager.GetString("roomLevel"));
        Assert.Equal("Castle", manager.GetString("onlyEnglish"));
    }

    [Fact]
    public void BadLinesAreSkippedAndLoggedAndTheFirstOfTwoEqualKeysStays()
    {
        var log = new List<string>();
        var manager = Load("english", new()
        {
            ["Languages/english"] = "title,First\nno comma here\n\nTITLE,Second\n,empty key\nother,Fine",
        }, log);

        Assert.Equal("First", manager.GetString("title"));
        Assert.Equal("Fine", manager.GetString("other"));
        Assert.Equal(2, manager.englishDictionary!.Count);
        Assert.Equal(3, log.Count);
        Assert.Contains(log, line => line.Contains(":2:") && line.Contains("no comma"));
        Assert.Contains(log, line => line.Contains(":4:") && line.Contains("title"));
    }

    [Fact]
    public void FormatFillsArgumentsAndSurvivesABrokenText()
    {
        var log = new List<string>();
        var manager = Load("english", new() { ["Languages/english"] = "cantTrainText,{1} is level {0}\nbroken,Level {3}" }, log);
        Assert.Equal("Ada is level 4", manager.Format("cantTrainText", 4, "Ada"));
        // {3} asks for an argument that was not given, which makes string.Format throw; the raw
        // text is shown instead and the problem is logged once.
        Assert.Equal("Level {3}", manager.Format("broken", 4));
        Assert.Single(log);
    }

    /// <summary>
    /// The &lt;/br&gt; in the file becomes a line break, and capitals apply after the parts are
    /// joined. {0} stays in place, so the label can still be filled in later.
    /// </summary>
    [Theory]
    [InlineData(false, "» Level {0}\nnow!")]
    [InlineData(true, "» LEVEL {0}\nNOW!")]
    public void ASceneLabelGetsItsKeyedTextWithPrefixSuffixAndLineBreaks(bool isUpper, string expected)
    {
        var manager = Load("english", new() { ["Languages/english"] = "roomLevel,Level {0}</br>now" });
        var setter = new TextLanguageSetter { key = "roomLevel", prefix = "» ", suffix = "!", isUpper = isUpper };
        Assert.Equal(expected, setter.BuildText(manager));
    }
}
