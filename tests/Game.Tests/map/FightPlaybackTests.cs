/*
 * Checks the rules that turn a finished simulation into something to watch, without a screen. The
 * simulation's history is a list of states; the playback walks through it step by step and looks
 * ahead, so that swings, walks and teleports start early enough to finish on the state that holds
 * their result. Some tests run real battles on a fixture, while others build short histories by
 * hand through Walk and Jumps to reach rare situations. The rest cover bar values, playback speed,
 * camera framing, damage totals and the summary handed over at the end.
 */
using System.Numerics;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>The playback's plain rules: action timing, walks, whom results land on, the last hit, the bars, the speed, the arena's cells and camera, and the hand-over.</summary>
public class FightPlaybackTests
{
    // ---- action timing ------------------------------------------------------------------------

    public static TheoryData<string, double, float, float, float, double, float, double> Timings => new()
    {
        // now = 10; what, previous end, hit, recover, sim, then delay, time scale, end time
        { "no previous action: the hit falls one cooldown from now", 0, 0.5f, 0.3f, 1.2f, 0, 0.5f / 1.2f, 10 + 1.2 + 0.4 },
        { "the previous still recovering: wait for it, and hit on time all the same", 10.2, 0.5f, 0.3f, 1.2f, 0.2, 0.5f / 1.0f, 10 + 1.2 + 0.4 },
        { "the previous long over: start now at the usual pace, not slowed by the lateness", 7.5, 0.5f, 0.3f, 1.2f, 0, 0.5f / 1.2f, 10 + 1.2 + 0.4 },
        { "just over: the same", 9.999, 0.6f, 0.3f, 0.4f, 0, 0.6f / 0.4f, 10 + 0.4 + 0.4 },
        { "a recovery that would outlast the next hit is cut short", 10.5, 0.5f, 0.3f, 0.4f, 0, 0.5f / 0.4f, 10 + 0.4 + 0.4 },
        { "an animation without events plays at its own speed", 0, 0f, 0f, 0.8f, 0, 1f, 10 + 0.8 + 0.4 },
    };

    /// <summary>
    /// Traced for the second case: now is 10 and the previous action ends at 10.2, so the delay is
    /// 0.2. That leaves 1.0 of the 1.2 seconds, the time scale is 0.5 / 1.0 = 0.5, and the hit
    /// falls at 0.2 + 0.5 / 0.5 = 1.2. When the wait would reach past the hit, as with 10.5 and a
    /// cooldown of 0.4, the delay is dropped to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void AnActionIsTimedSoItsHitFallsOnItsLandingStep(string what, double previousEnd, float hit, float recover, float sim, double delay, float timeScale, double end)
    {
        var t = ActionTiming.Of(10, previousEnd, hit, recover, sim);
        Assert.True(Math.Abs(t.delay - delay) < 1e-6, $"{what}: delay {t.delay}");
        Assert.True(MathF.Abs(t.timeScale - timeScale) < 1e-5f, $"{what}: time scale {t.timeScale}");
        Assert.True(Math.Abs(t.endTime - end) < 1e-6, $"{what}: end {t.endTime}");
        // the last event lands exactly one cooldown after now
        if (hit > 0) Assert.True(Math.Abs(t.delay + hit / t.timeScale - sim) < 1e-5, $"{what}: hit at {t.delay + hit / t.timeScale}");
        // The recovery is played so that it fills the 0.4 seconds after the hit: 0.3 seconds of
        // animation run at 0.75. With no recovery time the speed stays 1.
        Assert.Equal(recover > 0 ? recover / 0.4f : 1f, t.speedAfterHit, 5);
    }

    [Fact]
    public void EffectsFollowTheAnimationsPaceAndRepeat()
    {
        // The moment is stretched by the time scale, the gap between repeats is not: 0.5 / 0.5 =
        // 1.0, and the repeat with index 2 comes at 1.0 + 2 * 0.18 = 1.36. A time scale of 0 must
        // not be divided by, so the moment is then used as it is.
        Assert.Equal(1.0f, ActionTiming.EffectTime(0.5f, 0.18f, 0, 0.5f), 5);
        Assert.Equal(1.36f, ActionTiming.EffectTime(0.5f, 0.18f, 2, 0.5f), 5);
        Assert.Equal(0.5f, ActionTiming.EffectTime(0.5f, 0f, 0, 0f), 5);
    }

    // ---- walks --------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.4f, 1, 0.5f, 0.2f)]
    [InlineData(0.8f, 2, 0.75f, 0.6f)]
    [InlineData(1.2f, 3, 5 / 6f, 1.0f)]
    [InlineData(2.0f, 5, 0.9f, 1.8f)]
    public void AWalkRunsAllButHalfAStepThenSettlesIn02Seconds(float duration, int steps, float share, float runTime)
    {
        // One tile takes 0.4 seconds. A walk of 0.8 seconds has 2 steps, runs (2 - 0.5) / 2 = 0.75
        // of the way in 0.6 seconds, and covers the rest in the final 0.2.
        Assert.Equal(steps, WalkPlan.StepCount(duration));
        var (s, run, settle) = WalkPlan.Legs(duration);
        Assert.Equal(share, s, 5);
        Assert.Equal(runTime, run, 5);
        Assert.Equal(0.2f, settle, 5);
    }

    /// <summary>A history of one hero (id 0), state by state: its tile, whether it moved, whether it fell; null: gone from the grid.</summary>
    private static List<SimulationState> Walk(params (int x, int y, bool moved, bool dead)?[] states)
    {
        var history = new List<SimulationState>();
        foreach (var s in states)
        {
            var state = new SimulationState(new BattleContext(new SeededRandom(1)));
            if (s is { } at)
            {
                var hero = new Hero(at.x, at.y, BattleFixture.Record(HeroType.WARRIOR));
                // The flags are set after Initialize, so nothing it does to the hero can overwrite
                // them.
                state.Initialize([hero], []);
                hero.hasMoved = at.moved;
                hero.isDead = at.dead;
            }
            else state.Initialize([], []);
            history.Add(state);
        }
        return history;
    }

    /// <summary>
    /// A walk's end is known only from a later state in which the hero stands still, has fallen or
    /// is gone. Each state with a move adds 0.4 seconds, the one it dies in included. If the
    /// history stops first there is no such state, and the answer is null.
    /// </summary>
    public static TheoryData<string, List<SimulationState>, (int, int, float)?> Walks => new()
    {
        { "one step, then it stops", Walk((0, 0, false, false), (0, 1, true, false), (0, 1, false, false)), (0, 1, 0.4f) },
        { "two steps", Walk((0, 0, false, false), (0, 1, true, false), (0, 2, true, false), (0, 2, false, false)), (0, 2, 0.8f) },
        { "it falls on its next tile: 0.4 s longer than one that stops there", Walk((0, 0, false, false), (0, 1, true, false), (0, 2, true, true)), (0, 2, 0.8f) },
        { "it leaves the grid: to where it was seen last", Walk((0, 0, false, false), (0, 1, true, false), (0, 2, true, false), null), (0, 2, 0.8f) },
        { "it moves in the last state: no walk", Walk((0, 0, false, false), (0, 1, true, false)), null },
        { "still moving when the history ends: no walk", Walk((0, 0, false, false), (0, 1, true, false), (0, 2, true, false)), null },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void AWalkLooksAheadToWhereTheHeroStops(string what, List<SimulationState> history, (int, int, float)? expected)
    {
        var walk = WalkPlan.LookAhead(history, 0, 1);
        // This reads as (expected == null) == (walk == null): both are missing or neither is,
        // which also makes the use of expected below valid.
        Assert.True(expected == null == (walk == null), what);
        if (walk == null) return;
        Assert.True((expected!.Value.Item1, expected.Value.Item2) == (walk.x, walk.y), $"{what}: to ({walk.x}, {walk.y})");
        Assert.True(MathF.Abs(expected.Value.Item3 - walk.duration) < 1e-5f, $"{what}: over {walk.duration}");
    }

    // ---- whom results land on -----------------------------------------------------------------

    private static Hero Actor(HeroType type, int id)
    {
        // The id is set by hand because this hero joins no battle. The cases use 5, which no
        // record names as a target, so a result of 5 can only come from the actor.
        var h = new Hero(0, 0, BattleFixture.Record(type));
        h.SetId(id);
        return h;
    }

    /// <summary>
    /// Id 0 is a real hero, so a target of 0 cannot mean "none". The self flag, or an action type
    /// that concerns only the actor, has to be looked at before the target id is used.
    /// </summary>
    public static TheoryData<string, NextAttackInfo, bool, int> Records => new()
    {
        { "a hit lands on its target", new NextAttackInfo { targetID = 7, attackCompletes = true }, false, 7 },
        { "life steal's heal carries target 0 and goes to the actor", new NextAttackInfo { actionType = ActionType.HEAL, forceTargetSelf = true, targetID = 0 }, false, 5 },
        { "the soul rip's drain likewise", new NextAttackInfo { actionType = ActionType.HEAL, forceTargetSelf = true, targetID = 0 }, true, 5 },
        { "the soul rip's damage on its target", new NextAttackInfo { actionType = ActionType.RIPSOUL, targetID = 8 }, true, 8 },
        { "a heal on an ally", new NextAttackInfo { actionType = ActionType.HEAL, targetID = 3 }, true, 3 },
        { "a shield is the actor's own", new NextAttackInfo { actionType = ActionType.SHIELD, targetID = 0 }, true, 5 },
        { "so is a power buff", new NextAttackInfo { actionType = ActionType.DAMAGEBUFF, targetID = 2 }, true, 5 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ResultsLandOnTheHeroTheyConcern(string what, NextAttackInfo record, bool skill, int target) =>
        Assert.True(target == FightPlayback.ResolveTarget(record, Actor(HeroType.DARKNIGHT, 5), skill), what);

    [Fact]
    public void ASoulRipDrainsIntoTheCasterNotIntoTheFirstHero()
    {
        // the dark knight is the second ally (id 1): a drain read as target 0 would heal the warrior
        var f = new BattleFixture();
        // Ids follow the order of adding: the warrior is 0, the knight 1 and the troll 2. The
        // warrior has to come first, so that a drain wrongly sent to id 0 shows up on another
        // hero.
        f.Ally(HeroType.WARRIOR, 0, 0);
        var knight = f.Ally(HeroType.DARKNIGHT, 1, 3);
        f.Enemy(HeroType.TROLL, 1, 4);
        // Full energy at the start lets the knight cast its skill early in the battle.
        knight.currentEnergy = knight.maxEnergy;
        var sim = f.Start(3);
        sim.RunSimulation();
        var playback = new FightPlayback(sim);
        // Next returns null at the end of the history. The loop looks for the first step where the
        // knight lands something that is not an ordinary attack, which is the cast.
        HeroStep? cast = null;
        for (var step = playback.Next(); step != null && cast == null; step = playback.Next())
            cast = step.heroes.FirstOrDefault(h => h.id == 1 && h.lands && !h.landsAttack);
        Assert.NotNull(cast);
        Assert.Contains(cast!.landing, r => r.info.actionType == ActionType.HEAL && r.targetId == 1);
        Assert.Contains(cast.landing, r => r.info.actionType == ActionType.RIPSOUL && r.targetId == 2);
        Assert.DoesNotContain(cast.landing, r => r.targetId == 0);
    }

    [Fact]
    public void AnActionStartCarriesTheResultsOfItsLandingStateOrOneDefault()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.ARCHER, 1, 2);
        f.Enemy(HeroType.TREANT, 1, 6);
        var sim = f.Start(4);
        sim.RunSimulation();
        var playback = new FightPlayback(sim);
        var starts = new List<(int step, ActionPlan plan)>();
        for (var step = playback.Next(); step != null; step = playback.Next())
            foreach (var h in step.heroes)
                if (h.id == 0 && h.attackStart is { } a) starts.Add((step.step, a));
        Assert.NotEmpty(starts);
        foreach (var (step, plan) in starts)
        {
            // A start that never gets to land has step -1 and a single default result, whose
            // target -1 stands for nobody.
            if (plan.landingStep < 0)
            {
                Assert.Equal(-1, Assert.Single(plan.results).targetId);
                continue;
            }
            // The archer's hit lands two states after its start, and the plan must already carry
            // that later state's results in their own order.
            Assert.Equal(step + 2, plan.landingStep);
            var landing = sim.history[plan.landingStep].GetCharacter(0)!;
            Assert.True(landing.hasAttacked);
            Assert.Equal(landing.nextAttackInfos!.Select(r => r.targetID), plan.results.Select(r => r.targetId));
        }

        // cut before the last landing: that start has only the default record
        var (lastStart, lastPlan) = starts.Last(s => s.plan.landingStep >= 0);
        // GetRange(0, n) leaves out state n itself, so the cut history still holds the start but
        // no longer its landing.
        var cut = sim.history.GetRange(0, lastPlan.landingStep);
        var alone = FightPlayback.StartOf(cut, cut[lastStart].GetCharacter(0)!, lastStart, skill: false);
        Assert.Equal((-1, -1), (alone.landingStep, Assert.Single(alone.results).targetId));
        Assert.False(alone.results[0].info.attackCompletes);
    }

    [Fact]
    public void AStartAbandonedForANewOneLeavesTheLandingToTheNewOne()
    {
        // a rogue (cooldown 1) starts in state 1, starts again in state 2 (a walk restarted it) and lands in state 3
        var sim = Jumps([(1, 3), (1, 3), (1, 3), (1, 3), (1, 3)], (1, 4));
        // The flags are written straight into the prepared states, since a simulation would give
        // this sequence only by chance. Looking ahead from state 1 must stop at the new start in
        // state 2 and not claim the landing in state 3, or the same hit would be shown twice.
        var h = sim.history;
        h[1].GetCharacter(0)!.hasStartedAttacking = true;
        h[2].GetCharacter(0)!.hasStartedAttacking = true;
        h[3].GetCharacter(0)!.hasAttacked = true;
        h[3].GetCharacter(0)!.nextAttackInfos = [new NextAttackInfo { targetID = 1, attackCompletes = true, amount = 9 }];
        var first = FightPlayback.StartOf(h, h[1].GetCharacter(0)!, 1, skill: false);
        var second = FightPlayback.StartOf(h, h[2].GetCharacter(0)!, 2, skill: false);
        Assert.Equal((-1, -1), (first.landingStep, Assert.Single(first.results).targetId));
        Assert.Equal((3, 1), (second.landingStep, Assert.Single(second.results).targetId));
    }

    // ---- the last hit of an animation ---------------------------------------------------------

    public static TheoryData<string, int, int, int, bool, bool> LastHits => new()
    {
        // what, first target, its death step, landing step, kill damage shown, shows a miss
        { "no landing in the history: an incomplete action", -1, -1, -1, false, true },
        { "the target stands", 4, -1, 9, false, false },
        { "this action's own kill: the landing step shows it", 4, 9, 9, false, false },
        { "the target had fallen before, its end unseen", 4, 7, 9, false, true },
        { "the target had fallen before, its end shown", 4, 7, 9, true, false },
    };

    /// <summary>
    /// The miss fills in for an action that would otherwise end with nothing to see. With the
    /// landing at step 9, a target that fell at 7 can no longer show this hit, so a miss appears
    /// unless its killing damage was shown. A fall at 9 is this action's own kill and shows itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(LastHits))]
    public void TheLastHitShowsAMissOnlyWhenNothingElseWillShowTheAction(string what, int target, int death, int landing, bool shown, bool miss)
    {
        var plan = new ActionPlan { landingStep = landing, targetDeathStep = death };
        // A negative target in the table stands for the default record, the one a start without a
        // landing carries.
        plan.results.Add(target < 0 ? ResolvedResult.Default() : new ResolvedResult(new NextAttackInfo { targetID = target, attackCompletes = true }, target));
        Assert.True(miss == FightPlayback.ShowsMissAtLastEvent(plan, shown), what);
    }

    // ---- bars ---------------------------------------------------------------------------------

    public static TheoryData<string, float[], float, float> Bars => new()
    {
        // hp, max, shield, damage ahead, heal ahead, shield ahead -> hp, shield
        { "nothing ahead: the state", [60, 100, 10, 0, 0, 0], 60, 10 },
        { "damage ahead goes through the shield first", [60, 100, 10, 25, 0, 0], 45, 0 },
        { "the shield takes it all", [60, 100, 30, 25, 0, 0], 60, 5 },
        { "a heal ahead stops at the maximum", [90, 100, 0, 0, 30, 0], 100, 0 },
        { "a shield ahead", [60, 100, 0, 0, 0, 40], 60, 40 },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void BarsShowTheStateWithWhatRunningSwingsShowedAhead(string what, float[] v, float hp, float shield)
    {
        // Damage shown ahead of the state uses up the shield before health: with 60 health, 10
        // shield and 25 damage, 25 - 10 = 15 goes through and leaves 45 and 0. Healing is capped
        // at the maximum, so 90 + 30 gives 100.
        var shown = BarValues.Shown(v[0], v[1], v[2], v[3], v[4], v[5]);
        Assert.True((hp, shield) == shown, $"{what}: {shown}");
    }

    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(-30f, 150f)]
    [InlineData(-0.01f, 20f)]
    public void AHeroKeptStandingByCheatDeathShowsAnEmptyBarNeverANegativeOne(float hp, float shield)
    {
        // Cheat death can leave a standing hero below zero health. Both fills still have to lie
        // between 0 and 1, even with a shield of 150 on a maximum of 100.
        var (health, shieldFill) = InfoBarLook.Fills(BarValues.ForFill(hp), 100, shield);
        Assert.Equal(0f, health);
        Assert.InRange(shieldFill, 0f, 1f);
    }

    // ---- speed --------------------------------------------------------------------------------

    [Fact]
    public void TheSpeedIsOneTwoOrFourPausedOrNotAndStartsAtOne()
    {
        var speed = new FightSpeed();
        Assert.Equal((1f, "1x"), (speed.TimeScale, speed.Label));
        var seen = new List<float>();
        foreach (var _ in Enumerable.Range(0, 4))
        {
            // Cycling goes 1, 2, 4 and back to 1, so four calls end on 2; the checks below start
            // from there.
            speed.Cycle();
            seen.Add(speed.TimeScale);
        }
        Assert.Equal([2f, 4f, 1f, 2f], seen);
        // A speed outside 1, 2 and 4 is refused and the current one stays. Choosing a valid speed
        // also ends a pause, and Reset clears both speed and pause.
        Assert.False(speed.Set(3));
        Assert.Equal(2, speed.speed);
        speed.TogglePause();
        Assert.Equal(0f, speed.TimeScale);
        Assert.True(speed.Set(4));
        Assert.Equal((4f, false), (speed.TimeScale, speed.paused));
        speed.TogglePause();
        speed.Reset();
        Assert.Equal((1f, false), (speed.TimeScale, speed.paused));
    }

    // ---- the arena ----------------------------------------------------------------------------

    [Fact]
    public void TheArenaLaysTheBattlesCellsOnThePreparationsHexes()
    {
        // Preparation and fight compute cell centres in two different classes. They have to agree
        // on each cell, or heroes would jump when the fight begins.
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
                Assert.True(Vector2.Distance(ArenaHex.Centre(x, y), ArenaLayout.Centre(x, y)) < 1e-3f, $"({x}, {y})");
    }

    [Fact]
    public void NeighboursByTheBattlesRulesAreTheCellsOneHexAwayOnScreen()
    {
        // one hex away on the slanted arena: under 1.3 pitches (the next ring starts beyond 1.8)
        const float near = 1.3f * ArenaLayout.PITCH;
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var neighbours = Helper.GetNeighborCoordinates(x, y).ToArray();
                for (int a = 0; a < Helper.GRID_WIDTH; a++)
                    for (int b = 0; b < Helper.GRID_HEIGHT; b++)
                    {
                        // A cell is at distance 0 from itself, which would count as near.
                        if ((a, b) == (x, y)) continue;
                        float d = ArenaLayout.Distance(x, y, a, b);
                        bool adjacentOnScreen = d < near;
                        Assert.True(adjacentOnScreen == (Helper.CalculateDistance(x, y, a, b) == 1), $"({x}, {y})-({a}, {b}) at {d}");
                        // No pair of cells may fall between 1.3 and 1.8 pitches. That gap is what
                        // makes the threshold for "near" reliable, however the arena is slanted.
                        Assert.True(adjacentOnScreen || d > 1.8f * ArenaLayout.PITCH, $"({x}, {y})-({a}, {b}) at {d} is neither near nor far");
                        // the battle's neighbours are the adjacent cells of the rows before and after; its own row's are not among them
                        bool neighbour = neighbours.Contains((a, b));
                        Assert.True(neighbour == (adjacentOnScreen && b != y), $"({x}, {y})-({a}, {b}): neighbour {neighbour}");
                    }
            }
    }

    /// <summary>
    /// A box is stored as left, right, top, bottom, with Y pointing up. The whole-grid case shows
    /// how battle cells lie on screen: a cell's y runs from left to right and its x runs downwards.
    /// </summary>
    public static TheoryData<string, Vector4> Boxes => new()
    {
        { "the whole grid", new Vector4(ArenaLayout.Centre(0, 0).X, ArenaLayout.Centre(0, 8).X, ArenaLayout.Centre(0, 1).Y, ArenaLayout.Centre(3, 0).Y) },
        { "two fighters in the middle", new Vector4(-126, 0, 100, 40) },
        { "one fighter in a far corner", new Vector4(500, 500, -110, -110) },
        { "the left half", new Vector4(-504, 0, 220, -150) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheCameraFramesTheFightersAndNeverLooksPastTheArena(string what, Vector4 box)
    {
        var camera = new ArenaCamera();
        camera.MoveCamera(box);
        // Ten seconds at 60 frames a second give the camera time to settle. The limits are checked
        // in each frame, since a camera may end in the right place and still look past the edge on
        // its way there.
        for (int frame = 0; frame < 600; frame++)
        {
            camera.Update(1 / 60f, new Vector2(1920, 1080));
            // Zooming in shrinks the visible half-size: at zoom 2 half of the arena's width is in
            // view, so the camera may stand up to a quarter of that width off centre.
            float halfW = ArenaCamera.HALF_WIDTH / camera.Zoom, halfH = ArenaCamera.HALF_HEIGHT / camera.Zoom;
            Assert.InRange(camera.Zoom, 1f - 1e-4f, 2f + 1e-4f);
            Assert.True(MathF.Abs(camera.position.X) + halfW <= ArenaCamera.HALF_WIDTH + 0.01f && MathF.Abs(camera.position.Y) + halfH <= ArenaCamera.HALF_HEIGHT + 0.01f, $"{what}: frame {frame} looks past the arena");
        }
        // settled: every fighter's feet, with room for the figure above them, are in view
        float w = ArenaCamera.HALF_WIDTH / camera.Zoom, h = ArenaCamera.HALF_HEIGHT / camera.Zoom;
        var view = new Vector4(camera.position.X - w, camera.position.X + w, camera.position.Y + h, camera.position.Y - h);
        // The box holds the fighters' feet, so 150 units are added at the top for their bodies.
        Assert.True(box.X >= view.X && box.Y <= view.Y && box.Z + 150 <= view.Z && box.W >= view.W, $"{what}: {box} outside {view}");
        // The offset moves the arena against the camera, and it is multiplied by the zoom because
        // the arena is drawn enlarged.
        Assert.Equal(-camera.position * camera.Zoom, camera.Offset);
    }

    [Fact]
    public void ACloseFightZoomsInAndTheWholeGridIsSeenNearlyWhole()
    {
        // Two cameras get the same frames and differ only in their box, so the zoom they settle on
        // comes from how far apart the fighters stand.
        var close = new ArenaCamera();
        close.MoveCamera(new Vector4(-60, 60, 60, 0));
        var wide = new ArenaCamera();
        wide.MoveCamera(new Vector4(-504, 504, 236, -177));
        for (int frame = 0; frame < 600; frame++)
        {
            close.Update(1 / 60f, new Vector2(1920, 1080));
            wide.Update(1 / 60f, new Vector2(1920, 1080));
        }
        Assert.InRange(close.Zoom, 1.8f, 2.01f);
        Assert.InRange(wide.Zoom, 1f, 1.3f);
    }

    /// <summary>States of a stealthy hero (id 0) and a creature (id 1) on given tiles; the hero teleports in the states named.</summary>
    private static Simulation Jumps((int x, int y)[] hero, (int x, int y) creature, params int[] teleportIn)
    {
        var sim = new Simulation(1, new SeededRandom(1));
        // The simulation's own states are dropped and replaced by hand-made ones, so the history
        // holds just the given tiles and state i matches entry i.
        sim.history.Clear();
        for (int i = 0; i < hero.Length; i++)
        {
            var state = new SimulationState(new BattleContext(new SeededRandom(1)));
            var rogue = new Hero(hero[i].x, hero[i].y, BattleFixture.Record(HeroType.ROGUE));
            var enemy = new Hero(creature.x, creature.y, BattleFixture.Record(HeroType.TROLL));
            state.Initialize([rogue], [enemy]);
            // Like the target below, the teleport flag is set after Initialize, on the hero of
            // this state alone; each state has its own hero objects.
            rogue.hasTeleported = teleportIn.Contains(i);
            rogue.targetedHero = enemy;
            sim.history.Add(state);
        }
        return sim;
    }

    public static TheoryData<string, int, int, int> Teleports => new()
    {
        // what, the state it jumps in, the step that starts it, the side it lands facing
        { "in state 1: started with the arena", 1, 0, 1 },
        { "later (no free tile at first): started one step ahead", 3, 2, 1 },
        { "past its target: it turns round", 2, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Teleports))]
    public void TeleportsStartOneStepAheadOfTheirState(string what, int state, int startedAt, int side)
    {
        // The creature stands at y 6. Landing at y 5 leaves it ahead, so the hero faces 1; landing
        // at y 7 puts it behind, so the hero turns to -1.
        var landing = side == 1 ? (1, 5) : (1, 7);
        var tiles = Enumerable.Range(0, 5).Select(i => i < state ? (1, 1) : landing).ToArray();
        var playback = new FightPlayback(Jumps(tiles, (1, 6), state));
        // A teleport in state 1 would have to start at step 0, before the first planned step, so
        // it is asked for separately through TeleportsOf(1). Later ones come with the plan of the
        // step before.
        var found = startedAt == 0 ? playback.TeleportsOf(1) : playback.Plan(startedAt).teleports;
        var jump = Assert.Single(found);
        Assert.True((0, landing.Item1, landing.Item2, side) == (jump.id, jump.x, jump.y, jump.side), $"{what}: ({jump.x}, {jump.y}) facing {jump.side}");
        // The other steps must not report the jump again, or it would be played twice.
        for (int s = 1; s < 5; s++)
            if (s != startedAt) Assert.Empty(playback.Plan(s).teleports);
    }

    [Fact]
    public void TheCameraBoxHoldsTheFightersOnlyNotTheArenasMiddle()
    {
        var sim = Jumps([(0, 1), (0, 1)], (0, 6));
        var (box, centre) = new FightPlayback(sim).Box();
        var a = ArenaLayout.Centre(0, 1);
        var b = ArenaLayout.Centre(0, 6);
        // Both fighters stand well above the origin. A box that began from a zero vector and grew
        // would take in the point (0, 0) and pull the camera towards the middle.
        Assert.Equal(new Vector4(a.X, b.X, MathF.Max(a.Y, b.Y), MathF.Min(a.Y, b.Y)), box);
        Assert.True(box.W > 100, "the box reaches down to the origin");
        Assert.Equal((a + b) / 2, centre);
    }

    // ---- the damage meter ---------------------------------------------------------------------

    [Fact]
    public void TheMeterCountsLandedHitsOfThePlayersHeroesAndTheReflectionsTheyBounceBack()
    {
        var sim = Jumps([(1, 3), (1, 3)], (1, 4));
        var state = sim.history[1];
        var hero = state.GetCharacter(0)!;
        var creature = state.GetCharacter(1)!;
        hero.hasAttacked = true;
        hero.nextAttackInfos =
        [
            new NextAttackInfo { actionType = ActionType.HEAL, forceTargetSelf = true, attackCompletes = true, amount = 7 },
            new NextAttackInfo { targetID = 1, attackCompletes = true, amount = 10 },
            new NextAttackInfo { targetID = 1, attackCompletes = true, missed = true, amount = 5 },
            new NextAttackInfo { targetID = 1, attackCompletes = false, amount = 3 },
        ];
        creature.hasAttacked = true;
        // The creature's hit on hero 0 carries a reflection of 2.5, which counts for the hero who
        // was hit. Rounded up it is 3, and with the completed hit of 10 that makes 13; the
        // creature itself gets no entry.
        creature.nextAttackInfos = [new NextAttackInfo { targetID = 0, attackCompletes = true, amount = 4, thorn = 2.5f }];
        var totals = new FightPlayback(sim).DamageDealt();
        // the hit 10, the reflection 2.5 rounded up; no heal, miss or incomplete action, nothing for the creature
        Assert.Equal(new Dictionary<int, float> { [0] = 13f }, totals);
    }

    // ---- the hand-over ------------------------------------------------------------------------

    [Fact]
    public void TheEndNamesThePlayersFallenInTheOrderTheyFell()
    {
        // The fixed seed makes the same 40 fights come up each time. The level, the fight and the
        // strength factor all draw from this one generator, so changing the order of the draws
        // changes the fights.
        var random = new SeededRandom(77);
        int checkedFights = 0;
        for (int i = 0; i < 40; i++)
        {
            var fight = FightStage.RandomFight(random.Range(20, 200), random, random.Range(0.5f, 3f));
            var history = fight.simulation.history;
            var end = FightEnds.Of(fight.simulation, fight.level, fight.seed, skipped: false);
            // First throws when nobody matches, so this may be asked only for heroes already known
            // to have fallen.
            int FellAt(int id) => Enumerable.Range(0, history.Count).First(s => history[s].GetCharacter(id) is { isDead: true });
            // The starting line-up is used, because a fallen hero may be missing from later
            // states. This list is in team order; the comparison below sorts it by step of death.
            var fallen1 = history[0].team1.Where(h => history.Any(s => s.GetCharacter(h.id) is { isDead: true })).Select(h => h.id).ToList();
            int fallen2 = history[0].team2.Count(h => history.Any(s => s.GetCharacter(h.id) is { isDead: true }));
            // by the step they fell in, then in the side's order on the grid that step
            Assert.Equal(fallen1.OrderBy(FellAt).ThenBy(id => history[FellAt(id)].team1.FindIndex(h => h.id == id)), end.deadHeroIds);
            Assert.Equal((fallen1.Count, fallen2), (end.team1DeadCount, end.team2DeadCount));
            Assert.Equal(history[0].team1, end.team1);
            Assert.Equal(FightOutcome.Of(end.team1.Count, fallen1.Count, end.team2.Count, fallen2), (end.team1Won, end.starCount));
            // The order of the fallen means something only when there are at least two, so the
            // test counts such fights and fails if there are too few to prove anything.
            if (fallen1.Count >= 2) checkedFights++;
        }
        Assert.True(checkedFights >= 3, $"only {checkedFights} fights lost two heroes or more");
    }

    [Fact]
    public void ABattleCutByTheStepLimitIsALoss()
    {
        // two healers who cannot hurt each other: the battle runs to its cap
        var f = new BattleFixture();
        f.Ally(HeroType.ENCHANTRESS, 0, 0);
        f.Enemy(HeroType.TREANT, 3, 8);
        var sim = f.Start(1);
        // Immortality is set on the starting state before the simulation runs, so no kill can end
        // the battle before the step limit.
        foreach (var h in sim.history[0].GetCharacters()) h.SetImmortal(true);
        sim.RunSimulation();
        // The history also holds the starting state, hence one more than the number of turns.
        Assert.Equal(Simulation.MAX_TURNS + 1, sim.GetLength());
        var end = FightEnds.Of(sim, 3, 1, skipped: true);
        // With nobody fallen on either side the fight still counts as lost with no stars:
        // outlasting the limit is not a win.
        Assert.Equal((false, 0, 0, 0), (end.team1Won, end.starCount, end.team1DeadCount, end.team2DeadCount));
        Assert.True(end.skipped);
    }
}
