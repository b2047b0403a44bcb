/*
 * Drives tweens by hand through a TweenRunner and compares the values they write with figures
 * worked out from duration, delay, ease and loops. Each test makes its own runner, hands it a
 * getter and a setter over local variables, and steps it with Update, mostly through Run. Nothing
 * moves between updates, so results depend only on the steps taken. The shake test at the end has
 * a class of its own because it watches the game's global random generator.
 */
using System.Numerics;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.Tests.Tweens;

public class TweenTests
{
    private static void Run(TweenRunner r, float seconds, float dt = 0.05f)
    {
        // Rounded, because a float division such as 0.3 / 0.05 can land just under the whole
        // number and a plain cast would lose a step. The same step is passed as scaled and
        // unscaled time.
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) r.Update(dt, dt);
    }

    /// <summary>
    /// The back eases use the usual overshoot of 1.70158. Out-back at 0.5 is 1 - 2.70158 x 0.125 +
    /// 1.70158 x 0.25 = 1.0876975, already past the target, and in-out-back at 0.25 is still below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutElastic, 0f, 0f)]
    [InlineData(Ease.Stepped, 0.99f, 0f)]
    [InlineData(Ease.Stepped, 1f, 1f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    public void EasesHitTheirKnownValues(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            // exact, so a tween lands on its target and a key on its value
            Assert.Equal(0f, Easing.Evaluate(e, 0));
            Assert.Equal(1f, Easing.Evaluate(e, 1));
            // Times outside 0 to 1 are held to the ends, so a step that overshoots the duration
            // cannot push a value past its target.
            Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(e, 1.5f));
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f, "out-back overshoots");
    }

    [Theory]
    // delay 0.5, duration 1, linear: value at times
    [InlineData(0.25f, 0f)]
    [InlineData(1.0f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(3.0f, 10f)]
    public void DelayedTweenValues(float time, float expected)
    {
        var r = new TweenRunner();
        float v = 0;
        // The delay comes before the duration: at 1.0 s the tween has run for 0.5 of its 1 s,
        // which gives 5. From 1.5 s on it stays at 10.
        r.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(r, time);
        Assert.Equal(expected, v, 3);
    }

    /// <summary>
    /// Each loop lasts 1 s. Restart at 2.5 is halfway through the third loop, so 5; Yoyo at 1.5 is
    /// halfway back, also 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2.0f, 0f)]   // back at the start after an even number of loops
    [InlineData(LoopType.Yoyo, 3.0f, 10f)]  // three loops end at the far end
    public void LoopsRestartOrSwing(LoopType type, float time, float expected)
    {
        var r = new TweenRunner();
        float v = 0;
        bool done = false;
        r.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => done = true);
        Run(r, time);
        Assert.Equal(expected, v, 3);
        // OnComplete belongs to the whole set of loops, so only the row that reaches 3 s may see
        // it.
        Assert.Equal(time >= 3f, done);
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilKilled()
    {
        var r = new TweenRunner();
        float v = 0;
        // A loop count of -1 means no end: 20 s are 40 loops of 0.5 s, and the tween must still be
        // active.
        var t = r.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Run(r, 20f);
        Assert.True(t.IsActive);
        t.Kill();
        // The count is read after further updates, so the runner has had the chance to let go of
        // the killed tween.
        Run(r, 0.1f);
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void KillLeavesTheValueAndCompleteJumpsToTheEnd()
    {
        var r = new TweenRunner();
        float a = 0, b = 0;
        int completions = 0;
        var ta = r.To(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var tb = r.To(() => b, x => b = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Both tweens stand at 5 here. Kill leaves a there without calling OnComplete, while
        // Complete takes b to 10 and calls it. The further second shows that neither moves again
        // and that b does not complete twice.
        Run(r, 0.5f);
        ta.Kill();
        tb.Complete();
        Run(r, 1f);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10f, b, 3);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The timeline is a from 0 to 1 s, b from 1 to 2 s and c from 1 to 3 s. At 1.5 s c has done a
    /// quarter of its 2 s, hence 2.5, and at 2.5 s three quarters, hence 7.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 0f, 0f)]
    [InlineData(1.0f, 10f, 0f, 0f)]
    [InlineData(1.5f, 10f, 5f, 2.5f)]  // the joined tween runs beside the second appended one
    [InlineData(2.0f, 10f, 10f, 5f)]
    [InlineData(2.5f, 10f, 10f, 7.5f)] // the inserted one started at 1.0 and lasts 2 s
    public void SequenceAppendJoinInsert(float time, float a, float b, float c)
    {
        var r = new TweenRunner();
        float va = 0, vb = 0, vc = 0;
        var log = new List<string>();
        var seq = r.Sequence();
        seq.Append(r.To(() => va, x => va = x, 10f, 1f).SetEase(Ease.Linear));
        seq.Append(r.To(() => vb, x => vb = x, 10f, 1f).SetEase(Ease.Linear));
        seq.Insert(1f, r.To(() => vc, x => vc = x, 10f, 2f).SetEase(Ease.Linear));
        seq.InsertCallback(1.25f, () => log.Add("callback"));
        // The sequence has an ease of its own on top of those of its children; linear keeps its
        // time even, so the figures above hold.
        seq.SetEase(Ease.Linear);
        Run(r, time);
        Assert.Equal(a, va, 3);
        Assert.Equal(b, vb, 3);
        Assert.Equal(c, vc, 3);
        // The callback fires once when the sequence passes 1.25 s and must not repeat on later
        // updates.
        Assert.Equal(time >= 1.25f ? 1 : 0, log.Count);
        Assert.Equal(1, r.Count); // only the sequence runs; its children are driven by it
    }

    [Fact]
    public void TweensFollowTheTimeScaleUnlessUnscaled()
    {
        var r = new TweenRunner();
        float scaled = 0, unscaled = 0;
        r.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        r.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Ten updates add up to 0.25 s of scaled and 0.5 s of unscaled time, and with linear
        // tweens from 0 to 1 over 1 s the values equal those times.
        for (int i = 0; i < 10; i++) r.Update(0.05f * 0.5f, 0.05f); // half time scale
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakesAndPunchesReturnToTheStart(bool punch)
    {
        var r = new TweenRunner();
        var p = new Vector2(3, 4);
        // Keeps the greatest distance from the start seen after any update. Without it, a tween
        // that never moved would pass the check on the final position.
        float maxAway = 0;
        if (punch) r.Punch(() => p, v => p = v, new Vector2(1, 1), 0.5f, 8).OnUpdate(() => maxAway = MathF.Max(maxAway, Vector2.Distance(p, new(3, 4))));
        else r.Shake(() => p, v => p = v, 0.5f, new Vector2(2, 2), 20, 90).OnUpdate(() => maxAway = MathF.Max(maxAway, Vector2.Distance(p, new(3, 4))));
        // Runs 0.1 s past the end, in fine steps so that the swings are sampled well. The return
        // must be exact, as the vectors are compared without tolerance.
        Run(r, 0.6f, 0.01f);
        Assert.Equal(new Vector2(3, 4), p);
        Assert.InRange(maxAway, 0.2f, 3f);
    }
}

/// <summary>Reads the game's global generator, so it runs alone, not beside tests that draw from it.</summary>
[CollectionDefinition(nameof(GlobalGeneratorCollection), DisableParallelization = true)]
public sealed class GlobalGeneratorCollection;

[Collection(nameof(GlobalGeneratorCollection))]
public class ShakeRandomnessTests
{
    private static void Run(TweenRunner r, float seconds, float dt = 0.05f)
    {
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) r.Update(dt, dt);
    }

    [Fact]
    public void ShakesDoNotDrawFromTheGameGenerator()
    {
        Spirehold.Engine.Randomness.GameRandom.InitState(99);
        // The state is compared instead of a drawn number, since drawing one would itself move the
        // generator on.
        var before = Spirehold.Engine.Randomness.GameRandom.State;
        var r = new TweenRunner();
        var p = Vector2.Zero;
        r.Shake(() => p, v => p = v, 0.3f, Vector2.One);
        // Goes past the 0.3 s of the shake, so its start, every step and its end are all covered.
        Run(r, 0.4f);
        Assert.Equal(before, Spirehold.Engine.Randomness.GameRandom.State);
    }
}
