namespace Spirehold.Game.Battle;

// The basic attack and the skill. Rolls come from the battle's generator in the written order:
// miss, critical, the target's dodge, then the quick and interrupt rolls.
public sealed partial class Hero
{
    private const float QUICK_CHANCE = 20f;
    private const float INTERRUPT_CHANCE = 50f;
    private const float THORN_SHARE = 0.15f;
    private const float LIFESTEAL_SHARE = 0.25f;
    private const float VENDETTA_PER_FALLEN = 0.15f;

    public void ResetNextAttackInfos()
    {
        nextAttackInfos = NewRecordList();
        doubleHit = false;
    }

    /// <summary>Attack power, raised for every fallen ally with the vendetta talent. Allies who fell this
    /// step are not counted yet: the count grows at the start of a step.</summary>
    public float GetPower()
    {
        if (!HasTalent(TalentType.VENDETTA)) return power;
        return power * (1f + VENDETTA_PER_FALLEN * State.GetDeadCount(!isTeam2));
    }

    private int Roll1To100() => State.context.random.Range(1, 101);

    /// <summary>Winds the attack up, then resolves it every actionCd + 1 steps.</summary>
    public void Attack()
    {
        hasStartedAttacking = false;
        hasAttacked = false;
        if (isStunned || isInterrupted) return;
        if (currentCd == actionCd) hasStartedAttacking = true;
        if (currentCd != 0)
        {
            currentCd--;
            return;
        }
        if (attackType != ActionType.MELEE && attackType != ActionType.RANGE) return;
        var target = targetedHero;
        if (target == null) return;

        var r = NewRecord();
        r.targetID = target.id;
        if (missChance < Roll1To100())
        {
            r.amount = GetPower();
            if (critChance >= Roll1To100()) MakeCritical(r);
        }
        else if (HasTalent(TalentType.SHARPSHOOTER))
        {
            r.amount = GetPower();
            MakeCritical(r);
        }
        else
        {
            r.missed = true;
        }

        if (!r.missed)
        {
            target.GetHit(r.amount, r, false);
            AfterHit(r);
        }

        hasAttacked = true;
        currentSkillCd = skillCd;
        currentCd = actionCd + currentCd;
        r.attackCompletes = true;
        (nextAttackInfos ??= NewRecordList()).Add(r);
    }

    private void MakeCritical(NextAttackInfo r)
    {
        r.critted = true;
        r.amount *= HasTalent(TalentType.KILLER) ? 3f : 2f;
    }

    private void AfterHit(NextAttackInfo r)
    {
        if (!doubleHit && HasTalent(TalentType.QUICK) && Roll1To100() <= QUICK_CHANCE && CheckAction(attackType, true))
        {
            doubleHit = true;
            Attack();
            currentCd = 0;
        }
        // The quick check may have switched targets; the rest concerns the target as it stands now.
        var target = targetedHero!;
        if (HasTalent(TalentType.INTERRUPTER) && Roll1To100() <= INTERRUPT_CHANCE)
            target.willGetInterrupted = true;
        if (target.HasTalent(TalentType.THORN))
        {
            float reflected = r.amount * THORN_SHARE;
            GetHit(reflected, null, false);
            r.thorn = reflected;
        }
        if (HasTalent(TalentType.LIFESTEAL)) GetHeal(r.amount * LIFESTEAL_SHARE, r, false);
        GainEnergy(attackEnergyMultiplier);
    }

    /// <summary>Winds the skill up once energy is full, then resolves it and empties the energy.</summary>
    public void UseSkill()
    {
        hasStartedUsingSkill = false;
        hasUsedSkill = false;
        if (isStunned || isInterrupted) return;
        if (currentSkillCd == skillCd) hasStartedUsingSkill = true;
        if (currentSkillCd != 0)
        {
            currentSkillCd--;
            return;
        }

        hasUsedSkill = true;
        var target = skillTargetHero;
        var r = NewRecord();
        r.targetID = target?.id ?? 0;
        r.actionType = skillType;
        switch (skillType)
        {
            case ActionType.MELEE:
            case ActionType.RANGE:
                r.amount = skillPower;
                target?.GetHit(skillPower, r, false);
                break;
            case ActionType.HEAL:
                r.amount = skillPower;
                target?.GetHeal(skillPower, r, false);
                break;
            case ActionType.SHIELD:
                r.amount = skillPower;
                currentShield += skillPower;
                totalHealReceived += skillPower;
                break;
            case ActionType.DAMAGEBUFF:
                r.amount = skillPower;
                power += skillPower;
                break;
            case ActionType.RIPSOUL:
                float half = skillPower * 0.5f;
                r.amount = half;
                target?.GetHit(half, r, false);
                GetHeal(half, r, false);
                break;
        }

        currentEnergy = 0f;
        currentSkillCd = skillCd;
        currentCd = actionCd;
        r.attackCompletes = true;
        (nextAttackInfos ??= NewRecordList()).Add(r);
    }
}
