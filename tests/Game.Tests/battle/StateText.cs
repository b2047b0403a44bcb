using System.Globalization;
using System.Text;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>Every value of a battle state that the playback or a later step can see, as text, so two
/// runs can be compared entry by entry and a difference shows where it is.</summary>
public static class StateText
{
    public static string Of(SimulationState s)
    {
        var b = new StringBuilder();
        b.Append($"over={s.gameOverState} dead={s.team1DeadCount}/{s.team2DeadCount}\n");
        b.Append("t1=").AppendJoin(',', s.team1.Select(h => h.id)).Append(" t2=").AppendJoin(',', s.team2.Select(h => h.id)).Append('\n');
        foreach (var tile in s.tiles)
            foreach (var h in tile.characters)
            {
                Assert.Same(tile, h.currentTile);
                Assert.Same(s, h.currentTile!.simState);
                b.Append(Of(h)).Append('\n');
            }
        return b.ToString();
    }

    // Invariant culture: the text feeds a digest that must not depend on the machine's number format.
    public static string Of(Hero h) => string.Create(CultureInfo.InvariantCulture,
        $"#{h.id} {h.heroData.heroType} at ({h.currentTile?.xPos},{h.currentTile?.yPos}) prev ({h.previousTile?.xPos},{h.previousTile?.yPos}) team2={h.isTeam2} ini={h.initiative} hp={h.currentHp:R}/{h.maxHp:R} sh={h.currentShield:R} en={h.currentEnergy:R} buff={h.energyBuff} pow={h.power:R} sp={h.skillPower:R} cd={h.currentCd}/{h.actionCd} scd={h.currentSkillCd}/{h.skillCd} atk={h.attackType} dead={h.isDead} died={h.diedThisTurn} cheat={h.cheatDeathCount}/{h.cheatDeathProcced} int={h.willGetInterrupted}/{h.isInterrupted} moved={h.hasMoved} tele={h.hasTeleported} att={h.hasStartedAttacking}/{h.hasAttacked} sk={h.hasStartedUsingSkill}/{h.hasUsedSkill} tgt={h.targetedHero?.id} stgt={h.skillTargetHero?.id} pref={h.preferredTarget?.id} dmg={h.totalDamageReceived:R} heal={h.totalHealReceived:R} rec=[{string.Join(";", (h.nextAttackInfos ?? []).Select(Of))}]");

    public static string Of(NextAttackInfo r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.actionType} {r.attackCompletes} c{r.critted} m{r.missed} d{r.dodged} i{r.ironskin} ->{r.targetID} th={r.thorn:R} a={r.amount:R} bb={(r.bloodBondTargetIds == null ? "-" : string.Join('+', r.bloodBondTargetIds))} self={r.forceTargetSelf}");
}
