namespace Spirehold.Game.Castle;

/// <summary>The castle's editing mode. Not stored. <see cref="Move"/> is a swap: a room leaves one spot
/// and lands on another, so its capacity and a running training stay as they are.</summary>
public enum InputMode
{
    Move = 0,
    Merge = 1,
    Sell = 2,
    Buy = 3,
    Manage = 4,
    None = 5,
}
