using System.Globalization;
using Spirehold.Engine.Logging;

namespace Spirehold.Engine.Time;

/// <summary>
/// The text form in which the game stores a moment: the culture's general date-time pattern (short date,
/// a space, long time), whole seconds. It is read back under the same culture.
///
/// Where the culture cannot write a date so that it reads back the same (a calendar that does not reach
/// the year 1, a two-digit year) the text is ISO 8601 instead. A stored text that does not read under
/// the current culture is tried under the invariant culture and as ISO 8601; if nothing reads it, it
/// stands for the present moment (a timer restarts, nothing is granted for free) and the developer log
/// names it once.
/// </summary>
public static class TimestampText
{
    /// <summary>The moment that stands for never: 0001-01-01 00:00:00.</summary>
    public static readonly DateTime Never = DateTime.MinValue;

    private const string IsoPattern = "yyyy-MM-ddTHH:mm:ss";
    private const int MaxRemembered = 256;
    private static readonly string[] IsoPatterns =
    [
        IsoPattern, "yyyy-MM-ddTHH:mm:ss.FFFFFFF", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.FFFFFFF", "yyyy-MM-dd",
    ];
    private static readonly HashSet<string> Reported = [];

    /// <summary>The text of <see cref="Never"/> under the current culture.</summary>
    public static string NeverText => Format(Never);

    public static string Format(DateTime moment) => Format(moment, CultureInfo.CurrentCulture);

    public static string Format(DateTime moment, CultureInfo culture)
    {
        var whole = WholeSecond(moment);
        string iso = whole.ToString(IsoPattern, CultureInfo.InvariantCulture);
        string text;
        try
        {
            text = whole.ToString(culture);
        }
        catch (ArgumentOutOfRangeException)
        {
            return iso;
        }
        return TryParse(text, culture, out var back) && back == whole ? text : iso;
    }

    public static DateTime Parse(string? text) => Parse(text, CultureInfo.CurrentCulture, GameClock.Current);

    public static DateTime Parse(string? text, CultureInfo culture, IClock clock)
    {
        if (TryParse(text, culture, out var moment)) return moment;
        var now = WholeSecond(clock.Now);
        Report(text ?? "", now);
        return now;
    }

    /// <summary>Reads a stored text, whole seconds; false when no reading of it works.</summary>
    public static bool TryParse(string? text, CultureInfo culture, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var styles = DateTimeStyles.AllowWhiteSpaces;
        // Our own ISO form first: it cannot be mistaken for a culture's pattern, while some calendars
        // would read its year in their own era.
        if (DateTime.TryParseExact(text, IsoPatterns, CultureInfo.InvariantCulture, styles, out var parsed)
            || DateTime.TryParse(text, culture, styles, out parsed)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out parsed)
            || TryParseIsoWithOffset(text, out parsed))
        {
            moment = WholeSecond(parsed);
            return true;
        }
        return false;
    }

    public static bool IsNever(DateTime moment) => moment == Never;

    private static bool TryParseIsoWithOffset(string text, out DateTime moment)
    {
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var withOffset))
        {
            moment = withOffset.LocalDateTime;
            return true;
        }
        moment = default;
        return false;
    }

    private static DateTime WholeSecond(DateTime moment) =>
        new(moment.Ticks - moment.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);

    private static void Report(string text, DateTime now)
    {
        // A timer read every frame would repeat the same line sixty times a second; name each text once.
        lock (Reported)
        {
            if (Reported.Count >= MaxRemembered || !Reported.Add(text)) return;
        }
        DevLog.Line($"Timestamp \"{text}\" cannot be read as a date; it stands for now ({now.ToString(IsoPattern, CultureInfo.InvariantCulture)}).");
    }
}
