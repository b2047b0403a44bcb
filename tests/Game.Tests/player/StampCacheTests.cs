/*
 * Checks that StampCache turns moments into text and back, to the whole second, and gives a fixed
 * answer for text it cannot read.
 */
using Spirehold.Engine.Time;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class StampCacheTests
{
    [Fact]
    public void AWrittenMomentReadsBackToTheWholeSecond()
    {
        var cache = new StampCache();
        string text = cache.Write(new DateTime(2026, 4, 2, 10, 0, 0, 900));
        // A new cache has never seen the moment, so it must work from the text alone.
        var fresh = new StampCache();
        Assert.Equal(new DateTime(2026, 4, 2, 10, 0, 0), fresh.Read(text));
        Assert.Equal(new DateTime(2026, 4, 2, 10, 0, 0), cache.Read(text));
    }

    [Fact]
    public void AnUnreadableTextStandsStillInsteadOfMovingWithTheClock()
    {
        var clock = new ManualClock(new DateTime(2026, 4, 2, 10, 0, 0));
        using var _ = GameClock.Use(clock);
        var cache = new StampCache();
        string garbage = "not a date at all";
        var first = cache.Read(garbage);
        // Were the fallback the current time, the second reading would be three hours later.
        clock.Move(TimeSpan.FromHours(3));
        Assert.Equal(first, cache.Read(garbage));
        Assert.Equal(TimestampText.Never, cache.Read(null));
    }
}
