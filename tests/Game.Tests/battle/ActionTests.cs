/*
 * Checks what a hero's attack, skill, hit, heal and copy do to the live heroes and to the
 * NextAttackInfo records kept for the step. Tests place heroes through BattleFixture, then
 * overwrite health, energy and counters by hand, set a cooldown to 0 to skip the wind-up, and call
 * ResetNextAttackInfos so that the action has a list to record into. Where chance matters, the
 * random source is rigged with one condition per draw, in the order the battle code draws, so that
 * order is part of what is tested. Cheat death is the exception that runs the real simulation
 * through NextStep.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class ActionTests
{
    /// <summary>
    /// Takes a condition rather than a number, for tests that need only the outcome of a roll, such
    /// as a hit that is no critical.
    /// </summary>
    private static (int, int, Func<int, bool>) Roll(Func<int, bool> ok) => (1, 101, ok);
    private static (int, int, Func<int, bool>) Roll(int value) => (1, 101, v => v == value);

    /// <summary>An archer of the first side at (1,1) facing one enemy at (1,7), ready to shoot.</summary>
    private static (Hero archer, Hero target, SeededRandom random) ArcherDuel(HeroData targetData, SeededRandom random, params TalentType[] archerTalents)
    {
        // Place has to come before the counter is changed and receives the rigged random, so the
        // attack draws from it. With currentCd at 0 the next Attack shoots at once instead of
        // starting a wind-up.
        var f = new BattleFixture();
        var archer = f.Ally(HeroType.ARCHER, 1, 1, archerTalents);
        var target = f.Enemy(targetData, 1, 7);
        f.Place(random);
        archer.currentCd = 0;
        archer.ResetNextAttackInfos();
        return (archer, target, random);
    }

    // First roll, second roll, archer talents; expected damage, critical, missed, number of draws.
    [Theory]
    [InlineData(50, 50, false, false, 13f, false, false, 2)]
    [InlineData(50, 10, false, false, 26f, true, false, 2)]
    [InlineData(50, 10, true, false, 39f, true, false, 2)]
    [InlineData(5, 0, false, false, 0f, false, true, 1)]
    [InlineData(5, 0, false, true, 26f, true, false, 1)]   // a sharpshooter's miss is a critical without a second roll
    [InlineData(10, 0, true, true, 39f, true, false, 1)]
    [InlineData(11, 11, false, false, 13f, false, false, 2)] // just above the miss chance hits; just above the crit chance is no crit
    public void TheBasicAttackRolls(int first, int second, bool killer, bool sharpshooter, float damage, bool crit, bool missed, int draws)
    {
        // The first roll decides the miss and the second the critical, each on 10 or less. A plain
        // hit does 13, a critical doubles it to 26 and KILLER makes it three times, 39. In the row
        // (10, 0, true, true) the first roll misses, SHARPSHOOTER turns the miss into a critical,
        // KILLER raises it to 39, and no second roll is drawn.
        var talents = new List<TalentType>();
        if (killer) talents.Add(TalentType.KILLER);
        if (sharpshooter) talents.Add(TalentType.SHARPSHOOTER);
        var random = draws == 2 ? BattleFixture.RiggedRandom((1, 101, first), (1, 101, second)) : BattleFixture.RiggedRandom((1, 101, first));
        // Taken after the rigging and before the attack, so the count at the end covers just the
        // draws made from here on.
        var start = random.State;
        var (archer, target, _) = ArcherDuel(BattleFixture.Record(HeroType.WARRIOR), random, [.. talents]);

        archer.Attack();

        var r = Assert.Single(archer.nextAttackInfos!);
        Assert.Equal((damage, crit, missed, target.id), (r.amount, r.critted, r.missed, r.targetID));
        Assert.Equal(ActionType.MELEE, r.actionType); // a basic attack's record keeps the default kind
        Assert.True(r.attackCompletes && archer.hasAttacked);
        Assert.Equal(100f - damage, target.currentHp);
        Assert.Equal(missed ? 0f : 12f, archer.currentEnergy); // 4 x (2 + 1) per attack that landed
        // The target's share is 0.7 of the archer's 12, and a miss gives neither of them anything.
        Assert.Equal(missed ? 0f : 8.4f, target.currentEnergy, 5);
        // The attack puts both counters back to their full cooldown, the skill's as well, and a
        // miss does so too.
        Assert.Equal((archer.actionCd, archer.skillCd), (archer.currentCd, archer.currentSkillCd));
        // Catches a roll too many or too few even when damage and flags come out right.
        Assert.Equal(draws, BattleFixture.DrawsSince(start, random));
    }

    /// <summary>A stun sets the flag that the attack, the skill and the move look at, so the hero stands
    /// idle for the stunned steps, and restarts its wind-up.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AStunHoldsTheHeroForItsStepsAndRestartsTheWindUp(int steps)
    {
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4);
        f.Enemy(HeroType.TROLL, 1, 5);
        f.Place();
        // Puts the wind-up partway, so that its return to actionCd can be seen.
        fighter.currentCd = 1;

        fighter.GetStunned(steps);
        // This holds for 0 steps too: the loop below is then skipped and the hero was never
        // stunned, yet the wind-up has restarted.
        Assert.Equal(fighter.actionCd, fighter.currentCd);
        for (int i = 0; i < steps; i++)
        {
            Assert.True(fighter.isStunned);
            fighter.Attack();
            Assert.Equal(fighter.actionCd, fighter.currentCd); // no wind-up while stunned
            // StartTurn is what counts the stun down. With 3 steps the flag is seen set three
            // times and is clear after the third call.
            fighter.StartTurn();
        }
        Assert.False(fighter.isStunned);
        fighter.Attack();
        Assert.True(fighter.hasStartedAttacking);
    }

    [Fact]
    public void ADodgedShotDoesNothingButStillGivesTheTargetEnergy()
    {
        // The dodge is the third draw, after miss and critical, over its own range from 0, and
        // succeeds below 20.
        var random = BattleFixture.RiggedRandom(Roll(50), Roll(50), (0, 100, v => v < 20));
        var targetData = BattleFixture.Record(HeroType.WARRIOR, 1, TalentType.DODGE, TalentType.IRONSKIN, TalentType.THORN);
        var (archer, target, _) = ArcherDuel(targetData, random);
        archer.Attack();
        var r = archer.nextAttackInfos![0];
        Assert.True(r.dodged);
        // The target also has IRONSKIN and THORN; a dodge must stop both before they change the
        // record or hurt the archer.
        Assert.False(r.ironskin);
        Assert.Equal((0f, 0f), (r.amount, r.thorn));
        Assert.Equal(100f, target.currentHp);
        Assert.Equal(archer.maxHp, archer.currentHp);
        // The same 8.4 as for a hit that lands, whereas a missed shot gives the target none.
        Assert.Equal(8.4f, target.currentEnergy, 5);
    }

    [Fact]
    public void IronskinAndThornOnAHitThatLands()
    {
        var random = BattleFixture.RiggedRandom(Roll(50), Roll(50));
        var targetData = BattleFixture.Record(HeroType.WARRIOR, 1, TalentType.IRONSKIN, TalentType.THORN);
        var (archer, target, _) = ArcherDuel(targetData, random);
        archer.Attack();
        var r = archer.nextAttackInfos![0];
        Assert.True(r.ironskin);
        // IRONSKIN takes a fifth off, 13 to 10.4, and THORN returns 15 percent of that reduced
        // hit, about 1.56. The factors are multiplied out in this order because the floats are
        // compared exactly.
        Assert.Equal(13f * 0.8f, r.amount);
        Assert.Equal(13f * 0.8f * 0.15f, r.thorn);
        Assert.Equal(archer.maxHp - r.thorn, archer.currentHp);
        Assert.Equal(0f, archer.currentShield);
    }

    [Fact]
    public void TheShieldTakesTheHitFirst()
    {
        var f = new BattleFixture();
        var h = f.Ally(HeroType.WARRIOR, 0, 0);
        f.Place();
        // The shield of 10 absorbs its part of the 30 and the other 20 come off health, 50 to 30.
        // The damage total still counts the full 30, including what the shield took.
        h.currentShield = 10f;
        h.currentHp = 50f;
        // The record may be null: the hit is then applied without being written down.
        h.GetHit(30f, null, false);
        Assert.Equal((0f, 30f, 30.0), (h.currentShield, h.currentHp, h.totalDamageReceived));
        // A shield larger than the hit keeps the rest, 40 - 30 = 10, and health is untouched.
        h.currentShield = 40f;
        h.GetHit(30f, null, false);
        Assert.Equal((10f, 30f), (h.currentShield, h.currentHp));
    }

    [Fact]
    public void BloodBondedHeroesShareAHitAndNobodyGainsEnergy()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.WARRIOR, 0, 0, TalentType.BLOODBOND);
        var b = f.Ally(HeroType.WARRIOR, 1, 0, TalentType.BLOODBOND);
        var c = f.Ally(HeroType.WARRIOR, 2, 0, TalentType.BLOODBOND);
        var loner = f.Ally(HeroType.WARRIOR, 3, 0);
        var fallen = f.Ally(HeroType.WARRIOR, 0, 2, TalentType.BLOODBOND);
        f.Place();
        // Marked dead only after placing. A fallen partner must not count in the split, or each
        // share would be 30 / 4 = 7.5 instead of 30 / 3 = 10.
        fallen.isDead = true;
        var r = new NextAttackInfo();
        b.GetHit(30f, r, false);
        // The record is rewritten to the share of one hero, and the partners' ids are listed
        // without the hero who was hit.
        Assert.Equal(10f, r.amount);
        Assert.Equal([a.id, c.id], r.bloodBondTargetIds);
        Assert.All(new[] { a, b, c }, h => Assert.Equal((90f, 0f), (h.currentHp, h.currentEnergy)));
        Assert.Equal(100f, loner.currentHp);
        Assert.Equal(100f, fallen.currentHp);
    }

    [Fact]
    public void ABloodBondedLifeStealSplitsTheHealAndRecordsIt()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.WARRIOR, 0, 0, TalentType.BLOODBOND);
        var b = f.Ally(HeroType.WARRIOR, 1, 0, TalentType.BLOODBOND);
        f.Place();
        a.currentHp = b.currentHp = 50f;
        // The heal adds a record of its own to this list, so the list must exist before GetHeal is
        // called.
        a.ResetNextAttackInfos();
        var r = new NextAttackInfo { amount = 40f };
        a.GetHeal(10f, r, false);
        // The 10 is divided between the two bonded heroes, 5 each, so both go from 50 to 55.
        Assert.Equal((55f, 55f), (a.currentHp, b.currentHp));
        Assert.Equal(5f, r.amount); // the share overwrites the attack's own amount
        var self = Assert.Single(a.nextAttackInfos!);
        Assert.Equal((ActionType.HEAL, true, 5f), (self.actionType, self.forceTargetSelf, self.amount));
        Assert.Equal([b.id], self.bloodBondTargetIds);
    }

    [Theory]
    [InlineData(4f, 0, false, 4f)]
    [InlineData(4f, 2, true, 9f)]
    [InlineData(4f, 1, false, 5f)]
    [InlineData(200f, 0, false, 100f)]
    [InlineData(-300f, 0, false, 0f)]
    public void EnergyGains(float amount, int enchantresses, bool hyperactive, float expected)
    {
        var f = new BattleFixture();
        var h = hyperactive ? f.Ally(HeroType.WARRIOR, 0, 0, TalentType.HYPERACTIVE) : f.Ally(HeroType.WARRIOR, 0, 0);
        f.Place();
        // The count is written straight on the hero, with no enchantress on the board. One of them
        // turns a gain of 4 into 5; two together with HYPERACTIVE make it 9. The result is held
        // between 0 and 100, so 200 ends at 100 and -300 at 0.
        h.energyBuff = enchantresses;
        h.GainEnergy(amount);
        Assert.Equal(expected, h.currentEnergy);
    }

    [Fact]
    public void CheatDeathHoldsForTenStepEndsThenTheHeroDies()
    {
        var f = new BattleFixture();
        var stubborn = f.Ally(HeroType.WARRIOR, 0, 0, TalentType.CHEATDEATH);
        // An enemy that cannot die keeps the battle from ending before the ten steps are over.
        f.Enemy(HeroType.TREANT, 3, 8).SetImmortal(true);
        var sim = f.StartOn(new SeededRandom(6));
        // Health is set on the hero inside the simulation's state 0, the state the first step
        // starts from.
        sim.GetState(0)!.GetCharacter(stubborn.id)!.currentHp = -5f;
        for (int step = 1; step <= 10; step++)
        {
            Assert.Equal(-1, sim.NextStep(true));
            // Looked up anew after each step, since the current state moves on with NextStep.
            var h = sim.GetCurrentState().GetCharacter(stubborn.id)!;
            Assert.False(h.isDead);
            // The flag marks only the step in which the talent sets in; the count then runs from 9
            // after step 1 down to 0 after step 10.
            Assert.Equal(step == 1, h.cheatDeathProcced);
            Assert.Equal(10 - step, h.cheatDeathCount);
        }
        // The eleventh step finds the count used up: the hero dies and NextStep returns 2 in place
        // of the -1 of a running battle.
        Assert.Equal(2, sim.NextStep(true));
        Assert.True(sim.GetCurrentState().GetCharacter(stubborn.id)!.diedThisTurn);
    }

    [Fact]
    public void AHeroHoldingOnThroughCheatDeathIsStillATarget()
    {
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4);
        var stubborn = f.Enemy(HeroType.TROLL, 1, 3, TalentType.CHEATDEATH);
        f.Place();
        // Cleared so that CheckAttack has to pick the target itself.
        fighter.targetedHero = null;
        // Health below zero with isDead still false is the state cheat death leaves a hero in, so
        // targeting cannot go by health alone.
        stubborn.currentHp = -2f;
        Assert.True(fighter.CheckAttack());
        Assert.Same(stubborn, fighter.targetedHero);
        Assert.Null(stubborn.currentTile!.simState.GetHealTarget(true, 0f)); // but no healer picks it
    }

    [Fact]
    public void VendettaCountsTheFallenOfItsOwnSide()
    {
        var f = new BattleFixture();
        var avenger = f.Ally(HeroType.WARRIOR, 0, 0, TalentType.VENDETTA);
        var state = f.Place();
        // The two counts differ so that reading the wrong side shows: the two fallen of side 1
        // give 12 x 1.3 = 15.6, and the 5 of side 2 must not enter.
        state.team1DeadCount = 2;
        state.team2DeadCount = 5;
        Assert.Equal(12f * 1.3f, avenger.GetPower(), 4);
    }

    [Fact]
    public void SoulDrainHitsForHalfAndHealsForHalfWithTheSelfHealFirst()
    {
        var f = new BattleFixture();
        var knight = f.Ally(HeroType.DARKNIGHT, 1, 4);
        var victim = f.Enemy(HeroType.TROLL, 1, 5);
        f.Place();
        knight.currentHp = 100f;
        knight.currentEnergy = 100f;
        knight.currentSkillCd = 0;
        // CheckSkill is not called here, so the target it would pick is set by hand.
        knight.skillTargetHero = victim;
        knight.ResetNextAttackInfos();
        knight.UseSkill();
        Assert.Equal(40f, knight.skillPower);
        // Half of the skill power of 40 goes each way: the knight rises from 100 to 120, the troll
        // falls from 220 to 200, and all the energy is spent.
        Assert.Equal((120f, 200f, 0f), (knight.currentHp, victim.currentHp, knight.currentEnergy));
        // The order of the list is part of the result. The self-heal is marked by forceTargetSelf,
        // and its targetID stays 0.
        Assert.Collection(knight.nextAttackInfos!,
            h => Assert.Equal((ActionType.HEAL, true, 20f, 0), (h.actionType, h.forceTargetSelf, h.amount, h.targetID)),
            r => Assert.Equal((ActionType.RIPSOUL, false, 20f, victim.id), (r.actionType, r.forceTargetSelf, r.amount, r.targetID)));
    }

    [Fact]
    public void AQuickLifeStealerRecordsTheExtraAttackFirst()
    {
        // hit, no crit, quick triggers; the extra attack: hit, no crit
        var random = BattleFixture.RiggedRandom(Roll(v => v > 5), Roll(v => v > 5), Roll(v => v <= 20), Roll(v => v > 5), Roll(v => v > 5));
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4, TalentType.QUICK, TalentType.LIFESTEAL);
        var victim = f.Enemy(HeroType.TROLL, 1, 5);
        f.Place(random);
        fighter.currentHp = 50f;
        fighter.currentCd = 0;
        fighter.ResetNextAttackInfos();
        fighter.Attack();
        Assert.True(fighter.doubleHit);
        // The extra attack is resolved inside the first one, so its pair of records comes first;
        // within each pair the life-steal heal precedes the hit.
        Assert.Collection(fighter.nextAttackInfos!,
            h => Assert.True(h.forceTargetSelf),
            r => Assert.Equal((victim.id, 12f), (r.targetID, r.amount)),
            h => Assert.True(h.forceTargetSelf),
            r => Assert.Equal((victim.id, 12f), (r.targetID, r.amount)));
        // Two hits of 12 make 24, and life steal returns a quarter of it, 3 for each hit.
        Assert.Equal(220f - 24f, victim.currentHp);
        Assert.Equal(50f + 6f, fighter.currentHp);
        // The wind-up restarts at its full value after the pair, and both attacks bring energy,
        // 2.8 each.
        Assert.Equal(fighter.actionCd, fighter.currentCd);
        Assert.Equal(2 * 0.7f * 4f, fighter.currentEnergy, 5);
    }

    [Fact]
    public void AnInterruptedHeroLosesItsNextStepWhole()
    {
        // The third roll decides the interruption, which succeeds on 50 or less.
        var random = BattleFixture.RiggedRandom(Roll(v => v > 5), Roll(v => v > 5), Roll(v => v <= 50));
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4, TalentType.INTERRUPTER);
        var victim = f.Enemy(HeroType.TROLL, 1, 5);
        f.Place(random);
        fighter.currentCd = 0;
        fighter.ResetNextAttackInfos();
        fighter.Attack();
        // The hit only announces the interruption. EndTurn turns it into isInterrupted, so it is
        // the victim's next step that is lost.
        Assert.True(victim.willGetInterrupted);
        victim.EndTurn();
        Assert.True(victim.isInterrupted && !victim.willGetInterrupted);

        // Remembered to show that neither counter moves in the lost step; a wind-up under way is
        // neither advanced nor restarted.
        int cd = victim.currentCd, skillCd = victim.currentSkillCd;
        victim.ResetNextAttackInfos();
        victim.Attack();
        victim.UseSkill();
        // Move gets a real path to (0,0), so staying at (1,5) is due to the interruption and not
        // to an empty path.
        victim.Move([victim.currentTile!.simState.tiles[0, 0]]);
        Assert.Equal((cd, skillCd), (victim.currentCd, victim.currentSkillCd));
        Assert.Empty(victim.nextAttackInfos!);
        Assert.Equal("(1,5)", $"({victim.currentTile!.xPos},{victim.currentTile.yPos})");
        // The second EndTurn lifts the interruption, which therefore lasts one step.
        victim.EndTurn();
        Assert.False(victim.isInterrupted);
    }

    [Fact]
    public void TheClericHealsTheMostWoundedAllyUpToFullHealth()
    {
        var f = new BattleFixture();
        var cleric = f.Ally(HeroType.CLERIC, 0, 0);
        var hurt = f.Ally(HeroType.WARRIOR, 2, 1);
        f.Enemy(HeroType.TROLL, 2, 8);
        f.Place();
        hurt.currentHp = 80f;
        cleric.currentEnergy = 100f;
        // A full attack counter means no attack is winding up when CheckSkill is asked.
        cleric.currentCd = cleric.actionCd;
        Assert.True(cleric.CheckSkill());
        // CheckSkill does more than answer: it also stores the target that UseSkill will heal.
        Assert.Same(hurt, cleric.skillTargetHero);
        cleric.currentSkillCd = 0;
        cleric.ResetNextAttackInfos();
        cleric.UseSkill();
        Assert.Equal(100f, hurt.currentHp);
        // Health stops at 100 after gaining 20, but the total and the record keep the whole heal
        // of 42.
        Assert.Equal(42.0, hurt.totalHealReceived);
        var r = Assert.Single(cleric.nextAttackInfos!);
        Assert.Equal((ActionType.HEAL, 42f, hurt.id), (r.actionType, r.amount, r.targetID));
    }

    [Theory]
    [InlineData(HeroType.DEFENDER, 30f, 0f)]
    [InlineData(HeroType.AMAZON, 0f, 2f)]
    public void SelfSkillsShieldOrStrengthen(HeroType type, float shield, float powerGain)
    {
        var f = new BattleFixture();
        var h = f.Ally(type, 0, 0);
        f.Place();
        // Read after placing and before the skill, so only the skill's own gain is compared.
        float power = h.power;
        h.currentEnergy = 100f;
        h.currentCd = h.actionCd;
        Assert.True(h.CheckSkill());
        // Skips the wind-up once CheckSkill has agreed, so this single UseSkill call takes effect.
        h.currentSkillCd = 0;
        h.ResetNextAttackInfos();
        h.UseSkill();
        Assert.Equal((shield, power + powerGain, 0f), (h.currentShield, h.power, h.currentEnergy));
        Assert.Equal(h.actionCd, h.currentCd);
    }

    [Fact]
    public void TheSkillWindsUpOverItsCooldownWithoutMovingTheAttackCounter()
    {
        var f = new BattleFixture();
        var defender = f.Ally(HeroType.DEFENDER, 0, 0);
        f.Place();
        defender.currentEnergy = 100f;
        defender.currentCd = defender.actionCd;
        var started = new List<bool>();
        // The bound is inclusive: a cooldown of n takes n + 1 calls, and the skill takes effect in
        // the last of them.
        for (int step = 0; step <= defender.skillCd; step++)
        {
            Assert.True(defender.CheckSkill());
            defender.ResetNextAttackInfos();
            defender.UseSkill();
            started.Add(defender.hasStartedUsingSkill);
            Assert.Equal(step == defender.skillCd, defender.hasUsedSkill);
        }
        // Four entries mean a skillCd of 3: the start is flagged at step 0 only, and the shield
        // comes at step 3.
        Assert.Equal([true, false, false, false], started);
        Assert.Equal(30f, defender.currentShield);
    }

    [Fact]
    public void ACopyKeepsLastingValuesAndStartsEveryStepFlagAfresh()
    {
        var f = new BattleFixture();
        var h = f.Ally(HeroType.WARRIOR, 0, 0);
        var e = f.Enemy(BattleFixture.Record(HeroType.TROLL), 1, 1, 0.5f);
        f.Place();
        // Every flag is raised first, so one that the copy wrongly carried over would show.
        h.hasAttacked = h.hasStartedAttacking = h.hasUsedSkill = h.hasStartedUsingSkill = h.hasTeleported = true;
        h.diedThisTurn = h.cheatDeathProcced = h.doubleHit = h.hasMoved = true;
        h.ResetNextAttackInfos();
        h.targetedHero = h.skillTargetHero = h.preferredTarget = e;
        h.currentHp = 33f;
        var c = h.Copy();
        Assert.False(c.hasAttacked || c.hasStartedAttacking || c.hasUsedSkill || c.hasStartedUsingSkill || c.hasTeleported);
        Assert.False(c.diedThisTurn || c.cheatDeathProcced || c.doubleHit);
        // hasMoved is the exception among the flags raised above and goes over to the copy.
        Assert.True(c.hasMoved);
        // A copy has no record list until ResetNextAttackInfos gives it one, so that call must
        // come before it acts.
        Assert.Null(c.nextAttackInfos);
        Assert.Null(c.targetedHero);
        Assert.Null(c.skillTargetHero);
        // The preferred target outlives the step, unlike the two targets above, and still points
        // to the same hero object.
        Assert.Same(e, c.preferredTarget);
        Assert.Equal(33f, c.currentHp);
        // The talents are shared and not cloned, so a change made through the copy would reach the
        // original as well.
        Assert.Same(h.talents, c.talents);
        Assert.Equal(1f, e.Copy().difficulty);
    }

    [Fact]
    public void ARecordCopySpreadsTheAmountOverSeveralHits()
    {
        var r = new NextAttackInfo { amount = 30f, thorn = 3f, critted = true, targetID = 4, bloodBondTargetIds = [1, 2] };
        // The argument is the number of hits: amount and thorn are divided by it, 30 / 3 = 10 and
        // 3 / 3 = 1, while the flags and the target stay as they are.
        var part = r.Copy(3f);
        Assert.Equal((10f, 1f, true, 4), (part.amount, part.thorn, part.critted, part.targetID));
        // Each part refers to the same id list, so altering it in one part alters it in the
        // others.
        Assert.Same(r.bloodBondTargetIds, part.bloodBondTargetIds);
    }
}
