namespace Spirehold.Game.Battle;

// The copy into a hero object that is used again, for the reused states of battles without history.
public sealed partial class Hero
{
    /// <summary>Writes what <see cref="Copy"/> would make into <paramref name="target"/>, field by field,
    /// so a reused state needs no new hero. A test holds this equal to <see cref="Copy"/> for every field.</summary>
    public void CopyInto(Hero target)
    {
        target.id = id;
        target.initiative = initiative;
        target.heroData = heroData;
        target.power = power;
        target.skillPower = skillPower;
        target.currentEnergy = currentEnergy;
        target.maxEnergy = maxEnergy;
        target.energyRegen = energyRegen;
        target.attackEnergyMultiplier = attackEnergyMultiplier;
        target.gotHitEnergyMultiplier = gotHitEnergyMultiplier;
        target.actionCd = actionCd;
        target.skillCd = skillCd;
        target.currentCd = currentCd;
        target.currentSkillCd = currentSkillCd;
        target.maxHp = maxHp;
        target.currentHp = currentHp;
        target.currentShield = currentShield;
        target.energyBuff = energyBuff;
        target.attackType = attackType;
        target.skillType = skillType;
        target.missChance = missChance;
        target.critChance = critChance;
        target.talents = talents;
        target.startingXPos = startingXPos;
        target.startingYPos = startingYPos;
        target.isDead = isDead;
        target.diedThisTurn = false;
        target.isTeam2 = isTeam2;
        target.currentTile = currentTile;
        target.previousTile = previousTile;
        target.stunTurnCount = stunTurnCount;
        target.isStunned = isStunned;
        target.willGetInterrupted = willGetInterrupted;
        target.isInterrupted = isInterrupted;
        target.nextAttackInfos = null;
        target.doubleHit = false;
        target.cheatDeathCount = cheatDeathCount;
        target.cheatDeathProcced = false;
        target.difficulty = 1f;
        target.hasMoved = hasMoved;
        target.hasTeleported = false;
        target.hasAttacked = false;
        target.hasStartedAttacking = false;
        target.hasUsedSkill = false;
        target.hasStartedUsingSkill = false;
        target.targetedHero = null;
        target.skillTargetHero = null;
        target.preferredTarget = preferredTarget;
        target.isImmortal = isImmortal;
        target.totalDamageReceived = totalDamageReceived;
        target.totalHealReceived = totalHealReceived;
    }

    /// <summary>The reused space of this hero's state, or null when the state is kept (then records are new objects).</summary>
    private StepScratch? Scratch => currentTile?.simState.scratch;

    private NextAttackInfo NewRecord() => Scratch?.Record() ?? new NextAttackInfo();

    private List<NextAttackInfo> NewRecordList() => Scratch?.RecordList() ?? new List<NextAttackInfo>(2);
}
