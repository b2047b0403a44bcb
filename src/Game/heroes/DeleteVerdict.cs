namespace Spirehold.Game.Heroes;

/// <summary>Whether a hero may be deleted for its tokens, and if not, why.</summary>
public enum DeleteVerdict
{
    Allowed,
    /// <summary>A hero in training (or waiting to be collected from it) stays.</summary>
    InTraining,
    /// <summary>It is active and the next level needs every active hero left.</summary>
    TooFewActive,
}
