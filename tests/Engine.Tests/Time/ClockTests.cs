/*
 * Checks how game time is moved, replaced and kept within bounds. LocalClock adds an offset to a
 * wall clock passed in as a function, ManualClock stands still until moved, and GameClock.Use puts
 * a clock in place until its result is disposed. Moves of both clocks must be refused where
 * ClockRange.Shift refuses them.
 */
using Spirehold.Engine.Time;

namespace Spirehold.Engine.Tests.Time;

public class ClockTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);

    [Fact]
    public void TheLocalClockAddsItsOffsetToTheWallClock()
    {
        var clock = new LocalClock(() => Start);
        // Moves add up: 120 minutes forward and 30 back leave an offset of 90.
        clock.Move(TimeSpan.FromHours(2));
        clock.Move(TimeSpan.FromMinutes(-30));
        Assert.Equal(Start.AddMinutes(90), clock.Now);
        clock.Offset = TimeSpan.Zero;
        Assert.Equal(Start, clock.Now);
    }

    [Fact]
    public void AClockPutInPlaceServesOnlyItsOwnFlowAndIsRestored()
    {
        var manual = new ManualClock(Start);
        IClock before = GameClock.Current;
        DateTime seenElsewhere = default;
        using (GameClock.Use(manual))
        {
            manual.Move(TimeSpan.FromDays(3));
            Assert.Equal(Start.AddDays(3), GameClock.Now);
            // A thread started outside this flow keeps the machine's clock.
            var other = new Thread(() => seenElsewhere = GameClock.Now);
            // A new thread normally inherits the execution context of the one that starts it, and
            // would then see the manual clock. Suppressing the flow around Start makes it a true
            // outsider.
            ExecutionContext.SuppressFlow();
            other.Start();
            ExecutionContext.RestoreFlow();
            other.Join();
        }
        Assert.NotEqual(Start.AddDays(3), seenElsewhere);
        Assert.Same(before, GameClock.Current);
    }

    /// <summary>
    /// Three million days are over 8,000 years, past either end of DateTime. The extreme spans
    /// would overflow plain date arithmetic, and TimeSpan.MinValue cannot even be negated.
    /// </summary>
    public static TheoryData<string, DateTime, TimeSpan> MovesOutOfRange => new()
    {
        { "past the last date", Start, TimeSpan.FromDays(3_000_000) },
        { "a hair past the year of spare", ClockRange.Latest, TimeSpan.FromTicks(1) },
        { "before the first date", Start, -TimeSpan.FromDays(3_000_000) },
        { "the longest span there is", Start, TimeSpan.MaxValue },
        { "the longest span back", Start, TimeSpan.MinValue },
    };

    [Theory]
    [MemberData(nameof(MovesOutOfRange))]
    public void AMoveBeyondTheDatesAClockHoldsIsRefusedAndMovesNothing(string what, DateTime from, TimeSpan by)
    {
        var e = Assert.Throws<ClockRangeException>(() => ClockRange.Shift(from, by));
        Assert.Contains("would leave the dates it can hold", e.Message);
        Assert.IsAssignableFrom<ArgumentOutOfRangeException>(e);

        var local = new LocalClock(() => from);
        Assert.Throws<ClockRangeException>(() => local.Move(by));
        // A refused move must leave no trace, so the offset is checked after the throw.
        Assert.True(local.Offset == TimeSpan.Zero, what);
        var manual = new ManualClock(from);
        Assert.Throws<ClockRangeException>(() => manual.Move(by));
        Assert.Equal(from, manual.Now);
    }

    [Fact]
    public void AMoveToTheEdgeOfTheRangeIsAllowed()
    {
        var manual = new ManualClock(Start);
        // Both ends are inclusive: landing exactly on Latest works, while one tick more is refused
        // in the cases above.
        manual.Move(ClockRange.Latest - Start);
        Assert.Equal(ClockRange.Latest, manual.Now);
        manual.Move(ClockRange.Earliest - ClockRange.Latest);
        Assert.Equal(ClockRange.Earliest, manual.Now);
    }
}
