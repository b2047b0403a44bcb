namespace Spirehold.Game.Battle;

/// <summary>Talents; a hero's talents are a bool array indexed by these values.</summary>
public enum TalentType
{
    DODGE = 0,
    IRONSKIN = 1,
    SHARPSHOOTER = 2,
    QUICK = 3,
    TOUGH = 4,
    HYPERACTIVE = 5,
    /// <summary>Never handed out by the talent draw; only set by hand.</summary>
    INTERRUPTER = 6,
    CHEATDEATH = 7,
    THORN = 8,
    LIFESTEAL = 9,
    FIERCE = 10,
    VENDETTA = 11,
    BLOODBOND = 12,
    KILLER = 13,
    BULLSEYE = 14,
    BORNREADY = 15,
    count = 16,
}
