/*
 * Plays simulated fights on a stage without a window and compares what the playback shows and
 * hands over with the simulation's history. In the first class a PreparedFight, already run to its
 * end, goes to the stage's manager through Start, and frames are stepped until Finished fills
 * s.end. The second class goes through the preparation panel instead, from dragged cards to the
 * result screen. The history is the yardstick throughout: playing may change speed or be skipped,
 * but must not change the outcome. Both classes use process-wide state and therefore share a test
 * collection.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Tests.Map;

/// <summary>The playback on the headless host: whole fights to their end, speeds, skip, pause, and what the figures show.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FightScreenTests : IDisposable
{
    private readonly FightStage s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Works the outcome out afresh from the history, without the playback. Team sizes come from
    /// the first state and survivors from the last, so a character missing from the last lists
    /// counts as fallen: four at the start and three alive at the end make one dead.
    /// </summary>
    private static (bool won, int stars) OutcomeOfLastState(PreparedFight fight)
    {
        var sim = fight.simulation;
        var last = sim.history[^1];
        int size1 = sim.history[0].team1.Count, size2 = sim.history[0].team2.Count;
        int alive1 = last.team1.Count(h => !h.isDead), alive2 = last.team2.Count(h => !h.isDead);
        return FightOutcome.Of(size1, size1 - alive1, size2, size2 - alive2);
    }

    private void AssertShowsLastState(PreparedFight fight, FightEnd end, string what)
    {
        Assert.True((OutcomeOfLastState(fight)) == (end.team1Won, end.starCount), what + ": outcome");
        var last = fight.simulation.history[^1];
        foreach (var figure in s.manager.figures)
        {
            var h = last.GetCharacter(figure.id);
            // Standing means both alive and still listed among the last state's characters. A
            // figure must be dead exactly when its character fails either condition.
            bool standing = h is { isDead: false } && last.GetCharacters().Contains(h);
            Assert.True(standing != figure.isDead, $"{what}: hero {figure.id} standing {standing}, figure dead {figure.isDead}");
            if (!standing) continue;
            Assert.True(h!.currentHp == figure.currentHp && h.currentShield == figure.currentShield, $"{what}: hero {figure.id} shows {figure.currentHp}/{figure.currentShield}, the state {h.currentHp}/{h.currentShield}");
            // The bar's fill is computed again with the same look rules from the state's values,
            // so a figure with the right numbers but a stale bar is caught.
            var (health, _) = InfoBarLook.Fills(BarValues.ForFill(h.currentHp), h.maxHp, h.currentShield);
            Assert.Equal(health, figure.infoBar.healthFill.FillAmount);
        }
    }

    private void AssertMeterHoldsTheHistorysDamage(string what)
    {
        var totals = s.manager.playback!.DamageDealt();
        // Both sides must name the same heroes, so damage credited to a stranger fails just as a
        // missing hero does.
        Assert.Equal(totals.Keys.Order(), s.manager.credited.Keys.Order());
        // The meter adds up many float shares, so a thousandth of the total is allowed, and at
        // least 0.001: a total of 5000 may be off by 5, a total of 0.5 by 0.001.
        foreach (var (id, total) in totals)
            Assert.True(MathF.Abs(total - s.manager.credited[id]) <= 0.001f * MathF.Max(1, total), $"{what}: hero {id} has {s.manager.credited[id]} on the meter, the history {total}");
    }

    [Fact]
    public void TwoHundredRandomFightsOfTheShippedLevelsPlayToTheirEndAndShowTheLastState()
    {
        // The fixed seed draws the same 200 fights on each run, so a failure named by its index,
        // level and seed can be repeated.
        var random = new SeededRandom(20261225);
        for (int i = 0; i < 200; i++)
        {
            int level = random.Range(0, FightStage.Levels.Count);
            var fight = FightStage.RandomFight(level, random, random.Range(0.1f, 3f));
            s.NewManager();
            s.Start(fight);
            // Has to follow Start, because starting a fight puts the speed back to 1x.
            s.manager.speed.Set(4);
            var end = s.RunToEnd();
            string what = $"fight {i} (level {level}, seed {fight.seed}, {fight.simulation.GetLength()} states)";
            Assert.False(end.skipped, what);
            // Played without a skip, the fight must arrive at the last state of the history, whose
            // index is the length minus one.
            Assert.Equal(fight.simulation.GetLength() - 1, s.manager.CurrentStep);
            AssertShowsLastState(fight, end, what);
            AssertMeterHoldsTheHistorysDamage(what);
        }
    }

    [Fact]
    public void PlayingAtOneAndFourTimesAndSkippingHandOverTheSameEnd()
    {
        var random = new SeededRandom(31);
        for (int i = 0; i < 6; i++)
        {
            // One prepared fight, on levels 100, 117 and so on up to 185, is replayed three times.
            // It is simulated only once, so differences between the ends could only come from the
            // playing.
            var fight = FightStage.RandomFight(100 + i * 17, random);
            var ends = new List<FightEnd>();
            // Zero stands for a skip in the middle of the fight, so the ends are collected in the
            // order 1x, 4x, skipped.
            foreach (int speed in new[] { 1, 4, 0 })
            {
                s.NewManager();
                s.Start(fight);
                if (speed == 0)
                {
                    s.Step(40);
                    s.Key(Key.Space);
                }
                else s.manager.speed.Set(speed);
                ends.Add(s.RunToEnd(1 / 30f));
                AssertShowsLastState(fight, ends[^1], $"fight {i} at {speed}x");
                AssertMeterHoldsTheHistorysDamage($"fight {i} at {speed}x");
            }
            Assert.True(ends[2].skipped);
            foreach (var e in ends.Skip(1))
            {
                Assert.Equal((ends[0].team1Won, ends[0].starCount, ends[0].team1DeadCount, ends[0].team2DeadCount), (e.team1Won, e.starCount, e.team1DeadCount, e.team2DeadCount));
                Assert.Equal(ends[0].deadHeroIds, e.deadHeroIds);
                Assert.Equal(ends[0].team1.Select(h => h.id), e.team1.Select(h => h.id));
                Assert.Same(fight.simulation, e.simulation);
                Assert.Equal((fight.level, fight.seed), (e.levelIndex, e.seed));
            }
        }
    }

    [Fact]
    public void AFightStartedOverMidPlaybackPlaysOneStepAtATimeFromItsStart()
    {
        var fight = FightStage.RandomFight(120, new SeededRandom(5));
        s.Start(fight);
        // Sixty frames of 0.1 seconds advance the stage by six seconds. The same count is used for
        // the restart and for the fresh manager, which makes their steps comparable.
        for (int i = 0; i < 60; i++) s.Stage.Frame(0.1f);
        Assert.True(s.manager.CurrentStep > 5 && s.end == null, "the first playing has gone some steps into the fight");
        s.Start(fight);
        for (int i = 0; i < 60; i++) s.Stage.Frame(0.1f);
        // Kept in a local because NewManager destroys the manager it was read from. If the first
        // playing still ran beside the second, this step would be ahead of the fresh manager's.
        int restarted = s.manager.CurrentStep;
        s.NewManager();
        s.Start(fight);
        for (int i = 0; i < 60; i++) s.Stage.Frame(0.1f);
        Assert.Equal(s.manager.CurrentStep, restarted);
        Assert.Equal(fight.simulation.history[0].GetCharacters().Count(), s.manager.figures.Count);
    }

    [Fact]
    public void PlayingAFightLeavesTheGamesGeneratorWhereItWas()
    {
        var fight = FightStage.RandomFight(120, new SeededRandom(5));
        // Taken after the fight has been built, so that only the playback is measured.
        var before = GameRandom.State;
        s.Start(fight);
        s.manager.speed.Set(2);
        s.RunToEnd(1 / 30f);
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void TheButtonsAndKeysSetTheSpeedPauseAndSkip()
    {
        var fight = FightStage.RandomFight(150, new SeededRandom(9));
        s.Start(fight);
        s.Step();
        Assert.Equal(1f, s.Stage.Clock.TimeScale);
        // The button goes round 1x, 2x, 4x and back to 1x, while the number keys pick a speed
        // directly.
        s.Tap("speedButton");
        Assert.Equal((2f, "2x"), (s.Stage.Clock.TimeScale, s.manager.speedLabel.PlainText));
        s.Tap("speedButton");
        Assert.Equal(4f, s.Stage.Clock.TimeScale);
        s.Tap("speedButton");
        Assert.Equal(1f, s.Stage.Clock.TimeScale);
        s.Key(Key.D4);
        Assert.Equal(4f, s.Stage.Clock.TimeScale);
        s.Key(Key.D2);
        Assert.Equal(2f, s.Stage.Clock.TimeScale);

        // paused, nothing moves on; P plays on at the speed chosen
        s.Key(Key.P);
        Assert.Equal(0f, s.Stage.Clock.TimeScale);
        int step = s.manager.CurrentStep;
        s.Step(120);
        Assert.Equal(step, s.manager.CurrentStep);
        Assert.Equal("PLAY", s.manager.pauseLabel.PlainText);
        s.Tap("pauseButton");
        Assert.Equal(2f, s.Stage.Clock.TimeScale);
        // Pauses again, so that the next key shows that choosing a speed also ends the pause.
        s.Tap("pauseButton");
        s.Key(Key.D1);
        Assert.Equal(1f, s.Stage.Clock.TimeScale);

        // The outcome is there right after the tap, with no further frames stepped by the test.
        s.Tap("skipButton");
        Assert.NotNull(s.end);
        Assert.True(s.end!.skipped);
        // the clock is the game's again, and the buttons are gone
        Assert.Equal(1f, s.Stage.Clock.TimeScale);
        Assert.Null(s.FindOrNull("skipButton"));

        // a new fight starts at 1x whatever the last one was played at
        s.manager.speed.Set(4);
        s.Start(fight);
        Assert.Equal((1, false), (s.manager.speed.speed, s.manager.speed.paused));
        Assert.Equal(1f, s.Stage.Clock.TimeScale);
    }
}

/// <summary>The preparation panel hands its started fight to the playback on its own arena.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FightHandOverTests : IDisposable
{
    private readonly PrepScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void AStartedFightIsPlayedOnThePanelFromItsFirstStateToItsEnd()
    {
        var panel = s.OpenPanel(4);
        s.DragCard(0, 1, 1);
        s.DragCard(0, 2, 3);
        FightManager? started = null;
        // Subscribed before the tap, and the manager is read inside the handler, so this also
        // shows that panel.fightManager is already set when the event is raised.
        panel.FightStarted += _ => started = panel.fightManager;
        s.Tap("startFightButton");
        var manager = Assert.IsType<FightManager>(started);
        var first = manager.sim!.history[0];

        // the figures stand on their start hexes facing each other, the creatures' bars where the preview had them
        Assert.Equal(first.GetCharacters().Count, manager.figures.Count);
        foreach (var hero in first.GetCharacters())
        {
            var figure = manager.GetAcFromId(hero.id)!;
            Assert.Equal(manager.TilePosToRealPos(hero.GetXPos(), hero.GetYPos()), figure.AnchoredPosition);
            // Heroes have side 1 and creatures -1, which turns the two teams towards each other.
            Assert.Equal(hero.isTeam2 ? -1 : 1, figure.side);
            if (hero.isTeam2) Assert.Equal(panel.GetEnemyInfoBarPos(new(hero.GetXPos(), hero.GetYPos())), figure.AnchoredPosition + figure.barOffset);
        }
        // the cards and portraits made way for them
        Assert.False(panel.enemiesParent.ActiveInHierarchy);
        Assert.False(panel.onHexParent.ActiveInHierarchy);
        Assert.NotNull(s.FindOrNull("skipButton"));
        // no way off the panel while it plays (a wide window would show the slid-away back button)
        s.Step(12);
        Assert.Null(s.FindOrNull("prepBack"));
        // Escape must leave the panel open while the fight is playing.
        s.Key(Engine.Input.Key.Escape);
        Assert.Equal(Engine.UI.OverlayState.Open, panel.State);

        FightEnd? end = null;
        manager.Finished += e => end = e;
        s.Key(Engine.Input.Key.D4);
        s.StepUntil(() => end != null, 60 * 120);
        Assert.Equal((4, false), (end!.levelIndex, end.skipped));
        // The expected stars are derived from the simulation itself, not from anything the
        // playback counted.
        Assert.Equal(FightEnds.Of(manager.sim, 4, end.seed, false).starCount, end.starCount);

        // played out, its result opens over the arena with the same outcome
        s.Step(30);
        var result = Assert.IsType<EndFightUI>(s.Stage.Overlays.Top);
        // The very same FightEnd object reaches the result screen, so nothing is worked out anew
        // on the way.
        Assert.Same(end, result.model.end);
        Assert.Equal(end.starCount, result.model.report.stars);
    }

    [Fact]
    public void TheBarsAreSetFromEachStepsState()
    {
        var panel = s.OpenPanel(12);
        s.DragCard(0, 1, 1);
        s.DragCard(0, 2, 3);
        s.Tap("startFightButton");
        var manager = panel.fightManager!;
        s.StepUntil(() => manager.CurrentStep >= 2, 600);
        int checkedBars = 0;
        while (manager.IsPlaying && checkedBars < 10)
        {
            // a bar gone wrong (say, shares that never landed) is put right by the next step
            foreach (var f in manager.figures.Where(f => !f.isDead)) f.SyncFromState(1, 1000, 0, int.MaxValue);
            int step = manager.CurrentStep;
            s.StepUntil(() => manager.CurrentStep > step || !manager.IsPlaying, 120);
            // The wait also ends when the fight does, and then no new step has corrected the
            // spoiled bars.
            if (!manager.IsPlaying) break;
            var state = manager.sim!.history[manager.CurrentStep];
            // Figures that are dead or have an AheadCount above zero are left out, as are those
            // whose character is no longer listed in the state.
            foreach (var f in manager.figures.Where(f => !f.isDead && f.AheadCount == 0))
                if (state.GetCharacter(f.id) is { } h && state.GetCharacters().Contains(h))
                {
                    Assert.Equal((h.currentHp, h.maxHp, h.currentShield), (f.currentHp, f.maxHp, f.currentShield));
                    checkedBars++;
                }
        }
        // Guards against an empty pass: if the filters left out nearly all figures, the
        // comparisons above would prove nothing.
        Assert.True(checkedBars >= 4, $"only {checkedBars} bars checked");
    }
}
