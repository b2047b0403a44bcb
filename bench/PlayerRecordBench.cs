/*
 * Times the JSON round trip of a large player record, the full load through SaveLoadManager and
 * the rebuilding of the name lists. Setup builds the record once, serializes it to text and hands
 * the same instance to the loaded manager. Serialize works on that record, Parse and
 * LoadPlayerData start from the text, and SetNameLists uses the prepared manager.
 */
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Json;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>Writing and reading a late-game save: 200 heroes, 40 floors of rooms, 200 levels, full chest slots.</summary>
[MemoryDiagnoser]
public class PlayerRecordBench
{
    /// <summary>
    /// Shared with loaded.playerData, not copied: a change made through that manager also shows in
    /// what Serialize writes.
    /// </summary>
    private PlayerData record = null!;
    private string text = "";
    private SaveLoadManager loaded = null!;

    [GlobalSetup]
    public void Setup()
    {
        record = BuildLargeRecord();
        text = RecordJson.Serialize(record);
        loaded = new SaveLoadManager(new MemoryPreferenceStore(), ResourceText.From(Platform.Resources)) { playerData = record };
        Console.WriteLine($"// save text: {text.Length} characters");
    }

    [Benchmark]
    public string Serialize() => RecordJson.Serialize(record);

    [Benchmark]
    public PlayerData Parse() => RecordJson.Deserialize<PlayerData>(text);

    /// <summary>The whole load at start-up: level definitions, map, the record through its fallbacks,
    /// the free names and the catch-up with its save. Target: under 10 ms.</summary>
    [Benchmark]
    public PlayerData LoadPlayerData()
    {
        // A new store and manager for each call, so the load begins from the same text and not
        // from what an earlier call saved.
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, text);
        var save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        save.LoadPlayerData();
        return save.playerData;
    }

    /// <summary>The free names of that record, rebuilt from the shipped lists.</summary>
    [Benchmark]
    public int SetNameLists()
    {
        // Runs repeatedly on one manager, unlike the load above, so the cost of creating it stays
        // out of the measurement.
        loaded.SetNameLists();
        return loaded.maleNames.Count;
    }

    internal static PlayerData BuildLargeRecord()
    {
        // A fixed start, with the timestamps below counted from it, keeps the record independent
        // of the day it is built.
        var start = new DateTime(2026, 6, 1, 8, 0, 0);
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, start);
        player.coin = 98765432.125;
        player.gems = 12345.5;
        for (int i = 0; i < 200; i++)
        {
            var talents = new bool[HeroData.TALENT_COUNT];
            // Hero 3 gets talents 3 and 21 % 16 = 5. When i is a multiple of 8 both indexes
            // coincide (8 and 56 % 16 = 8), leaving a single talent.
            talents[i % 16] = true;
            talents[(i * 7) % 16] = true;
            player.heroDatas.Add(new HeroData((HeroType)(i % 10), (HeroRarity)(i % 5), 1 + i % 11, talents, false)
            {
                name = $"Hero{i}",
                id = i + 1,
                active = i % 2 == 0 ? 1 : -1,
                lastTrainingTime = TimestampText.Format(start.AddMinutes(i)),
            });
        }
        player.baseData.floorCount = 40;
        player.baseData.rooms.Clear();
        player.baseData.lockedSpotsData.Clear();
        // 160 spots are four for each of the 40 floors; change both numbers together. Activations
        // lie 37 seconds apart, the last one 159 * 37 = 5883 seconds after start.
        for (int spot = 0; spot < 160; spot++)
        {
            player.baseData.rooms.Add(new RoomData
            {
                id = spot + 1,
                roomType = (RoomType)(spot % 16),
                activationType = ActivationType.Hero,
                level = 1 + spot % 9,
                lastActivationTime = TimestampText.Format(start.AddSeconds(spot * 37)),
                heroInTrainingIndex = -1,
            });
            player.baseData.lockedSpotsData.Add(false);
        }
        foreach (var level in player.mapData.levelData)
        {
            level.isLocked = false;
            level.hasCompleted = true;
            // Cycles through 1 to 3 stars: level 4 gets 1 + 4 % 3 = 2.
            level.stars = 1 + level.id % 3;
            level.multiplier = 0.35f + level.id * 0.0137f;
            level.goldReward = 300 * Math.Pow(1.07, level.id);
        }
        // Writes both arrays by slot index, so each must hold at least slotAmount entries.
        for (int slot = 0; slot < ChestSlotData.slotAmount; slot++)
        {
            player.chestSlotData.lockData[slot] = false;
            player.chestSlotData.chestDataArray[slot] = new ChestData(slot, slot % 4, 10 * slot, 5, TimestampText.Format(start.AddHours(slot)));
        }
        return player;
    }
}
