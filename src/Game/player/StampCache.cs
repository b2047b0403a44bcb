using Spirehold.Engine.Time;

namespace Spirehold.Game.Player;

/// <summary>
/// Remembers the moment a stored timestamp text stands for, so the per-frame timer checks do not read
/// the same text again every frame. A record's timestamp field only changes by being assigned a new
/// text, so the text's identity tells whether the remembered moment is still good. An unreadable text
/// is read once (it stands for the moment it was first read) and the timer then runs from there
/// instead of waiting for ever on a moving "now".
/// </summary>
public struct StampCache
{
    private string? text;
    private DateTime moment;

    public DateTime Read(string? stored)
    {
        if (stored == null) return TimestampText.Never;
        if (!ReferenceEquals(stored, text))
        {
            moment = TimestampText.Parse(stored);
            text = stored;
        }
        return moment;
    }

    /// <summary>Stores a moment: the text to keep in the record. The cached moment is the text's own
    /// (whole seconds), exactly what a later read of the text gives.</summary>
    public string Write(DateTime value)
    {
        string written = TimestampText.Format(value);
        text = written;
        moment = new DateTime(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
        return written;
    }
}
