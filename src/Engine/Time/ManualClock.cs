namespace Spirehold.Engine.Time;

/// <summary>A clock that stands still until it is set or moved: what tests drive timers with.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    /// <exception cref="ClockRangeException">The time would leave <see cref="ClockRange"/>; the clock stays.</exception>
    public void Move(TimeSpan by) => Now = ClockRange.Shift(Now, by);
}
