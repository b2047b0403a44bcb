namespace Spirehold.Game.Map;

/// <summary>What a milestone's plate shows.</summary>
public enum MilestonePlate { Locked, Unlocked, Done }

/// <summary>What a milestone's chest shows: none, the closed chest, or the chest opened once awarded.</summary>
public enum MilestoneChest { None, Closed, Opened }

/// <summary>
/// How one milestone looks, decided from its level record alone: its number (index + 1), its plate, its
/// stars (shown once the level was won) and its chest. Level 0 is always shown unlocked.
/// </summary>
public readonly record struct MilestoneLook(string Number, MilestonePlate Plate, bool ShowStars, int Stars, MilestoneChest Chest, int ChestRarity)
{
    public static MilestoneLook Of(LevelData level)
    {
        bool unlocked = level.id == 0 || !level.isLocked;
        var plate = !unlocked ? MilestonePlate.Locked : level.hasCompleted ? MilestonePlate.Done : MilestonePlate.Unlocked;
        var chest = level.chestLevel < 0 ? MilestoneChest.None
            // the chest opens on the map only once it was awarded, which takes a three-star result
            : level.hasCompleted && level.stars == 3 && level.chestOpened ? MilestoneChest.Opened
            : MilestoneChest.Closed;
        return new MilestoneLook((level.id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), plate,
            level.hasCompleted, Math.Clamp(level.stars, 0, 3), chest, level.chestLevel);
    }
}
