namespace Spirehold.Game.Battle;

/// <summary>Hero rarity; the value is also the number of talents a hero of that rarity owns.</summary>
public enum HeroRarity
{
    COMMON = 0,
    UNCOMMON = 1,
    RARE = 2,
    EPIC = 3,
    LEGENDARY = 4,
}
