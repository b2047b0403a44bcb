namespace Spirehold.Game.Castle;

/// <summary>A production time as the rooms show it: "00h 14m 05s".</summary>
public static class RoomClock
{
    /// <summary>Hours, minutes and seconds, two digits each (hours past 99 keep all their digits); a negative span shows as zero.</summary>
    public static string Format(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        long hours = (long)span.TotalHours;
        return $"{hours:00}h {span.Minutes:00}m {span.Seconds:00}s";
    }
}
