namespace Spirehold.Game.Castle;

/// <summary>What a castle inhabitant is doing (the design's <c>BaseCharacter.State</c>, by the same numbers).</summary>
public enum InhabitantState
{
    IdleInRoom = 0,
    WalkingInRoom = 1,
    WalkingToTarget = 2,
    WaitingForElevator = 3,
    WaitingInsideElevator = 4,
}
