namespace Spirehold.Engine.Time;

/// <summary>The machine's local time plus an offset. Scripts, tests and the developer time keys move
/// the offset to make hours pass in a moment; the machine's clock itself is never touched.</summary>
public sealed class LocalClock : IClock
{
    private readonly Func<DateTime> wall;
    private long offsetTicks;

    public LocalClock() : this(() => DateTime.Now) { }

    /// <param name="wall">Where the undisturbed local time comes from.</param>
    public LocalClock(Func<DateTime> wall) => this.wall = wall;

    public TimeSpan Offset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));
        set => Interlocked.Exchange(ref offsetTicks, value.Ticks);
    }

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    /// <exception cref="ClockRangeException">The time would leave <see cref="ClockRange"/>; the clock stays.</exception>
    public void Move(TimeSpan by)
    {
        ClockRange.Shift(Now, by);
        Interlocked.Add(ref offsetTicks, by.Ticks);
    }

    public DateTime Now => DateTime.SpecifyKind(wall() + Offset, DateTimeKind.Unspecified);
}
