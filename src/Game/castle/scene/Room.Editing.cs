using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

// Selling, opening a locked spot and leaving a spot: the room's side of editing the castle.
public partial class Room
{
    public const int UNLOCK_PRICE = 2000;

    /// <summary>Half the base price of the room's level, whatever the type's build level is now.</summary>
    public double GetSellPrice() => RoomRules.GetSellPrice(roomInfo?.cost ?? 0, roomData.level);

    public int GetUnlockPrice() => UNLOCK_PRICE;

    /// <summary>Sells the room: coins, a freed trainee, the build effect, and an empty spot in its place.</summary>
    public void SellRoom()
    {
        if (!IsReal) return;
        var player = Player;
        player.GainCoin(GetSellPrice());
        if (roomData.roomType == RoomType.TrainingRoom && roomData.GetHeroInTraining() is { } hero)
        {
            hero.isTrainingStarted = false;
            hero.isTraining = false;
        }
        PlayBuildEffect();
        // Selling belongs to the large room view: the record leaves as there, whatever mode the castle is in.
        DestroyRoom(InputMode.Manage);
    }

    /// <summary>A locked spot opened for gems becomes an empty spot.</summary>
    public void ConvertRoomToEmpty()
    {
        PlayBuildEffect();
        DestroyRoom();
    }

    /// <summary>Leaves the spot (the record goes with the current input mode), puts an empty spot there, and goes.</summary>
    public void DestroyRoom(InputMode? mode = null)
    {
        SetTrainingActive(false);
        spot?.RemoveRoom(mode);
        CopyRoomToEmpty();
        Destroy();
    }

    /// <summary>An empty-spot object on this room's spot, without touching any record.</summary>
    public Room? CopyRoomToEmpty()
    {
        if (spot is null) return null;
        var empty = CreateEmpty();
        empty.Initialize(new RoomData());
        empty.LockToBaseInitial(spot);
        return empty;
    }

    /// <summary>Fully visible: the room's band fits between the camera's top and bottom bounds.</summary>
    public bool IsVisibleOnCamera(CameraBounds bounds) => CastleGeometry.BandVisible(Position.Y, bounds.Top, bounds.Bottom);
}

/// <summary>The camera's edges in world units; the bottom is the top of the screen's lower bar.</summary>
public readonly record struct CameraBounds(float Left, float Right, float Top, float Bottom);
