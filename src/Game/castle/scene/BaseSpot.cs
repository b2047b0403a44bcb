using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// One spot of a floor. It always holds a room object once the scene is built (a real room, an empty
/// spot or a locked spot) and keeps the record and the merge flags in step when one is put on or taken off.
/// </summary>
public sealed class BaseSpot : Node
{
    public int id;
    public Room? room;
    public bool locked, unlockedWithGems, hasRightDoor, hasLeftDoor;

    public BaseSpot(string name = "Spot") : base(name) { }

    private static PlayerData Player => PlayerSaves.Player;

    private static InputMode CurrentMode => BaseManager.instance?.GetCurrentInputMode() ?? InputMode.None;

    private void Attach(Room r)
    {
        if (r.Parent != this) AddChild(r);
        r.LocalPosition = Vector2.Zero;
        r.LocalScale = Vector2.One;
        room = r;
    }

    /// <summary>A real room lands during play: merge flags, the record (in the current input mode) and a save.</summary>
    public void SetRoom(Room r, InputMode? mode = null)
    {
        Attach(r);
        BaseManager.instance?.CheckMergeAvailable(r.GetRoomType(), r.GetLevel());
        Player.baseData.SetRoom(r.roomData, id, mode ?? CurrentMode);
        PlayerSaves.Save();
    }

    /// <summary>A real room lands while the scene is built: merge flags only.</summary>
    public void SetRoomInitial(Room r)
    {
        Attach(r);
        BaseManager.instance?.CheckMergeAvailable(r.GetRoomType(), r.GetLevel());
    }

    /// <summary>An empty-spot or locked-spot object lands; no record changes.</summary>
    public void SetEmptyRoom(Room r) => Attach(r);

    /// <summary>Takes the room off: a real or locked room leaves the record (saved) and updates the merge flags.</summary>
    public void RemoveRoom(InputMode? mode = null)
    {
        var r = room;
        if (r != null && !r.emptyRoom)
        {
            Player.baseData.RemoveRoom(id, mode ?? CurrentMode);
            PlayerSaves.Save();
            room = null;
            if (r.IsReal) BaseManager.instance?.CheckMergeAvailable(r.GetRoomType(), r.GetLevel());
            return;
        }
        room = null;
    }

    public bool HasRoom() => room != null;
    public bool HasEmptyRoom() => room is { emptyRoom: true };
    public Room? GetRoom() => room;
    public int GetID() => id;
    public bool IsLocked() => locked;
    public bool HasRightDoor() => hasRightDoor;
    public bool HasLeftDoor() => hasLeftDoor;
}
