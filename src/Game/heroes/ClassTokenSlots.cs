using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The roster's row of class tokens, in the order shown, and the level (last unlocked level index) from
/// which each class's slot is in full colour with its amount; before that it is grey and shows no amount.
/// </summary>
public static class ClassTokenSlots
{
    public static readonly (HeroType Class, int UnlockLevel)[] Slots =
    [
        (HeroType.WARRIOR, 0), (HeroType.ARCHER, 3), (HeroType.ROGUE, 7), (HeroType.CLERIC, 12), (HeroType.DEFENDER, 18),
        (HeroType.MAGE, 36), (HeroType.ENCHANTRESS, 49), (HeroType.BERSERKER, 64), (HeroType.AMAZON, 81), (HeroType.DARKNIGHT, 99),
    ];

    public static bool Unlocked(int slot, int lastUnlockedLevel) => lastUnlockedLevel >= Slots[slot].UnlockLevel;
}
