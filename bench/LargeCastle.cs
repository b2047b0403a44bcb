/*
 * Builds a deterministic late-game player record for benchmarks and wraps it for use. Build starts
 * from a new player, rewrites its map levels, lists the rooms wanted in layout, lays them over the
 * castle's spots, and adds the heroes last. Manage puts such a record into a save manager backed
 * by memory, and Text turns it into JSON. All times in the rooms and heroes derive from savedAt,
 * so the clock is not read here.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Resources;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// A late castle: 30 floors, 60 hero rooms of every class and levels 1 to 5, living quarters for the
/// full 200 places, a construction room of the required level (construction running), training rooms
/// and a coin generator. Built from its own generator, so it is the same every time.
/// </summary>
public static class LargeCastle
{
    public const int FLOORS = 30;
    public const int HERO_ROOMS = 60;

    private static readonly RoomType[] HeroRooms =
    [
        RoomType.WarriorRoom, RoomType.ArcherRoom, RoomType.RogueRoom, RoomType.ClericRoom, RoomType.DefenderRoom,
        RoomType.MageRoom, RoomType.EnchantressRoom, RoomType.BerserkerRoom, RoomType.AmazonRoom, RoomType.DarkKnightRoom,
    ];

    /// <summary>The record as it was saved at <paramref name="savedAt"/>, with <paramref name="heroes"/> heroes.</summary>
    public static PlayerData Build(DateTime savedAt, int heroes)
    {
        // Draws are taken in a fixed order: 60 hero room levels, one activation offset for each
        // placed room, then a rarity and a level per hero. An extra draw in the middle shifts all
        // values after it. As heroes draw last, their number doesn't change the castle.
        var random = new SeededRandom(77);
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, savedAt);
        foreach (var level in player.mapData.levelData)
        {
            level.isLocked = level.id > 120;
            // Grows by 7% per level id: level 10 gives 300 * 1.07^10, about 590.
            level.goldReward = 300 * Math.Pow(1.07, level.id);
        }
        var castle = player.baseData;
        castle.floorCount = FLOORS;
        castle.rooms.Clear();
        // With 30 floors this is 12 * 30 + 36 = 396, and the required room level below is 29, the
        // level the constructor room gets in layout.
        castle.nextFloorConstructionProgress = 12 * FLOORS + 36;
        castle.requiredMinConstructionRoomLevel = FLOORS - 1;

        var layout = new List<(RoomType type, int level)>();
        for (int i = 0; i < HERO_ROOMS; i++) layout.Add((HeroRooms[i % HeroRooms.Length], 1 + random.Range(0, 5)));
        for (int i = 0; i < 7; i++) layout.Add((RoomType.LivingQuarters, 4));   // 189 places
        for (int i = 0; i < 8; i++) layout.Add((RoomType.LivingQuarters, 1));   // + 8 + the base 3 = 200
        layout.Add((RoomType.ConstructorRoom, FLOORS - 1));
        for (int i = 0; i < 4; i++) layout.Add((RoomType.TrainingRoom, 3));
        layout.Add((RoomType.CoinGenerator, 4));

        int id = 0;
        // There are 4 * 30 = 120 spots and 81 layout entries, so spots 81 to 119 get a placeholder
        // room without an id. Of those, the multiples of 7 (84, 91, up to 119) are locked.
        for (int spot = 0; spot < 4 * FLOORS; spot++)
        {
            if (spot >= layout.Count)
            {
                castle.rooms.Add(new RoomData { isLocked = spot % 7 == 0 });
                continue;
            }
            var (type, level) = layout[spot];
            // Ids count up from 1 in spot order, so lastRoomId ends at 81. The last activation
            // lies up to ten minutes before savedAt.
            castle.rooms.Add(new RoomData
            {
                id = ++id,
                roomType = type,
                activationType = RoomCatalog.ExpectedActivation(type),
                level = level,
                lastActivationTime = TimestampText.Format(savedAt - TimeSpan.FromSeconds(random.Range(0, 600))),
                lastClaimTime = TimestampText.Format(savedAt),
                heroInTrainingIndex = -1,
            });
        }
        player.lastRoomId = id;
        // Holds one entry per spot, so it must be made after the rooms loop has ended.
        castle.lockedSpotsData = castle.rooms.Select(_ => false).ToList();

        for (int i = 0; i < heroes; i++)
        {
            var hero = new HeroData((HeroType)(i % 10), (HeroRarity)random.Range(0, 4), 1 + random.Range(0, 5), null, false)
            {
                name = $"Hero{i}",
                id = i + 1,
            };
            // The first four heroes are in training from savedAt on; with fewer than four heroes,
            // all of them are.
            if (i < 4)
            {
                hero.isTrainingStarted = hero.isTraining = true;
                hero.lastTrainingTime = TimestampText.Format(savedAt);
            }
            player.heroDatas.Add(hero);
        }
        player.lastHeroId = heroes;
        player.heroEnergy = 0;
        player.lastHeroEnergyGainTime = TimestampText.Format(savedAt);
        player.lastConstructionActivationTime = TimestampText.Format(savedAt);
        return player;
    }

    /// <summary>A save manager on a store in memory holding the record, with the shipped name lists.</summary>
    public static SaveLoadManager Manage(PlayerData player)
    {
        var manager = new SaveLoadManager(new MemoryPreferenceStore(), new ResourceLoader(ResourceLoader.DefaultRoot)) { playerData = player };
        manager.SetNameLists();
        return manager;
    }

    public static string Text(PlayerData player) => RecordJson.Serialize(player);
}
