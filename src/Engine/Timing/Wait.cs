namespace Spirehold.Engine.Timing;

/// <summary>
/// What a frame-stepped task yields. Yielding null waits one frame; yielding another IEnumerator or a
/// <see cref="TaskHandle"/> waits until it finishes.
/// </summary>
public abstract class Wait
{
    internal abstract bool Tick(FrameClock clock);

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, true);
    public static Wait Frames(int frames) => new FramesWait(frames);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    private sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        private float _left = seconds;
        internal override bool Tick(FrameClock clock)
        {
            _left -= unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            return _left <= 1e-6f;
        }
    }

    private sealed class FramesWait(int frames) : Wait
    {
        private int _left = frames;
        internal override bool Tick(FrameClock clock) => --_left <= 0;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool Tick(FrameClock clock) => condition();
    }
}
