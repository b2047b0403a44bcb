namespace Spirehold.Engine.Time;

/// <summary>
/// Where the game reads the local time. <see cref="Local"/> is the machine's clock with a movable
/// offset; <see cref="Use"/> puts another clock in its place for one flow of work (a test, a tool run),
/// leaving other flows that run side by side on their own clocks.
/// </summary>
public static class GameClock
{
    private static readonly AsyncLocal<IClock?> Override = new();

    public static LocalClock Local { get; } = new();

    public static IClock Current => Override.Value ?? Local;

    public static DateTime Now => Current.Now;

    /// <summary>Until the result is disposed, <see cref="Now"/> in this flow reads <paramref name="clock"/>.</summary>
    public static IDisposable Use(IClock clock)
    {
        var previous = Override.Value;
        Override.Value = clock;
        return new Restore(previous);
    }

    private sealed class Restore(IClock? previous) : IDisposable
    {
        public void Dispose() => Override.Value = previous;
    }
}
