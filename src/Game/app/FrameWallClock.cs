using Spirehold.Engine.Time;
using Spirehold.Engine.Timing;

namespace Spirehold.Game.App;

/// <summary>
/// A wall clock that runs with the frames of a headless run: the moment it started plus the frames'
/// unscaled time, plus whatever a script moved it on by.
/// </summary>
public sealed class FrameWallClock(DateTime start) : IClock
{
    private FrameClock? frames;
    private TimeSpan moved;

    public void Follow(FrameClock clock) => frames = clock;

    /// <exception cref="ClockRangeException">The time would leave <see cref="ClockRange"/>; the clock stays.</exception>
    public void Move(TimeSpan by)
    {
        ClockRange.Shift(Now, by);
        moved += by;
    }

    public DateTime Now => start + moved + TimeSpan.FromSeconds(frames?.UnscaledTime ?? 0);
}
