namespace Spirehold.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A timed animation on the frame clock. Configure it fluently right after creating it (ease, delay,
/// loops, callbacks); it captures its start value when its delay has passed. A tween whose target node
/// is destroyed is killed silently.
/// </summary>
public abstract class Tween
{
    private Action? _onUpdate, _onComplete, _onKill, _onStart;
    private float _delayLeft;
    private bool _begun;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool Unscaled { get; private set; }
    public object? Target { get; set; }
    public string? Id { get; set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True while inside a sequence: the sequence drives it, the runner does not.</summary>
    internal bool Nested { get; set; }

    internal TweenRunner? Runner { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = _delayLeft = MathF.Max(0, seconds); return this; }

    /// <summary>Loops: 1 plays once; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }

    /// <summary>Runs on the unscaled clock (ignores the time scale).</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween SetId(string id) { Id = id; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnUpdate(Action a) { _onUpdate += a; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnKill(Action a) { _onKill += a; return this; }

    /// <summary>Length including the delay and every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Stops the tween where it is (or, with <paramref name="complete"/>, jumps to its end first).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (IsKilled) return;
        IsKilled = true;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end (the last loop's end value), runs the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (Loops < 0) { Kill(); return; }
        Begin();
        Elapsed = Duration * Loops;
        ApplyAt(Elapsed);
        Finish();
    }

    /// <summary>Advances by a frame. Returns false once the tween has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Target is Scene.Node n && n.IsDestroyed) { Kill(); return false; }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        Begin();
        Elapsed += dt;
        // a hair of slack, so frame times that add up to the duration (up to float error) finish on that frame
        bool done = Loops > 0 && Elapsed >= Duration * Loops - 1e-5f * MathF.Max(1f, Duration * Loops);
        if (done) Elapsed = Duration * Loops;
        ApplyAt(Elapsed);
        _onUpdate?.Invoke();
        if (done) Finish();
        return !done && IsActive;
    }

    /// <summary>Sets the tween to a moment of its own timeline (delay included), as a sequence does.</summary>
    internal void GotoTotal(float time)
    {
        if (IsKilled) return;
        if (time < Delay) return;
        Begin();
        float t = time - Delay;
        if (Loops > 0) t = MathF.Min(t, Duration * Loops);
        Elapsed = t;
        ApplyAt(t);
        _onUpdate?.Invoke();
    }

    internal void NestedComplete() => _onComplete?.Invoke();

    private void Begin()
    {
        if (_begun) return;
        _begun = true;
        Capture();
        _onStart?.Invoke();
    }

    private void ApplyAt(float elapsed)
    {
        if (Duration <= 0) { Apply(1f, Loops > 0 ? Loops - 1 : 0); return; }
        int loop = (int)(elapsed / Duration);
        float local = elapsed - loop * Duration;
        if (Loops > 0 && loop >= Loops) { loop = Loops - 1; local = Duration; }
        float p = local / Duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) p = 1 - p;
        Apply(Easing.Evaluate(Ease, p), loop);
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value (called once, when the delay has passed).</summary>
    protected virtual void Capture() { }

    /// <summary>Sets the animated value for an eased progress within loop number <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);
}

/// <summary>A tween of one value between its start and an end, through a getter, a setter and a blend.</summary>
public sealed class ValueTween<T>(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp) : Tween
{
    private T _from = default!;
    private bool _hasFrom;

    public T To { get; private set; } = to;

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    protected override void Capture()
    {
        Duration = MathF.Max(0, Duration);
        if (!_hasFrom) _from = getter();
    }

    protected override void Apply(float eased, int loop) => setter(lerp(_from, To, eased));

    internal void Init() => Duration = duration;
}
