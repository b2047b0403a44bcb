/*
 * Guards the saved form of the player record: its starting values, the keys and their order in the
 * text, and what survives a write and a read. Most of the read tests serialize a record with
 * RecordJson, sometimes edit the JSON tree, and deserialize it again, using LargeRecord where many
 * filled fields matter. They also pin what a reader gets for null slots and for fields that are
 * not saved. A few tests cover the level map and the chest table on their own.
 */
using System.Text.Json.Nodes;
using Spirehold.Engine.Json;
using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

[Collection(SharedStateCollection.NAME)]
public class PlayerRecordTests
{
    private static readonly MapTemplate TwoHundredLevels = new() { levelCount = 200 };

    [Fact]
    public void AFreshInstallStartsWithTheNewPlayerValues()
    {
        // NewPlayer loads from an empty store in memory, so these values come through the load
        // path of the save manager and not from a bare constructor.
        using var world = PlayerWorld.NewPlayer();
        var p = world.Player;

        Assert.Equal("12", p.resetVersion);
        Assert.Equal(100, p.gems);
        Assert.Equal(500, p.coin);
        Assert.Equal(10, p.heroEnergy);
        Assert.Equal(new double[10], p.heroTokens);
        Assert.Empty(p.heroDatas);
        Assert.Equal(2, p.baseData.floorCount);
        Assert.Equal(12, p.baseData.nextFloorConstructionProgress);
        Assert.Equal(1, p.baseData.requiredMinConstructionRoomLevel);
        // Two floors with four spots each; lockedSpotsData has one flag for each of the same eight
        // spots.
        Assert.Equal(8, p.baseData.rooms.Count);
        Assert.All(p.baseData.rooms, r => Assert.Equal(RoomType.None, r.roomType));
        Assert.Equal(Enumerable.Repeat(false, 8), p.baseData.lockedSpotsData);
        Assert.Equal([false, false, false, true, true, true, true, true], p.chestSlotData.lockData);
        Assert.All(Enumerable.Range(0, 8), slot => Assert.True(p.chestSlotData.IsSlotEmpty(slot)));
        Assert.Equal(Enumerable.Repeat(1, 16), p.roomTypeLevel);
        Assert.Equal(0.35f, p.previousDifficultyMultiplier);
        Assert.Equal(200, p.mapData.levelData.Length);
        Assert.False(p.mapData.levelData[0].isLocked);
        Assert.Equal(0.35f, p.mapData.levelData[0].multiplier);
        Assert.Equal(300, p.mapData.levelData[0].goldReward);
        Assert.All(p.mapData.levelData.Skip(1), l => Assert.True(l.isLocked));
        // Only level 0 has its multiplier and reward filled in at the start; the locked levels
        // hold zeros.
        Assert.All(p.mapData.levelData.Skip(1), l => Assert.Equal((0f, 0.0), (l.multiplier, l.goldReward)));
        Assert.Equal(TimestampText.Format(PlayerWorld.Start), p.lastGemRewardClaimTime);
        // Energy starts full, so no hour is running and the gain time is the never text instead of
        // the start time used for the gem reward.
        Assert.Equal(SaveTimes.NeverText, p.lastHeroEnergyGainTime);
        Assert.Equal(0, p.tutorialStep);
        Assert.Equal((0, 0), (p.lastHeroId, p.lastRoomId));
    }

    /// <summary>
    /// Levels without a chest report -1. That covers the first two levels and also id 200, which
    /// lies one past the last level of a 200-level map and must not fail.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1)]
    [InlineData(1, false, -1)]
    [InlineData(2, true, 0)]
    [InlineData(6, true, 1)]
    [InlineData(11, true, 2)]
    [InlineData(17, true, 3)]
    [InlineData(193, true, 0)]
    [InlineData(199, true, 2)]
    [InlineData(200, false, -1)]
    public void ANewLevelTakesItsChestFromTheTable(int id, bool hasChest, int chestLevel)
    {
        var level = new LevelData(id);
        Assert.Equal((id, hasChest, chestLevel), (level.id, level.hasChest, level.chestLevel));
    }

    [Fact]
    public void TheChestTableHoldsFiftyChestsOfFourRarities()
    {
        // The -1 of levels without a chest is filtered out first; the counts by rarity then add up
        // to 20 + 15 + 10 + 5 = 50.
        var chests = Enumerable.Range(0, 200).Select(LevelData.ChestLevelOf).Where(c => c >= 0).ToList();
        Assert.Equal([20, 15, 10, 5], Enumerable.Range(0, 4).Select(r => chests.Count(c => c == r)));
    }

    [Fact]
    public void TheTextIsCompactWithTheSavedKeysInDeclarationOrder()
    {
        var player = PlayerData.CreateNewPlayer(TwoHundredLevels, PlayerWorld.Start);
        string text = RecordJson.Serialize(player);

        Assert.DoesNotContain('\n', text);
        // JsonObject lists its keys in the order of the text, so this comparison catches a moved
        // field as well as a renamed, missing or extra one. A run-time field that slips into the
        // save shows up here too.
        var keys = JsonNode.Parse(text)!.AsObject().Select(kv => kv.Key);
        Assert.Equal(
        [
            "resetVersion", "gems", "coin", "tacticsToken", "rerollToken", "constructionProgress",
            "lastConstructionActivationTime", "heroTokens", "heroDatas", "baseData", "mapData",
            "previousDifficultyMultiplier", "chestSlotData", "coinGeneratorBought", "roomUpgradeTriggered",
            "lastGemRewardClaimTime", "roomTypeLevel", "tutorialStep", "heroEnergy", "lastHeroEnergyGainTime",
            "lastHeroId", "lastRoomId",
        ], keys);
    }

    /// <summary>
    /// Each row pairs an instance with the exact keys it must write. A new saved field in one of
    /// these classes needs its key added here, at the place of its declaration.
    /// </summary>
    public static IEnumerable<object[]> NestedKeyOrders() =>
    [
        [new BaseData(), new[] { "floorCount", "nextFloorConstructionProgress", "requiredMinConstructionRoomLevel", "lockedSpotsData", "rooms" }],
        [new RoomData(), new[] { "id", "roomType", "activationType", "level", "isLocked", "lastActivationTime", "lastClaimTime", "stopTime", "isStopped", "isPaused", "heroInTrainingIndex" }],
        [new MapData(), new[] { "levelData" }],
        [new LevelData(3), new[] { "id", "stars", "multiplier", "goldReward", "hasCompleted", "hasChest", "chestLevel", "isLocked", "chestOpened", "seedOffset" }],
        [new ChestSlotData(), new[] { "lockData", "chestDataArray" }],
        [new ChestData(2, 1, 40, 3, "x"), new[] { "isReal", "slotId", "rarity", "level", "highestHeroRoomLevel", "spawnTime" }],
        [new SettingsData(), new[] { "isSoundOn", "isMusicOn" }],
    ];

    [Theory]
    [MemberData(nameof(NestedKeyOrders))]
    public void EveryRecordWritesItsSavedFieldsInOrder(object record, string[] keys)
    {
        // The parameter is typed as object, so the run-time type is passed along to have the
        // record's own fields written.
        var node = JsonNode.Parse(RecordJson.Serialize(record, record.GetType()))!.AsObject();
        Assert.Equal(keys, node.Select(kv => kv.Key));
    }

    [Fact]
    public void KeysInAnotherOrderReadAsTheSameRecord()
    {
        var player = LargeRecord.Build();
        string text = RecordJson.Serialize(player);

        var shuffled = new JsonObject();
        // Only the top-level keys are reversed; nested objects keep their order. The values are
        // cloned because a JsonNode that already has a parent cannot be added to another object.
        foreach (var (key, value) in JsonNode.Parse(text)!.AsObject().Reverse().ToList())
            shuffled[key] = value?.DeepClone();
        var read = RecordJson.Deserialize<PlayerData>(shuffled.ToJsonString());

        // Writing the read record again restores the declared order, so equal texts mean that
        // every saved value arrived despite the changed order.
        Assert.Equal(text, RecordJson.Serialize(read));
    }

    [Fact]
    public void ALargeRecordReadsBackExactly()
    {
        var player = LargeRecord.Build();
        // Neither value has a short exact decimal form: the sum is 0.30000000000000004 as a
        // double, so rounding while writing would change it.
        player.coin = 0.1 + 0.2;
        player.constructionProgress = 1f / 3f;
        string text = RecordJson.Serialize(player);

        var read = RecordJson.Deserialize<PlayerData>(text);

        Assert.Equal(text, RecordJson.Serialize(read));
        // The text comparison alone could miss rounding, since a rounded number would be written
        // the same way twice. Comparing with the values set above closes that gap.
        Assert.Equal(0.1 + 0.2, read.coin);
        Assert.Equal(1f / 3f, read.constructionProgress);
        Assert.Equal(200, read.heroDatas.Count);
        Assert.Equal(160, read.baseData.rooms.Count);
        Assert.Equal(player.heroDatas[57].talentTypes, read.heroDatas[57].talentTypes);
        Assert.Equal(player.heroDatas[57].name, read.heroDatas[57].name);
        Assert.All(Enumerable.Range(0, 8), slot => Assert.False(read.chestSlotData.IsSlotEmpty(slot)));
    }

    [Fact]
    public void AnEmptiedChestSlotComesBackAsAnObjectThatCountsAsEmpty()
    {
        var player = PlayerData.CreateNewPlayer(TwoHundredLevels, PlayerWorld.Start);
        player.chestSlotData.chestDataArray[0] = new ChestData(0, 2, 11, 3, "spawn");
        player.chestSlotData.chestDataArray[1] = new ChestData(1, 0, 2, 1, "spawn");
        // The slot is filled and then set to null, the state of a slot whose chest is gone, while
        // slot 0 keeps its chest for contrast.
        player.chestSlotData.chestDataArray[1] = null;

        string text = RecordJson.Serialize(player);
        var read = RecordJson.Deserialize<PlayerData>(text);

        var emptied = read.chestSlotData.chestDataArray[1];
        // A null slot does not come back as null, so emptiness has to be asked through IsSlotEmpty
        // and not by a null check.
        Assert.NotNull(emptied);
        // The slotId is 0 although the object sits at index 1; the id of an empty slot says
        // nothing about its place.
        Assert.Equal((false, 0, 0, 0, 0, ""), (emptied.isReal, emptied.slotId, emptied.rarity, emptied.level, emptied.highestHeroRoomLevel, emptied.spawnTime));
        Assert.True(read.chestSlotData.IsSlotEmpty(1));
        Assert.False(read.chestSlotData.IsSlotEmpty(0));
        Assert.Equal(8, read.chestSlotData.chestDataArray.Length);
    }

    [Fact]
    public void AnEmptySpotPlaceholderReadsBackAsAnEmptySpot()
    {
        var player = PlayerData.CreateNewPlayer(TwoHundredLevels, PlayerWorld.Start);
        // Rooms follow the same rule as chest slots: the null comes back as a RoomData that
        // reports itself empty, with id 0.
        player.baseData.rooms[3] = null!;
        var read = RecordJson.Deserialize<PlayerData>(RecordJson.Serialize(player));
        Assert.True(read.baseData.rooms[3].IsEmptySpot());
        Assert.Equal(0, read.baseData.rooms[3].id);
    }

    [Fact]
    public void RunTimeFieldsKeepTheirConstructionValuesWhateverTheTextHolds()
    {
        var player = LargeRecord.Build();
        var node = JsonNode.Parse(RecordJson.Serialize(player))!.AsObject();
        // Each planted value differs from the one set at construction, so a field that did read
        // its key would show it. The hero's key is planted inside the first hero to cover nested
        // records.
        node["gemRewardCooldown"] = "10:00:00";
        node["energyGainCooldown"] = 5;
        node["constructionUpdateCooldown"] = "00:00:01";
        node["totalHeroStorageAmt"] = 999;
        node["heroDatas"]![0]!["trainingDuration"] = "01:00:00";

        var read = RecordJson.Deserialize<PlayerData>(node.ToJsonString());

        Assert.Equal(TimeSpan.FromMinutes(30), read.gemRewardCooldown);
        Assert.Equal(TimeSpan.FromHours(1), read.energyGainCooldown);
        Assert.Equal(TimeSpan.FromSeconds(10), read.constructionUpdateCooldown);
        // The planted 999 is ignored and the total is 0 after a bare read, so it has to be worked
        // out after loading before it is used.
        Assert.Equal(0, read.totalHeroStorageAmt);
        Assert.All(read.heroDatas, h => Assert.Equal(TimeSpan.FromMinutes(5), h.trainingDuration));
        Assert.Equal((-1.0, -1.0, -1f), (read.previousTacticsToken, read.previousRerollToken, read.previousConstructionProgress));
    }

    [Fact]
    public void TheLastUnlockedLevelFollowsTheUnlockedRun()
    {
        var map = new MapData();
        map.FirstTimeInitialize(new MapTemplate { levelCount = 10 });
        Assert.Equal(0, map.GetLastUnlockedLevelId());
        map.levelData[1].isLocked = false;
        map.levelData[2].isLocked = false;
        Assert.Equal(2, map.GetLastUnlockedLevelId());
        // Levels 3 to 8 are still locked, so unlocking level 9 leaves a gap and the answer stays
        // 2: the search follows the unbroken run from the start and does not take the highest
        // unlocked id.
        map.levelData[9].isLocked = false;
        Assert.Equal(2, map.GetLastUnlockedLevelId());
    }
}
