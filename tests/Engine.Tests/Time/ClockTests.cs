using Spirehold.Engine.Time;

namespace Spirehold.Engine.Tests.Time;

public class ClockTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0);

    [Fact]
    public void TheLocalClockAddsItsOffsetToTheWallClock()
    {
        var clock = new LocalClock(() => Start);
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
            ExecutionContext.SuppressFlow();
            other.Start();
            ExecutionContext.RestoreFlow();
            other.Join();
        }
        Assert.NotEqual(Start.AddDays(3), seenElsewhere);
        Assert.Same(before, GameClock.Current);
    }
}
