using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

// Placing rooms on spots and taking them off, with the capacity and growth bookkeeping each change needs.
public partial class BaseData
{

    /// <summary>Clears the capacity of the living quarters; the catch-up adds their yields again.</summary>
    public void Initialize() => heroStorage = 0;

    /// <summary>Hero places a living quarters room of this level gives: 1, 3, 9, 27, ...</summary>
    public static int GetHeroStorageYield(int level) => RoomRules.GetHeroStorageYield(level);

    /// <summary>
    /// Puts a room record on a spot. Outside a swap a living quarters adds its places one at a time, so
    /// the capacity passes through every value and the hero rooms notice when the roster stops being full.
    /// A construction room re-evaluates castle growth at once.
    /// </summary>
    public void SetRoom(RoomData newRoom, int slotId, InputMode mode)
    {
        if (rooms[slotId] != null) RemoveRoom(slotId, InputMode.None);
        rooms[slotId] = newRoom;
        var player = PlayerSaves.Player;
        if (newRoom.id > 0) player.roomDataDict[newRoom.id] = newRoom;
        if (mode != InputMode.Move && newRoom.roomType == RoomType.LivingQuarters)
        {
            int places = GetHeroStorageYield(newRoom.level);
            for (int i = 0; i < places; i++)
            {
                heroStorage += 1;
                player.ModifyHeroStorageTotal(+1);
            }
        }
        if (newRoom.roomType == RoomType.ConstructorRoom) CheckIfConstructionCanProgress();
    }

    /// <summary>
    /// Takes the room off a spot, leaving an empty spot record (the form a save reads back). A locked
    /// spot that was paid for becomes an open empty spot the same way, and stays open after a reload. Outside a swap a training room ends the training
    /// of its hero and a living quarters gives its places back one at a time.
    /// </summary>
    public void RemoveRoom(int slotId, InputMode mode)
    {
        var room = rooms[slotId];
        if (room == null) return;
        if (mode != InputMode.Move)
        {
            if (room.roomType == RoomType.TrainingRoom) room.GetHeroInTraining()?.EndTraining();
            else if (room.roomType == RoomType.LivingQuarters)
            {
                var player = PlayerSaves.Player;
                int places = GetHeroStorageYield(room.level);
                for (int i = 0; i < places; i++)
                {
                    heroStorage -= 1;
                    player.ModifyHeroStorageTotal(-1);
                }
            }
        }
        rooms[slotId] = new RoomData();
        if (room.roomType == RoomType.ConstructorRoom) CheckIfConstructionCanProgress();
    }

    /// <summary>The highest level among hero-producing rooms; 0 when there is none.</summary>
    public int GetHighestHeroRoomLevel()
    {
        int highest = 0;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room != null && room.activationType == ActivationType.Hero && room.level > highest) highest = room.level;
        }
        return highest;
    }
}
