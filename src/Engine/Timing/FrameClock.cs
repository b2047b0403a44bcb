namespace Spirehold.Engine.Timing;

/// <summary>
/// The frame clock: scaled and unscaled delta time and running time. Long frames (a stall, a breakpoint)
/// are clamped to <see cref="MaxDeltaTime"/> so animations do not leap.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Multiplies the delta time of everything that follows the game's time (tweens, tasks, delays).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be a finite value of 0 or more, got {value}.");
    }

    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Seconds of this frame, scaled.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Moves the clock on by one frame of the given real length.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0) unscaledSeconds = 0;
        UnscaledDeltaTime = MathF.Min(unscaledSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
