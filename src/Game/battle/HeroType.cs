namespace Spirehold.Game.Battle;

/// <summary>Hero classes. 0 to 9 are the player's classes, 11 to 20 creatures that only appear in
/// enemy teams. The two lower-case members are markers, not classes. Values are stored in saves.</summary>
public enum HeroType
{
    WARRIOR = 0,
    ARCHER = 1,
    CLERIC = 2,
    ROGUE = 3,
    MAGE = 4,
    BERSERKER = 5,
    DEFENDER = 6,
    AMAZON = 7,
    ENCHANTRESS = 8,
    DARKNIGHT = 9,
    heroCount = 10,
    DRYAD = 11,
    GOBLIN = 12,
    HOGGOBLIN = 13,
    ORCMAGE = 14,
    ORCMARAUDER = 15,
    RABIDBEAR = 16,
    SPIDER = 17,
    TREANT = 18,
    TROLL = 19,
    WARG = 20,
    count = 21,
}
