namespace Spirehold.Engine.Time;

/// <summary>A clock that stands still until it is set or moved: what tests drive timers with.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Move(TimeSpan by) => Now += by;
}
