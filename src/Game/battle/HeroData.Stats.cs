namespace Spirehold.Game.Battle;

public partial class HeroData
{
    /// <summary>
    /// Fills the combat statistics from the class, level and talents. Every class row overwrites what it
    /// scales, so calling it again gives the same values. The values are worked out first and stored at
    /// the end, each field once with its final value, so battles built side by side from the same record
    /// never read a half-computed statistic.
    /// </summary>
    public void SetStats()
    {
        if (level == 0) level = 1;
        float regen = 4f;
        int wind = 5;
        ActionType attack = attackType, skill = ActionType.HEAL;
        float pow = power, hp = maxHp, miss = missChance, crit = critChance, skillAmount = skillPower;
        float defensive = defensiveEnergyRegenMultiplier, offensive = offensiveEnergyRegenMultiplier;
        int cd = actionCd;

        if (HeroClassStats.For(heroType) is { } row)
        {
            attack = row.attackType;
            skill = row.skillType;
            pow = row.power;
            hp = row.maxHp;
            miss = row.missChance;
            crit = row.critChance;
            cd = row.actionCd;
            if (row.energyRegen is { } r) regen = r;
            if (row.skillCd is { } s) wind = s;
            defensive = row.defensiveEnergyRegenMultiplier;
            offensive = row.offensiveEnergyRegenMultiplier;
            skillAmount = row.skillPower;
        }

        float f = PortableMath.PowInt(1.5f, level - 1);
        pow *= f;
        if (HasTalent(TalentType.FIERCE)) pow *= 1.15f;
        hp *= f;
        if (HasTalent(TalentType.TOUGH)) hp *= 1.15f;
        skillAmount *= f;
        if (HasTalent(TalentType.BULLSEYE)) crit += 25f;

        attackType = attack;
        skillType = skill;
        power = pow;
        maxHp = hp;
        missChance = miss;
        critChance = crit;
        actionCd = cd;
        energyRegen = regen;
        skillCd = wind;
        defensiveEnergyRegenMultiplier = defensive;
        offensiveEnergyRegenMultiplier = offensive;
        skillPower = skillAmount;
    }

    /// <summary>Expected basic-attack damage per step: crits count double, misses nothing.</summary>
    public float GetDamagePerTurn()
    {
        float p = power, c = critChance, m = missChance;
        return (2f * p * c / 100f + p * (100f - m - c) / 100f) / (actionCd + 1);
    }
}
