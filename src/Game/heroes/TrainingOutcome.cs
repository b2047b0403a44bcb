using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>
/// What a training's roll gave, already applied to the records when this is handed out: success (the
/// hero with its new level, rarity or talents) or failure (the hero gone). The view only animates it.
/// </summary>
/// <param name="Hero">The hero trained; after a failure it is no longer on the roster.</param>
/// <param name="Success">The roll was at most the chance.</param>
/// <param name="Roll">The number drawn, 1 to 100.</param>
/// <param name="Kind">What was trained.</param>
/// <param name="LevelBefore">The level before the result.</param>
/// <param name="RarityBefore">The rarity before the result.</param>
public readonly record struct TrainingOutcome(HeroData Hero, bool Success, int Roll, TrainingKind Kind, int LevelBefore, HeroRarity RarityBefore);
