using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// A new player on a store in memory with a clock that only moves when told, and a room catalog whose
/// warrior room cycles in ten minutes (the round figure the rules are stated in). Rooms are built
/// straight into the castle record, as the building menu will.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public PlayerWorld World { get; }
    private readonly IDisposable catalog;
    private SaveLoadManager manager;

    public static DateTime T0 => PlayerWorld.Start;

    public EconomyWorld(int warriorMinutes = 10)
    {
        catalog = ResourceManager.Use(CatalogWith(warriorMinutes));
        World = PlayerWorld.NewPlayer();
        manager = World.Manager;
    }

    public PlayerData Player => manager.playerData;
    public ManualClock Clock => World.Clock;
    public CountingPreferenceStore Store => World.Store;

    /// <summary>The shipped catalog with another warrior cycle.</summary>
    public static RoomCatalog CatalogWith(int warriorMinutes)
    {
        var shipped = RoomCatalog.LoadFolder(ResourceManager.DefaultRoomFolder());
        return RoomCatalog.FromInfos(shipped.All.Select(info => info.roomType == RoomType.WarriorRoom
            ? new RoomInfo
            {
                roomType = info.roomType, activationType = info.activationType, unlockLevel = info.unlockLevel,
                cost = info.cost, initialDuration = warriorMinutes,
            }
            : info));
    }

    /// <summary>Builds a room on a spot at the present clock time, as a purchase does.</summary>
    public RoomData Build(RoomType type, int level, int spot)
    {
        Player.currentTime = Clock.Now;
        var room = new RoomData
        {
            roomType = type,
            level = level,
            activationType = RoomCatalog.ExpectedActivation(type),
            heroInTrainingIndex = -1,
        };
        room.LastActivation = Clock.Now;
        Player.baseData.SetRoom(room, spot, InputMode.Buy);
        room.SetId();
        room.InitializeRoom();
        return room;
    }

    /// <summary>Adds heroes straight from a room, as finished cycles would.</summary>
    public void AddHeroes(RoomData room, int count)
    {
        for (int i = 0; i < count; i++) Player.AddHero(room, room.level);
    }

    /// <summary>One frame after the clock moved.</summary>
    public void Frame(TimeSpan after)
    {
        Clock.Move(after);
        Player.Update();
    }

    /// <summary>Plays on for a while in frames of at most ten seconds (no gap the catch-up would see).</summary>
    public void Play(TimeSpan duration)
    {
        var end = Clock.Now + duration;
        while (Clock.Now < end) Frame(end - Clock.Now < TimeSpan.FromSeconds(10) ? end - Clock.Now : TimeSpan.FromSeconds(10));
    }

    /// <summary>The game is saved and closed, stays closed, and loads again from the store.</summary>
    public void CloseAndReopen(TimeSpan away)
    {
        manager.SavePlayerData();
        Clock.Move(away);
        manager = new SaveLoadManager(Store, Shipped.LoadText);
        manager.LoadPlayerData();
    }

    /// <summary>A room of the reloaded record by the spot it stands on.</summary>
    public RoomData RoomAt(int spot) => Player.baseData.rooms[spot];

    public void Dispose()
    {
        if (SaveLoadManager.instance == manager) SaveLoadManager.instance = World.Manager;
        World.Dispose();
        catalog.Dispose();
    }
}
