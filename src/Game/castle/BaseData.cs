using System.Text.Json.Serialization;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// The castle in the save: floors of four spots, bottom floor first, one room record per spot.
/// A new record is the castle of a new player: two floors of empty spots. Partial: growth and room
/// placement live beside the castle rules.
/// </summary>
public partial class BaseData
{
    public const int SPOTS_PER_FLOOR = 4;
    public const int NEW_PLAYER_FLOORS = 2;

    public int floorCount = NEW_PLAYER_FLOORS;
    /// <summary>Construction progress the next floor needs.</summary>
    public int nextFloorConstructionProgress = 12;
    /// <summary>Lowest construction room level that still yields progress.</summary>
    public int requiredMinConstructionRoomLevel = 1;
    /// <summary>Per-spot flags written for a new player; no operation changes them.</summary>
    public List<bool> lockedSpotsData = NewSpots(_ => false);
    public List<RoomData> rooms = NewSpots(_ => new RoomData());

    /// <summary>Hero places the living quarters give, rebuilt at every load.</summary>
    [JsonIgnore] public double heroStorage;

    /// <summary>Raised after a new floor was added to the record.</summary>
    public static event PlayerData.DataChangedAction? OnConstructionComplete;

    /// <summary>Raises <see cref="OnConstructionComplete"/>; without listeners nothing happens.</summary>
    public static void ThrowConstructionCompleteEvent() => OnConstructionComplete?.Invoke();

    private static List<T> NewSpots<T>(Func<int, T> make)
    {
        var list = new List<T>(NEW_PLAYER_FLOORS * SPOTS_PER_FLOOR);
        for (int i = 0; i < NEW_PLAYER_FLOORS * SPOTS_PER_FLOOR; i++) list.Add(make(i));
        return list;
    }
}
