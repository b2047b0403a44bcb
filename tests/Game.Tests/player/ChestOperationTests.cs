/*
 * Checks the life of a chest in the player's slots: gaining it, waiting for its open time, opening
 * it by time or by force, and saving it. GainChest puts the chest in the first free open slot and
 * records the spawn moment, from which the open time follows by rarity. OpenChest pays the rolled
 * reward into the player's balances and empties the slot. Further slots are bought with gems.
 * Opening draws from the shared GameRandom, so amounts are compared with the returned reward.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

[Collection(SharedStateCollection.NAME)]
public class ChestOperationTests
{
    [Fact]
    public void ANewPlayersFirstChestLandsInSlotZeroWithTheCastlesHighestHeroRoomLevel()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        Assert.Equal(3, p.GetUnlockedChestSlotCount());
        Assert.Equal(0, p.baseData.GetHighestHeroRoomLevel());
        w.Build(RoomType.WarriorRoom, 2, 0);
        w.Build(RoomType.ArcherRoom, 4, 1);
        w.Build(RoomType.ConstructorRoom, 6, 2);              // not a hero room

        var chest = p.GainChest(1, 22, false)!;

        Assert.Same(chest, p.GetChestData(0));
        Assert.True(chest.isReal);
        // The recorded level is 4, from the archer room. The level 6 construction room is higher
        // but is not counted.
        Assert.Equal((0, 1, 22, 4), (chest.slotId, chest.rarity, chest.level, chest.highestHeroRoomLevel));
        Assert.Equal(w.Clock.Now, chest.SpawnMoment);
        Assert.Equal(w.Clock.Now.AddMinutes(90), p.GetChestOpenTime(0));
        Assert.Equal(1, p.chestSlotData.GetChestCount());
    }

    [Fact]
    public void ChestsFillTheFreeSlotsInOrderAndThenThereIsNoRoom()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(_ => p.GainChest(0, 2, false)!.slotId));
        Assert.Null(p.GainChest(0, 2, false));
        // With true as the last argument the chest is created outside the slots: it is returned
        // although they are full, carries slot -1 and leaves the chest count at 3.
        var outside = p.GainChest(3, 17, true)!;
        Assert.Equal(-1, outside.slotId);
        Assert.Equal(3, p.chestSlotData.GetChestCount());
    }

    [Fact]
    public void AChestOpensWhenItsTimeIsReachedOrAtOnceWhenForced()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.GainChest(0, 0, false);                             // level 0 pays on its 300 gold reward
        p.GainChest(0, 0, false);
        int updates = 0;
        PlayerData.DataChangedAction count = () => updates++;
        PlayerData.OnChestsUpdated += count;
        try
        {
            w.Frame(TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(1));
            Assert.Null(p.OpenChest(0, false));
            // A refused opening must not raise the update event, or listeners would redraw for
            // nothing.
            Assert.Equal(0, updates);

            GameRandom.InitState(5);
            // The balances are read just before opening, so the differences below come from this
            // chest alone.
            double coins = p.coin, gems = p.gems;
            var forced = p.OpenChest(1, true)!;
            Assert.Equal(coins + forced.goldAmount, p.coin);
            Assert.Equal(gems + forced.gemAmount, p.gems);
            Assert.Equal(forced.rerollTokenAmount, p.rerollToken);
            Assert.Equal(forced.classTokenAmountDict.Values.Sum(), p.heroTokens.Sum());
            Assert.InRange(forced.goldAmount, 600, 720.001);    // 300 x 2 x [1.0, 1.2]
            Assert.Null(p.GetChestData(1));

            w.Frame(TimeSpan.FromSeconds(1));                 // 30 minutes reached
            Assert.True(p.GetChestData(0)!.CanBeOpened());
            Assert.NotNull(p.OpenChest(0, false));
            Assert.Null(p.OpenChest(0, true));                // an empty slot opens nothing
            // Two chests were opened, one forced and one on time. The refused attempts before and
            // after added no event.
            Assert.Equal(2, updates);
        }
        finally
        {
            PlayerData.OnChestsUpdated -= count;
        }
    }

    [Fact]
    public void TheOpenNowPriceIsOneGemPerStartedSixSecondsLeft()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.GainChest(0, 2, false);
        w.Frame(TimeSpan.FromMinutes(20) - TimeSpan.FromSeconds(1));   // 10 min 1 s left
        // The chest takes 30 minutes and 19:59 have passed, so 601 seconds are left. Divided by 6
        // that is a little over 100, and the started step makes it 101.
        var left = p.GetChestOpenTime(0)!.Value - p.currentTime;
        Assert.Equal(101, RealTime.SkipPrice(left));
    }

    [Theory]
    [InlineData(3, 50)]
    [InlineData(7, 1500)]
    public void ALockedSlotIsBoughtWithGems(int slot, int price)
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        Assert.Equal(price, p.GetChestSlotUnlockPrice(slot));
        // One gem short: the purchase must fail and leave the slot locked.
        p.gems = price - 1;
        Assert.False(p.UnlockChestSlot(slot));
        Assert.True(p.IsChestSlotLocked(slot));
        p.gems = price;
        // Slot 7 can be bought while 3 to 6 are still locked, so slots need not be opened in
        // order. Either row ends with four open slots.
        Assert.True(p.UnlockChestSlot(slot));
        Assert.Equal(0, p.gems);
        Assert.False(p.IsChestSlotLocked(slot));
        Assert.Equal(4, p.GetUnlockedChestSlotCount());
        Assert.False(p.UnlockChestSlot(slot));            // already open: nothing paid
        // Slot 0 is open from the start and slot 8 lies past the last one. ChestRules prices both
        // at 0, so they must be refused for their index or state and not for missing gems.
        Assert.False(p.UnlockChestSlot(0));
        Assert.False(p.UnlockChestSlot(8));
        Assert.Equal(0, p.gems);
    }

    [Fact]
    public void AnEmptiedSlotStillCountsAsEmptyAfterSavingAndLoading()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.GainChest(2, 11, false);
        p.GainChest(0, 2, false);
        p.OpenChest(0, true);
        w.CloseAndReopen(TimeSpan.FromMinutes(1));
        var slots = w.Player.chestSlotData;
        Assert.True(slots.IsChestNull(0));
        Assert.False(slots.IsChestNull(1));
        Assert.Equal(0, slots.GetFirstAvailableSlot());
        Assert.Equal(1, slots.GetChestCount());
        // An empty slot can be stored as a chest record with isReal set to false instead of null,
        // so code that looks for empty slots should ask IsChestNull.
        Assert.Contains("\"isReal\":false", RecordJson.Serialize(slots));
    }

    [Fact]
    public void AChestFromALevelTheMapDoesNotHavePaysNoCoinsInsteadOfFailing()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        var chest = p.GainChest(0, 2, false)!;
        // GainChest returns the same object that the slot holds, so changing it here changes the
        // chest that is opened below.
        chest.level = 5000;
        double coins = p.coin;
        var info = p.OpenChest(0, true)!;
        Assert.Equal(0, info.goldAmount);
        Assert.Equal(coins, p.coin);
    }
}
