namespace Spirehold.Game.Castle.Scene;

// Selling, opening a locked spot and leaving a spot: the room's side of editing the castle. The
// records change in the editing model; the room object only follows.
public partial class Room
{
    public const int UNLOCK_PRICE = CastleEditing.UNLOCK_PRICE;

    /// <summary>Half the base price of the room's level, whatever the type's build level is now.</summary>
    public double GetSellPrice() => RoomRules.GetSellPrice(roomInfo?.cost ?? 0, roomData.level);

    public int GetUnlockPrice() => UNLOCK_PRICE;

    /// <summary>Sells the room: coins, a freed trainee, the build effect, and an empty spot in its place.</summary>
    public void SellRoom() => Manager?.SellRoom(this);

    /// <summary>Leaves the spot, puts an empty-spot object there, and goes; no record changes.</summary>
    public void Vacate()
    {
        SetTrainingActive(false);
        spot?.Detach();
        CopyRoomToEmpty();
        Destroy();
    }

    /// <summary>An empty-spot object on this room's spot, without touching any record.</summary>
    public Room? CopyRoomToEmpty()
    {
        if (spot is null) return null;
        var empty = CreateEmpty();
        empty.Initialize(new RoomData());
        empty.PlaceOn(spot, effects: false);
        return empty;
    }

    /// <summary>Fully visible: the room's band fits between the camera's top and bottom bounds.</summary>
    public bool IsVisibleOnCamera(CameraBounds bounds) => CastleGeometry.BandVisible(Position.Y, bounds.Top, bounds.Bottom);
}

/// <summary>The camera's edges in world units; the bottom is the top of the screen's lower bar.</summary>
public readonly record struct CameraBounds(float Left, float Right, float Top, float Bottom);
