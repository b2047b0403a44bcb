using System.Numerics;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// One spot of a floor. It always holds a room object once the scene is built (a real room, an empty
/// spot or a locked spot) and refreshes the merge flags when a real room lands or leaves. The records
/// are the editing model's; a spot only holds the object that shows one.
/// </summary>
public sealed class BaseSpot : Node
{
    public int id;
    public Room? room;
    public bool locked, unlockedWithGems, hasRightDoor, hasLeftDoor;

    /// <summary>The castle's manager, handed when the spot is numbered; its rooms reach the scene through it.</summary>
    public BaseManager? manager;

    public BaseSpot(string name = "Spot") : base(name) { }

    /// <summary>Puts a room object here; a real one refreshes the merge flags of its type and level.</summary>
    public void Place(Room r)
    {
        if (r.Parent != this) AddChild(r);
        r.LocalPosition = Vector2.Zero;
        r.LocalScale = Vector2.One;
        room = r;
        if (r.IsReal) manager?.CheckMergeAvailable(r.GetRoomType(), r.GetLevel());
    }

    /// <summary>Lets the room object go (it stays a child until it is moved or destroyed).</summary>
    public void Detach()
    {
        var r = room;
        room = null;
        if (r is { IsReal: true }) manager?.CheckMergeAvailable(r.GetRoomType(), r.GetLevel());
    }

    public bool HasRoom() => room != null;
    public bool HasEmptyRoom() => room is { emptyRoom: true };
    public Room? GetRoom() => room;
    public int GetID() => id;
    public bool IsLocked() => locked;
    public bool HasRightDoor() => hasRightDoor;
    public bool HasLeftDoor() => hasLeftDoor;
}
