/*
 * Checks how player progress and settings come back from a key-value store when the stored text is
 * absent, outdated, damaged or incomplete. A test puts text under a key, calls the manager's load
 * method, then compares the data in memory with what the store holds afterwards. PlayerWorld
 * supplies the store, the log and the manager: its NewPlayer gives a world with a player already
 * started, while the plain constructor lets the test fill the store before loading. Calling Save
 * on the store between two SetString calls makes the earlier text the previous one, which a failed
 * load falls back to.
 */
using System.Text.Json.Nodes;
using Spirehold.Engine.Json;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// ShopTests, which names the same collection.
/// </summary>
[Collection(SharedStateCollection.NAME)]
public class SaveLoadManagerTests
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;

    /// <summary>
    /// Builds a complete, valid record from a fresh player, so a test can alter one detail and know
    /// that nothing else is wrong with it. The default resetVersion is the one that loading
    /// accepts.
    /// </summary>
    private static string SavedText(int coin, string resetVersion = "12")
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        player.coin = coin;
        player.resetVersion = resetVersion;
        return RecordJson.Serialize(player);
    }

    /// <summary>
    /// Reads the stored text anew instead of asking the manager, so an assertion on it proves that
    /// the data was written and not just held in memory.
    /// </summary>
    private static PlayerData Stored(PlayerWorld world) => RecordJson.Deserialize<PlayerData>(world.Store.GetString(Key));

    [Fact]
    public void WithoutASaveANewPlayerStartsAndIsStored()
    {
        using var world = PlayerWorld.NewPlayer();
        Assert.Equal(500, world.Player.coin);
        Assert.Equal("12", Stored(world).resetVersion);
        Assert.Equal(500, Stored(world).coin);
    }

    [Fact]
    public void ASavedPlayerLoadsBack()
    {
        using var world = PlayerWorld.NewPlayer();
        world.Player.coin = 1234.5;
        world.Player.heroDatas.Add(new HeroData(HeroType.MAGE, HeroRarity.RARE, 4, new bool[16], false) { name = "Orla", id = 9 });
        world.Manager.SavePlayerData();

        // A second manager over the same store has no player in memory yet, so what it shows can
        // only come from the stored text.
        var again = new SaveLoadManager(world.Store, Shipped.LoadText);
        again.LoadPlayerData();

        Assert.Equal(1234.5, again.playerData.coin);
        // Same, not Equal: the lookup by id must lead to the very object in the list, or a change
        // made through one would be missed through the other.
        Assert.Same(again.playerData.heroDatas[0], again.playerData.GetHeroFromId(9));
    }

    /// <summary>
    /// The version must match exactly: an older number, an empty text and even "12" with a trailing
    /// space are refused. Null stands for a record without the property.
    /// </summary>
    [Theory]
    [InlineData("11")]
    [InlineData("")]
    [InlineData("12 ")]
    [InlineData(null)]
    public void ARecordOfAnotherFormatGenerationIsReplacedByANewPlayer(string? resetVersion)
    {
        // The 77777 coins differ from the 500 of a new player, so the assertions show that nothing
        // of the refused record is carried over.
        var node = JsonNode.Parse(SavedText(77777))!.AsObject();
        if (resetVersion == null) node.Remove("resetVersion");
        else node["resetVersion"] = resetVersion;

        using var world = new PlayerWorld();
        world.Store.SetString(Key, node.ToJsonString());
        world.Store.Save();
        world.Manager.LoadPlayerData();

        Assert.Equal(500, world.Player.coin);
        Assert.Equal(500, Stored(world).coin);
        Assert.Equal("12", Stored(world).resetVersion);
    }

    /// <summary>
    /// Three kinds of damage: text that is no complete JSON, objects with a value of the wrong type
    /// in one field, and valid JSON whose root is an array, null or a number instead of an object.
    /// </summary>
    public static TheoryData<string> UnreadableTexts() =>
    [
        "{\"coin\": 5",
        "not json at all",
        "{\"resetVersion\":\"12\",\"coin\":\"lots\"}",
        "{\"resetVersion\":\"12\",\"heroDatas\":{\"a\":1}}",
        "{\"resetVersion\":\"12\",\"heroTokens\":[1,\"x\"]}",
        "[1,2,3]",
        "null",
        "42",
    ];

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void AnUnreadableSaveFallsBackToThePreviousOneAndIsKeptAside(string unreadable)
    {
        using var world = new PlayerWorld();
        world.Store.SetString(Key, SavedText(777));
        world.Store.Save();
        // The readable record was saved first, so this second Save pushes it into the place of the
        // previous text, where the load must find its 777 coins.
        world.Store.SetString(Key, unreadable);
        world.Store.Save();

        world.Manager.LoadPlayerData();

        Assert.Equal(777, world.Player.coin);
        // The recovered player must also be written back under the key, or the next load would
        // meet the unreadable text again.
        Assert.Equal(777, Stored(world).coin);
        // The damaged text is kept unchanged under a name made of the key, a stamp to the second
        // and the part it came from, and the log names that place.
        Assert.Equal(unreadable, world.Store.KeptAside["kept/playerData.20261223-093015.value"]);
        Assert.Contains(world.Log.Lines, line => line.Contains("kept/playerData.20261223-093015.value"));
    }

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void AnUnreadableSaveWithoutAReadablePreviousOneIsKeptAsideBeforeANewStart(string unreadable)
    {
        using var world = new PlayerWorld();
        // With the previous text broken too there is nothing to fall back to, so both texts must
        // be kept, told apart by the endings "value" and "previous".
        world.Store.SetString(Key, "also broken");
        world.Store.Save();
        world.Store.SetString(Key, unreadable);
        world.Store.Save();

        world.Manager.LoadPlayerData();

        Assert.Equal(500, world.Player.coin);
        Assert.Equal(unreadable, world.Store.KeptAside["kept/playerData.20261223-093015.value"]);
        Assert.Equal("also broken", world.Store.KeptAside["kept/playerData.20261223-093015.previous"]);
        Assert.Equal("12", Stored(world).resetVersion);
    }

    /// <summary>
    /// Both failures fall into the same second and would get the same stamp. The second name gets
    /// "-2" after the stamp, so the first kept text is not overwritten.
    /// </summary>
    [Fact]
    public void TwoFailuresInOneSecondKeepBothTexts()
    {
        using var world = new PlayerWorld();
        foreach (var text in new[] { "first broken", "second broken" })
        {
            world.Store.SetString(Key, text);
            world.Store.Save();
            world.Manager.LoadPlayerData();
        }
        Assert.Equal("first broken", world.Store.KeptAside["kept/playerData.20261223-093015.value"]);
        Assert.Equal("second broken", world.Store.KeptAside["kept/playerData.20261223-093015-2.value"]);
    }

    /// <summary>
    /// Null means that the key is absent, and an empty text counts the same. A property left out of
    /// a readable text starts as true: with only isMusicOn false, sound stays on.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData("{\"isSoundOn\":false,\"isMusicOn\":true}", false, true)]
    [InlineData("{\"isMusicOn\":false}", true, false)]
    public void SettingsLoadOrStartWithSoundAndMusicOn(string? stored, bool sound, bool music)
    {
        using var world = new PlayerWorld();
        if (stored != null) world.Store.SetString(SaveLoadManager.SETTINGS_DATA_KEY, stored);

        world.Manager.LoadSettingsData();

        Assert.Equal((sound, music), (world.Manager.settingsData.isSoundOn, world.Manager.settingsData.isMusicOn));
        // Loading also writes: after a start without settings the defaults are in the store, with
        // both flags spelled out.
        Assert.True(world.Store.HasKey(SaveLoadManager.SETTINGS_DATA_KEY));
        if (string.IsNullOrEmpty(stored))
            Assert.Equal("{\"isSoundOn\":true,\"isMusicOn\":true}", world.Store.GetString(SaveLoadManager.SETTINGS_DATA_KEY));
    }

    [Fact]
    public void UnreadableSettingsFallBackToThePreviousOnesAndAreKeptAside()
    {
        using var world = new PlayerWorld();
        // Both flags are false because the defaults are true; a fallback to the defaults instead
        // of the previous text would fail the assertions below.
        world.Store.SetString(SaveLoadManager.SETTINGS_DATA_KEY, "{\"isSoundOn\":false,\"isMusicOn\":false}");
        world.Store.Save();
        world.Store.SetString(SaveLoadManager.SETTINGS_DATA_KEY, "{\"isSoundOn\":\"off\"}");
        world.Store.Save();

        world.Manager.LoadSettingsData();

        Assert.False(world.Manager.settingsData.isSoundOn);
        Assert.False(world.Manager.settingsData.isMusicOn);
        Assert.Equal("{\"isSoundOn\":\"off\"}", world.Store.KeptAside["kept/settingsData.20261223-093015.value"]);
    }

    [Fact]
    public void ShortArraysOfAHandEditedSaveAreFilledInAndNothingIsLost()
    {
        // Starts from a valid record and cuts several arrays short, so loading has to fill in the
        // missing entries while keeping the given ones.
        var node = JsonNode.Parse(SavedText(5))!.AsObject();
        node["heroTokens"] = new JsonArray(4, 5);
        node["roomTypeLevel"] = new JsonArray(3);
        node["chestSlotData"]!["lockData"] = new JsonArray(false);
        var hero = new HeroData(HeroType.ARCHER, HeroRarity.UNCOMMON, 2, [false, true], false) { id = 1, name = "Veyla" };
        node["heroDatas"] = JsonNode.Parse("[" + RecordJson.Serialize(hero) + "]");
        node["baseData"]!["floorCount"] = 3;
        node["mapData"]!["levelData"] = JsonNode.Parse("[" + RecordJson.Serialize(new LevelData(0) { isLocked = false, stars = 3 }) + "]");

        using var world = new PlayerWorld();
        world.Store.SetString(Key, node.ToJsonString());
        world.Manager.LoadPlayerData();
        var p = world.Player;

        // Each array is filled with its own neutral value: 0 for tokens, 1 for room levels and
        // true for chest locks. The given entries keep their places at the front.
        Assert.Equal([4.0, 5, 0, 0, 0, 0, 0, 0, 0, 0], p.heroTokens);
        Assert.Equal([3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], p.roomTypeLevel);
        Assert.Equal([false, true, true, true, true, true, true, true], p.chestSlotData.lockData);
        Assert.Equal(16, p.heroDatas[0].talentTypes.Length);
        // The hero was written with two talent flags, the second of them true; it must still count
        // after the array has grown to 16.
        Assert.True(p.heroDatas[0].HasTalent(TalentType.IRONSKIN));
        // Three floors lead to 12 rooms and 12 locked spots.
        Assert.Equal(12, p.baseData.rooms.Count);
        Assert.Equal(12, p.baseData.lockedSpotsData.Count);
        // The one stored level grows to the 200 of the map. It keeps its stars, and the added ones
        // are locked and take their index as id.
        Assert.Equal(200, p.mapData.levelData.Length);
        Assert.Equal(3, p.mapData.levelData[0].stars);
        Assert.All(p.mapData.levelData.Skip(1), l => Assert.True(l.isLocked));
        Assert.Equal(199, p.mapData.levelData[199].id);
        Assert.Equal(17, p.mapData.levelData[17].id);
        Assert.Equal(3, p.mapData.levelData[17].chestLevel);
    }

    [Fact]
    public void IdCountersBehindTheIdsInUseAreMovedUpSoNoIdIsHandedOutTwice()
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        player.heroDatas.Add(new HeroData(HeroType.WARRIOR, HeroRarity.COMMON, 1, null, false) { id = 7, name = "Brannoc" });
        player.baseData.rooms[2] = new Spirehold.Game.Castle.RoomData { id = 4, roomType = Spirehold.Game.Castle.RoomType.WarriorRoom, level = 1 };
        // Both counters lie behind ids already in use, hero 7 and room 4. Unless loading raised
        // them, the next heroes would get 3, 4 and so on until 7 was given out a second time.
        player.lastHeroId = 2;
        player.lastRoomId = 1;

        using var world = new PlayerWorld();
        world.Store.SetString(Key, RecordJson.Serialize(player));
        world.Manager.LoadPlayerData();

        Assert.Equal((7, 4), (world.Player.lastHeroId, world.Player.lastRoomId));
        var hero = world.Player.AddHero(PlayerWorld.Room(Spirehold.Game.Castle.RoomType.WarriorRoom, 1), 1);
        // One above the raised counter of 7.
        Assert.Equal(8, hero.id);
        Assert.Equal("Brannoc", world.Player.GetHeroFromId(7)!.name);
    }

    [Fact]
    public void MissingMapAndLevelResourcesAreLoggedAndANewPlayerStillStarts()
    {
        // A null entry makes the world treat that resource as missing.
        using var world = PlayerWorld.NewPlayer(new()
        {
            [MapTemplate.RESOURCE_PATH] = null,
            [SaveLoadManager.LEVEL_INFO_RESOURCE] = null,
        });

        Assert.Equal(SaveLoadManager.DEFAULT_LEVEL_COUNT, world.Player.mapData.levelData.Length);
        Assert.Contains(world.Log.Lines, line => line.Contains("Map/Map"));
        Assert.Contains(world.Log.Lines, line => line.Contains("LevelJSON/levelInfo"));
        // Without level definitions there is no entry 0 to return, so asking for one throws
        // instead of giving an empty level.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Manager.GetLevelInfo(0));
    }

    [Fact]
    public void TheLevelDefinitionsAreReadAtLoadAndPrintedToTheLog()
    {
        // The class of an enemy is stored as a number; 13 must come back as HOGGOBLIN, so
        // renumbering the enum would change the meaning of stored levels.
        const string levels = "{\"levelInfoDatas\":[{\"level\":0,\"enemies\":[{\"heroType\":13,\"x\":1,\"y\":6}],\"multiplier\":1.0,\"totalHp\":100.0,\"dps\":2.5,\"hps\":0.0}]}";
        using var world = PlayerWorld.NewPlayer(new() { [SaveLoadManager.LEVEL_INFO_RESOURCE] = levels });

        Assert.Equal(HeroType.HOGGOBLIN, world.Manager.GetLevelInfo(0).enemies[0].heroType);
        world.Manager.PrintJson();
        Assert.Contains(world.Log.Lines, line => line.StartsWith("{\"levelInfoDatas\":[{\"level\":0,"));
    }

    [Fact]
    public void ThePlayerTextForReportsIsTheSavedText()
    {
        using var world = PlayerWorld.NewPlayer();
        world.Player.gems = 3;
        // The gems were changed in memory only. The report text already shows them while the store
        // still has the older text, and the two agree again after a save.
        Assert.NotEqual(world.Manager.GetPlayerDataJson(), world.Store.GetString(Key));
        world.Manager.SavePlayerData();
        Assert.Equal(world.Manager.GetPlayerDataJson(), world.Store.GetString(Key));
    }
}
