using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tweens;

/// <summary>Owns the running tweens and advances them once per frame on the frame clock.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _added = [];
    private int _shakeSeed = 7919;

    public int Count => _active.Count + _added.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        _added.Add(tween);
        return tween;
    }

    internal void Detach(Tween t)
    {
        _added.Remove(t);
        _active.Remove(t);
    }

    /// <summary>Tweens any value through a getter and a setter.</summary>
    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        var t = new ValueTween<T>(getter, setter, to, duration, lerp);
        t.Init();
        return Add(t);
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        To(getter, setter, to, duration, Lerp);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        To(getter, setter, to, duration, Vector2.Lerp);

    public ValueTween<Colour> To(Func<Colour> getter, Action<Colour> setter, Colour to, float duration) =>
        To(getter, setter, to, duration, Colour.Lerp);

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Shakes a vector value (a position) and returns it to where it was.</summary>
    public ShakeTween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut, false, 0, _shakeSeed++));

    /// <summary>Punches a vector value (a scale, or a rotation in x) towards a direction and springs back.</summary>
    public ShakeTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new ShakeTween(getter, setter, duration, punch, vibrato, 0, true, true, elasticity, _shakeSeed++));

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void KillTarget(object target, bool complete = false)
    {
        foreach (var t in _active) if (ReferenceEquals(t.Target, target)) t.Kill(complete);
        foreach (var t in _added) if (ReferenceEquals(t.Target, target)) t.Kill(complete);
    }

    public void KillId(string id, bool complete = false)
    {
        foreach (var t in _active) if (t.Id == id) t.Kill(complete);
        foreach (var t in _added) if (t.Id == id) t.Kill(complete);
    }

    public void KillAll()
    {
        foreach (var t in _active) t.Kill();
        foreach (var t in _added) t.Kill();
    }

    public bool IsTweening(object target) => _active.Concat(_added).Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    public void Update(float dt, float unscaledDt)
    {
        if (_added.Count > 0)
        {
            foreach (var t in _added) if (!t.Nested) _active.Add(t);
            _added.Clear();
        }
        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Nested) continue;
            if (t.Advance(t.Unscaled ? unscaledDt : dt)) _active[write++] = t;
        }
        // tweens added by callbacks during this update were put in _added and join next frame
        _active.RemoveRange(write, _active.Count - write);
    }
}
