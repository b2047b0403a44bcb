/*
 * Puts attack records straight onto the heroes of a small BattleFixture state and checks the lines
 * CombatLog.Of makes of them. No combat is played, so the wording follows from the records, the
 * skill flag and the placed heroes. The theory takes one record at a time; the fact checks the
 * order across heroes and within one hero's list.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The replay viewer's log lines, from records set on a small placed state: who, what, on whom, how much, how it went.</summary>
public class CombatLogTests
{
    /// <summary>
    /// The columns are the case name, the actor's skill flag, the record and the expected line.
    /// Amounts show at most one decimal: 13 stays 13, 3.12 becomes 3.1 and 3.25 becomes 3.3. The
    /// flag turns "attacks" into "uses its skill on", while HEAL and SHIELD bring their own verbs.
    /// A heal with targetID 0 names the archer as its target, but forceTargetSelf gives "heals
    /// itself" and no target.
    /// </summary>
    public static TheoryData<string, bool, NextAttackInfo, string> Records() => new()
    {
        { "a hit", false, new NextAttackInfo { targetID = 2, amount = 13f, attackCompletes = true }, "#0 Aveline attacks -> #2 TROLL: 13" },
        { "a miss", false, new NextAttackInfo { targetID = 2, missed = true }, "#0 Aveline attacks -> #2 TROLL: 0 (miss)" },
        { "a critical hit on ironskin with thorns", false, new NextAttackInfo { targetID = 2, amount = 20.8f, critted = true, ironskin = true, thorn = 3.12f }, "#0 Aveline attacks -> #2 TROLL: 20.8 (crit, ironskin, thorn 3.1 back)" },
        { "a dodge", false, new NextAttackInfo { targetID = 2, dodged = true }, "#0 Aveline attacks -> #2 TROLL: 0 (dodge)" },
        { "a skill hit shared by a bond", true, new NextAttackInfo { actionType = ActionType.RANGE, targetID = 2, amount = 15f, bloodBondTargetIds = [3] }, "#0 Aveline uses its skill on -> #2 TROLL: 15 (shared with #3)" },
        { "a heal", true, new NextAttackInfo { actionType = ActionType.HEAL, targetID = 0, amount = 42f }, "#0 Aveline heals -> #0 Aveline: 42" },
        { "a shield on itself", true, new NextAttackInfo { actionType = ActionType.SHIELD, targetID = 2, amount = 30f }, "#0 Aveline raises a shield: 30" },
        { "a self-heal", false, new NextAttackInfo { actionType = ActionType.HEAL, forceTargetSelf = true, amount = 3.25f }, "#0 Aveline heals itself: 3.3" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordReadsAsOneLine(string what, bool skill, NextAttackInfo record, string expected)
    {
        var f = new BattleFixture();
        // The expected lines need the archer to have id 0 and a troll to have id 2, so adding or
        // reordering heroes here can break the rows above.
        var archer = f.Ally(new HeroData(HeroType.ARCHER, HeroRarity.COMMON, 1, null, false) { name = "Aveline" }, 1, 1);
        f.Enemy(HeroType.TROLL, 1, 6);
        f.Enemy(HeroType.TROLL, 2, 6);
        var state = f.Place();
        // The skill flag belongs to the hero, not to the record, so it is set here before the log
        // is built.
        archer.hasUsedSkill = skill;
        archer.nextAttackInfos = [record];

        // The trolls are given no records, so the archer's single record must yield the only line.
        var line = Assert.Single(CombatLog.Of(state));
        Assert.True(expected == line.Text, $"{what}: {line.Text}");
        Assert.Equal((archer.id, false), (line.ActorId, line.ActorTeam2));
    }

    [Fact]
    public void HeroesAreListedInActingOrderEachWithItsRecordsInTheirOrder()
    {
        // The warrior is added before the archer, yet the archer's line is expected first, so the
        // log cannot simply follow the order of adding.
        var f = new BattleFixture();
        var warrior = f.Ally(HeroType.WARRIOR, 1, 3);
        var archer = f.Ally(HeroType.ARCHER, 2, 0);
        var troll = f.Enemy(HeroType.TROLL, 1, 5);
        var state = f.Place();
        // Two records on one hero, the heal before the attack, must come out as two neighbouring
        // lines in that same order.
        warrior.nextAttackInfos = [new NextAttackInfo { actionType = ActionType.HEAL, forceTargetSelf = true, amount = 1 }, new NextAttackInfo { targetID = troll.id, amount = 4 }];
        archer.nextAttackInfos = [new NextAttackInfo { targetID = troll.id, amount = 13 }];
        troll.nextAttackInfos = [new NextAttackInfo { targetID = warrior.id, amount = 14 }];

        var lines = CombatLog.Of(state);
        // the archer is ranged (400 more initiative), the troll acts last
        Assert.Equal([archer.id, warrior.id, warrior.id, troll.id], lines.Select(l => l.ActorId));
        Assert.Equal(["attacks", "heals itself", "attacks", "attacks"], lines.Select(l => l.What));
    }
}
