using System.Numerics;
using Spirehold.Engine.Randomness;

namespace Spirehold.Engine.Tweens;

/// <summary>
/// Shakes or punches a vector value around its start and returns it there. Shakes jump between random
/// offsets (vibrato per second, direction spread by randomness in degrees); punches swing along one
/// direction with a decaying oscillation. Uses its own generator, never the game's global one, so an
/// effect cannot change the draws of the game or a battle.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut, _punch;
    private readonly float _elasticity;
    private readonly SeededRandom _random;
    private Vector2 _origin;
    private Vector2[] _points = [];

    internal ShakeTween(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato, float randomness,
        bool fadeOut, bool punch, float elasticity, int seed)
    {
        _getter = getter;
        _setter = setter;
        Duration = MathF.Max(0, duration);
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0, 180);
        _fadeOut = fadeOut;
        _punch = punch;
        _elasticity = Math.Clamp(elasticity, 0, 1);
        _random = new SeededRandom(seed);
        SetEase(Ease.Linear);
    }

    protected override void Capture()
    {
        _origin = _getter();
        if (_punch) return;
        int n = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector2[n + 1];
        float angle = _random.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            float fade = _fadeOut ? 1f - (float)i / n : 1f;
            // each new direction turns away from the last by half a turn, give or take the randomness
            angle += 180f + _random.Range(-_randomness, _randomness);
            float rad = angle * MathF.PI / 180f;
            _points[i] = new Vector2(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y) * fade;
        }
        _points[n] = Vector2.Zero;
    }

    protected override void Apply(float eased, int loop)
    {
        if (eased >= 1f) { _setter(_origin); return; }
        if (_punch)
        {
            float swing = MathF.Sin(eased * MathF.PI * _vibrato);
            if (swing < 0) swing *= _elasticity;
            _setter(_origin + _strength * swing * (1f - eased));
            return;
        }
        float pos = eased * (_points.Length - 1);
        int i = (int)pos;
        var from = i == 0 ? Vector2.Zero : _points[i - 1];
        _setter(_origin + Vector2.Lerp(from, _points[i], pos - i));
    }
}
