/*
 * Tests what SaveLoadManager does when a stored value is bad, missing or cannot be written. Most
 * tests fill the store first, where each Save pushes the value before it into the backups, then
 * load and look at the player, KeptAside, the backups and the waiting notices. The settings go
 * through the same steps with their own key. The expected kept names contain a fixed time stamp,
 * so they hold only while the test world's clock gives that time.
 */
using System.Text.Json.Nodes;
using Spirehold.Engine.Json;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>No save is lost: whatever the value holds, it is kept aside under the name the log states,
/// the backups are tried newest first, and a good backup is never written over by what follows.</summary>
[Collection(SharedStateCollection.NAME)]
public class SaveFallbackTests
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;
    /// <summary>
    /// Name for the refused value itself; refused backups get the same stem with previous,
    /// previous.2 and so on.
    /// </summary>
    private const string KeptValue = "kept/playerData.20261223-093015.value";

    /// <summary>
    /// Builds a save text whose coin tells one castle from another in the asserts. The load accepts
    /// it with resetVersion 12 and refuses it with 11.
    /// </summary>
    private static string Castle(int coin, string resetVersion = "12")
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        player.coin = coin;
        player.resetVersion = resetVersion;
        return RecordJson.Serialize(player);
    }

    /// <summary>
    /// The field is cut from the finished text, so the reader meets no resetVersion at all, which
    /// is a different case from a wrong one.
    /// </summary>
    private static string WithoutGeneration()
    {
        var node = JsonNode.Parse(Castle(1))!.AsObject();
        node.Remove("resetVersion");
        return node.ToJsonString();
    }

    /// <summary>Every kind of value the game cannot play with.</summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { "empty", "" },
        { "blank", " \n\t " },
        { "empty object", "{}" },
        { "another generation", Castle(1, "11") },
        { "mangled generation", Castle(1, "1\u00022") },
        { "no generation", WithoutGeneration() },
        { "garbage", "\u0000\u0001garbage{" },
        { "null", "null" },
        { "torn", Castle(1)[..300] },
    };

    /// <summary>
    /// Saves after each text, so the last one ends up as the current value and the one before it as
    /// the newest backup.
    /// </summary>
    private static void Stored(PlayerWorld world, params string[] texts)
    {
        foreach (var text in texts)
        {
            world.Store.SetString(Key, text);
            world.Store.Save();
        }
    }

    /// <summary>
    /// Keeps the store's order, newest first; a backup whose Text is null counts as an empty
    /// string.
    /// </summary>
    private static string[] BackupTexts(PlayerWorld world) => world.Store.GetBackups(Key).Select(b => b.Text ?? "").ToArray();

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsKeptAsideAndTheGoodBackupRestoresTheCastleAndSurvivesTheNextSaves(string what, string bad)
    {
        using var world = new PlayerWorld();
        string good = Castle(777);
        Stored(world, good, bad);

        world.Manager.LoadPlayerData();

        // Assert.True is used because it takes a message, which here names the kind of bad value
        // that failed.
        Assert.True(777 == world.Player.coin, what);
        Assert.Equal(bad, world.Store.KeptAside[KeptValue]);
        Assert.Contains(world.Log.Lines, line => line.Contains("kept aside as " + KeptValue));
        var notice = Assert.Single(world.Manager.notices.Waiting);
        Assert.Equal(NoticeKind.SaveRestored, notice.Kind);
        Assert.Contains("playerData.previous", notice.Text);
        Assert.Contains("playerData.20261223-093015.value", notice.Text);
        // the load's own save made no backup of what was kept aside
        Assert.Equal([good], BackupTexts(world));

        // The changed coin makes this a save with new content, after which the good text must
        // still be among the backups.
        world.Player.coin = 900;
        world.Manager.SavePlayerData();
        Assert.Contains(good, BackupTexts(world));
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void WithNoGoodBackupANewPlayerStartsAndNeitherTheValueNorTheBadBackupIsWrittenOver(string what, string bad)
    {
        using var world = new PlayerWorld();
        // The only backup is unreadable too, so the load has nothing to restore and must fall back
        // to a new player.
        Stored(world, "an old broken backup", bad);

        world.Manager.LoadPlayerData();
        world.Manager.SavePlayerData();

        // A new player starts with 500 coins, while the castles in the bad values hold 1, so 500
        // shows that none of them was loaded.
        Assert.True(500 == world.Player.coin, what);
        Assert.Equal(bad, world.Store.KeptAside[KeptValue]);
        Assert.Equal("an old broken backup", world.Store.KeptAside["kept/playerData.20261223-093015.previous"]);
        Assert.DoesNotContain("an old broken backup", BackupTexts(world));
        Assert.Equal(NoticeKind.SaveReplaced, Assert.Single(world.Manager.notices.Waiting).Kind);
    }

    [Fact]
    public void TheNewestGoodBackupIsChosenAndTheBadOnesBeforeItAreKeptAside()
    {
        using var world = new PlayerWorld();
        // After these saves the value is "bad value" and the backups are, newest first, the save
        // with resetVersion 11, "bad three", 200 and 100. The load passes over the first two and
        // stops at 200, so 100 is never needed.
        Stored(world, Castle(100), Castle(200), "bad three", Castle(3, "11"), "bad value");

        world.Manager.LoadPlayerData();

        Assert.Equal(200, world.Player.coin);
        // The suffix counts back from the newest backup: previous is the resetVersion 11 save and
        // previous.2 is "bad three". The backup that was restored is not kept aside.
        Assert.Equal(new Dictionary<string, string>
        {
            [KeptValue] = "bad value",
            ["kept/playerData.20261223-093015.previous"] = Castle(3, "11"),
            ["kept/playerData.20261223-093015.previous.2"] = "bad three",
        }, world.Store.KeptAside);
        Assert.Equal([Castle(200), Castle(100)], BackupTexts(world));
    }

    [Fact]
    public void AMissingValueWithABackupIsRestoredAndSaid()
    {
        using var world = new PlayerWorld();
        Stored(world, Castle(321));
        // Deleting the key and saving leaves no current value, but the castle with 321 coins
        // remains as a backup.
        world.Store.DeleteKey(Key);
        world.Store.Save();

        world.Manager.LoadPlayerData();

        Assert.Equal(321, world.Player.coin);
        // With no value there was nothing to keep aside; the notice alone tells the player of the
        // restore.
        Assert.Empty(world.Store.KeptAside);
        Assert.Contains("was missing", Assert.Single(world.Manager.notices.Waiting).Text);
    }

    [Fact]
    public void AFirstStartSaysNothing()
    {
        using var world = PlayerWorld.NewPlayer();
        Assert.Empty(world.Manager.notices.Waiting);
        Assert.Empty(world.Store.KeptAside);
    }

    /// <summary>
    /// The last case is well-formed JSON with a string where a boolean belongs, so valid syntax
    /// alone must not be enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"isSoundOn\":\"off\"}")]
    public void BadSettingsAreKeptAsideAndTheirBackupRestored(string bad)
    {
        using var world = new PlayerWorld();
        world.Store.SetString(SaveLoadManager.SETTINGS_DATA_KEY, "{\"isSoundOn\":false,\"isMusicOn\":true}");
        world.Store.Save();
        world.Store.SetString(SaveLoadManager.SETTINGS_DATA_KEY, bad);
        world.Store.Save();

        world.Manager.LoadSettingsData();

        Assert.False(world.Manager.settingsData.isSoundOn);
        Assert.Equal(bad, world.Store.KeptAside["kept/settingsData.20261223-093015.value"]);
        // The restored text is also written back as the stored value, so the next start does not
        // meet the bad one again.
        Assert.Equal("{\"isSoundOn\":false,\"isMusicOn\":true}", world.Store.GetString(SaveLoadManager.SETTINGS_DATA_KEY));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsToldOnceKeptInMemoryAndWrittenByTheRetry()
    {
        using var world = PlayerWorld.NewPlayer();
        world.Store.FailSaves = true;
        world.Player.coin = 4242;
        world.Manager.SavePlayerData();
        // A second failure with a newer coin must not add another notice, and the player in memory
        // must keep the newer value.
        world.Player.coin = 4343;
        world.Manager.SavePlayerData();

        Assert.True(world.Manager.SaveFailing);
        Assert.Equal([NoticeKind.SaveFailed], world.Manager.notices.Waiting.Select(n => n.Kind));
        Assert.Equal(4343, world.Player.coin);

        world.Store.FailSaves = false;
        // The retry writes the player as it is now, so the store receives 4343 and not the 4242 of
        // the first failed save.
        world.Manager.RetryFailedSave();

        Assert.False(world.Manager.SaveFailing);
        Assert.Equal(4343, RecordJson.Deserialize<PlayerData>(world.Store.GetString(Key)).coin);
        Assert.Equal(NoticeKind.SaveWorksAgain, world.Manager.notices.Waiting[^1].Kind);
    }

    [Fact]
    public void DuplicateIdsAreRenumberedAndCountsBelowZeroRaisedEachWithALogLine()
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        foreach (var name in new[] { "Orla", "Brannoc", "Veyla" })
            player.heroDatas.Add(new HeroData(HeroType.MAGE, HeroRarity.COMMON, 1, null, false) { id = 3, name = name });
        player.baseData.rooms[0] = new RoomData { id = 5, roomType = RoomType.WarriorRoom, level = 1 };
        player.baseData.rooms[1] = new RoomData { id = 5, roomType = RoomType.ArcherRoom, level = 1 };
        // The last ids equal the duplicated ones, so the next free ids are 4 for heroes and 6 for
        // rooms.
        player.lastHeroId = 3;
        player.lastRoomId = 5;
        (player.coin, player.gems, player.heroEnergy, player.tacticsToken, player.rerollToken) = (-50, -1, -3, -2, double.NaN);
        player.heroTokens[4] = -7;

        using var world = new PlayerWorld();
        world.Store.SetString(Key, RecordJson.Serialize(player));
        world.Manager.LoadPlayerData();
        var p = world.Player;

        // The first holder keeps its id and later ones get the next free number: Orla stays 3,
        // Brannoc becomes 4 and Veyla 5.
        Assert.Equal([3, 4, 5], p.heroDatas.Select(h => h.id));
        Assert.Equal("Veyla", p.GetHeroFromId(5)!.name);
        Assert.Equal([5, 6], p.baseData.rooms.Take(2).Select(r => r.id));
        Assert.Equal(RoomType.ArcherRoom, p.GetRoomFromId(6)!.roomType);
        // The rerollToken went in as NaN, which a plain test for less than zero lets through,
        // since comparisons with NaN are false; it must come out as 0 as well.
        Assert.Equal((6, 0.0, 0.0, 0.0, 0.0, 0.0), (p.lastRoomId, p.coin, p.gems, p.tacticsToken, p.rerollToken, p.heroTokens[4]));
        Assert.True(p.heroEnergy >= 0);
        foreach (var words in new[] { "hero \"Brannoc\" had id 3", "hero \"Veyla\" had id 3", "room ArcherRoom had id 5", "coin was -50", "gems was -1", "heroEnergy was -3", "heroTokens[4] was -7", "rerollToken was NaN" })
            Assert.Contains(world.Log.Lines, line => line.Contains(words));
    }
}
