/*
 * Drives single arena figures through swings, skills, hits, walks and deaths and checks their
 * animations, bars and health. The constructor fights a battle of immortals and skips to its end,
 * which leaves seven standing figures and a playback that hands out no more actions. A test then
 * builds an ActionPlan with Plan, gives it to a figure and runs frames. Health comes from two
 * sides that must not count twice: hits shown by the animation, and SyncFromState, which brings in
 * the simulated state of a given step.
 */
using System.Numerics;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// Arena figures on the headless host, handed actions one by one: a battle of immortals skipped to its
/// end leaves every figure standing and the playback still, so each test drives the figures itself.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ArenaHeroTests : IDisposable
{
    private readonly FightStage s = new();
    private readonly ArenaHero warrior, defender, archer, knight, troll, goblin;

    /// <summary>
    /// xUnit makes a new instance for each test, so the battle is set up afresh and no test sees
    /// another's wounds or deaths.
    /// </summary>
    public ArenaHeroTests()
    {
        var f = new BattleFixture();
        // The order matters: the figures are fetched below by id, and ids follow the order of
        // adding, from 0 for the warrior to 6 for the rogue.
        f.Ally(HeroType.WARRIOR, 1, 3);
        f.Ally(HeroType.DEFENDER, 2, 3);
        f.Ally(HeroType.ARCHER, 0, 1);
        f.Ally(HeroType.DARKNIGHT, 3, 2);
        f.Enemy(HeroType.TROLL, 1, 5);
        f.Enemy(HeroType.GOBLIN, 0, 7);
        f.Enemy(HeroType.ROGUE, 3, 8);
        var sim = f.StartOn(new SeededRandom(2));
        // Set on the first state, before the run, because the simulation goes on from there; set
        // afterwards it would save nobody.
        foreach (var h in sim.history[0].GetCharacters()) h.SetImmortal(true);
        sim.RunSimulation();
        s.Start(new PreparedFight(30, 2, sim));
        s.manager.Skip();
        s.Step();
        var m = s.manager;
        (warrior, defender, archer, knight, troll, goblin) = (m.GetAcFromId(0)!, m.GetAcFromId(1)!, m.GetAcFromId(2)!, m.GetAcFromId(3)!, m.GetAcFromId(4)!, m.GetAcFromId(5)!);
        Assert.All(m.figures, a => Assert.False(a.isDead));
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// A plan without results gets the default one, so it never reaches a figure empty. The landing
    /// is a step of the simulation, counted like the manager's CurrentStep.
    /// </summary>
    private static ActionPlan Plan(bool skill, int landing, params (NextAttackInfo info, int target)[] results)
    {
        var plan = new ActionPlan { isSkill = skill, landingStep = landing };
        foreach (var (info, target) in results) plan.results.Add(new ResolvedResult(info, target));
        if (plan.results.Count == 0) plan.results.Add(ResolvedResult.Default());
        return plan;
    }

    private static string Track0(ArenaHero a) => a.figure!.State.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void AFigureThatFellWhileItsSwingWaitedStaysDown()
    {
        double now = s.Stage.Clock.Time;
        // The knight is the control: he gets the same delayed swing but does not fall. His Attack
        // at the end proves that the wait is over, so the warrior's Death is not just a swing that
        // has yet to begin.
        foreach (var a in new[] { warrior, knight })
        {
            a.SetTargetedCharacter(troll);
            // its previous swing still recovers for 0.2 s: this one waits that long
            a.previousAnimationEndTime = now + 0.2;
            a.StartAttack(Plan(false, -1));
        }
        warrior.Die();
        s.Step(6);
        Assert.Equal("Death", Track0(warrior));
        s.Step(30);
        Assert.Equal("Death", Track0(warrior));
        Assert.Equal("Attack", Track0(knight));
    }

    [Fact]
    public void ASkillOnTheCasterItselfPlaysOnWithoutAnAttackTargetOneOnAFallenEnemyStops()
    {
        defender.SetTargetedCharacter(null);
        defender.StartSkill(Plan(true, 1, (new NextAttackInfo { actionType = ActionType.SHIELD, attackCompletes = true, amount = 30 }, defender.id)));
        // The troll must be down before the knight starts, since it is the fallen target that
        // stops the skill. Neither caster has an attack target; the defender's skill plays because
        // its result points at himself.
        troll.DieAtOnce();
        knight.SetTargetedCharacter(null);
        knight.StartSkill(Plan(true, 1, (new NextAttackInfo { actionType = ActionType.RIPSOUL, attackCompletes = true, amount = 30 }, troll.id)));
        s.Step(3);
        Assert.Equal("Skill", Track0(defender));
        Assert.Equal("Idle", Track0(knight));
    }

    /// <summary>
    /// The shield is used up before health: 20 damage against 5 shield leaves 15 for 10 health,
    /// still a kill. The second row fixes the limit, where exactly zero counts as dead.
    /// </summary>
    public static TheoryData<string, float, float, float> KillingBlows => new()
    {
        // hp, shield, damage
        { "a hit through to no health", 10, 0, 15 },
        { "a hit that leaves exactly none", 10, 0, 10 },
        { "a hit partly taken by the shield", 10, 5, 20 },
    };

    [Theory]
    [MemberData(nameof(KillingBlows))]
    public void AHitThatLeavesNoHealthHasShownTheKill(string what, float hp, float shield, float damage)
    {
        // The last argument is the step the state belongs to. With the largest int every hit shown
        // ahead counts as landed, so the figure takes these values as they are.
        goblin.SyncFromState(hp, 100, shield, int.MaxValue);
        Assert.False(goblin.killDamageShown, what);
        goblin.GotHit(damage);
        Assert.True(goblin.killDamageShown, what);
        Assert.Equal(0f, goblin.infoBar.healthFill.FillAmount);
    }

    [Fact]
    public void AHitThatLeavesHealthHasNot()
    {
        goblin.SyncFromState(40, 100, 0, int.MaxValue);
        goblin.GotHit(15);
        Assert.False(goblin.killDamageShown);
        Assert.Equal(25f, goblin.currentHp);
    }

    [Fact]
    public void AProjectileFliesToItsTargetsChest()
    {
        // The attack target is the troll but the result names the goblin, so the arrow must follow
        // the result.
        archer.SetTargetedCharacter(troll);
        archer.StartAttack(Plan(false, -1, (new NextAttackInfo { targetID = goblin.id, attackCompletes = true, amount = 5 }, goblin.id)));
        var before = s.manager.effectsLayer.Children.ToHashSet();
        EffectNode? arrow = null;
        // Keeps the first effect that was not in the layer before the shot; effects already there
        // cannot be mistaken for the arrow.
        s.StepUntil(() => (arrow = s.manager.effectsLayer.Children.OfType<EffectNode>().FirstOrDefault(e => !before.Contains(e))) != null, 120);
        var chest = goblin.AnchoredPosition + ArenaHero.Chest * ArenaHero.FIGURE_SCALE;
        Assert.True(Vector2.Distance(chest, arrow!.Effect.Destination) < 0.01f, $"{arrow.Effect.Destination} for a target at {chest}");
    }

    [Fact]
    public void AnAttackShowsAShareAtEachHitButItsLastAndTheLastShareWhenItLands()
    {
        var rogue = s.manager.GetAcFromId(6)!;
        // The numbers below rest on two hits in the rogue's swing: 30 / 2 = 15 a share, so 100
        // goes to 85 at the first hit and to 70 at the landing.
        Assert.Equal(2, rogue.attackEventCount);
        warrior.SyncFromState(100, 100, 0, int.MaxValue);
        rogue.SetTargetedCharacter(warrior);
        var plan = Plan(false, s.manager.CurrentStep + 3, (new NextAttackInfo { targetID = warrior.id, attackCompletes = true, amount = 30 }, warrior.id));
        rogue.StartAttack(plan);
        s.Step(90);
        // one of two shares from the first hit; the last hit shows nothing, the landing state will
        Assert.Equal(85f, warrior.currentHp, 3);
        // The playback stands still after the skip, so the landing is done by hand: the results
        // are handed over and Hit is called as coming from the simulation.
        rogue.SetNextAttackInfosSim(plan.results);
        rogue.Hit(true, fromSim: true);
        Assert.Equal(70f, warrior.currentHp, 3);
    }

    [Fact]
    public void AWalkStartsTheNextActionsTimingAfreshAndEndsOnItsTile()
    {
        // An end time five seconds ahead would hold back the next action; the walk must clear it
        // to 0.
        knight.previousAnimationEndTime = s.Stage.Clock.Time + 5;
        var to = knight.AnchoredPosition + new Vector2(126, 59);
        knight.Move(to, 0.4f);
        Assert.Equal(0, knight.previousAnimationEndTime);
        Assert.Equal("Run", Track0(knight));
        s.Step(30);
        Assert.Equal("Idle", Track0(knight));
        // the cosmetic jitter moves the end by up to 10 units across
        Assert.InRange(knight.AnchoredPosition.X, to.X - 10, to.X + 10);
        Assert.Equal(to.Y, knight.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ANegativeHealthShowsAnEmptyBar()
    {
        warrior.SyncFromState(-20, 100, 0, int.MaxValue);
        Assert.Equal(0f, warrior.infoBar.healthFill.FillAmount);
        // The shield of 150 on a maximum of 100 fills its bar only to 1, and it must not lift the
        // empty health bar.
        warrior.SyncFromState(-20, 100, 150, int.MaxValue);
        Assert.Equal(0f, warrior.infoBar.healthFill.FillAmount);
        Assert.Equal(1f, warrior.infoBar.shieldFill.FillAmount);
    }

    [Fact]
    public void SharesShownAheadOfTheirStepStayThroughTheResyncUntilTheyLand()
    {
        int step = s.manager.CurrentStep;
        troll.SyncFromState(100, 100, 0, step);
        archer.SetTargetedCharacter(troll);
        // an intermediate hit of an action landing two steps on
        var plan = Plan(false, step + 2, (new NextAttackInfo { targetID = troll.id, attackCompletes = true, amount = 30 }, troll.id));
        // The fields are set directly, without StartAttack, so that one intermediate hit can be
        // played with no frames run.
        archer.nextAttackInfosEvent = plan.results;
        archer.runningAction = plan;
        archer.Hit(true, fromSim: false);
        float share = 30f / archer.attackEventCount;
        Assert.Equal(100 - share, troll.currentHp, 3);
        // The state one step on still says 100, as the action has not landed. The share already
        // shown is taken off again, otherwise the bar would jump back up.
        troll.SyncFromState(100, 100, 0, step + 1);
        Assert.Equal(100 - share, troll.currentHp, 3);
        // landed: the state holds it now
        troll.SyncFromState(70, 100, 0, step + 2);
        // The 70 already holds the whole damage; a share still taken off here would count it
        // twice. So the shares are dropped once the state reaches their landing step.
        Assert.Equal(70f, troll.currentHp);
        Assert.Equal(0, troll.AheadCount);
    }
}
