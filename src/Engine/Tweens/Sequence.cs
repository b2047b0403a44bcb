namespace Spirehold.Engine.Tweens;

/// <summary>
/// A group of tweens on one timeline: <see cref="Append"/> after the end, <see cref="Join"/> alongside the
/// last appended, <see cref="Insert"/> at a time. Children are driven by the sequence, in order of their
/// start time; callbacks fire when the timeline passes their moment.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = [];
    private readonly List<(float Time, Action Action, bool Fired)> _callbacks = [];
    private float _lastStart;
    private float _end;
    private int _lastLoop = -1;

    public Sequence Append(Tween t) { Add(_end, t); return this; }
    public Sequence Join(Tween t) { Add(_lastStart, t); return this; }
    public Sequence Insert(float time, Tween t) { Add(time, t); return this; }
    public Sequence AppendInterval(float seconds) { _end += MathF.Max(0, seconds); Duration = _end; return this; }
    public Sequence AppendCallback(Action a) { _callbacks.Add((_end, a, false)); return this; }
    public Sequence InsertCallback(float time, Action a) { _callbacks.Add((time, a, false)); Duration = _end = MathF.Max(_end, time); return this; }

    private void Add(float start, Tween t)
    {
        if (t.Loops < 0) throw new ArgumentException("An endless tween cannot go into a sequence: it would never end.", nameof(t));
        t.Nested = true;
        t.Runner?.Detach(t);
        int at = _items.Count;
        while (at > 0 && _items[at - 1].Start > start) at--;
        _items.Insert(at, (start, t)); // kept in start order, stable for equal starts
        _lastStart = start;
        _end = MathF.Max(_end, start + t.TotalDuration);
        Duration = _end;
    }

    protected override void Apply(float eased, int loop)
    {
        float time = eased * Duration;
        if (loop != _lastLoop)
        {
            _lastLoop = loop;
            for (int i = 0; i < _callbacks.Count; i++) _callbacks[i] = _callbacks[i] with { Fired = false };
        }
        // Items that start later are applied later, so a later tween on the same value wins.
        foreach (var (start, t) in _items)
        {
            if (time >= start) t.GotoTotal(time - start);
            if (time >= start + t.TotalDuration && !t.IsComplete && t.IsActive && !_completed.Contains(t))
            {
                _completed.Add(t);
                t.NestedComplete();
            }
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var c = _callbacks[i];
            if (!c.Fired && time >= c.Time)
            {
                _callbacks[i] = c with { Fired = true };
                c.Action();
            }
        }
        if (loop > 0 && time <= 0) _completed.Clear();
    }

    private readonly HashSet<Tween> _completed = [];
}
