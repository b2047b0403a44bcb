namespace Spirehold.Game.Castle;

/// <summary>
/// Where the castle's inhabitants stand and walk, as plain numbers: the x of the four spots of a floor,
/// the floor pitch, the elevator's x and its doors. The scene fills it from the castle's geometry, so
/// the rules follow the castle as it is drawn. Neighbours are two spots of one floor one spot pitch
/// apart on the same side of the shaft (the pitch is the smallest distance between two spots of a
/// floor); every other trip takes the elevator.
/// </summary>
public sealed class InhabitantPlaces
{
    /// <summary>How far below a spot's height an inhabitant's feet stand.</summary>
    public const float FEET_BELOW = 1.2f;
    /// <summary>How far an inhabitant strolls either side of its room's centre.</summary>
    public const float STROLL = 2f;
    private const float Tolerance = 0.01f;

    public IReadOnlyList<float> SpotX { get; }
    public float FloorPitch { get; }
    public float ElevatorX { get; }
    /// <summary>From the elevator's x to either door.</summary>
    public float DoorOffset { get; }
    /// <summary>The distance of two neighbouring spots.</summary>
    public float NeighbourDistance { get; }

    public InhabitantPlaces(IReadOnlyList<float> spotX, float floorPitch, float elevatorX, float doorOffset)
    {
        if (spotX.Count == 0) throw new ArgumentException("A floor needs spots.", nameof(spotX));
        SpotX = spotX.ToArray();
        FloorPitch = floorPitch;
        ElevatorX = elevatorX;
        DoorOffset = doorOffset;
        float nearest = float.MaxValue;
        for (int i = 0; i < spotX.Count; i++)
            for (int j = i + 1; j < spotX.Count; j++) nearest = MathF.Min(nearest, MathF.Abs(spotX[i] - spotX[j]));
        NeighbourDistance = nearest;
    }

    public int SpotsPerFloor => SpotX.Count;

    public float X(int spot) => SpotX[spot % SpotsPerFloor];

    public float Height(int spot) => spot / SpotsPerFloor * FloorPitch;

    /// <summary>Where an inhabitant's feet are in a room of this spot (its centre).</summary>
    public float FeetY(int spot) => Height(spot) - FEET_BELOW;

    /// <summary>The car's height to serve a spot's floor (the car stands on the floor's level).</summary>
    public float CarHeight(int spot) => Height(spot);

    /// <summary>The door on the side of the shaft where x is (the right one from the middle on).</summary>
    public float DoorX(float x) => x >= ElevatorX ? ElevatorX + DoorOffset : ElevatorX - DoorOffset;

    /// <summary>Whether walking from one spot to another takes the elevator: another floor, or a spot of
    /// this floor that is not next door (across the shaft or two spots away).</summary>
    public bool NeedsElevator(int from, int to)
    {
        if (from == to) return false;
        if (from / SpotsPerFloor != to / SpotsPerFloor) return true;
        return MathF.Abs(MathF.Abs(X(from) - X(to)) - NeighbourDistance) > Tolerance
               || (X(from) - ElevatorX) * (X(to) - ElevatorX) < 0;
    }
}
