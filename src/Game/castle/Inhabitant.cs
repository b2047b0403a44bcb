using Spirehold.Game.Battle;

namespace Spirehold.Game.Castle;

/// <summary>
/// One active hero shown in the castle, as plain state: the spot it is in and the one it heads for, what
/// it does and until when, where its feet are and which way it faces. The crowd moves it; the scene
/// only draws it.
/// </summary>
public sealed class Inhabitant(HeroData hero)
{
    /// <summary>Where a walk to a target is going.</summary>
    public enum Leg { None, ToRoom, ToDoor, ToCar, FromCar }

    public const float SPEED = 1f;

    public HeroData Hero { get; } = hero;
    public int CurrentRoom { get; internal set; } = -1;
    public int TargetRoom { get; internal set; } = -1;
    public InhabitantState State { get; internal set; } = InhabitantState.IdleInRoom;
    public float StateBeginTime { get; internal set; }
    public float StateEndTime { get; internal set; }
    public float MacroStateEndTime { get; internal set; }
    public bool InElevatorQueue { get; internal set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public bool FacingRight { get; internal set; } = true;
    public bool Riding { get; internal set; }
    public Leg Walk { get; internal set; }
    public float WalkToX { get; internal set; }

    /// <summary>Spots whose count this inhabitant holds (its target, and its room until it leaves).</summary>
    internal readonly List<int> counted = [];

    /// <summary>The figure's animation: "Walk" while it moves, "Idle" otherwise.</summary>
    public string Animation => State is InhabitantState.WalkingInRoom or InhabitantState.WalkingToTarget ? "Walk" : "Idle";

    public override string ToString() => $"{Hero.name} ({State}, room {CurrentRoom} to {TargetRoom}, x {X:0.0})";
}
