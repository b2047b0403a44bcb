using System.Globalization;

namespace Spirehold.Engine.Time;

/// <summary>How far a clock may be moved: a year inside the dates a <see cref="DateTime"/> holds
/// (years 1 to 9999), so the running game can still add its timers and a year of play to the time it
/// reads without leaving them.</summary>
public static class ClockRange
{
    private static readonly TimeSpan Spare = TimeSpan.FromDays(366);

    public static readonly DateTime Earliest = DateTime.MinValue + Spare;
    public static readonly DateTime Latest = DateTime.MaxValue - Spare;

    /// <summary>The moment <paramref name="by"/> after <paramref name="now"/>.</summary>
    /// <exception cref="ClockRangeException">That moment lies outside <see cref="Earliest"/> to
    /// <see cref="Latest"/>; nothing has moved.</exception>
    public static DateTime Shift(DateTime now, TimeSpan by)
    {
        // Compared in ticks first, so no sum can overflow before the check.
        long ticks = now.Ticks;
        bool fits = by.Ticks >= 0 ? Latest.Ticks - ticks >= by.Ticks : ticks - Earliest.Ticks >= -(decimal)by.Ticks;
        if (!fits)
            throw new ClockRangeException(
                $"moving the clock from {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} by {by.TotalDays.ToString("0.###", CultureInfo.InvariantCulture)} days " +
                $"would leave the dates it can hold ({Earliest:yyyy-MM-dd} to {Latest:yyyy-MM-dd})");
        return now + by;
    }
}

/// <summary>A clock move refused by <see cref="ClockRange"/>; the message is one plain sentence.</summary>
public sealed class ClockRangeException(string message) : ArgumentOutOfRangeException("by", message)
{
    private readonly string text = message;

    public override string Message => text;
}
