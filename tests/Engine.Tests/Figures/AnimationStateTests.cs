/*
 * Pins the playback rules of AnimationState on the small arm from FigureFixtures. Tests put
 * animations on tracks, let Step advance the time and pose the figure, then read bone rotations,
 * part values or the log that the constructor's handlers fill. xUnit builds a new instance for
 * each test case, so state, figure and log start fresh.
 */
using Spirehold.Engine.Figures;

namespace Spirehold.Engine.Tests.Figures;

public class AnimationStateTests
{
    private readonly FigureModel model = FigureFixtures.Arm().Compile();
    private readonly Figure figure;
    private readonly AnimationState state;
    private readonly List<string> log = [];
    private int Upper => model.FindBone("upper");
    private int Lower => model.FindBone("lower");

    public AnimationStateTests()
    {
        figure = new Figure(model);
        // With no mix time a new animation takes over at once, so exact angles can be expected;
        // the fade tests set 0.2 s themselves.
        state = new AnimationState(model) { DefaultMix = 0f };
        state.Event += (entry, e) => log.Add($"{entry.Animation.Name}:{e.Name}");
        state.Complete += entry => log.Add($"{entry.Animation.Name}:complete");
    }

    /// <summary>
    /// Splits the time into equal updates but applies the pose once, at the end, so events see
    /// every frame and the figure shows just the last one.
    /// </summary>
    private void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) state.Update(seconds / frames);
        state.Apply(figure);
    }

    [Theory]
    [InlineData("Swing", 0.25f, 22.5f)]
    [InlineData("Swing", 1.0f, 90f)]
    [InlineData("Step", 0.9f, 0f)]
    public void KeysAreSampledWithTheirEase(string name, float time, float expected)
    {
        // Swing is linear, so 0.25 s gives 0.25 * 90 = 22.5; Step's stepped ease holds the first
        // key until 1 s, so 0.9 s still gives 0.
        state.SetAnimation(0, name, false);
        Step(time);
        Assert.Equal(expected, figure.Rotation[Upper], 3);
    }

    [Theory]
    [InlineData(0.4f, 1, 0)]
    [InlineData(0.6f, 1, 1)]
    [InlineData(2.6f, 1, 3)]   // one long frame over two whole loops still fires every hit
    [InlineData(2.6f, 26, 3)]
    public void LoopingEventsFireOncePerPass(float seconds, int frames, int hits)
    {
        state.SetAnimation(0, "Swing", true);
        Step(seconds, frames);
        Assert.Equal(hits, log.Count(l => l == "Swing:hit"));
        // The cast drops the unfinished pass: 2.6 s completes two loops, while the hits at 0.5,
        // 1.5 and 2.5 s make three.
        Assert.Equal((int)seconds, log.Count(l => l == "Swing:complete"));
    }

    [Fact]
    public void EventsAtTheStartAndTheEndOfAOneShotBothFire()
    {
        state.SetAnimation(0, "Step", false);
        Step(2f, 4);
        Assert.Equal(["Step:a", "Step:b", "Step:complete"], log);
    }

    [Fact]
    public void AQueuedAnimationStartsWhenTheCurrentOneCompletesAndKeepsTheOvershoot()
    {
        state.SetAnimation(0, "Swing", false);
        state.AddAnimation(0, "Hold", true);
        // Swing ends at 1 s, so the remaining 0.25 s is played by Hold within the same update.
        Step(1.25f);
        var current = state.GetCurrent(0)!;
        Assert.Equal("Hold", current.Animation.Name);
        Assert.Equal(0.25f, current.TrackTime, 3);
        Assert.Equal(30f, figure.Rotation[Upper], 3);
    }

    [Fact]
    public void AQueuedAnimationWaitsForItsDelayAfterTheEnd()
    {
        state.SetAnimation(0, "Swing", false);
        state.AddAnimation(0, "Hold", true, 0.5f);
        // Hold is due at 1 + 0.5 = 1.5 s: 1.4 s is too early, 1.6 s is past it.
        Step(1.4f);
        Assert.Equal("Swing", state.GetCurrent(0)!.Animation.Name);
        Step(0.2f);
        Assert.Equal("Hold", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AQueuedAnimationAfterALoopWaitsForTheLoopToEnd()
    {
        state.SetAnimation(0, "Swing", true);
        Step(1.3f);
        // Queued in the second pass, which ends at 2 s: at 1.9 s Swing still plays, at 2.1 s Hold
        // has begun.
        state.AddAnimation(0, "Hold", false);
        Step(0.6f);
        Assert.Equal("Swing", state.GetCurrent(0)!.Animation.Name);
        Step(0.2f);
        Assert.Equal("Hold", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void ReplacingAnAnimationCrossFadesAndSilencesTheOldOnesEvents()
    {
        state.DefaultMix = 0.2f;
        state.SetAnimation(0, "Swing", true);
        Step(0.45f);
        state.SetAnimation(0, "Hold", true);
        Step(0.1f); // half-way through the fade, the old swing passes its hit at 0.5 s
        Assert.DoesNotContain("Swing:hit", log);
        // The old swing keeps moving while it fades, so at half weight the mix is (49.5 + 30) / 2
        // = 39.75.
        float swingAt055 = 90f * 0.55f;
        Assert.Equal((swingAt055 + 30f) / 2f, figure.Rotation[Upper], 2);
        Step(0.2f);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
        Assert.Equal(30f, figure.Rotation[Upper], 3);
    }

    [Fact]
    public void BonesOnlyTheOldAnimationKeyedReturnToTheSetUpPoseDuringTheFade()
    {
        state.DefaultMix = 0.2f;
        state.SetAnimation(0, "Bend", false);
        Step(1f);
        state.SetAnimation(0, "Hold", false);
        // Hold does not key lower, so Bend's 40 fades towards the set-up 0: 20 half-way, 0 once
        // the 0.2 s are over.
        Step(0.1f);
        Assert.Equal(20f, figure.Rotation[Lower], 2);
        Step(0.2f);
        Assert.Equal(0f, figure.Rotation[Lower], 3);
    }

    [Fact]
    public void AHigherTrackOverridesOnlyWhatItKeys()
    {
        state.SetAnimation(0, "Swing", true);
        state.SetAnimation(1, "Bend", true);
        Step(0.5f);
        Assert.Equal(45f, figure.Rotation[Upper], 3);
        Assert.Equal(20f, figure.Rotation[Lower], 3);
        state.SetAnimation(2, "Hold", true);
        Step(0.1f);
        Assert.Equal(30f, figure.Rotation[Upper], 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 45f)]
    [InlineData(1f, 0.5f, 45f)]
    [InlineData(2f, 0.25f, 45f)]
    [InlineData(2f, 1f, 90f)]
    public void TheStateAndEntryTimeScalesMultiply(float stateScale, float entryScale, float expected)
    {
        // Local time is 1 s times both scales: 2 * 0.25 gives 0.5 s and 45 degrees, while 2 * 1
        // runs past the end and holds 90.
        state.TimeScale = stateScale;
        state.SetAnimation(0, "Swing", false).TimeScale = entryScale;
        Step(1f, 4);
        Assert.Equal(expected, figure.Rotation[Upper], 3);
    }

    [Fact]
    public void PartVisibilityAndColourFollowTheirKeys()
    {
        int part = model.FindPart("lowerPart");
        state.SetAnimation(0, "Blink", false);
        // Alpha runs from 1 to 0 over 1 s, so 0.25 s leaves 0.75; the part hides at 0.5 s, before
        // the second check at 0.75 s.
        Step(0.25f);
        Assert.True(figure.PartVisible[part]);
        Assert.Equal(0.75f, figure.PartColor[part].A, 3);
        Step(0.5f);
        Assert.False(figure.PartVisible[part]);
        state.ClearTracks();
        state.Apply(figure);
        Assert.True(figure.PartVisible[part]);
    }

    [Fact]
    public void ClearingTracksEndsEveryEntryAndTheQueue()
    {
        var ended = new List<string>();
        var first = state.SetAnimation(0, "Swing", true);
        var queued = state.AddAnimation(0, "Hold", true);
        first.End += e => ended.Add(e.Animation.Name);
        queued.End += e => ended.Add(e.Animation.Name);
        state.ClearTracks();
        // The queued entry ends before the playing one, though it never started.
        Assert.Equal(["Hold", "Swing"], ended);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void AnUnknownAnimationNameIsRefusedWithTheNamesThereAre()
    {
        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "Dance", true));
        Assert.Contains("Swing", e.Message);
    }

    [Fact]
    public void AnEventHandlerThatReplacesTheAnimationStopsTheRestOfThatPass()
    {
        state.SetAnimation(0, "Step", false);
        state.Event += (_, e) => { if (e.Name == "a") state.SetAnimation(0, "Hold", false); };
        // One 2 s update would pass both a and b; the handler replaces Step at a, so b must not
        // fire.
        Step(2f);
        Assert.DoesNotContain("Step:b", log);
        Assert.Equal("Hold", state.GetCurrent(0)!.Animation.Name);
    }
}
