namespace Spirehold.Game.Heroes;

/// <summary>What the activation button of an opened card did.</summary>
public enum ActivationResult
{
    Deactivated,
    Activated,
    /// <summary>No energy left: the refill window is offered instead.</summary>
    NoEnergy,
    Nothing,
}
