using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>One row of the statistics panel: its label, the amount as shown and how full its bar is (0..1).</summary>
public readonly record struct StatRow(string Label, string Text, float Fill);

/// <summary>
/// What the statistics panel of an opened card shows: health, power, speed (5 less the wind-up), crit and
/// miss chances, the skill's title and description keys, and whether the skill is passive (the rogue and
/// the enchantress have none to trigger). Bars compare the hero with the best of the ten classes at its level.
/// </summary>
public readonly record struct HeroStatsLook(StatRow[] Rows, string SkillTitleKey, string SkillDescriptionKey, string SkillLabel)
{
    public const string PASSIVE = "PASSIVE SKILL", ACTIVE = "ACTIVE SKILL";

    // the highest base values among the player's classes (defender's health, mage's power)
    private const float BEST_HEALTH = 200f * 1.15f, BEST_POWER = 25f * 1.15f, BEST_SPEED = 4f, BEST_CRIT = 50f, BEST_MISS = 15f;

    /// <summary>Fills the hero's derived statistics (<see cref="HeroData.SetStats"/>) and reads them.</summary>
    public static HeroStatsLook For(HeroData hero)
    {
        hero.SetStats();
        float scale = MathF.Pow(1.5f, hero.level - 1);
        int speed = 5 - hero.actionCd;
        StatRow[] rows =
        [
            new("HEALTH", NumberText.Shorten(hero.maxHp, 1), Fill(hero.maxHp, BEST_HEALTH * scale)),
            new("POWER", NumberText.Shorten(hero.power, 1), Fill(hero.power, BEST_POWER * scale)),
            new("SPEED", NumberText.Shorten(speed, 1), Fill(speed, BEST_SPEED)),
            new("CRIT", NumberText.Shorten(hero.critChance, 1) + "%", Fill(hero.critChance, BEST_CRIT)),
            new("MISS", NumberText.Shorten(hero.missChance, 1) + "%", Fill(hero.missChance, BEST_MISS)),
        ];
        string name = hero.heroType.ToString();
        return new HeroStatsLook(rows, "skillTitle_" + name, "skillDescription_" + name, IsPassive(hero.heroType) ? PASSIVE : ACTIVE);
    }

    public static bool IsPassive(HeroType type) => type is HeroType.ROGUE or HeroType.ENCHANTRESS;

    private static float Fill(float value, float best) => best <= 0 ? 0 : Math.Clamp(value / best, 0.04f, 1f);
}
