using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Player records built in code for the screens gallery and the tests: the same record every run, saved
/// at <see cref="Moment"/> (the clock the pages stand on), so nothing has come due while it was away.
/// Nothing here draws from the game's generator.
/// </summary>
public static class CastleFixtures
{
    /// <summary>When every fixture was saved, and the moment the gallery's clock shows.</summary>
    public static readonly DateTime Moment = new(2026, 12, 23, 10, 0, 0);

    public const int BUSY_FLOORS = 6;
    public const int TALL_FLOORS = 20;

    /// <summary>Hero places of the busy castle: the base 3, living quarters of level 3 (9) and 2 (3).</summary>
    public const int BUSY_CAPACITY = PlayerData.MIN_HERO_STORAGE + 9 + 3;

    /// <summary>Heroes of the busy castle when its roster is not full.</summary>
    public const int BUSY_HEROES = 9;

    /// <summary>Spots of the busy castle the zoomed room pages show: the level-26 warrior room a twentieth into its cycle, and the coin generator.</summary>
    public const int BUSY_HERO_ROOM_SPOT = 11, BUSY_COIN_GENERATOR_SPOT = 3;

    /// <summary>
    /// One spot of a busy floor: a room of a type and level whose cycle has run this share of its time
    /// (hero rooms), or an empty spot (<see cref="RoomType.None"/>). Locked spots come from the floor rules.
    /// </summary>
    private readonly record struct Spot(RoomType Type, int Level = 1, float Progress = 0f, bool Paused = false);

    // Bottom floor first, four spots a floor (two each side of the shaft).
    private static readonly Spot[] BusyLayout =
    [
        new(RoomType.WarriorRoom, 1, 0.15f), new(RoomType.LivingQuarters, 3), new(RoomType.ArcherRoom, 2, 0.8f), new(RoomType.CoinGenerator, 2),
        new(RoomType.ConstructorRoom, BUSY_FLOORS - 1), new(RoomType.RogueRoom, 3, 0.45f), new(RoomType.TrainingRoom, 1), new(RoomType.ClericRoom, 1, 0.95f),
        new(RoomType.MageRoom, 4, 0.3f, Paused: true), new(RoomType.LivingQuarters, 2), new(RoomType.DefenderRoom, 2, 0.6f), new(RoomType.WarriorRoom, 26, 0.05f),
        new(RoomType.EnchantressRoom, 1, 0.5f), new(RoomType.BerserkerRoom, 5, 0.7f), new(RoomType.CoinStorage, 1), new(RoomType.ArcherRoom, 9, 0.25f),
        new(RoomType.AmazonRoom, 1, 0.9f), new(RoomType.None), new(RoomType.DarkKnightRoom, 12, 0.35f), new(RoomType.WarriorRoom, 3, 0.55f),
        new(RoomType.RogueRoom, 1, 0.2f), new(RoomType.ClericRoom, 17, 0.65f), new(RoomType.None), new(RoomType.MageRoom, 2, 0.85f),
    ];

    private static readonly RoomType[] HeroRoomCycle =
    [
        RoomType.WarriorRoom, RoomType.ArcherRoom, RoomType.RogueRoom, RoomType.ClericRoom, RoomType.MageRoom,
        RoomType.DefenderRoom, RoomType.EnchantressRoom, RoomType.BerserkerRoom, RoomType.AmazonRoom, RoomType.DarkKnightRoom,
    ];

    /// <summary>A player on the first day: the two empty floors, 500 coins, 100 gems.</summary>
    public static PlayerData NewPlayer() => PlayerData.CreateNewPlayer(Map(), Moment);

    /// <summary>
    /// Six floors in full swing: hero rooms of eight classes from level 1 to 26 at different points of their
    /// cycles (one paused), a coin generator half full, living quarters, a construction room of the required
    /// level with a floor under way, a training room with a hero in it, a coin storage, empty and locked
    /// spots. The roster holds <see cref="BUSY_HEROES"/> of <see cref="BUSY_CAPACITY"/> places, or every
    /// place (<paramref name="fullRoster"/>), which stops the hero rooms.
    /// </summary>
    public static PlayerData BusyCastle(bool fullRoster = false)
    {
        var player = Veteran(levelsWon: 12);
        Floors(player, BUSY_FLOORS);
        var rooms = player.baseData.rooms;
        for (int i = 0; i < BusyLayout.Length; i++)
            if (!rooms[i].isLocked && BusyLayout[i].Type != RoomType.None) rooms[i] = Room(player, BusyLayout[i]);
        player.constructionProgress = 40;
        AddHeroes(player, fullRoster ? BUSY_CAPACITY : BUSY_HEROES);
        Train(player, player.heroDatas[0], rooms.First(r => r.roomType == RoomType.TrainingRoom), TimeSpan.FromMinutes(2));
        return player;
    }

    /// <summary>Twenty floors of hero rooms of every class, with living quarters, construction and training
    /// rooms between them, a coin generator, the locked spots the floors were given, and a roster three
    /// quarters full.</summary>
    public static PlayerData TallCastle(int floors = TALL_FLOORS)
    {
        var player = Veteran(levelsWon: 60);
        Floors(player, floors);
        var rooms = player.baseData.rooms;
        int capacity = PlayerData.MIN_HERO_STORAGE, built = 0;
        for (int i = 0; i < rooms.Count; i++)
        {
            if (rooms[i].isLocked) continue;
            // every eighth open spot from the fourth is living quarters; every third of the eighths trains
            int k = built++;
            var spot = i == 2 ? new Spot(RoomType.CoinGenerator, 3) : (k % 8) switch
            {
                3 => new Spot(RoomType.LivingQuarters, 2 + k / 8 % 2),
                7 when k % 24 == 7 => new Spot(RoomType.TrainingRoom, 2),
                7 => new Spot(RoomType.ConstructorRoom, floors - 1 + k / 8 % 2),
                _ => new Spot(HeroRoomCycle[k % HeroRoomCycle.Length], 1 + k % 7, k * 37 % 100 / 100f),
            };
            rooms[i] = Room(player, spot);
            if (spot.Type == RoomType.LivingQuarters) capacity += RoomRules.GetHeroStorageYield(spot.Level);
        }
        player.constructionProgress = player.baseData.nextFloorConstructionProgress / 3f;
        AddHeroes(player, capacity * 3 / 4);
        return player;
    }

    /// <summary>A record a while into the game: levels won, coins and gems to spend, energy full.</summary>
    private static PlayerData Veteran(int levelsWon)
    {
        var player = PlayerData.CreateNewPlayer(Map(), Moment);
        player.coin = 48_250;
        player.gems = 1_340;
        player.coinGeneratorBought = true;
        player.tutorialStep = 9999;
        player.lastHeroEnergyGainTime = Stamp(Moment);
        player.lastConstructionActivationTime = Stamp(Moment);
        var levels = player.mapData.levelData;
        for (int i = 0; i < levels.Length && i <= levelsWon; i++)
        {
            levels[i].isLocked = false;
            levels[i].goldReward = LevelData.FIRST_LEVEL_GOLD_REWARD * Math.Pow(1.07, i);
            if (i == levelsWon) continue;
            levels[i].hasCompleted = true;
            levels[i].stars = 1 + i % 3;
        }
        return player;
    }

    private static MapTemplate Map() => new() { levelCount = SaveLoadManager.DEFAULT_LEVEL_COUNT };

    /// <summary>Grows the castle floor by floor as construction would: the same locked spots, the next requirement.</summary>
    private static void Floors(PlayerData player, int floors)
    {
        var castle = player.baseData;
        while (castle.floorCount < floors) castle.AddNewFloor();
        castle.nextFloorConstructionProgress = ConstructionRules.NextFloorRequirement(floors);
        castle.requiredMinConstructionRoomLevel = ConstructionRules.RequiredRoomLevel(floors);
        castle.lockedSpotsData = castle.rooms.Select(r => r.isLocked).ToList();
    }

    private static RoomData Room(PlayerData player, Spot spot)
    {
        var activation = RoomCatalog.ExpectedActivation(spot.Type);
        var cycle = RoomData.GetActivationCooldown(spot.Type, spot.Level);
        var started = Moment - cycle * spot.Progress;
        return new RoomData
        {
            id = player.GetNewRoomId(),
            roomType = spot.Type,
            activationType = activation,
            level = spot.Level,
            lastActivationTime = Stamp(started),
            // a coin generator fills in three hours: started an hour and a half ago, it is half full
            lastClaimTime = Stamp(Moment - TimeSpan.FromMinutes(90)),
            // a paused room stands still from the moment of the save with the share it had run
            stopTime = spot.Paused ? Stamp(Moment) : SaveTimes.NeverText,
            isStopped = spot.Paused,
            isPaused = spot.Paused,
            heroInTrainingIndex = -1,
        };
    }

    /// <summary>Heroes of every class in turn, levels 1 to 5, with fixed names and no talents drawn.</summary>
    private static void AddHeroes(PlayerData player, int count)
    {
        string[] names = ["Aldric", "Aveline", "Bram", "Brenna", "Corvin", "Cerys", "Dorian", "Dahlia", "Edmund", "Elowen", "Falk", "Freya", "Gareth", "Gwen", "Hollis"];
        for (int i = 0; i < count; i++)
        {
            var hero = new HeroData((HeroType)(i % PlayerData.HERO_CLASS_COUNT), (HeroRarity)(i % 4), 1 + i % 5, new bool[HeroData.TALENT_COUNT], false)
            {
                name = names[i % names.Length],
                id = player.GetNewHeroId(),
                active = i < 5 ? 1 : -1,
            };
            player.heroDatas.Add(hero);
        }
    }

    /// <summary>Puts a hero into a training room; the training started <paramref name="ago"/>.</summary>
    private static void Train(PlayerData player, HeroData hero, RoomData room, TimeSpan ago)
    {
        hero.isTrainingStarted = hero.isTraining = true;
        hero.lastTrainingTime = Stamp(Moment - ago);
        hero.trainedRoomId = room.id;
        hero.trainingLevel = hero.level + 1;
        room.heroInTrainingIndex = hero.id;
    }

    private static string Stamp(DateTime at) => TimestampText.Format(at);
}
