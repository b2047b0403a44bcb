using System.Numerics;
using Spirehold.Engine.Randomness;

namespace Spirehold.Engine.Effects;

/// <summary>
/// Spawns effects from named templates and steps them. Has its own random generator so effects never
/// disturb the game's shared draws (battles and rewards stay reproducible).
/// </summary>
public sealed class EffectSystem
{
    private readonly Dictionary<string, EffectTemplate> templates = new(StringComparer.Ordinal);
    private readonly List<EffectInstance> active = [];
    private readonly SeededRandom random;

    public EffectSystem(int seed = 12345) => random = new SeededRandom(seed);

    public IReadOnlyList<EffectInstance> Active => active;
    public IReadOnlyCollection<string> TemplateNames => templates.Keys;

    public void Register(EffectTemplate template)
    {
        if (string.IsNullOrEmpty(template.Name)) throw new ArgumentException("An effect template needs a name.", nameof(template));
        if (template.Emitters.Count > 255) throw new ArgumentException($"Effect \"{template.Name}\" has more than 255 emitters.", nameof(template));
        templates[template.Name] = template;
    }

    public bool Has(string name) => templates.ContainsKey(name);

    public EffectTemplate? Find(string name) => templates.GetValueOrDefault(name);

    /// <summary>Starts an effect. An empty name or an unknown one spawns nothing and returns null
    /// (a class without an effect simply shows none).</summary>
    public EffectInstance? Spawn(string? name, Vector2 position, Vector2? scale = null, Vector2? target = null, int order = 0)
    {
        var effect = Create(name, position, scale, target);
        if (effect is null) return null;
        effect.Order = order;
        active.Add(effect);
        return effect;
    }

    /// <summary>Makes an effect that this system does not step (a scene node steps it instead).</summary>
    public EffectInstance? Create(string? name, Vector2 position, Vector2? scale = null, Vector2? target = null)
    {
        if (string.IsNullOrEmpty(name) || !templates.TryGetValue(name, out var template)) return null;
        return new EffectInstance(template, position, scale ?? Vector2.One, target, random);
    }

    /// <summary>Steps every effect and forgets the finished ones.</summary>
    public void Update(float dt)
    {
        for (int i = 0; i < active.Count; i++) active[i].Update(dt);
        active.RemoveAll(e => e.Finished);
    }

    public void Clear() => active.Clear();
}
