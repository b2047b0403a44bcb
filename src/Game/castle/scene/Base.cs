using System.Collections;
using Spirehold.Engine.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle's spots in id order (4 x floor + position) and the room objects on them, built from the
/// saved records when the scene opens; keeps the merge flags of the rooms.
/// </summary>
public sealed class Base : Node
{
    public static Base? instance;

    public readonly List<BaseSpot> spots = [];
    public bool initialized;
    /// <summary>Offered as a query; nothing sets it.</summary>
    public bool mergeModeOn;

    /// <summary>The castle's manager; it hands itself over when it is made, and the spots get it from here.</summary>
    public BaseManager? manager;

    private readonly ISaveService saves;
    private readonly CastleVisuals? castle;

    /// <param name="castle">The floors whose spots this collects.</param>
    /// <param name="saves">The player record the rooms are built from.</param>
    public Base(CastleVisuals? castle, ISaveService saves) : base("Base")
    {
        this.castle = castle;
        this.saves = saves;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private PlayerData Player => saves.playerData;

    /// <summary>Collects the spots of the castle's floors, bottom floor first, each numbered by its index.</summary>
    public void SetSpots()
    {
        spots.Clear();
        if (castle is null) return;
        foreach (var floor in castle.floorList)
            foreach (var spot in floor.spots)
            {
                spot.id = spots.Count;
                spot.manager = manager;
                spot.Name = $"spot{spot.id}";
                spots.Add(spot);
            }
    }

    /// <summary>Builds the room objects over the next frame; callers wait for <see cref="initialized"/>.</summary>
    public void Initialize()
    {
        initialized = false;
        StartTask(InitiliazeBase());
    }

    private IEnumerator InitiliazeBase()
    {
        yield return null;
        var rooms = Player.baseData.rooms;
        for (int i = 0; i < spots.Count; i++)
        {
            spots[i].id = i;
            var record = i < rooms.Count ? rooms[i] ?? new RoomData() : new RoomData();
            var room = MakeRoom(record);
            room.Initialize(record);
            room.LockToBaseInitial(spots[i]);
        }
        initialized = true;
    }

    private Room MakeRoom(RoomData record)
    {
        if (record.roomType == RoomType.None) return record.isLocked ? Room.CreateLocked() : Room.CreateEmpty();
        var info = manager?.GetRoomInfo(record.roomType) ?? ResourceManager.GetInstance().GetRoomInfo(record.roomType);
        return info is null ? Room.CreateEmpty() : Room.CreateFor(info);
    }

    /// <summary>The four spots of a floor built during play, with their empty or locked objects.</summary>
    public void SetNewFloor(CastleFloor floor)
    {
        var rooms = Player.baseData.rooms;
        foreach (var spot in floor.spots)
        {
            spots.Add(spot);
            spot.id = spots.Count - 1;
            spot.manager = manager;
            spot.Name = $"spot{spot.id}";
            var record = spot.id < rooms.Count ? rooms[spot.id] ?? new RoomData() : new RoomData();
            var room = record.isLocked ? Room.CreateLocked() : Room.CreateEmpty();
            room.Initialize(record);
            room.LockToBaseInitial(spot);
        }
    }

    public List<BaseSpot> GetSpots() => spots;
    public int GetSpotCount() => spots.Count;

    /// <summary>True once three real rooms of the type and level stand in the castle.</summary>
    public bool CheckMergeAvailable(RoomType type, int level)
    {
        int count = 0;
        foreach (var spot in spots)
        {
            if (spot.room is { IsReal: true } r && r.GetRoomType() == type && r.GetLevel() == level && ++count >= 3) return true;
        }
        return false;
    }

    public void SetMergeAvailable(RoomType type, int level, bool available)
    {
        foreach (var spot in spots)
            if (spot.room is { IsReal: true } r && r.GetRoomType() == type && r.GetLevel() == level) r.MergeAvailable(available);
    }
}
