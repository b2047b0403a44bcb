using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Castle;

/// <summary>The growth rules of the castle as plain arithmetic; the records call these.</summary>
public static class ConstructionRules
{
    /// <summary>Length of one construction tick.</summary>
    public static readonly TimeSpan TICK = TimeSpan.FromSeconds(10);

    /// <summary>Progress a construction room of this level gives at this required level:
    /// 3^(level - required) in single precision, truncated; 0 below the required level.</summary>
    public static long RoomYield(int level, int requiredLevel)
    {
        if (level < requiredLevel) return 0;
        float yield = MathF.Pow(3f, level - requiredLevel);
        return yield >= long.MaxValue ? long.MaxValue : (long)yield;
    }

    /// <summary>Adds a room's yield to a running sum and holds the sum inside an int.</summary>
    public static int AddYield(int sum, long roomYield)
    {
        long total = sum + roomYield;
        return total >= int.MaxValue || total < 0 ? int.MaxValue : (int)total;
    }

    /// <summary>Progress points one tick adds: 1 + (yield - 1) x 0.15 in single precision.</summary>
    public static float ProgressPerTick(int yield) => 1f + (yield - 1) * 0.15f;

    /// <summary>Progress needed for the next floor once the castle has this many floors.</summary>
    public static int NextFloorRequirement(int floorCount) => 12 * floorCount + 36;

    /// <summary>Lowest construction-room level that counts once the castle has this many floors.</summary>
    public static int RequiredRoomLevel(int floorCount) => floorCount - 1;

    /// <summary>Time to the next floor: what is left of the running tick, one second, and the further
    /// whole ticks the floor still needs after the next one. <see cref="TimeSpan.MaxValue"/> when
    /// nothing can be built.</summary>
    public static TimeSpan RemainingDuration(int yield, int nextFloorProgress, float progress,
        DateTime lastTick, DateTime now)
    {
        if (yield <= 0) return TimeSpan.MaxValue;
        float perTick = ProgressPerTick(yield);
        float ticks = MathF.Ceiling((nextFloorProgress - perTick - progress) / perTick);
        long furtherTicks = ticks > 0f ? (long)ticks : 0; // a floor already paid for needs no further tick
        TimeSpan toNextTick = new(lastTick.Ticks + TICK.Ticks - now.Ticks);
        long tickSeconds = (long)TICK.TotalSeconds;
        return toNextTick + TimeSpan.FromSeconds(1) + TimeSpan.FromSeconds(furtherTicks * tickSeconds);
    }

    /// <summary>The construction panel's time text: the rooms' clock ("01h 05m 09s"), so every time in the
    /// castle reads alike; less than a whole second left shows nothing.</summary>
    public static string FormatPanelTime(TimeSpan remaining) =>
        remaining < TimeSpan.FromSeconds(1) ? "" : RoomClock.Format(remaining);

    /// <summary>Which of a new floor's four positions are locked. The shared generator is seeded with
    /// the floor count, so a given floor always gets the same locks, and its state is put back after,
    /// so the rest of the game's draws do not notice. Floors up to 3 have no lock, 4 and 5 one, from 6
    /// on two.</summary>
    public static bool[] DrawLockedPositions(int floorCount)
    {
        var locked = new bool[4];
        var saved = GameRandom.State;
        try
        {
            GameRandom.InitState(floorCount);
            var choices = new List<int>(4) { 0, 1, 2, 3 };
            if (floorCount >= 4) locked[Draw(choices)] = true;
            if (floorCount >= 6) locked[Draw(choices)] = true;
        }
        finally
        {
            GameRandom.State = saved;
        }
        return locked;
    }

    private static int Draw(List<int> choices)
    {
        int index = GameRandom.Range(0, choices.Count);
        int position = choices[index];
        choices.RemoveAt(index);
        return position;
    }
}
