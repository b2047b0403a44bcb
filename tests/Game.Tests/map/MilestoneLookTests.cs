/*
 * Checks that MilestoneLook.Of turns a level record into the expected label, plate, stars and
 * chest, with no map or scene involved. Each row pairs a record made by the Record helper with the
 * whole look it must give.
 */
using Spirehold.Game.Map;

namespace Spirehold.Game.Tests.Map;

/// <summary>A milestone's look follows its level record alone.</summary>
public class MilestoneLookTests
{
    /// <summary>
    /// The id is zero-based while the label counts from one, so id 9 shows "10". The lock is set
    /// explicitly, which makes a row's level open unless it says otherwise.
    /// </summary>
    private static LevelData Record(int id, bool locked = false, bool won = false, int stars = 0, bool chestOpened = false) =>
        new(id) { isLocked = locked, hasCompleted = won, stars = stars, chestOpened = chestOpened };

    /// <summary>
    /// An open chest needs both three stars and chestOpened: level 6 lacks the second, level 11 the
    /// first, and both show it closed. Rows without a chest end in -1.
    /// </summary>
    public static TheoryData<string, LevelData, MilestoneLook> Looks => new()
    {
        { "level 0 locked in its record still shows open", Record(0, locked: true), new("1", MilestonePlate.Unlocked, false, 0, MilestoneChest.None, -1) },
        { "a locked level", Record(5, locked: true), new("6", MilestonePlate.Locked, false, 0, MilestoneChest.None, -1) },
        { "unlocked, not won", Record(9), new("10", MilestonePlate.Unlocked, false, 0, MilestoneChest.None, -1) },
        { "won with two stars", Record(9, won: true, stars: 2), new("10", MilestonePlate.Done, true, 2, MilestoneChest.None, -1) },
        { "a locked chest level shows its closed chest", Record(17, locked: true), new("18", MilestonePlate.Locked, false, 0, MilestoneChest.Closed, 3) },
        { "three stars and the chest awarded: open", Record(2, won: true, stars: 3, chestOpened: true), new("3", MilestonePlate.Done, true, 3, MilestoneChest.Opened, 0) },
        { "three stars without a free slot: still closed", Record(6, won: true, stars: 3), new("7", MilestonePlate.Done, true, 3, MilestoneChest.Closed, 1) },
        { "awarded but fewer stars now in the record: closed", Record(11, won: true, stars: 2, chestOpened: true), new("12", MilestonePlate.Done, true, 2, MilestoneChest.Closed, 2) },
        { "the last level", Record(199), new("200", MilestonePlate.Unlocked, false, 0, MilestoneChest.Closed, 2) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheLookComesFromTheRecord(string what, LevelData level, MilestoneLook expected) =>
        Assert.True(expected == MilestoneLook.Of(level), $"{what}: {MilestoneLook.Of(level)}");
}
