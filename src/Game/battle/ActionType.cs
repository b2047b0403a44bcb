namespace Spirehold.Game.Battle;

/// <summary>What a basic attack or a skill does. Also recorded in every action record.</summary>
public enum ActionType
{
    MELEE = 0,
    RANGE = 1,
    STEALTH = 2,
    HEAL = 3,
    SHIELD = 4,
    DAMAGEBUFF = 5,
    RIPSOUL = 6,
    NONE = 7,
    count = 8,
}
