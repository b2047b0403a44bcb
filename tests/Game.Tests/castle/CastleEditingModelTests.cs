/*
 * Checks the rules of castle editing on the player's records, with no scene or camera involved.
 * EditingFixture builds a castle from a layout text, where a letter and a number give a room's
 * type and level, a dot is an empty spot and # a locked one. A test may set a mode, then taps
 * spots to choose them and calls Confirm, or calls Sell, Build or Pick directly. The outcome is
 * read from the layout written back as text, the event list, the hooks and the count of saves. The
 * fixture starts in Move mode, which the tests that set no mode rely on.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The editing model on the records alone: taps, the confirm bar, swaps, merges, locked spots, sales, building and modes.</summary>
[Collection(GlobalStateCollection.Name)]
public class CastleEditingModelTests
{
    /// <summary>
    /// A second tap on a chosen spot takes it back, and a third spot is refused while two are
    /// chosen. In the row 0, 1, 0, 2 the second 0 frees a place that 2 then fills, leaving 1, 2 in
    /// the order they were tapped. An empty spot may be paired with a room but not with another
    /// empty spot.
    /// </summary>
    public static TheoryData<string, int[], int[], bool> MoveTaps => new()
    {
        // layout, taps, chosen afterwards, confirm usable
        { "W1 W1 W1 . . . . .", [0], [0], false },
        { "W1 W1 W1 . . . . .", [0, 0], [], false },
        { "W1 W1 W1 . . . . .", [0, 1], [0, 1], true },
        { "W1 W1 W1 . . . . .", [0, 1, 2], [0, 1], true },
        { "W1 W1 W1 . . . . .", [4, 5], [4], false },
        { "W1 W1 W1 . . . . .", [4, 0], [4, 0], true },
        { "W1 W1 W1 . . . . .", [0, 1, 0, 2], [1, 2], true },
        // a locked spot is never chosen; without gems it stays as it is
        { "W1 # . . . . . .", [1, 0], [0], false },
    };

    [Theory, MemberData(nameof(MoveTaps))]
    public void MoveModeChoosesUpToTwoSpotsButNeverTwoEmptyOnes(string layout, int[] taps, int[] chosen, bool usable)
    {
        // Without gems a tap on a locked spot cannot open it, so the last row tests the choice
        // alone.
        using var f = new EditingFixture(layout, p => p.gems = 0);
        var bar = new List<bool>();
        f.Editing.ConfirmBarChanged += bar.Add;
        f.Tap(taps);
        Assert.Equal(chosen, f.Editing.Chosen);
        Assert.Equal(chosen.Length > 0, f.Editing.ConfirmBarShown);
        Assert.Equal(usable, f.Editing.ConfirmUsable);
        // the bar is announced after every tap that is taken, so the confirm button can follow
        Assert.Equal(chosen.Length > 0, bar.Count > 0 && bar[^1]);
        // Choosing changes no record, so nothing may be saved before a confirm.
        Assert.Equal(0, f.Saves.Count);
    }

    /// <summary>
    /// Candidates are the rooms that can take part in a merge, including those already chosen. With
    /// nothing chosen the three W1 and three A1 count, making 6; once a W1 is chosen only its own
    /// kind remains, making 3. The single W2 has no partners and is never among them.
    /// </summary>
    public static TheoryData<string, bool, int[], int[], int, bool> MergeTaps => new()
    {
        // layout, tutorial holding input, taps, chosen afterwards, candidates afterwards, confirm usable
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [], [], 6, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1], [1], 3, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 3], [1], 3, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 6], [1], 3, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 7], [1], 3, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 2, 0], [1, 2, 0], 3, true },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 1], [], 6, false },
        { "W1 W1 W1 A1 A1 A1 W2 .", false, [1, 2, 2], [1], 3, false },
        // a fourth room of the kind is refused
        { "W1 W1 W1 W1 . . . .", false, [0, 1, 2, 3], [0, 1, 2], 4, true },
        // while the tutorial holds input a choice cannot be taken back
        { "W1 W1 W1 A1 A1 A1 W2 .", true, [1, 1], [1], 3, false },
        // a level with fewer than three rooms offers nothing
        { "W1 W1 W2 . . . . .", false, [0, 2], [], 0, false },
    };

    [Theory, MemberData(nameof(MergeTaps))]
    public void MergeModeChoosesThreeOfOneTypeAndLevel(string layout, bool blocked, int[] taps, int[] chosen, int candidates, bool usable)
    {
        using var f = new EditingFixture(layout);
        f.Hooks.Blocked = blocked;
        f.Editing.SetMode(InputMode.Merge);
        f.Tap(taps);
        Assert.Equal(chosen, f.Editing.Chosen);
        Assert.Equal(candidates, f.Editing.MergeCandidates.Count);
        Assert.Equal(usable, f.Editing.ConfirmUsable);
        Assert.Equal(chosen.Length > 0, f.Editing.ConfirmBarShown);
        // This tutorial step is shown only when the third room completes the choice.
        Assert.Equal(chosen.Length == 3, f.Hooks.Shown.Contains("step 5.5"));
    }

    /// <summary>
    /// Each room that moves costs two saves, so two rooms make 4, and a room exchanged with an
    /// empty spot makes 2.
    /// </summary>
    public static TheoryData<string, int, int, string, int> Swaps => new()
    {
        // layout, first, second, layout afterwards, saves asked for
        { "W1 A2 . .", 0, 1, "A2 W1 . .", 4 },
        { "W1 A2 . .", 0, 3, ". A2 . W1", 2 },
        { "W1 A2 . .", 2, 1, "W1 . A2 .", 2 },
    };

    [Theory, MemberData(nameof(Swaps))]
    public void ASwapExchangesTheRecordsOfTwoSpots(string layout, int a, int b, string after, int saves)
    {
        using var f = new EditingFixture(layout);
        // Held from before the swap, to show later that the record itself has moved and was not
        // copied.
        var moved = f.At(a);
        f.Tap(a, b);
        f.Editing.Confirm();
        Assert.Equal(after, f.Layout(4));
        // In the last row the first spot is empty, so there is no room whose identity could be
        // followed.
        if (moved.roomType != RoomType.None) Assert.Same(moved, f.At(b));
        Assert.Equal(saves, f.Saves.Count);
        Assert.Contains($"swapped {a} {b}", f.Events);
        Assert.Empty(f.Editing.Chosen);
        Assert.False(f.Editing.ConfirmBarShown || f.Editing.ConfirmUsable);
    }

    [Fact]
    public void ASwapKeepsTheCapacityOfALivingQuarters()
    {
        using var f = new EditingFixture("L2 . . .");
        // Taken with the quarters already standing. A swap lifts the room off one spot and sets it
        // on another, and neither half may leave a trace in the total.
        double capacity = f.Player.totalHeroStorageAmt;
        f.Tap(0, 3);
        f.Editing.Confirm();
        Assert.Equal(". . . L2", f.Layout(4));
        Assert.Equal(capacity, f.Player.totalHeroStorageAmt);
    }

    [Fact]
    public void AMergeKeepsTheThirdRoomOneLevelUpWithItsCycleRestarted()
    {
        using var f = new EditingFixture("W1 W1 A1 W1 A1 A1 W1 .");
        var survivor = f.At(3);
        // Time passes before the merge, so that the restarted cycle is checked on a room that has
        // already been running.
        f.Clock.Move(TimeSpan.FromMinutes(2));
        f.Player.Update();
        f.Editing.SetMode(InputMode.Merge);
        // The order of the taps decides the outcome: the room tapped last, on spot 3, stays and
        // rises to level 2, while spots 6 and 0 become empty.
        f.Tap(6, 0, 3);
        // Counted only now, so that saves made while time passed or rooms were chosen do not mix
        // with those of the confirm.
        int saves = f.Saves.Count;
        f.Editing.Confirm();

        Assert.Equal(". W1 A1 W2 A1 A1 . .", f.Layout(8));
        Assert.Same(survivor, f.At(3));
        Assert.Equal(TimeSpan.Zero, survivor.GetRemainingTimeForActivation());
        // three rooms leave, one comes back, and the whole is stored once more
        Assert.Equal(saves + 5, f.Saves.Count);
        Assert.Contains("merged 6 0 into 3 at 2", f.Events);
        // the castle stays in merge mode with nothing chosen, the fourth warrior now without partners
        Assert.Equal(InputMode.Merge, f.Editing.Mode);
        Assert.Empty(f.Editing.Chosen);
        // The A1 rooms on spots 2, 4 and 5 are still three of a kind; the W1 on spot 1 and the new
        // W2 on spot 3 stand alone.
        Assert.Equal([2, 4, 5], f.Editing.MergeCandidates);
    }

    [Fact]
    public void MergingThreeLivingQuartersKeepsTheCapacity()
    {
        using var f = new EditingFixture("L1 L1 L1 .");
        // An L1 holds one place, so the L2 that replaces three of them has to hold three for the
        // total to stay the same.
        double capacity = f.Player.totalHeroStorageAmt;
        f.Editing.SetMode(InputMode.Merge);
        f.Tap(0, 1, 2);
        f.Editing.Confirm();
        Assert.Equal(". . L2 .", f.Layout(4));
        Assert.Equal(capacity, f.Player.totalHeroStorageAmt);
    }

    /// <summary>
    /// Both cases stop one choice short: Move needs two spots and Merge three rooms.
    /// </summary>
    [Theory]
    [InlineData(InputMode.Move, new[] { 0 })]
    [InlineData(InputMode.Merge, new[] { 0, 1 })]
    public void AConfirmThatIsNotUsableChangesNothing(InputMode mode, int[] taps)
    {
        using var f = new EditingFixture("W1 W1 W1 .");
        f.Editing.SetMode(mode);
        f.Tap(taps);
        f.Editing.Confirm();
        Assert.Equal("W1 W1 W1 .", f.Layout(4));
        // The choice is kept as well, so the player can go on and complete it.
        Assert.Equal(taps, f.Editing.Chosen);
        Assert.Equal(0, f.Saves.Count);
    }

    /// <summary>
    /// The price is met exactly at 2000 and missed by one gem at 1999, and 5000 shows that only the
    /// price is taken, leaving 3000.
    /// </summary>
    [Theory]
    [InlineData(InputMode.Move, 2000, true)]
    [InlineData(InputMode.Merge, 5000, true)]
    [InlineData(InputMode.Buy, 2000, true)]
    [InlineData(InputMode.Move, 1999, false)]
    public void ALockedSpotOpensForTwoThousandGemsInAnyMode(InputMode mode, double gems, bool opens)
    {
        using var f = new EditingFixture("W1 # . .", p => p.gems = gems);
        f.Editing.SetMode(mode);
        f.Tap(1);
        Assert.Equal(opens ? "W1 . . ." : "W1 # . .", f.Layout(4));
        Assert.Equal(opens ? gems - CastleEditing.UNLOCK_PRICE : gems, f.Player.gems);
        Assert.Equal(opens, f.Events.Contains("opened 1"));
        Assert.Equal(opens ? 2 : 0, f.Saves.Count);
        // A tap on a locked spot is used up by the attempt to open it and never counts as a
        // choice, whether or not the gems suffice.
        Assert.Empty(f.Editing.Chosen);
    }

    /// <summary>
    /// The base price triples with each level: a W1 costs 100 and pays 50, a W3 costs 900 and pays
    /// 450.
    /// </summary>
    [Theory]
    [InlineData("W1 . . .", 0, 50)]
    [InlineData("W3 . . .", 0, 450)]
    [InlineData("A2 . . .", 0, 750)]
    public void SellingPaysHalfTheBasePriceOfTheRoomsLevel(string layout, int spot, double price)
    {
        using var f = new EditingFixture(layout, p => p.coin = 0);
        // The price has to be asked for before the sale, because afterwards the spot holds no
        // room.
        Assert.Equal(price, f.Editing.SellPrice(spot));
        Assert.True(f.Editing.Sell(spot));
        Assert.Equal(price, f.Player.coin);
        Assert.Equal(". . . .", f.Layout(4));
        Assert.Contains($"sold {spot} for {price}", f.Events);
        Assert.Equal(1, f.Saves.Count);
    }

    /// <summary>
    /// The spots are an empty one, a locked one and one beyond the layout; each is answered with
    /// false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(". # . .", 0)]
    [InlineData(". # . .", 1)]
    [InlineData(". # . .", 9)]
    public void ThereIsNothingToSellOnAnEmptyLockedOrMissingSpot(string layout, int spot)
    {
        using var f = new EditingFixture(layout, p => p.coin = 0);
        Assert.False(f.Editing.Sell(spot));
        Assert.Equal(layout, f.Layout(4));
        Assert.Equal(0, f.Player.coin);
    }

    [Fact]
    public void SellingALivingQuartersInMoveModeGivesItsPlacesBack()
    {
        using var f = new EditingFixture("L1 . . .");
        double capacity = f.Player.totalHeroStorageAmt;
        // Swaps in this same mode keep the capacity, so the test makes sure that a sale here still
        // lowers it.
        Assert.Equal(InputMode.Move, f.Editing.Mode);
        f.Editing.Sell(0);
        Assert.Equal(capacity - 1, f.Player.totalHeroStorageAmt);
    }

    [Theory]
    [InlineData(InputMode.Move, InputMode.Merge)]
    [InlineData(InputMode.Move, InputMode.Buy)]
    [InlineData(InputMode.Merge, InputMode.Move)]
    [InlineData(InputMode.Merge, InputMode.Manage)]
    public void ChangingTheModeLetsTheChoiceGo(InputMode from, InputMode to)
    {
        using var f = new EditingFixture("W1 W1 W1 .");
        f.Editing.SetMode(from);
        f.Tap(0, 1);
        // Clears what the first mode change and the taps have left behind, so that the checks see
        // only the second change.
        f.Events.Clear();
        f.Hooks.Shown.Clear();
        f.Editing.SetMode(to);
        // One event carries both modes and the dropped spots in the order they were tapped, so a
        // listener need not have kept the choice.
        Assert.Equal([$"mode {from} to {to} letting go 0,1"], f.Events);
        Assert.Empty(f.Editing.Chosen);
        Assert.False(f.Editing.ConfirmBarShown || f.Editing.ConfirmEnabled);
        Assert.Equal((to, from), (f.Editing.Mode, f.Editing.LastMode));
        Assert.Equal(to == InputMode.Merge ? 3 : 0, f.Editing.MergeCandidates.Count);
        Assert.Equal(to == InputMode.Merge, f.Hooks.Shown.Contains("MergeTip"));
    }

    [Fact]
    public void LeavingTheLargeViewReturnsToTheModeBeforeIt()
    {
        using var f = new EditingFixture("W1 . . .");
        // Merge is set first because a return to Move, the starting mode, would not show that the
        // earlier mode was remembered.
        f.Editing.SetMode(InputMode.Merge);
        f.Editing.SetMode(InputMode.Manage);
        f.Editing.LeaveManageMode();
        Assert.Equal(InputMode.Merge, f.Editing.Mode);
        // outside the large view there is nothing to leave
        f.Editing.LeaveManageMode();
        Assert.Equal(InputMode.Merge, f.Editing.Mode);
    }

    /// <summary>
    /// One row succeeds; the others fail on an occupied spot, a locked spot and a purse one coin
    /// short.
    /// </summary>
    [Theory]
    [InlineData(". . . .", 2, 500, 100, true)]
    [InlineData("W1 . . .", 0, 500, 100, false)]
    [InlineData("# . . .", 0, 500, 100, false)]
    [InlineData(". . . .", 2, 99, 100, false)]
    public void BuildingPaysAndPutsAFreshRecordOnAnEmptySpot(string layout, int spot, double coins, double cost, bool builds)
    {
        using var f = new EditingFixture(layout, p => p.coin = coins);
        // Read before building, since the new record takes the next id and moves this counter on.
        int lastId = f.Player.lastRoomId;
        var record = f.Editing.Build(RoomType.WarriorRoom, cost, spot);
        Assert.Equal(builds, record != null);
        Assert.Equal(builds ? coins - cost : coins, f.Player.coin);
        if (record is null)
        {
            // A refused build returns null and leaves no trace in the castle, the coins or the
            // saves.
            Assert.Equal(layout, f.Layout(4));
            Assert.Equal(0, f.Saves.Count);
            return;
        }
        Assert.Same(record, f.At(spot));
        Assert.Equal((lastId + 1, 1, ActivationType.Hero), (record.id, record.level, record.activationType));
        // The record has to be reachable by its id as well as by its spot, and both ways must lead
        // to the same object.
        Assert.Same(record, f.Player.GetRoomFromId(record.id));
        Assert.False(record.isPaused);
        Assert.Equal(1, f.Editing.RoomsBought);
    }

    [Fact]
    public void TheCoinGeneratorIsPaidInGemsAndARoomBuiltInTheTutorialWaits()
    {
        using var f = new EditingFixture(". . . .", p =>
        {
            p.gems = 300;
            p.coin = 0;
            // At this step a new room starts paused, while outside the tutorial it runs at once.
            p.tutorialStep = CastleEditing.TUTORIAL_BUILD_STEP;
        });
        var mine = f.Editing.Build(RoomType.CoinGenerator, 300, 1);
        Assert.NotNull(mine);
        // With no coins to begin with, the build could only be paid in gems, and exactly the price
        // is enough.
        Assert.Equal((0, 0), (f.Player.gems, f.Player.coin));
        Assert.True(mine.isPaused);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(1234)]
    public void ASpotIsPickedWithOneDrawOfTheRulesGenerator(int seed)
    {
        using var f = new EditingFixture(". . . .", seed: seed);
        // A second generator with the same seed foretells the draws. Picking twice is what proves
        // one draw per pick: an extra draw in the first would put the second out of step.
        var twin = new SeededRandom(seed);
        // Unsorted spot numbers that differ from their positions, so returning the drawn index
        // instead of the spot would be noticed.
        int[] spots = [4, 9, 2, 7, 5];
        Assert.Equal(spots[twin.Range(0, spots.Length)], f.Editing.Pick(spots));
        Assert.Equal(spots[twin.Range(0, spots.Length)], f.Editing.Pick(spots));
        // With no spots to choose from the answer is null, which callers have to expect.
        Assert.Null(f.Editing.Pick([]));
    }
}
