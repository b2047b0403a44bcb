namespace Spirehold.Game.Heroes;

/// <summary>What a training improves; the value is the id of the panel's toggle (-1: none chosen yet).</summary>
public enum TrainingKind
{
    None = -1,
    /// <summary>One level more.</summary>
    Level = 0,
    /// <summary>One rarity step more, with one new talent.</summary>
    Rarity = 1,
    /// <summary>A new random set of talents, as many as the rarity.</summary>
    Talents = 2,
}
