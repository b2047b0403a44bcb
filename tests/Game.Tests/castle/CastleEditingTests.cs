/*
 * Drives a castle scene as a player would and checks that the scene, the live player and the saved
 * player agree afterwards. A test usually shapes the player record in the CastleScene callback,
 * places rooms with Build, taps them through Manager.ClickedRoom and then calls Confirmed,
 * SellRoom or DevBuildBar.Build. Step or Live then runs the scene before the result is read. Spots
 * are numbered from 0 in fours, so spot id / 4 is the floor index, and a new castle has spots 0 to
 * 7 on two floors. Editing rules depend on the manager's input mode, which is Move unless a test
 * switches it.
 */
using Spirehold.Engine.Json;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The castle scene built from records, and editing it: taps, swaps, merges, building, selling, locked spots, floors.</summary>
[Collection(GlobalStateCollection.Name)]
public class CastleEditingTests
{
    /// <summary>
    /// Parses the player afresh from the JSON in the scene's store, so an assertion on the result
    /// proves that a change was saved and not merely made on the live s.Player.
    /// </summary>
    private static PlayerData StoredPlayer(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    [Fact]
    public void ANewPlayersCastleIsTwoFloorsOfEmptySpots()
    {
        using var s = new CastleScene();
        Assert.Equal(8, s.Base.GetSpotCount());
        Assert.Equal(Enumerable.Range(0, 8), s.Base.spots.Select(p => p.id));
        Assert.All(s.Manager.GetRooms(), r => Assert.True(r.emptyRoom));
        Assert.True(s.Manager.HasEmptyRoom());
        Assert.Equal(2, s.Castle.floorList.Count);
        // Spot 4 is the first of the second floor, so its height above spot 0 is exactly one floor
        // pitch.
        Assert.Equal(CastleGeometry.FLOOR_PITCH, s.Base.spots[4].Position.Y - s.Base.spots[0].Position.Y, 3);
    }

    [Fact]
    public void SavedRoomsComeBackOnTheirSpotsWithTheirLevelsAndLocks()
    {
        // The callback edits the player record before the scene builds its rooms from it, so this
        // takes the same path as loading a saved castle.
        using var s = new CastleScene(p =>
        {
            p.baseData.rooms[1] = new RoomData { id = 7, roomType = RoomType.WarriorRoom, level = 4, heroInTrainingIndex = -1 };
            p.baseData.rooms[6] = new RoomData { isLocked = true };
            // Keeps the id counter level with the id used above, so a room built later does not
            // get id 7 again.
            p.lastRoomId = 7;
        });
        var warrior = s.RoomAt(1);
        Assert.True(warrior.IsReal);
        Assert.Equal("room7", warrior.Name);
        Assert.Equal((1, false, false), (warrior.badge.Tier, warrior.badge.Top, warrior.badge.Bottom));
        Assert.Same(warrior, s.Manager.GetRoomFromId(7));
        Assert.True(s.RoomAt(6).isLocked);
        // GetRooms returns one entry per spot, counting empty and locked ones, so two special
        // records among eight spots still give eight.
        Assert.Equal(8, s.Manager.GetRooms().Count);
        // with every free spot filled, the locked one does not count as empty
        foreach (int i in new[] { 0, 2, 3, 4, 5, 7 }) s.Build(RoomType.ArcherRoom, i);
        Assert.False(s.Manager.HasEmptyRoom());
    }

    /// <summary>
    /// The price is a threshold: 2000 is just enough and leaves 0, 5000 leaves 3000, and 1999
    /// leaves both the lock and the gems untouched.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(5000, true)]
    [InlineData(1999, false)]
    public void TappingALockedSpotOpensItForTwoThousandGems(double gems, bool opens)
    {
        using var s = new CastleScene(p =>
        {
            p.baseData.rooms[5] = new RoomData { isLocked = true };
            p.gems = gems;
        });
        s.Manager.ClickedRoom(s.RoomAt(5));
        s.Step();
        Assert.Equal(opens, s.RoomAt(5).emptyRoom);
        Assert.Equal(opens ? gems - 2000 : gems, s.Player.gems);
        // the opened spot stays open in the store, so the gems are not lost at the next start
        if (opens) Assert.False(StoredPlayer(s).baseData.rooms[5].isLocked);
        else Assert.True(s.Player.baseData.rooms[5].isLocked);
    }

    /// <summary>
    /// Spots 0, 1 and 2 hold warrior rooms, while 4 and 5 are empty. A second tap on a chosen room
    /// drops it, a third room is ignored while two are chosen, and a second empty spot is refused
    /// because swapping two empties would change nothing. In the last case the taps 0, 1 give [0,
    /// 1], the next 0 leaves [1], and 2 then fits as the second choice.
    /// </summary>
    [Theory]
    // taps by spot; the expected selection afterwards
    [InlineData(new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 0 }, new int[0])]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1 })]
    [InlineData(new[] { 4, 5 }, new[] { 4 })]
    [InlineData(new[] { 4, 0 }, new[] { 4, 0 })]
    [InlineData(new[] { 0, 1, 0, 2 }, new[] { 1, 2 })]
    public void MoveModeChoosesUpToTwoRoomsButNeverTwoEmptySpots(int[] taps, int[] chosen)
    {
        using var s = new CastleScene();
        foreach (int i in new[] { 0, 1, 2 }) s.Build(RoomType.WarriorRoom, i);
        foreach (int t in taps) s.Manager.ClickedRoom(s.RoomAt(t));
        // The comparison includes the order: clickedRooms keeps the rooms in the order they were
        // tapped.
        Assert.Equal(chosen, s.Manager.clickedRooms.Select(r => r.spot!.id));
        Assert.Equal(chosen.Length > 0, s.Manager.confirmBarShown);
        // The confirm bar appears with the first choice, but it can only be used once both rooms
        // of the swap are chosen.
        Assert.Equal(chosen.Length == 2, s.Manager.ConfirmUsable);
    }

    [Fact]
    public void SwappingALivingQuartersWithAnEmptySpotMovesItAndKeepsTheCapacity()
    {
        using var s = new CastleScene(p =>
        {
            p.baseData.rooms[0] = new RoomData { id = 1, roomType = RoomType.LivingQuarters, level = 2, heroInTrainingIndex = -1 };
            p.lastRoomId = 1;
        });
        double capacity = s.Player.totalHeroStorageAmt;
        // A player starts with 3 hero places and a level 2 living quarters adds 3 more. The move
        // must neither drop those places nor count them twice, so the total is 6 before and after.
        Assert.Equal(3 + 3, capacity);
        // No mode is set here because the manager starts in Move mode, where two choices and a
        // confirmation swap the rooms.
        s.Manager.ClickedRoom(s.RoomAt(0));
        s.Manager.ClickedRoom(s.RoomAt(6));
        s.Manager.Confirmed();
        s.Step();
        Assert.Equal(RoomType.LivingQuarters, s.RoomAt(6).GetRoomType());
        Assert.True(s.RoomAt(0).emptyRoom);
        Assert.Equal(capacity, s.Player.totalHeroStorageAmt);
        Assert.Equal(3, s.Player.baseData.heroStorage);
        var stored = StoredPlayer(s).baseData.rooms;
        // Both ends of the swap are checked in the store. If only the target were saved, the
        // quarters would stand on two spots after a reload.
        Assert.Equal((RoomType.None, RoomType.LivingQuarters), (stored[0].roomType, stored[6].roomType));
        Assert.Empty(s.Manager.clickedRooms);
        Assert.False(s.Manager.confirmBarShown);
    }

    /// <summary>
    /// A merge takes three rooms of the same type and level. Two warriors are not enough, the third
    /// turns the flag on for all three, and selling it turns the flag off again for the two that
    /// remain. Spots 0, 1 and 5 show that the rooms need not be neighbours or share a floor.
    /// </summary>
    [Fact]
    public void MergeFlagsFollowTheCountOfEqualRooms()
    {
        using var s = new CastleScene();
        var a = s.Build(RoomType.WarriorRoom, 0);
        var b = s.Build(RoomType.WarriorRoom, 1);
        Assert.False(a.mergeAvailable || b.mergeAvailable);
        var c = s.Build(RoomType.WarriorRoom, 5);
        var other = s.Build(RoomType.ArcherRoom, 6);
        Assert.True(a.mergeAvailable && b.mergeAvailable && c.mergeAvailable);
        Assert.False(other.mergeAvailable);
        c.SellRoom();
        s.Step();
        Assert.False(a.mergeAvailable || b.mergeAvailable);
    }

    [Fact]
    public void AMergeKeepsTheThirdRoomOneLevelUpAndStartsItsCycleAgain()
    {
        using var s = new CastleScene();
        // Three warriors and three archers make two complete merge groups, which is why six rooms
        // are possible before the first choice.
        var rooms = new[] { 0, 1, 4 }.Select(i => s.Build(RoomType.WarriorRoom, i)).ToList();
        var archer = s.Build(RoomType.ArcherRoom, 2);
        s.Build(RoomType.ArcherRoom, 3);
        s.Build(RoomType.ArcherRoom, 7);
        // Two minutes pass before the merge, so the rooms are no longer freshly built when the
        // survivor's remaining time is compared with zero.
        s.Clock.Move(TimeSpan.FromMinutes(2));
        s.Player.Update();
        s.Manager.SetInputMode(InputMode.Merge);
        Assert.Equal(6, s.Manager.possibleMergeRooms.Count);
        s.Manager.ClickedRoom(rooms[1]);
        // after the first choice only rooms of its type and level may be chosen
        Assert.Equal(3, s.Manager.possibleMergeRooms.Count);
        // The archer is no longer a candidate, so this tap leaves the single choice as it was
        // instead of replacing it.
        s.Manager.ClickedRoom(archer);
        Assert.Single(s.Manager.clickedRooms);
        s.Manager.ClickedRoom(rooms[2]);
        Assert.False(s.Manager.ConfirmUsable);
        // The room chosen last is the one that survives. The taps go to spots 1, 4 and 0, so the
        // result stands on spot 0 although spot 1 was chosen first.
        s.Manager.ClickedRoom(rooms[0]);
        Assert.True(s.Manager.ConfirmUsable);
        s.Manager.Confirmed();
        s.Step();

        var survivor = s.RoomAt(0);
        // The survivor is the same room object raised by one level, not a new one, so references
        // held to it stay valid.
        Assert.Same(rooms[0], survivor);
        Assert.Equal(2, survivor.GetLevel());
        Assert.True(s.RoomAt(1).emptyRoom && s.RoomAt(4).emptyRoom);
        Assert.Equal(TimeSpan.Zero, survivor.roomData.GetRemainingTimeForActivation());
        var stored = StoredPlayer(s).baseData.rooms;
        Assert.Equal((RoomType.WarriorRoom, 2), (stored[0].roomType, stored[0].level));
        Assert.Equal(RoomType.None, stored[1].roomType);
        // Confirming clears the choice but stays in Merge mode, so another merge can follow
        // without switching again.
        Assert.Equal(InputMode.Merge, s.Manager.currentInputMode);
        Assert.Empty(s.Manager.clickedRooms);
    }

    [Fact]
    public void MergingThreeLivingQuartersKeepsTheCapacity()
    {
        using var s = new CastleScene();
        var rooms = new[] { 0, 1, 2 }.Select(i => s.Build(RoomType.LivingQuarters, i)).ToList();
        // A level 1 quarters adds one place, so three of them give 3 + 3 = 6. The merged level 2
        // quarters adds three by itself, which keeps the total at 6.
        Assert.Equal(6, s.Player.totalHeroStorageAmt);
        s.Manager.SetInputMode(InputMode.Merge);
        foreach (var r in rooms) s.Manager.ClickedRoom(r);
        s.Manager.Confirmed();
        s.Step();
        Assert.Equal(2, s.RoomAt(2).GetLevel());
        Assert.Equal(6, s.Player.totalHeroStorageAmt);
    }

    /// <summary>
    /// A warrior room costs 100 at level 1 and three times as much per further level. Level 1
    /// therefore sells for 100 / 2 = 50, and level 3 for 900 / 2 = 450.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(3, 450)]
    public void SellingPaysHalfTheBasePriceOfTheRoomsLevel(int level, double coins)
    {
        using var s = new CastleScene(p =>
        {
            p.baseData.rooms[2] = new RoomData { id = 1, roomType = RoomType.WarriorRoom, level = level, heroInTrainingIndex = -1 };
            p.lastRoomId = 1;
            // With no coins at the start, the balance after the sale is the sale price itself.
            p.coin = 0;
        });
        s.RoomAt(2).SellRoom();
        s.Step();
        Assert.Equal(coins, s.Player.coin);
        Assert.True(s.RoomAt(2).emptyRoom);
        Assert.Equal(RoomType.None, StoredPlayer(s).baseData.rooms[2].roomType);
    }

    [Fact]
    public void SellingALivingQuartersInMoveModeStillGivesItsPlacesBack()
    {
        using var s = new CastleScene();
        var quarters = s.Build(RoomType.LivingQuarters, 3);
        Assert.Equal(4, s.Player.totalHeroStorageAmt);
        // Pins the precondition: the sale happens in Move mode, where taking a room off its spot
        // for a swap must keep the capacity. A sale must still lower it from 4 to 3.
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
        quarters.SellRoom();
        s.Step();
        Assert.Equal(3, s.Player.totalHeroStorageAmt);
    }

    [Fact]
    public void BuildingChargesTheTypesPriceAndLandsOnAVisibleEmptySpot()
    {
        using var s = new CastleScene(p => p.coin = 500);
        // The build bar gets only a type. It finds the spot and the price itself, so the test
        // looks up where the room landed instead of assuming a spot.
        DevBuildBar.Build(RoomType.WarriorRoom);
        s.Step();
        var built = s.Manager.GetRooms().Single(r => r.IsReal);
        Assert.Equal(400, s.Player.coin);
        Assert.Equal((1, 1), (built.roomData.id, built.GetLevel()));
        Assert.True(built.IsVisibleOnCamera(s.Camera.GetCameraBounds()));
        Assert.Equal(RoomType.WarriorRoom, StoredPlayer(s).baseData.rooms[built.spot!.id].roomType);
        Assert.Equal(400, StoredPlayer(s).coin);
    }

    [Fact]
    public void ARoomOfAHigherTypeLevelCostsThreeTimesAsMuchPerLevel()
    {
        using var s = new CastleScene(p =>
        {
            // The sum covers exactly the upgrade to type level 2, the upgrade to level 3 and one
            // room at level 3 for 100 * 3 * 3 = 900. Any wrong price leaves a balance other than 0
            // or makes a purchase fail.
            p.coin = 2700 + 8100 + 900;
            p.roomTypeLevel[(int)RoomType.WarriorRoom] = 1;
        });
        foreach (var cost in new[] { 2700.0, 8100.0 })
        {
            Assert.Equal(cost, s.Player.GetRoomUpgradeCost(RoomType.WarriorRoom));
            // Paying and raising are separate steps: RoomTypeLevelUp takes no coins. The cost has
            // to be read before the level rises, because it depends on the current level.
            Assert.True(s.Player.TryBuyWithCoin(cost));
            s.Player.RoomTypeLevelUp(RoomType.WarriorRoom);
        }
        DevBuildBar.Build(RoomType.WarriorRoom);
        s.Step();
        Assert.Equal(0, s.Player.coin);
        Assert.Equal(3, s.Manager.GetRooms().Single(r => r.IsReal).GetLevel());
    }

    [Fact]
    public void ARoomIsNeverBuiltForFree()
    {
        using var s = new CastleScene(p => p.coin = 50);
        // InstantiateRoom answers null when the coins do not cover the price, and it then touches
        // neither the spot nor the balance.
        Assert.Null(s.Manager.InstantiateRoom(RoomType.WarriorRoom, 100, s.Base.spots[0]));
        Assert.True(s.RoomAt(0).emptyRoom);
        Assert.Equal(50, s.Player.coin);
    }

    [Fact]
    public void WithoutAVisibleEmptySpotTheCameraGlidesToTheNearestFloorWithOne()
    {
        using var s = new CastleScene(p =>
        {
            p.baseData.AddNewFloor();
            p.baseData.AddNewFloor();
        });
        // floors 0 and 1 full; the camera looks at floor 1; floors 2 and 3 have room
        for (int i = 0; i < 8; i++) s.Build(RoomType.ArcherRoom, i);
        s.Camera.CameraPosition = new System.Numerics.Vector2(0, CastleGeometry.GlideHeight(1));
        // At the smallest camera size the view is at its tightest, which keeps the free spots of
        // floor 2 out of sight, so the build has to move the camera first.
        s.Camera.Size = s.Camera.minCameraSize;
        // Set after the archers are placed, so the balance is exactly one warrior room whatever
        // the filling did to it.
        s.Player.coin = 100;
        DevBuildBar.Build(RoomType.WarriorRoom);
        // The glide takes several frames and the room is looked up only after it, so a single step
        // would not do here.
        s.Step(30);
        var built = s.Manager.GetRooms().Single(r => r.GetRoomType() == RoomType.WarriorRoom);
        Assert.Equal(2, built.spot!.id / 4);
        Assert.Equal(CastleGeometry.GlideHeight(2), s.Camera.CameraPosition.Y, 2);
        Assert.Equal(0, s.Player.coin);
    }

    [Fact]
    public void AFloorFinishedDuringPlayRisesWithItsSpots()
    {
        using var s = new CastleScene();
        var built = new List<CastleFloor>();
        // Subscribed after the scene is built, so the two starting floors are not in the list and
        // a single entry means one floor rose during play.
        s.Castle.FloorBuilt += built.Add;
        s.Build(RoomType.ConstructorRoom, 0);
        // A level 1 construction room needs twelve ticks of ten seconds for the third floor. The
        // extra second puts the scene past the last tick.
        s.Live(121);
        Assert.Single(built);
        Assert.Equal(3, s.Player.baseData.floorCount);
        Assert.Equal(12, s.Base.GetSpotCount());
        Assert.Equal(Enumerable.Range(0, 12), s.Base.spots.Select(p => p.id));
        Assert.All(Enumerable.Range(8, 4), i => Assert.True(s.RoomAt(i).emptyRoom));
        Assert.Equal(2 * CastleGeometry.FLOOR_PITCH, s.Base.spots[8].Position.Y, 3);
        // The camera's upper limit has to rise with the new floor, or the player could not scroll
        // up to it.
        Assert.Equal(s.Base.spots[8].Position.Y + CastleGeometry.ABOVE_TOP_FLOOR, s.Camera.upperCameraBound, 3);
        // the next floors have locked spots, and the scene shows them
        s.Player.constructionProgress = 1000;
        s.Player.baseData.CheckConstructionProgress();
        s.Step();
        Assert.Equal(1, Enumerable.Range(12, 4).Count(i => s.RoomAt(i).isLocked));
    }

    [Fact]
    public void ACastleOfManyFloorsIsRebuiltFromItsRecord()
    {
        using var s = new CastleScene(p =>
        {
            for (int i = 0; i < 5; i++) p.baseData.AddNewFloor();
        });
        // Two starting floors and five added ones make 7, with 7 * 4 = 28 spots, so 27 is the
        // highest spot id.
        Assert.Equal(7, s.Castle.floorList.Count);
        Assert.Equal(28, s.Base.GetSpotCount());
        Assert.Equal(s.Player.baseData.rooms.Count(r => r.isLocked), s.Manager.GetRooms().Count(r => r.isLocked));
        Assert.True(s.Castle.TopHeight > s.Base.spots[27].Position.Y);
    }
}
