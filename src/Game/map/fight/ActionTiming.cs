namespace Spirehold.Game.Map.Fight;

/// <summary>When and how fast an action's animation plays, so that its last hit falls on the step the action lands in.</summary>
public readonly struct ActionStart
{
    /// <summary>Seconds to wait before the animation starts (0: at once).</summary>
    public readonly double delay;
    /// <summary>The animation's speed up to its last event.</summary>
    public readonly float timeScale;
    /// <summary>The speed after the last event: the rest of the animation takes one step.</summary>
    public readonly float speedAfterHit;
    /// <summary>Clock time at which this action, with its recovery, is over.</summary>
    public readonly double endTime;

    public ActionStart(double delay, float timeScale, float speedAfterHit, double endTime)
    {
        this.delay = delay;
        this.timeScale = timeScale;
        this.speedAfterHit = speedAfterHit;
        this.endTime = endTime;
    }
}

/// <summary>The timing of a started attack or skill against the figure's previous action.</summary>
public static class ActionTiming
{
    public const float STEP = 0.4f;
    /// <summary>A previous action that would leave less than this to the next hit is cut short instead of waited for.</summary>
    public const float MIN_WINDOW = 0.1f;

    /// <param name="now">The clock now.</param>
    /// <param name="previousEndTime">When the previous action (with its recovery) is over; 0 for none, or after a walk.</param>
    /// <param name="hitDuration">Animation seconds up to its last event.</param>
    /// <param name="recoverDuration">Animation seconds after its last event.</param>
    /// <param name="simDuration">Playback seconds from the start to the step the action lands in (cooldown × 0.4).</param>
    public static ActionStart Of(double now, double previousEndTime, float hitDuration, float recoverDuration, float simDuration)
    {
        double previous = previousEndTime == 0 ? now : previousEndTime;
        // A previous action long over must not slow this one: the hit would land after the step that shows it.
        double delay = Math.Max(0, previous - now);
        // One that ends too close to this hit is cut short rather than leave no time for the swing.
        if (simDuration - delay < MIN_WINDOW) delay = 0;
        double window = Math.Max(simDuration - delay, MIN_WINDOW);
        float timeScale = hitDuration > 0 ? (float)(hitDuration / window) : 1f;
        float speedAfterHit = recoverDuration > 0 ? recoverDuration / STEP : 1f;
        return new ActionStart(delay, timeScale, speedAfterHit, now + delay + window + STEP);
    }

    /// <summary>When the i-th effect of an action is spawned, in seconds after the animation starts.</summary>
    public static float EffectTime(float effectDelay, float repeatDelay, int i, float timeScale) =>
        (timeScale > 0 ? effectDelay / timeScale : effectDelay) + repeatDelay * i;
}
