/*
 * Simulates an effect's particles without drawing them. The constructor fixes the path and colours
 * from the template; Update then moves Head along that path, lets due emitters add particles
 * through Emit and Spawn, and finally ages and moves the particles. That order lets an arrival
 * burst fire in the same step in which the head arrives. Between updates a renderer reads the
 * particles and the beam strength, and the owner drops the effect once Finished is set. The random
 * generator is shared with the other effects of the same EffectSystem, so the order in which
 * effects are stepped changes what they draw.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Randomness;

namespace Spirehold.Engine.Effects;

/// <summary>One live particle, in the space the effect was spawned in (y up).</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Age, Life, Rotation, Spin;
    /// <summary>
    /// Index into the template's emitters; a byte suffices because EffectSystem.Register refuses
    /// more than 255 of them.
    /// </summary>
    public byte Emitter;
    public bool Alive;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life <= 0f ? 1f : Math.Clamp(Age / Life, 0f, 1f);
}

/// <summary>
/// One spawned effect: a pure simulation stepped by the frame clock. It knows where it started, where
/// it goes, how it is scaled (a negative x scale mirrors it) and every particle it made.
/// </summary>
public sealed class EffectInstance
{
    public EffectTemplate Template { get; }
    public Vector2 Origin { get; }
    public Vector2 Scale { get; }
    public Vector2 Destination { get; }
    /// <summary>Where a projectile or meteor is now (the origin for effects that stay).</summary>
    public Vector2 Head { get; private set; }
    public float Age { get; private set; }
    public bool Arrived { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>Drawing order, for renderers that sort.</summary>
    public int Order { get; set; }
    public int AliveCount { get; private set; }
    /// <summary>
    /// Includes dead slots, so readers must test Alive. Take the span again after an Update, which
    /// may have moved the particles to a larger array.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Start and end colours per emitter, resolved once.</summary>
    public readonly Colour[] StartColors, EndColors;

    private Particle[] particles = new Particle[32];
    private int count;
    /// <summary>
    /// Fraction of a particle still owed per emitter, kept between steps so that short frames do
    /// not lose slow rates.
    /// </summary>
    private readonly float[] emitCarry;
    private readonly bool[] burstDone;
    private readonly SeededRandom random;
    private readonly Vector2 start;

    internal EffectInstance(EffectTemplate template, Vector2 origin, Vector2 scale, Vector2? target, SeededRandom random)
    {
        Template = template;
        Origin = origin;
        Scale = scale;
        this.random = random;
        float side = scale.X < 0 ? -1f : 1f;
        // Without a target the effect aims ahead, to the left when mirrored: distance 300 at x
        // scale -2 ends 600 units left of the origin.
        Destination = target ?? origin + new Vector2(template.Distance * MathF.Abs(scale.X) * side, 0f);
        // A meteor starts behind and above its destination: with height 400 and scale 1, 180 units
        // back and 400 up.
        start = template.Motion == EffectMotion.Meteor
            ? Destination + new Vector2(-side * template.Height * 0.45f * MathF.Abs(scale.X), template.Height * MathF.Abs(scale.Y))
            : origin;
        Head = template.Motion == EffectMotion.Stay ? origin : start;
        // These motions have no flight to wait for, though an Arrival emitter is still held back
        // by TravelTime in Update.
        Arrived = template.Motion is EffectMotion.Stay or EffectMotion.Laser;
        int n = template.Emitters.Count;
        emitCarry = new float[n];
        burstDone = new bool[n];
        StartColors = new Colour[n];
        EndColors = new Colour[n];
        for (int i = 0; i < n; i++)
        {
            StartColors[i] = Colour.TryParseHex(template.Emitters[i].ColorStart, out var c0) ? c0 : Colour.White;
            EndColors[i] = Colour.TryParseHex(template.Emitters[i].ColorEnd, out var c1) ? c1 : Colour.Clear;
        }
    }

    /// <summary>How long the effect keeps emitting (travel and every emitter's run).</summary>
    public float EmissionEnd
    {
        get
        {
            float end = Template.Motion is EffectMotion.Projectile or EffectMotion.Meteor ? Template.TravelTime : 0f;
            foreach (var e in Template.Emitters)
            {
                // With no duration, a staying effect gets a run of 0, so its emitter can burst but
                // not stream; other motions run for TravelTime. Update repeats this rule, and the
                // two must agree or the effect could finish while still emitting.
                float run = e.Duration > 0f ? e.Duration : (Template.Motion == EffectMotion.Stay ? 0f : Template.TravelTime);
                end = MathF.Max(end, e.Delay + run + (e.At == EmitAt.Arrival ? Template.TravelTime : 0f));
            }
            return end;
        }
    }

    /// <summary>Strength of a laser's beam now (0 to 1), fading in and out.</summary>
    public float BeamStrength
    {
        get
        {
            if (Template.Motion != EffectMotion.Laser) return 0f;
            // The floor keeps the division below valid when nothing has a run time.
            float end = MathF.Max(0.05f, EmissionEnd);
            float t = Age / end;
            if (t >= 1f) return 0f;
            // Rises over the first 15% and falls over the last 30%: t = 0.075 and t = 0.85 both
            // give 0.5.
            return MathF.Min(1f, MathF.Min(t / 0.15f, (1f - t) / 0.3f));
        }
    }

    public void Update(float dt)
    {
        if (Finished || dt <= 0f) return;
        float before = Age;
        Age += dt;
        float side = Scale.X < 0 ? -1f : 1f;

        if (Template.Motion is EffectMotion.Projectile or EffectMotion.Meteor)
        {
            float t = Template.TravelTime <= 0f ? 1f : Math.Clamp(Age / Template.TravelTime, 0f, 1f);
            // Squaring t makes a meteor accelerate: halfway through its time it has covered a
            // quarter of the path.
            var p = Vector2.Lerp(start, Destination, Template.Motion == EffectMotion.Meteor ? t * t : t);
            // The sine is zero at both ends and peaks midway, so the arc leaves the start and
            // destination in place.
            if (Template.Arc > 0f) p.Y += MathF.Sin(t * MathF.PI) * Template.Arc * MathF.Abs(Scale.Y);
            Head = p;
            if (t >= 1f) Arrived = true;
        }

        for (int e = 0; e < Template.Emitters.Count; e++)
        {
            var em = Template.Emitters[e];
            float begin = em.Delay + (em.At == EmitAt.Arrival ? Template.TravelTime : 0f);
            if (em.At == EmitAt.Arrival && !Arrived) continue;
            if (Age < begin) continue;
            if (!burstDone[e])
            {
                burstDone[e] = true;
                for (int k = 0; k < em.Burst; k++) Emit(e, em, side);
            }
            float run = em.Duration > 0f ? em.Duration : (Template.Motion == EffectMotion.Stay ? 0f : Template.TravelTime);
            if (em.Rate > 0f)
            {
                // Counts just the part of this step inside the emitter's run. Stepping from 0.1 to
                // 0.3 with a run from 0.2 to 0.25 gives 0.05 s; at rate 50 that is 2.5, so two are
                // born and 0.5 is carried.
                float from = MathF.Max(before, begin), to = MathF.Min(Age, begin + run);
                if (to > from)
                {
                    emitCarry[e] += (to - from) * em.Rate;
                    while (emitCarry[e] >= 1f) { emitCarry[e] -= 1f; Emit(e, em, side); }
                }
            }
        }

        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            // Particles born earlier in this call are aged here too, by the full dt.
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; continue; }
            var em = Template.Emitters[p.Emitter];
            p.Velocity.Y -= em.Gravity * MathF.Abs(Scale.Y) * dt;
            // Clamped at zero so that a long step or strong drag stops the particle instead of
            // reversing it.
            if (em.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - em.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            alive++;
        }
        AliveCount = alive;
        // Dead slots stay in the list until none is alive; then the array is refilled from the
        // start.
        if (alive == 0 && count > 0) count = 0;
        if (Age >= EmissionEnd && alive == 0) Finished = true;
    }

    /// <summary>
    /// Appends until the array is full, then prefers a dead slot, and doubles the array (32 to 64)
    /// if there is none. Growing replaces the array, so don't call this while holding a ref to a
    /// particle.
    /// </summary>
    private void Emit(int index, EmitterTemplate em, float side)
    {
        if (count == particles.Length)
        {
            // Reuse a dead slot before growing.
            int free = Array.FindIndex(particles, p => !p.Alive);
            if (free < 0) Array.Resize(ref particles, particles.Length * 2);
            else { Spawn(ref particles[free], index, em, side); return; }
        }
        Spawn(ref particles[count++], index, em, side);
    }

    private void Spawn(ref Particle p, int index, EmitterTemplate em, float side)
    {
        // Sizes are absolute here; mirroring comes from side, applied to x alone.
        var scale = new Vector2(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
        Vector2 at = em.At switch
        {
            EmitAt.Arrival => Destination,
            EmitAt.Beam => Vector2.Lerp(Origin, Destination, random.Range(0f, 1f)),
            _ => Head,
        };
        at += new Vector2(em.OffsetX * side, em.OffsetY) * scale;
        if (em.SpawnRadius > 0f)
        {
            // The square root spreads births evenly over the disc's area; a plain random radius
            // would crowd the centre.
            float a = random.Range(0f, MathF.Tau), r = em.SpawnRadius * MathF.Sqrt(random.Range(0f, 1f));
            at += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r) * scale;
        }
        float dir = (em.Direction + random.Range(-em.Spread / 2f, em.Spread / 2f)) * (MathF.PI / 180f);
        // A maximum below the minimum is raised to it, so setting SpeedMin alone gives a fixed
        // speed.
        float speed = random.Range(em.SpeedMin, MathF.Max(em.SpeedMin, em.SpeedMax));
        var v = new Vector2(MathF.Cos(dir) * speed * side, MathF.Sin(dir) * speed) * scale;
        p = new Particle
        {
            Position = at,
            Velocity = v,
            Age = 0f,
            Life = MathF.Max(0.01f, random.Range(em.LifeMin, MathF.Max(em.LifeMin, em.LifeMax))),
            Rotation = random.Range(0f, 360f),
            Spin = em.Spin == 0f ? 0f : random.Range(-em.Spin, em.Spin),
            Emitter = (byte)index,
            Alive = true,
        };
    }

    /// <summary>Size of a particle now, in the spawn space.</summary>
    public float SizeOf(in Particle p)
    {
        var em = Template.Emitters[p.Emitter];
        float t = p.Progress;
        // Follows the y scale alone: sizes 6 to 0 at half life and y scale 2 give 6.
        return (em.SizeStart + (em.SizeEnd - em.SizeStart) * t) * MathF.Abs(Scale.Y);
    }

    public Colour ColorOf(in Particle p) => Colour.Lerp(StartColors[p.Emitter], EndColors[p.Emitter], p.Progress);
}
