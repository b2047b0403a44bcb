namespace Spirehold.Game.Castle;

/// <summary>The castle elevator's state (the design's <c>BaseMovementManager.ElevatorState</c>, by the same numbers).</summary>
public enum ElevatorState
{
    Idle = 0,
    Carrying = 1,
    Waiting = 2,
    Moving = 3,
}
