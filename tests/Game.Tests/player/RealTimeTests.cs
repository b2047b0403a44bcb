/*
 * Pins how each timer in RealTime treats the exact moment its interval ends, along with the
 * handling of extreme dates and the gem price for skipping a wait. Due maps a Timer value to the
 * matching RealTime method, so one theory can put all timers through the same three moments.
 */
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class RealTimeTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);
    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Construction and training appear twice because their frame and catch-up checks differ at the
    /// exact end, and in opposite directions.
    /// </summary>
    public enum Timer { Room, Energy, ConstructionFrame, ConstructionCatchUp, TrainingFrame, TrainingCatchUp, Chest, GemReward }

    private static bool Due(Timer timer, DateTime now) => timer switch
    {
        Timer.Room => RealTime.RoomProductionDue(now, Start, Interval),
        Timer.Energy => RealTime.EnergyPointDue(now, Start, Interval),
        Timer.ConstructionFrame => RealTime.ConstructionTickDueInFrame(now, Start, Interval),
        Timer.ConstructionCatchUp => RealTime.ConstructionTickDueInCatchUp(now, Start, Interval),
        Timer.TrainingFrame => RealTime.TrainingOverInFrame(now, Start, Interval),
        Timer.TrainingCatchUp => RealTime.TrainingOverInCatchUp(now, Start, Interval),
        Timer.Chest => RealTime.ChestReady(now, Start, Interval),
        Timer.GemReward => RealTime.GemRewardDue(now, Start, Interval),
        _ => throw new ArgumentOutOfRangeException(nameof(timer)),
    };

    // At the exact end the "reached" timers fire and the "passed" timers wait one more tick.
    [Theory]
    [InlineData(Timer.Room, true)]
    [InlineData(Timer.Energy, false)]
    [InlineData(Timer.ConstructionFrame, true)]
    [InlineData(Timer.ConstructionCatchUp, false)]
    [InlineData(Timer.TrainingFrame, false)]
    [InlineData(Timer.TrainingCatchUp, true)]
    [InlineData(Timer.Chest, true)]
    [InlineData(Timer.GemReward, false)]
    public void EachTimerUsesItsOwnComparisonAtTheExactEnd(Timer timer, bool dueAtEnd)
    {
        var end = Start + Interval;
        // One tick before 10:05 no timer is due and one tick after it every timer is, so the rows
        // differ only at 10:05 itself.
        Assert.False(Due(timer, end.AddTicks(-1)));
        Assert.Equal(dueAtEnd, Due(timer, end));
        Assert.True(Due(timer, end.AddTicks(1)));
    }

    [Fact]
    public void TheNeverDateIsAlwaysDueAndTheEndOfTimeDoesNotOverflow()
    {
        Assert.True(RealTime.RoomProductionDue(Start, DateTime.MinValue, TimeSpan.FromHours(1)));
        // Adding three days to a date one second before the maximum would make DateTime throw; End
        // stops at the maximum instead.
        Assert.Equal(DateTime.MaxValue, RealTime.End(DateTime.MaxValue.AddSeconds(-1), TimeSpan.FromDays(3)));
        // A timer started at the maximum also ends there, and no present time can pass that.
        Assert.False(RealTime.EnergyPointDue(Start, DateTime.MaxValue, TimeSpan.FromHours(1)));
    }

    /// <summary>
    /// The price rounds up: 601 / 6 is 100.17 and costs 101, and half a second still costs 1. A
    /// wait of zero or less is free.
    /// </summary>
    [Theory]
    [InlineData(601, 101)]     // 10 min 1 s
    [InlineData(1800, 300)]    // a fresh 30-minute chest
    [InlineData(6, 1)]
    [InlineData(0.5, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void SkippingAWaitCostsOneGemPerStartedSixSeconds(double seconds, int gems) =>
        Assert.Equal(gems, RealTime.SkipPrice(TimeSpan.FromSeconds(seconds)));
}
