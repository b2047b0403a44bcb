/*
 * Pins the castle's construction arithmetic with worked values: yield to progress, floors to
 * requirements, time left, its panel text, and the spots locked on new floors. The rules are
 * called directly, without a scene, and times are passed in as arguments. Only the lock tests
 * touch the shared game generator, so they form a separate class in a collection of their own.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

public class ConstructionRulesTests
{
    /// <summary>
    /// Each yield point past the first adds 0.15, so 9 gives 1 + 8 * 0.15 = 2.2.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.15f)]
    [InlineData(3, 1.3f)]
    [InlineData(9, 2.2f)]
    public void ProgressPerTickGrowsWithTheYield(int yield, float progress) =>
        Assert.Equal(progress, ConstructionRules.ProgressPerTick(yield), 5);

    /// <summary>
    /// The power is the level minus the requirement: level 3 over 1 gives 3 * 3 = 9, an equal level
    /// gives 1, and a room below the requirement gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 1, 9)]
    [InlineData(1, 2, 0)]
    [InlineData(4, 4, 1)]
    public void ARoomYieldsThreeToItsLevelsAboveTheRequirement(int level, int required, long yield) =>
        Assert.Equal(yield, ConstructionRules.RoomYield(level, required));

    /// <summary>
    /// Three to the 59th is beyond even a long, so the sum has to stop at int.MaxValue and not wrap
    /// round.
    /// </summary>
    [Fact]
    public void AnAbsurdYieldSumStaysInsideAnInt() =>
        Assert.Equal(int.MaxValue, ConstructionRules.AddYield(int.MaxValue - 1, ConstructionRules.RoomYield(60, 1)));

    /// <summary>
    /// A further floor adds 12 to the progress needed, and the room level asked for is one less
    /// than the floor count.
    /// </summary>
    [Theory]
    [InlineData(3, 72, 2)]
    [InlineData(4, 84, 3)]
    [InlineData(5, 96, 4)]
    public void EachFloorRaisesTheRequirementAndTheRoomLevel(int floors, int progress, int level)
    {
        Assert.Equal(progress, ConstructionRules.NextFloorRequirement(floors));
        Assert.Equal(level, ConstructionRules.RequiredRoomLevel(floors));
    }

    /// <summary>
    /// Ticks come 10 seconds apart and the result holds one second more than the ticks: 4 + 10 + 1
    /// = 15 in the first row. In the third, 70.7 left at 1.3 a tick rounds up to 55 ticks, so 10 +
    /// 550 + 1 = 561.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 10f, 4, 15)]   // the next tick adds 1, one more tick finishes the floor
    [InlineData(1, 12, 11f, 4, 5)]    // the next tick finishes it
    [InlineData(3, 72, 0f, 10, 561)]  // 1.3 a tick: 55 further ticks after the next
    public void RemainingTimeCountsTheRunningTickAndTheTicksAfter(int yield, int next, float progress,
        int secondsToTick, int expected)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        var lastTick = now - TimeSpan.FromSeconds(10 - secondsToTick);
        var remaining = ConstructionRules.RemainingDuration(yield, next, progress, lastTick, now);
        Assert.Equal(TimeSpan.FromSeconds(expected), remaining);
        if (expected == 15) Assert.Equal(3, Spirehold.Game.Player.RealTime.SkipPrice(remaining));
    }

    [Fact]
    public void NothingToBuildWithMeansForever() =>
        Assert.Equal(TimeSpan.MaxValue, ConstructionRules.RemainingDuration(0, 12, 0, DateTime.MinValue, DateTime.MinValue));

    /// <summary>
    /// Hours run on past a day, so 90061 seconds reads 25h, and less than a whole second gives an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(3725, "01h 02m 05s")]
    [InlineData(59, "00h 00m 59s")]
    [InlineData(60, "00h 01m 00s")]
    [InlineData(90061, "25h 01m 01s")]
    [InlineData(86400, "24h 00m 00s")]
    [InlineData(0, "")]
    [InlineData(0.4, "")]
    public void ThePanelShowsTheRoomsClock(double seconds, string text) =>
        Assert.Equal(text, ConstructionRules.FormatPanelTime(TimeSpan.FromSeconds(seconds)));
}

[Collection(SharedStateCollection.NAME)]
public class FloorLockTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(17, 2)]
    public void NewFloorsLockOneSpotFromTheFourthAndTwoFromTheSixth(int floor, int lockedCount) =>
        Assert.Equal(lockedCount, ConstructionRules.DrawLockedPositions(floor).Count(l => l));

    [Fact]
    public void TheFloorNumberFixesTheLocksAndTheGameGeneratorIsUntouched()
    {
        GameRandom.InitState(4242);
        var before = GameRandom.State;
        var first = Enumerable.Range(3, 30).Select(ConstructionRules.DrawLockedPositions).ToArray();
        Assert.Equal(before, GameRandom.State);

        GameRandom.InitState(99);
        // Moves the generator off its new seed, so the second round starts from a different state
        // as well as a different seed.
        GameRandom.Range(0, 10);
        var second = Enumerable.Range(3, 30).Select(ConstructionRules.DrawLockedPositions).ToArray();
        Assert.Equal(first, second);

        // The locks follow the seeded draw: one position from four, a second from the three left.
        var generator = new SeededRandom(6);
        // The seed is the floor number. Taking the first pick out of the list before the second
        // draw keeps the two spots different, and the order of the draws decides which spots they
        // are.
        var choices = new List<int> { 0, 1, 2, 3 };
        int a = choices[generator.Range(0, 4)];
        choices.Remove(a);
        int b = choices[generator.Range(0, 3)];
        var sixth = ConstructionRules.DrawLockedPositions(6);
        Assert.True(sixth[a] && sixth[b]);
    }
}
