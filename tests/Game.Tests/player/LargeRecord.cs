/*
 * Fills a PlayerData by hand for the tests that write and read whole records. It starts from
 * CreateNewPlayer with 200 levels and then replaces or overwrites heroes, rooms, levels and chest
 * slots directly, without the game's own purchase or training steps. All random picks come from
 * one generator in a fixed order, so adding, removing or moving a draw changes the values drawn
 * after it.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>A late-game record: 200 heroes, 40 floors of rooms, 200 levels played, every chest slot full.
/// Built from its own generator, so it is the same every time and leaves the global one alone.</summary>
public static class LargeRecord
{
    public static PlayerData Build(int seed = 1234)
    {
        var random = new SeededRandom(seed);
        var start = new DateTime(2026, 6, 1, 8, 0, 0);
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, start);
        player.gems = 12345.5;
        player.coin = 98765432.125;
        player.constructionProgress = 57.3f;
        for (int t = 0; t < player.heroTokens.Length; t++) player.heroTokens[t] = random.Range(0, 5000);

        for (int i = 0; i < 200; i++)
        {
            var talents = new bool[HeroData.TALENT_COUNT];
            for (int k = 0; k < talents.Length; k++) talents[k] = random.Range(0, 4) == 0;
            // The type cycles through ten values, giving 20 heroes of each, while the rarity and
            // the next argument are drawn.
            var hero = new HeroData((HeroType)(i % 10), (HeroRarity)random.Range(0, 5), random.Range(1, 12), talents, false)
            {
                name = $"Hero{i}",
                id = i + 1,
                active = random.Range(0, 2) == 0 ? 1 : -1,
                lastTrainingTime = TimestampText.Format(start.AddMinutes(i)),
                trainingPercentage = random.Range(0, 101),
            };
            player.heroDatas.Add(hero);
        }
        // Matches the highest id given out above (i + 1 for i = 199); change it together with the
        // loop count. The same holds for lastRoomId and the 160 rooms.
        player.lastHeroId = 200;

        player.baseData.floorCount = 40;
        // A new player already has eight spots. Both lists are emptied so that they end with one
        // entry per spot, 40 floors of 4, and not 168.
        player.baseData.rooms.Clear();
        player.baseData.lockedSpotsData.Clear();
        for (int spot = 0; spot < 160; spot++)
        {
            // These are plain records: every room type gets the same activation type, and neither
            // SetRoom nor InitializeRoom runs.
            player.baseData.rooms.Add(new RoomData
            {
                id = spot + 1,
                roomType = (RoomType)random.Range(0, 16),
                activationType = ActivationType.Hero,
                level = random.Range(1, 10),
                lastActivationTime = TimestampText.Format(start.AddSeconds(spot * 37)),
                heroInTrainingIndex = -1,
            });
            player.baseData.lockedSpotsData.Add(false);
        }
        player.lastRoomId = 160;

        foreach (var level in player.mapData.levelData)
        {
            level.isLocked = false;
            level.hasCompleted = true;
            level.stars = random.Range(1, 4);
            // Level 0 comes out at 0.35 and 300, the values a new player's first level has; level
            // 100 gets a multiplier of about 1.72.
            level.multiplier = 0.35f + level.id * 0.0137f;
            level.goldReward = 300 * Math.Pow(1.07, level.id);
            level.seedOffset = random.Range(0, 40);
        }

        // A new player has slots 3 to 7 locked, so each slot is unlocked as it is filled.
        for (int slot = 0; slot < ChestSlotData.slotAmount; slot++)
        {
            player.chestSlotData.lockData[slot] = false;
            player.chestSlotData.chestDataArray[slot] = new ChestData(slot, slot % 4, 10 * slot, 5, TimestampText.Format(start.AddHours(slot)));
        }
        return player;
    }
}
