/*
 * Holds the fixed base numbers of each hero class and hands them out by class. The table is built
 * once, when the type is first used, and For only reads it, so battles can share it.
 * HeroData.SetStats copies a row into the record and then scales power, health and skill power by
 * level and talents, so a change here reaches a hero at its next SetStats.
 */
namespace Spirehold.Game.Battle;

/// <summary>Level-1 combat values of one class before talents. A null regen or skill wind-up keeps
/// the defaults <see cref="HeroData.SetStats"/> writes first; the other fields are always written.</summary>
public readonly record struct HeroClassStats(
    ActionType attackType,
    ActionType skillType,
    float power,
    float maxHp,
    float missChance,
    float critChance,
    int actionCd,
    float? energyRegen,
    int? skillCd,
    float defensiveEnergyRegenMultiplier,
    float offensiveEnergyRegenMultiplier,
    float skillPower)
{
    private static readonly HeroClassStats?[] Table = BuildTable();

    /// <summary>The row of a class, or null for the markers and values outside the enum.</summary>
    public static HeroClassStats? For(HeroType heroType)
    {
        int i = (int)heroType;
        // A slot without a row also gives null; SetStats then keeps the record's own values and
        // Hero.GetActionType answers MELEE.
        return i >= 0 && i < Table.Length ? Table[i] : null;
    }

    private static HeroClassStats?[] BuildTable()
    {
        const ActionType M = ActionType.MELEE, R = ActionType.RANGE, S = ActionType.STEALTH, N = ActionType.NONE;
        // Indexed by the enum's number, so a class added to the enum has a null slot until it gets
        // a row here.
        var t = new HeroClassStats?[(int)HeroType.count];
        //                                   attack skill                  power  hp   miss crit cd regen skillCd def  off  skillPower
        t[(int)HeroType.WARRIOR] = new(M, M, 12f, 100f, 5f, 5f, 3, 2f, 3, 2.4f, 0.7f, 28f);
        t[(int)HeroType.ARCHER] = new(R, R, 13f, 60f, 10f, 10f, 2, 3f, 4, 0.5f, 4f, 45f);
        t[(int)HeroType.CLERIC] = new(R, ActionType.HEAL, 8f, 90f, 15f, 0f, 3, null, 2, 0.5f, 3.5f, 42f);
        // Regen 0 is written as zero, while null would leave 4; the null skill wind-up leaves 5.
        // STEALTH cannot attack in CheckAction until Hero.Move turns it into MELEE.
        t[(int)HeroType.ROGUE] = new(S, N, 11f, 60f, 0f, 25f, 1, 0f, null, 0f, 0f, 0f);
        t[(int)HeroType.MAGE] = new(R, R, 25f, 50f, 5f, 5f, 4, null, 4, 0.5f, 4f, 56f);
        t[(int)HeroType.BERSERKER] = new(M, M, 12f, 80f, 5f, 5f, 1, null, 3, 1.5f, 3f, 25f);
        t[(int)HeroType.DEFENDER] = new(M, ActionType.SHIELD, 7f, 200f, 10f, 0f, 3, null, 3, 3f, 0.5f, 30f);
        t[(int)HeroType.AMAZON] = new(R, ActionType.DAMAGEBUFF, 8f, 60f, 5f, 15f, 2, null, 2, 0.5f, 7f, 2f);
        t[(int)HeroType.ENCHANTRESS] = new(R, N, 11f, 50f, 5f, 0f, 3, 0f, null, 0f, 0f, 0f);
        // As a skill, RIPSOUL picks its target like MELEE, so it needs an enemy on a neighbour
        // tile.
        t[(int)HeroType.DARKNIGHT] = new(M, ActionType.RIPSOUL, 11f, 170f, 5f, 5f, 3, null, 4, 1.5f, 1.5f, 40f);
        t[(int)HeroType.DRYAD] = new(R, ActionType.HEAL, 16f, 127f, 10f, 0f, 4, null, 4, 0.5f, 3f, 40f);
        t[(int)HeroType.GOBLIN] = new(R, R, 21f, 60f, 10f, 10f, 4, null, 4, 0.5f, 4f, 40f);
        t[(int)HeroType.HOGGOBLIN] = new(M, M, 10f, 100f, 5f, 5f, 3, null, 4, 3f, 1.3f, 30f);
        t[(int)HeroType.ORCMAGE] = new(R, R, 22f, 80f, 5f, 5f, 4, null, 4, 0.5f, 2f, 50f);
        t[(int)HeroType.ORCMARAUDER] = new(M, M, 9f, 130f, 5f, 5f, 3, null, 3, 3f, 2f, 20f);
        t[(int)HeroType.RABIDBEAR] = new(M, ActionType.DAMAGEBUFF, 12f, 200f, 5f, 0f, 5, 0f, 3, 4f, 4f, 5f);
        t[(int)HeroType.SPIDER] = new(R, R, 9f, 80f, 5f, 15f, 2, null, 3, 1f, 4f, 25f);
        t[(int)HeroType.TREANT] = new(M, N, 13.5f, 200f, 15f, 10f, 4, 0f, null, 0f, 0f, 0f);
        // At level 3 the health is 220 * 1.5 * 1.5 = 495, before TOUGH.
        t[(int)HeroType.TROLL] = new(M, M, 14f, 220f, 0f, 5f, 6, null, 6, 4f, 1f, 34f);
        t[(int)HeroType.WARG] = new(S, N, 13.5f, 90f, 5f, 25f, 2, 0f, null, 0f, 0f, 0f);
        return t;
    }
}
