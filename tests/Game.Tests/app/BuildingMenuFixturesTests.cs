/*
 * Checks the gallery's building menu records by the route a page takes: serialize the record, load
 * it through a save manager, and ask the menu model for its entries. WithMenu does the round trip
 * and hands the model to each test's checks. It replaces the process-wide clock and save manager
 * meanwhile, hence the global state collection.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The building menu's gallery records show what their pages promise once read back as a save.</summary>
[Collection(GlobalStateCollection.Name)]
public class BuildingMenuFixturesTests
{
    private static void WithMenu(PlayerData record, Action<BuildingMenuModel> check)
    {
        // Set before the load and held until the checks are done, so the record is read at the
        // moment it was built for.
        using var clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(record));
        var save = new SaveLoadManager(store, Shipped.LoadText);
        try
        {
            save.LoadPlayerData();
            check(new BuildingMenuModel(save, t => ResourceManager.GetInstance().Catalog.Get(t)));
        }
        finally
        {
            // Clears the shared instance even when a check fails, but only if it is still this
            // one, so a manager set by other code is kept.
            if (SaveLoadManager.instance == save) SaveLoadManager.instance = null;
        }
    }

    [Fact]
    public void TheFirstPageHasACappedAndALockedEntryAndUpgradesOnOffer()
    {
        WithMenu(BuildingMenuFixtures.CappedCastle(), menu =>
        {
            var page = menu.TypesOn(0).ToArray().Select(menu.Entry).ToList();
            Assert.Equal([RoomType.LivingQuarters], page.Where(e => e.Capped).Select(e => e.Type));
            Assert.Equal([RoomType.BerserkerRoom], page.Where(e => e.Locked).Select(e => e.Type));
            // Leaves out the locked and capped entries, so it covers just the rooms where an
            // upgrade can be offered.
            Assert.All(page.Where(e => !e.Locked && !e.Capped), e => Assert.True(e.UpgradeOffered && e.UpgradeAffordable));
        });
    }

    [Fact]
    public void ShortOfCoinsTheWarriorUpgradeIsOutOfReach()
    {
        WithMenu(BuildingMenuFixtures.ShortOfCoins(), menu =>
        {
            var warrior = menu.Entry(RoomType.WarriorRoom);
            // Offered but not affordable: the upgrade is blocked by its price alone, not by a lock
            // or a cap.
            Assert.True(warrior.UpgradeOffered);
            Assert.False(warrior.UpgradeAffordable);
            Assert.Equal(BuildingMenuFixtures.SHORT_COINS, menu.Player.coin);
        });
    }
}
