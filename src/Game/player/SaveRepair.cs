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
/// id counters are not behind the ids in use, no two heroes (nor two rooms) share an id, and no count
/// the game spends is below zero. Each change is logged. Nothing is ever removed, so no progress is lost.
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

        RaiseToZero(ref player.gems, "gems");
        RaiseToZero(ref player.coin, "coin");
        RaiseToZero(ref player.tacticsToken, "tacticsToken");
        RaiseToZero(ref player.rerollToken, "rerollToken");
        for (int i = 0; i < player.heroTokens.Length; i++) RaiseToZero(ref player.heroTokens[i], $"heroTokens[{i}]");
        if (player.heroEnergy < 0)
        {
            DevLog.Line($"Save repair: heroEnergy was {player.heroEnergy}; it is now 0.");
            player.heroEnergy = 0;
        }

        var castle = player.baseData;
        // A floor count no castle grows to (or below zero) is damage: the floors the rooms fill count instead.
        if (castle.floorCount is < 0 or > MAX_FLOORS)
        {
            int floors = Math.Max(BaseData.NEW_PLAYER_FLOORS, (castle.rooms.Count + BaseData.SPOTS_PER_FLOOR - 1) / BaseData.SPOTS_PER_FLOOR);
            DevLog.Line($"Save repair: floorCount was {castle.floorCount}; it is now {floors}, the floors the rooms fill.");
            castle.floorCount = floors;
        }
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

        RenumberDuplicates(player.heroDatas, h => h.id, (h, id) => h.id = id, ref player.lastHeroId, h => $"hero \"{h.name}\"");
        RenumberDuplicates(castle.rooms.Where(r => r.id > 0), r => r.id, (r, id) => r.id = id, ref player.lastRoomId, r => $"room {r.roomType}");

        int levels = player.mapData.levelData.Length;
        if (player.mapData.FitTo(map) && levels != player.mapData.levelData.Length)
            DevLog.Line($"Save repair: the map grew from {levels} to {player.mapData.levelData.Length} levels.");
    }

    /// <summary>More floors than any castle reaches; a larger count is taken for damage.</summary>
    public const int MAX_FLOORS = 500;

    private static void RaiseToZero(ref double value, string what)
    {
        if (value >= 0) return;
        DevLog.Line($"Save repair: {what} was {value}; it is now 0.");
        value = 0;
    }

    // The first record with an id keeps it; a later one with the same id gets the next free one, so
    // the look-up by id finds each record.
    private static void RenumberDuplicates<T>(IEnumerable<T> records, Func<T, int> id, Action<T, int> setId, ref int lastId, Func<T, string> name)
    {
        var seen = new HashSet<int>();
        foreach (var record in records.ToList())
        {
            if (seen.Add(id(record))) continue;
            int old = id(record);
            setId(record, ++lastId);
            seen.Add(lastId);
            DevLog.Line($"Save repair: {name(record)} had id {old} like another; it is now {lastId}.");
        }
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
