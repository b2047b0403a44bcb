namespace Spirehold.Game.Castle;

/// <summary>Which controls the zoomed room view offers for a room.</summary>
public enum ZoomedRoomVariant
{
    /// <summary>A hero room: its time, pause and resume, finishing the cycle for gems.</summary>
    HeroRoom,
    /// <summary>The coin generator: its coins over its capacity, claiming, raising its level for gems.</summary>
    CoinGenerator,
    /// <summary>The training room: the hero it trains (its own panel comes with the training screens).</summary>
    TrainingRoom,
    /// <summary>Every other room: what it is and does.</summary>
    Info,
}
