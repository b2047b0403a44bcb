/*
 * Checks the building menu's model without any view. The Menu helper prepares player data in an
 * EditingFixture and builds a BuildingMenuModel on its saves and the room catalog; tests then read
 * an Entry, press buttons and compare results, player data and raised events. Entries are read
 * again after a change to the player, since a test may set a flag between two reads. Times are
 * passed in as plain numbers, so the guards against quick presses are tested without waiting. The
 * fixture has to be disposed by the test, which is what the discarded using variable is for.
 */
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The building menu's rules on the records alone: locks, prices, capped and sold-out entries, the upgrade offer, pages and guards.</summary>
[Collection(GlobalStateCollection.Name)]
public class BuildingMenuModelTests
{
    private static RoomInfo? Catalog(RoomType t) => ResourceManager.GetInstance().Catalog.Get(t);

    /// <summary>
    /// The layout holds eight slots: a dot is empty and L5 is a living quarters of level 5. The
    /// prepare action edits the player's data before the menu exists. Both parts are returned
    /// because the caller owns the fixture and must dispose it.
    /// </summary>
    private static (EditingFixture F, BuildingMenuModel Menu) Menu(string layout = ". . . . . . . .", Action<PlayerData>? prepare = null)
    {
        var f = new EditingFixture(layout, prepare);
        return (f, new BuildingMenuModel(f.Saves, Catalog));
    }

    [Fact]
    public void EveryRoomTypeOfTheCatalogHasOneEntryInTheCatalogsOrderCutIntoPages()
    {
        var (f, menu) = Menu();
        using var _ = f;
        Assert.Equal(Enumerable.Range(0, RoomTypes.COUNT).Select(i => (RoomType)i), menu.Types);
        // Six entries fit on a page, and the last page holds the remaining four: 6 + 6 + 4 = 16
        // types.
        Assert.Equal(3, menu.PageCount);
        Assert.Equal([RoomType.LivingQuarters, RoomType.CoinStorage, RoomType.ArcherRoom, RoomType.WarriorRoom, RoomType.RogueRoom, RoomType.BerserkerRoom], menu.TypesOn(0).ToArray());
        Assert.Equal(4, menu.TypesOn(2).Length);
        Assert.Equal(1, menu.PageOf(RoomType.ConstructorRoom));
    }

    /// <summary>
    /// Rows come in pairs on either side of a limit: the archer room is locked at 2 and open at 3,
    /// the coin generator at 3 and 4, the berserker room at 63 and 64.
    /// </summary>
    public static TheoryData<int, RoomType, bool> Locks => new()
    {
        // last unlocked map level, type, locked; a type opens once the map level of its unlockLevel is unlocked
        { 0, RoomType.WarriorRoom, false },
        { 0, RoomType.LivingQuarters, false },
        { 0, RoomType.ConstructorRoom, false },
        { 0, RoomType.ArcherRoom, true },
        { 2, RoomType.ArcherRoom, true },
        { 3, RoomType.ArcherRoom, false },
        { 3, RoomType.CoinGenerator, true },
        { 4, RoomType.CoinGenerator, false },
        { 63, RoomType.BerserkerRoom, true },
        { 64, RoomType.BerserkerRoom, false },
    };

    [Theory, MemberData(nameof(Locks))]
    public void AnEntryIsLockedWhileTheLastUnlockedMapLevelIsBelowItsUnlockLevel(int lastUnlocked, RoomType type, bool locked)
    {
        var (f, menu) = Menu(prepare: p =>
        {
            for (int i = 0; i <= lastUnlocked; i++) p.mapData.levelData[i].isLocked = false;
            // Plenty of both currencies, so a refused press can only come from the lock.
            p.coin = p.gems = 1e12;
        });
        using var _ = f;
        var entry = menu.Entry(type);
        Assert.Equal(locked, entry.Locked);
        Assert.Equal(Catalog(type)!.unlockLevel, entry.UnlockLevel);
        // a locked entry's button builds nothing, whatever the balance
        Assert.Equal(!locked, menu.Press(type));
    }

    /// <summary>
    /// The 3 counts once for the castle, and each room adds 3^(level-1). The fourth layout gives 3
    /// + 81 + 81 + 27 + 3 + 3 + 1 + 1 = 200 and is capped; without the last L1 it is 199 and still
    /// open. A single L6 gives 3 + 243 = 246.
    /// </summary>
    public static TheoryData<string, bool> LivingQuarters => new()
    {
        // living quarters in the castle (capacity 3 + 3^(level-1) each), capped
        { "L5 . . . . . . .", false },
        { "L6 . . . . . . .", true },
        { "L5 L5 L4 L3 . . . .", true },
        // exactly the ceiling of 200
        { "L5 L5 L4 L2 L2 L1 L1 .", true },
        { "L5 L5 L4 L2 L2 L1 . .", false },
    };

    [Theory, MemberData(nameof(LivingQuarters))]
    public void LivingQuartersAreCappedExactlyWhenTheCapacityIsAtItsCeiling(string layout, bool capped)
    {
        var (f, menu) = Menu(layout, p => p.coin = 1e9);
        using var _ = f;
        var entry = menu.Entry(RoomType.LivingQuarters);
        // The entry must agree with the player's own rule as well as with the table, so the two
        // cannot drift apart.
        Assert.Equal(f.Player.IsHeroStorageMaxed(), entry.Capped);
        Assert.Equal(capped, entry.Capped);
        Assert.Equal(!capped, menu.Press(RoomType.LivingQuarters));
        // no upgrade is offered for a type that cannot be built
        f.Player.roomUpgradeTriggered = true;
        Assert.Equal(!capped, menu.Entry(RoomType.LivingQuarters).UpgradeOffered);
    }

    /// <summary>
    /// The limit is the price itself: 150 gems are enough and 149 are not. In the last row 10,000
    /// gems do not help, because the generator can be bought once.
    /// </summary>
    public static TheoryData<bool, double, bool, bool> CoinGenerator => new()
    {
        // bought before, gems, sold out, a press may build
        { false, 150, false, true },
        { false, 149, false, false },
        { true, 10_000, true, false },
    };

    [Theory, MemberData(nameof(CoinGenerator))]
    public void TheCoinGeneratorIsPricedInGemsAndSoldOutOnceBought(bool bought, double gems, bool soldOut, bool buildable)
    {
        var (f, menu) = Menu(prepare: p =>
        {
            // The coin generator opens at map level index 4, so levels 0 to 4 are unlocked to keep
            // the lock out of this test.
            for (int i = 0; i <= 4; i++) p.mapData.levelData[i].isLocked = false;
            p.coinGeneratorBought = bought;
            p.gems = gems;
            // Coins are plentiful in the 149-gem case too, so its refusal shows that they cannot
            // replace gems.
            p.coin = 1e9;
            p.roomUpgradeTriggered = true;
        });
        using var _ = f;
        var entry = menu.Entry(RoomType.CoinGenerator);
        Assert.True(entry.PricedInGems);
        Assert.Equal(Catalog(RoomType.CoinGenerator)!.cost, entry.Price);
        Assert.Equal(soldOut, entry.SoldOut);
        // The offer depends on the sold-out state and not on gems, so it also stands in the
        // 149-gem case.
        Assert.Equal(!soldOut, entry.UpgradeOffered);
        Assert.Equal(buildable, menu.Press(RoomType.CoinGenerator));
    }

    /// <summary>
    /// The build price triples with each level, 100 * 3^(level-1), and the upgrade costs 27 times
    /// the current build price: at level 2 that is 300 and 300 * 27 = 8100.
    /// </summary>
    public static TheoryData<int, double, double> Prices => new()
    {
        // warrior type level, build price, upgrade price (base cost 100)
        { 1, 100, 2700 },
        { 2, 300, 8100 },
        { 3, 900, 24300 },
    };

    [Theory, MemberData(nameof(Prices))]
    public void PricesFollowTheTypeLevel(int level, double price, double upgrade)
    {
        var (f, menu) = Menu(prepare: p => p.roomTypeLevel[(int)RoomType.WarriorRoom] = level);
        using var _ = f;
        var entry = menu.Entry(RoomType.WarriorRoom);
        Assert.Equal((level, price, upgrade), (entry.Level, entry.Price, entry.UpgradeCost));
        Assert.False(entry.PricedInGems);
    }

    public static TheoryData<double, bool> Upgrades => new()
    {
        // coins, affordable (the first warrior upgrade costs 2700)
        { 2699, false },
        { 2700, true },
        { 5000, true },
    };

    [Theory, MemberData(nameof(Upgrades))]
    public void TheUpgradePopUpSaysWhenCoinsAreShortAndYesPaysAndRaisesTheLevel(double coins, bool affordable)
    {
        var (f, menu) = Menu(prepare: p =>
        {
            p.coin = coins;
            p.roomUpgradeTriggered = true;
        });
        using var _ = f;
        var raised = new List<RoomType>();
        menu.Upgraded += raised.Add;
        // The pop-up opens even when coins are short; UpgradeAffordable is what tells the player
        // so.
        menu.TogglePopUp(RoomType.WarriorRoom);
        Assert.Equal(RoomType.WarriorRoom, menu.PopUp);
        var entry = menu.Entry(RoomType.WarriorRoom);
        Assert.Equal(affordable, entry.UpgradeAffordable);
        Assert.Equal("Upgrade to Level 2", BuildingMenuModel.PopUpTitle(entry.Level));

        // A refused confirmation changes nothing: coins and level stay, no event is raised and the
        // pop-up remains open. An accepted one takes 2700, so 5000 coins become 2300, and closes
        // it.
        Assert.Equal(affordable, menu.UpgradeConfirmed(RoomType.WarriorRoom));
        Assert.Equal(affordable ? coins - 2700 : coins, f.Player.coin);
        Assert.Equal(affordable ? 2 : 1, f.Player.GetRoomTypeLevel(RoomType.WarriorRoom));
        Assert.Equal(affordable ? null : RoomType.WarriorRoom, menu.PopUp);
        Assert.Equal(affordable ? [RoomType.WarriorRoom] : [], raised);
    }

    [Fact]
    public void NoUpgradeIsOfferedBeforeTheTutorialTeachesItNorForALockedEntry()
    {
        var (f, menu) = Menu(prepare: p => p.coin = 1e9);
        using var _ = f;
        // The warrior room is unlocked and coins are plentiful, so only the unset
        // roomUpgradeTriggered flag holds the offer back. Once it is set, the archer room is still
        // refused because it is locked.
        Assert.False(menu.Entry(RoomType.WarriorRoom).UpgradeOffered);
        menu.TogglePopUp(RoomType.WarriorRoom);
        Assert.Null(menu.PopUp);
        f.Player.roomUpgradeTriggered = true;
        menu.TogglePopUp(RoomType.ArcherRoom);
        Assert.Null(menu.PopUp);
    }

    [Fact]
    public void APopUpClosesOnItsOwnButtonItsEntryAnotherEntryTheArrowsAndTheBuildButton()
    {
        var (f, menu) = Menu(prepare: p =>
        {
            p.coin = 1e9;
            p.roomUpgradeTriggered = true;
        });
        using var _ = f;
        var log = new List<RoomType?>();
        // Records the open pop-up after each change, with null for closed. Switching from one
        // entry to another reports null first and then the new type, so eleven calls leave twelve
        // entries.
        menu.PopUpChanged += log.Add;
        menu.TogglePopUp(RoomType.WarriorRoom);
        menu.TogglePopUp(RoomType.WarriorRoom);
        menu.TogglePopUp(RoomType.WarriorRoom);
        // a press on the entry itself only closes its pop-up: nothing is built
        Assert.False(menu.Press(RoomType.WarriorRoom));
        menu.TogglePopUp(RoomType.WarriorRoom);
        // another entry's pop-up, or its button, closes this one
        menu.TogglePopUp(RoomType.LivingQuarters);
        Assert.True(menu.Press(RoomType.ConstructorRoom));
        menu.TogglePopUp(RoomType.WarriorRoom);
        Assert.True(menu.TryPage(+1, 0));
        // The second page is showing now, yet the warrior room's pop-up from the first page opens:
        // the model does not tie a pop-up to the current page.
        menu.TogglePopUp(RoomType.WarriorRoom);
        Assert.True(menu.TryUseBuildButton(0));
        Assert.Equal<RoomType?>(
            [RoomType.WarriorRoom, null, RoomType.WarriorRoom, null, RoomType.WarriorRoom, null, RoomType.LivingQuarters, null,
             RoomType.WarriorRoom, null, RoomType.WarriorRoom, null], log);
        Assert.Null(menu.LastClicked);
    }

    /// <summary>
    /// An ignored press does not restart the guard. In the second row 5.5 is only 0.25 after the
    /// ignored press at 5.25 but 0.5 after the one taken at 5, so it is taken.
    /// </summary>
    public static TheoryData<float[], bool[]> BuildButtonPresses => new()
    {
        // press times, taken; more than 0.3 s must have passed since the last press taken
        { [0f, 0.1f, 0.3f, 0.31f], [true, false, false, true] },
        { [5f, 5.25f, 5.5f, 5.75f], [true, false, true, false] },
    };

    [Theory, MemberData(nameof(BuildButtonPresses))]
    public void TheBuildButtonIgnoresPressesWithinAThirdOfASecond(float[] times, bool[] taken)
    {
        var (f, menu) = Menu();
        using var _ = f;
        Assert.Equal(taken, times.Select(t => menu.TryUseBuildButton(t)).ToArray());
    }

    /// <summary>
    /// A press that cannot turn the page starts no guard and fades nothing. In the second row the
    /// left press on page 0 is refused, so the right press at the same moment still works; the one
    /// at 1.25 then comes too early and the one at 1.5 is taken.
    /// </summary>
    public static TheoryData<(int Direction, float Time)[], int[], bool[]> ArrowPresses => new()
    {
        // presses (direction, time), page after each, arrows faded after each
        { [(+1, 1f), (+1, 1.2f), (+1, 1.36f), (+1, 2f)], [1, 1, 2, 2], [true, true, true, false] },
        { [(-1, 1f), (+1, 1f), (-1, 1.25f), (-1, 1.5f)], [0, 1, 1, 0], [false, true, true, true] },
    };

    [Theory, MemberData(nameof(ArrowPresses))]
    public void TheArrowsTurnOnePageAtMostEveryArrowGuardAndStopAtTheEnds((int Direction, float Time)[] presses, int[] pages, bool[] faded)
    {
        var (f, menu) = Menu();
        using var _ = f;
        for (int i = 0; i < presses.Length; i++)
        {
            menu.TryPage(presses[i].Direction, presses[i].Time);
            Assert.Equal(pages[i], menu.CurrentPage);
            Assert.Equal(faded[i], menu.ArrowsFaded(presses[i].Time));
        }
        // The rows end on the last and the first page, so each hides one arrow.
        Assert.Equal(menu.CurrentPage > 0, menu.LeftArrowShown);
        Assert.Equal(menu.CurrentPage < menu.PageCount - 1, menu.RightArrowShown);
    }
}
