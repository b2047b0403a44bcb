namespace Spirehold.Game.Player;

/// <summary>
/// The arithmetic of real-time timers. A timer is a start moment plus an interval; these helpers say
/// when it ends and whether it is due. Every timer of the game names its own comparison, because they
/// differ on purpose between "reached" (&gt;=) and "passed" (&gt;), and between the per-frame check and
/// the catch-up at load.
/// </summary>
public static class RealTime
{
    /// <summary>start + interval, held inside the representable range: a corrupt or far-future
    /// timestamp must not throw in the middle of a frame.</summary>
    public static DateTime End(DateTime start, TimeSpan interval)
    {
        long ticks = start.Ticks + interval.Ticks;
        if (interval.Ticks > 0 && ticks < start.Ticks) ticks = DateTime.MaxValue.Ticks; // overflow
        if (ticks > DateTime.MaxValue.Ticks) ticks = DateTime.MaxValue.Ticks;
        if (ticks < DateTime.MinValue.Ticks) ticks = DateTime.MinValue.Ticks;
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }

    /// <summary>a - b as a duration; exact in ticks.</summary>
    public static TimeSpan Between(DateTime a, DateTime b) => new(a.Ticks - b.Ticks);

    /// <summary>now has reached the end of the interval (now &gt;= start + interval).</summary>
    public static bool Reached(DateTime now, DateTime start, TimeSpan interval) => now >= End(start, interval);

    /// <summary>now is strictly later than the end of the interval (now &gt; start + interval).</summary>
    public static bool Passed(DateTime now, DateTime start, TimeSpan interval) => now > End(start, interval);

    // The timer table, one name per timer and moment, so each call site states which rule it follows.

    /// <summary>A hero room's cycle is over.</summary>
    public static bool RoomProductionDue(DateTime now, DateTime lastActivation, TimeSpan cycle) =>
        Reached(now, lastActivation, cycle);

    /// <summary>An energy point is due (per frame and in the catch-up alike).</summary>
    public static bool EnergyPointDue(DateTime now, DateTime lastGain, TimeSpan cooldown) =>
        Passed(now, lastGain, cooldown);

    /// <summary>A construction tick is due while the game runs.</summary>
    public static bool ConstructionTickDueInFrame(DateTime now, DateTime lastTick, TimeSpan tick) =>
        Reached(now, lastTick, tick);

    /// <summary>A missed construction tick is due in the catch-up.</summary>
    public static bool ConstructionTickDueInCatchUp(DateTime now, DateTime lastTick, TimeSpan tick) =>
        Passed(now, lastTick, tick);

    /// <summary>A training is over while the game runs (the remaining time has gone below zero).</summary>
    public static bool TrainingOverInFrame(DateTime now, DateTime start, TimeSpan duration) =>
        Passed(now, start, duration);

    /// <summary>A training is over in the catch-up at load.</summary>
    public static bool TrainingOverInCatchUp(DateTime now, DateTime start, TimeSpan duration) =>
        Reached(now, start, duration);

    /// <summary>A chest can be opened.</summary>
    public static bool ChestReady(DateTime now, DateTime spawn, TimeSpan openDuration) =>
        Reached(now, spawn, openDuration);

    /// <summary>The free gem offer is back.</summary>
    public static bool GemRewardDue(DateTime now, DateTime lastClaim, TimeSpan cooldown) =>
        Passed(now, lastClaim, cooldown);

    /// <summary>The gem price of skipping a wait: one gem per started 6 seconds, in single precision
    /// as the panels compute it. Nothing left costs nothing.</summary>
    public static int SkipPrice(TimeSpan remaining)
    {
        float seconds = (float)remaining.TotalSeconds;
        if (seconds <= 0f) return 0;
        float price = MathF.Ceiling(seconds / 6f);
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }
}
