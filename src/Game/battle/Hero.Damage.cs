namespace Spirehold.Game.Battle;

// Taking damage, healing and gaining energy.
public sealed partial class Hero
{
    private const int DODGE_CHANCE = 20;
    private const float IRONSKIN_FACTOR = 0.8f;
    private const float ENCHANTRESS_BOOST = 0.25f;
    private const float HYPERACTIVE_FACTOR = 1.5f;

    /// <summary>
    /// A hit. With a record it can be dodged, reduced, split among the blood-bonded and it gives energy;
    /// without one (reflection, a blood-bond share) it is applied as it is. Shield absorbs first.
    /// </summary>
    public void GetHit(float power, NextAttackInfo? nextAttackInfo, bool isBloodBond)
    {
        if (nextAttackInfo != null)
        {
            if (HasTalent(TalentType.DODGE) && State.context.random.Range(0, 100) < DODGE_CHANCE)
            {
                nextAttackInfo.dodged = true;
                power = 0f;
            }
            if (!nextAttackInfo.dodged && HasTalent(TalentType.IRONSKIN))
            {
                nextAttackInfo.ironskin = true;
                power *= IRONSKIN_FACTOR;
            }
            nextAttackInfo.amount = power;

            if (!isBloodBond && HasTalent(TalentType.BLOODBOND) && ShareWithBonded(power, nextAttackInfo, out var ids, heal: false))
            {
                nextAttackInfo.bloodBondTargetIds = ids;
                return;
            }
            GainEnergy(gotHitEnergyMultiplier);
        }

        totalDamageReceived += power;
        currentShield -= power;
        if (currentShield < 0f)
        {
            currentHp += currentShield;
            currentShield = 0f;
        }
    }

    /// <summary>
    /// A heal. A heal that is not itself a heal action (life steal, soul drain) gets a self-heal record
    /// of its own, placed before the record of the action that caused it. Health never exceeds the maximum.
    /// </summary>
    public void GetHeal(float power, NextAttackInfo? nextAttackInfo, bool isBloodBond)
    {
        if (nextAttackInfo != null)
        {
            NextAttackInfo? selfHeal = null;
            if (nextAttackInfo.actionType != ActionType.HEAL)
            {
                selfHeal = NewRecord();
                selfHeal.actionType = ActionType.HEAL;
                selfHeal.forceTargetSelf = true;
                selfHeal.attackCompletes = true;
                selfHeal.amount = power;
            }

            if (!isBloodBond && HasTalent(TalentType.BLOODBOND) && ShareWithBonded(power, nextAttackInfo, out var ids, heal: true))
            {
                if (selfHeal != null)
                {
                    selfHeal.bloodBondTargetIds = ids;
                    selfHeal.amount = nextAttackInfo.amount;
                    AppendRecord(selfHeal);
                }
                return;
            }
            if (selfHeal != null) AppendRecord(selfHeal);
        }

        totalHealReceived += power;
        currentHp = MathF.Min(currentHp + power, maxHp);
    }

    // Splits an amount evenly among the living bonded heroes of this side (this one included) and applies
    // each share unrecorded. Writes the share into the record; the ids are the others who took a share.
    private bool ShareWithBonded(float power, NextAttackInfo record, out List<int> otherIds, bool heal)
    {
        var state = State;
        var bonded = state.context.bonded;
        state.FillBloodBondedHeroes(isTeam2, bonded);
        if (bonded.Count == 0)
        {
            otherIds = null!;
            return false;
        }
        float share = power / bonded.Count;
        record.amount = share;
        otherIds = Scratch?.IdList() ?? new List<int>(bonded.Count);
        for (int i = 0; i < bonded.Count; i++)
        {
            var h = bonded[i];
            if (heal) h.GetHeal(share, null, true);
            else h.GetHit(share, null, true);
            if (h != this) otherIds.Add(h.id);
        }
        bonded.Clear();
        return true;
    }

    private void AppendRecord(NextAttackInfo record) => (nextAttackInfos ??= NewRecordList()).Add(record);

    /// <summary>Energy with the Enchantress boost and the hyperactive talent, kept within 0 and the maximum.</summary>
    public void GainEnergy(float amount)
    {
        if (energyBuff > 0) amount *= 1f + ENCHANTRESS_BOOST * energyBuff;
        if (HasTalent(TalentType.HYPERACTIVE)) amount *= HYPERACTIVE_FACTOR;
        currentEnergy = Math.Clamp(currentEnergy + amount, 0f, maxEnergy);
    }

    public void StartTurn()
    {
        hasTeleported = false;
        stunTurnCount--;
        if (stunTurnCount == 0) isStunned = false;
    }

    /// <summary>Energy regeneration, a pending interruption, and death: decided only here. The cheat-death
    /// talent keeps a hero standing for up to ten step ends at zero or less health over the whole battle.</summary>
    public void EndTurn()
    {
        GainEnergy(energyRegen);
        isInterrupted = willGetInterrupted;
        willGetInterrupted = false;
        if (currentHp > 0f || isImmortal) return;
        if (HasTalent(TalentType.CHEATDEATH) && cheatDeathCount != 0)
        {
            if (cheatDeathCount == CHEAT_DEATH_STEPS) cheatDeathProcced = true;
            cheatDeathCount--;
            return;
        }
        isDead = true;
        diedThisTurn = true;
    }
}
