using Spirehold.Engine.Logging;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// Makes a loaded record safe to play: arrays the game indexes by class, room type, slot or talent are
/// padded to their full length (a hand-edited or damaged text may hold fewer entries), the castle has a
/// record for every spot of its floors, the map has a record for every level of the layout, and the
/// id counters are not behind the ids in use.
/// Nothing is ever removed, so no progress is lost.
/// </summary>
public static class SaveRepair
{
    public static void Repair(PlayerData player, MapTemplate map)
    {
        player.heroTokens = Pad(player.heroTokens, PlayerData.HERO_CLASS_COUNT, 0.0, "heroTokens");
        player.roomTypeLevel = Pad(player.roomTypeLevel, PlayerData.ROOM_TYPE_COUNT, 1, "roomTypeLevel");

        var slots = player.chestSlotData;
        slots.lockData = Pad(slots.lockData, ChestSlotData.slotAmount, true, "chestSlotData.lockData");
        slots.chestDataArray = Pad(slots.chestDataArray, ChestSlotData.slotAmount, null, "chestSlotData.chestDataArray");

        foreach (var hero in player.heroDatas)
            hero.talentTypes = Pad(hero.talentTypes, HeroData.TALENT_COUNT, false, $"talentTypes of hero {hero.id}");

        var castle = player.baseData;
        int spots = Math.Max(0, castle.floorCount) * BaseData.SPOTS_PER_FLOOR;
        if (castle.rooms.Count < spots)
        {
            DevLog.Line($"Save repair: the castle had {castle.rooms.Count} rooms for {spots} spots; empty spots added.");
            while (castle.rooms.Count < spots) castle.rooms.Add(new RoomData());
        }
        while (castle.lockedSpotsData.Count < castle.rooms.Count) castle.lockedSpotsData.Add(false);

        // Ids are handed out from the last one given; a counter behind the ids in use would hand out an
        // id twice, and the look-up by id would then find the wrong hero or room.
        int highestHero = player.heroDatas.Count > 0 ? player.heroDatas.Max(h => h.id) : 0;
        if (player.lastHeroId < highestHero)
        {
            DevLog.Line($"Save repair: lastHeroId {player.lastHeroId} was behind hero id {highestHero}.");
            player.lastHeroId = highestHero;
        }
        int highestRoom = castle.rooms.Count > 0 ? castle.rooms.Max(r => r.id) : 0;
        if (player.lastRoomId < highestRoom)
        {
            DevLog.Line($"Save repair: lastRoomId {player.lastRoomId} was behind room id {highestRoom}.");
            player.lastRoomId = highestRoom;
        }

        int levels = player.mapData.levelData.Length;
        if (player.mapData.FitTo(map) && levels != player.mapData.levelData.Length)
            DevLog.Line($"Save repair: the map grew from {levels} to {player.mapData.levelData.Length} levels.");
    }

    private static T[] Pad<T>(T[] values, int length, T fill, string what)
    {
        if (values.Length >= length) return values;
        DevLog.Line($"Save repair: {what} held {values.Length} entries of {length}; the rest filled in.");
        var padded = new T[length];
        Array.Copy(values, padded, values.Length);
        for (int i = values.Length; i < length; i++) padded[i] = fill;
        return padded;
    }
}
