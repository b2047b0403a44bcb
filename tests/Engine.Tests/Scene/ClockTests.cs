/*
 * Drives FrameClock and Scheduler by hand, without a running game. Each simulated frame first
 * advances the clock and then updates the scheduler, which reads the time from that clock.
 */
using System.Collections;
using Spirehold.Engine.Timing;

namespace Spirehold.Engine.Tests.Scene;

public class ClockTests
{
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 119)]  // half speed doubles the wait: 0.99 s is 118.8 frames of 1/120 s
    [InlineData(0.5f, true, 60)]    // unscaled waits ignore the time scale
    [InlineData(0f, true, 60)]
    public void DelayedCallsFollowTheTimeScale(float scale, bool unscaled, int expectedFrames)
    {
        var clock = new FrameClock { TimeScale = scale };
        var s = new Scheduler(clock);
        int firedAt = -1;
        for (int frame = 1; frame <= 200 && firedAt < 0; frame++)
        {
            clock.Advance(1 / 60f);
            // Scheduled after the first Advance, yet that frame's step already counts: 0.99 s is
            // 59.4 steps of 1/60 s, reached in frame 60. The lambda shares the loop variable, so
            // it stores the frame in which it fires.
            if (frame == 1) s.Delay(0.99f, () => firedAt = frame, unscaled);
            s.Update();
        }
        Assert.Equal(expectedFrames, firedAt);
    }

    [Fact]
    public void TasksStepThroughFramesNestedRoutinesAndOtherTasks()
    {
        var clock = new FrameClock();
        var s = new Scheduler(clock);
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return Wait.Frames(2); log.Add("inner done"); }
        IEnumerator Outer()
        {
            log.Add("start");
            yield return null;
            log.Add("frame 1");
            yield return Inner();
            var other = s.Delay(0.05f, () => log.Add("other"));
            yield return other;
            log.Add("end");
        }
        // Start runs the routine up to its first yield at once, so "start" is logged before any
        // Update.
        var h = s.Start(Outer());
        Assert.Equal(["start"], log);
        for (int i = 0; i < 10; i++) { clock.Advance(1 / 60f); s.Update(); }
        Assert.Equal(["start", "frame 1", "inner", "inner done", "other", "end"], log);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void LongFramesAreClampedAndBadTimeScalesRefused()
    {
        var clock = new FrameClock();
        clock.Advance(5f);
        Assert.Equal(0.1f, clock.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
        // Needs its own check, because NaN < 0 is false.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = float.NaN);
    }
}
