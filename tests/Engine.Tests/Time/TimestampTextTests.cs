/*
 * Checks that a moment written as text under a culture reads back to the same whole second, and
 * what happens to texts that do not fit. Parse accepts the culture's own form, the invariant form
 * and ISO, and falls back to the clock's current time for blank or unreadable text. An unreadable
 * text is also logged, so the tests capture DevLog to tell a real reading from the fallback.
 */
using System.Globalization;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Time;

namespace Spirehold.Engine.Tests.Time;

public class TimestampTextTests
{
    /// <summary>
    /// Shared by the tests and never moved. Its half second shows that the fallback to now drops
    /// the fraction too: the expected value is 7:08:09 sharp.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2030, 5, 6, 7, 8, 9, 500));

    public static TheoryData<string, DateTime> CulturesAndMoments()
    {
        var data = new TheoryData<string, DateTime>();
        // Besides different orders and separators, some of these cultures have their own default
        // calendars: Buddhist for th-TH, Um al-Qura for ar-SA, Persian for fa-IR.
        string[] cultures = ["", "en-US", "en-GB", "de-DE", "tr-TR", "ja-JP", "th-TH", "ar-SA", "fa-IR", "zh-CN"];
        DateTime[] moments =
        [
            DateTime.MinValue,
            new(2026, 12, 23, 22, 7, 15, 900),
            new(2000, 2, 29, 0, 0, 0),
            new(2026, 1, 2, 12, 0, 59),
            new(9999, 12, 31, 23, 59, 59, 999),
        ];
        // Ten cultures by five moments give 50 cases. The moments cover both ends of DateTime, a
        // leap day at midnight, and the hour after noon, where a 12-hour clock is easily misread.
        // The first and last lie outside the years the Um al-Qura calendar supports.
        foreach (var culture in cultures)
            foreach (var moment in moments)
                data.Add(culture, moment);
        return data;
    }

    [Theory]
    [MemberData(nameof(CulturesAndMoments))]
    public void ReadsBackTheSameWholeSecondUnderTheSameCulture(string cultureName, DateTime moment)
    {
        var culture = CultureInfo.GetCultureInfo(cultureName);
        var expected = new DateTime(moment.Year, moment.Month, moment.Day, moment.Hour, moment.Minute, moment.Second);
        string text = TimestampText.Format(moment, culture);
        using var log = DevLog.Capture();
        Assert.Equal(expected, TimestampText.Parse(text, culture, Clock));
        // An empty log proves that the text was really read and did not fall back to the clock.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The 900 milliseconds are cut off, not rounded: 15.9 seconds stay 15.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "23/12/2026 22:07:15")]
    [InlineData("de-DE", "23.12.2026 22:07:15")]
    [InlineData("ja-JP", "2026/12/23 22:07:15")]
    [InlineData("", "12/23/2026 22:07:15")]
    public void IsTheCulturesGeneralPatternWithTheFractionDropped(string cultureName, string expected) =>
        Assert.Equal(expected, TimestampText.Format(new DateTime(2026, 12, 23, 22, 7, 15, 900), CultureInfo.GetCultureInfo(cultureName)));

    /// <summary>
    /// The name speaks of the text for "never". It is parsed without a culture or clock, so it must
    /// be readable whatever culture the machine runs under.
    /// </summary>
    [Fact]
    public void NeverReadsBackAsTheMinimumDate()
    {
        Assert.Equal(TimestampText.Never, TimestampText.Parse(TimestampText.NeverText));
        Assert.True(TimestampText.IsNever(TimestampText.Parse(TimestampText.NeverText)));
    }

    /// <summary>
    /// In the German cases 23 cannot be a month, so the day-first reading fails and the next form
    /// gets its turn. The .250 of the Turkish case is dropped, as all rows expect the same whole
    /// second.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "12/23/2026 22:07:15")] // written under the invariant culture
    [InlineData("de-DE", "12/23/2026 10:07:15 PM")] // written under US English, read in Germany
    [InlineData("en-US", "2026-12-23T22:07:15")]
    [InlineData("tr-TR", "2026-12-23T22:07:15.250")]
    [InlineData("ar-SA", "2026-12-23T22:07:15")]
    [InlineData("fa-IR", "2026-12-23 22:07:15")]
    public void ATextOfAnotherFormIsReadUnderTheInvariantCultureOrAsIso(string cultureName, string text)
    {
        using var log = DevLog.Capture();
        Assert.Equal(new DateTime(2026, 12, 23, 22, 7, 15), TimestampText.Parse(text, CultureInfo.GetCultureInfo(cultureName), Clock));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnIsoTextWithAnOffsetIsReadAsLocalTime()
    {
        var instant = new DateTimeOffset(2026, 12, 23, 22, 7, 15, TimeSpan.Zero);
        var read = TimestampText.Parse("2026-12-23T22:07:15Z", CultureInfo.InvariantCulture, Clock);
        // The expected value is converted with the machine's own zone, so the test holds wherever
        // it runs.
        Assert.Equal(instant.LocalDateTime, read);
    }

    [Theory]
    [InlineData("not a date {0}")]
    [InlineData("31.31.2026 {0}")]
    [InlineData("{0}")]
    public void AnUnreadableTextStandsForNowAndIsLogged(string pattern)
    {
        // Each run names a fresh text: the log names a text only once per run of the game. The fresh
        // part uses letters no date reader accepts (hex digits alone could read as a number or a date).
        string token = string.Concat(Guid.NewGuid().ToByteArray().Take(6).Select(b => "kqxz"[b & 3]));
        // The three patterns give text with no date in it, a date with month 31, and the bare
        // token.
        string text = string.Format(pattern, token);
        using var log = DevLog.Capture();
        Assert.Equal(new DateTime(2030, 5, 6, 7, 8, 9), TimestampText.Parse(text, CultureInfo.GetCultureInfo("en-US"), Clock));
        Assert.Contains(log.Lines, line => line.Contains($"\"{text}\""));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyTextStandsForNow(string? text) =>
        Assert.Equal(new DateTime(2030, 5, 6, 7, 8, 9), TimestampText.Parse(text, CultureInfo.InvariantCulture, Clock));

    [Fact]
    public void TheSameUnreadableTextIsLoggedOnce()
    {
        // A fresh GUID keeps the text from having been logged earlier in this run. The three calls
        // stand for a screen that reads the same bad text every frame.
        string text = "broken " + Guid.NewGuid();
        using var log = DevLog.Capture();
        for (int frame = 0; frame < 3; frame++) TimestampText.Parse(text, CultureInfo.InvariantCulture, Clock);
        Assert.Single(log.Lines, line => line.Contains(text));
    }
}
