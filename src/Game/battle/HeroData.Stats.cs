namespace Spirehold.Game.Battle;

public partial class HeroData
{
    /// <summary>Fills the combat statistics from the class, level and talents. Every class row
    /// overwrites what it scales, so calling it again gives the same values.</summary>
    public void SetStats()
    {
        if (level == 0) level = 1;
        energyRegen = 4f;
        skillCd = 5;
        skillType = ActionType.HEAL;

        if (HeroClassStats.For(heroType) is { } row)
        {
            attackType = row.attackType;
            skillType = row.skillType;
            power = row.power;
            maxHp = row.maxHp;
            missChance = row.missChance;
            critChance = row.critChance;
            actionCd = row.actionCd;
            if (row.energyRegen is { } regen) energyRegen = regen;
            if (row.skillCd is { } cd) skillCd = cd;
            defensiveEnergyRegenMultiplier = row.defensiveEnergyRegenMultiplier;
            offensiveEnergyRegenMultiplier = row.offensiveEnergyRegenMultiplier;
            skillPower = row.skillPower;
        }

        float f = MathF.Pow(1.5f, level - 1);
        power *= f;
        if (HasTalent(TalentType.FIERCE)) power *= 1.15f;
        maxHp *= f;
        if (HasTalent(TalentType.TOUGH)) maxHp *= 1.15f;
        skillPower *= f;
        if (HasTalent(TalentType.BULLSEYE)) critChance += 25f;
    }

    /// <summary>Expected basic-attack damage per step: crits count double, misses nothing.</summary>
    public float GetDamagePerTurn()
    {
        float p = power, c = critChance, m = missChance;
        return (2f * p * c / 100f + p * (100f - m - c) / 100f) / (actionCd + 1);
    }
}
