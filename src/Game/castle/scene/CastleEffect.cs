/*
 * Rolls every particle's start, speed, size and timing once in the constructor, then only counts
 * age upwards. Draw works out each particle's place, size and fade directly from that age, so
 * nothing is stored between frames. Spawn is the way in: it puts the effect under the scene's
 * root, and OnUpdate destroys it once the last particle has run out.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// A short burst in the castle: dust when a room lands, gold sparkles when a room delivers a hero, a
/// big dust cloud when a floor rises. Lives in the scene, not on the room, so it outlives a room that is
/// replaced on the same frame. Uses its own generator, never the game's.
/// </summary>
public sealed class CastleEffect : Node
{
    public enum Kind { Build, Success, Floor }

    private struct Particle
    {
        public Vector2 Start, Velocity;
        public float Size, Delay, Life, Spin;
    }

    /// <summary>
    /// Goes up by one per effect, so two bursts of the same kind get different seeds.
    /// </summary>
    private static int seedCounter = 17;
    private readonly Kind kind;
    private readonly Particle[] particles;
    private float age;
    private readonly float lifetime;

    public CastleEffect(Kind kind) : base("Effect" + kind)
    {
        this.kind = kind;
        Layer = CastleLayers.Effects;
        var random = new SeededRandom(seedCounter++);
        int count = kind switch { Kind.Build => 14, Kind.Success => 12, _ => 34 };
        particles = new Particle[count];
        // Half the spread: a floor's dust covers four spot widths, the other kinds start from one.
        float width = kind == Kind.Floor ? CastleGeometry.SPOT_WIDTH * 2 : CastleGeometry.SPOT_WIDTH / 2;
        for (int i = 0; i < count; i++)
        {
            // Dust also takes its sideways speed from x, so it drifts outwards from the middle: at
            // x = 2 a Build particle moves 1 unit per second to the right.
            float x = random.Range(-width, width);
            particles[i] = kind switch
            {
                Kind.Success => new Particle { Start = new Vector2(x * 0.6f, random.Range(-0.8f, 0.6f)), Velocity = new Vector2(random.Range(-0.3f, 0.3f), random.Range(1.2f, 2.4f)), Size = random.Range(0.22f, 0.42f), Delay = random.Range(0f, 0.35f), Life = random.Range(0.7f, 1.1f), Spin = random.Range(-200f, 200f) },
                Kind.Build => new Particle { Start = new Vector2(x, -1.5f + random.Range(0f, 0.3f)), Velocity = new Vector2(x * 0.5f, random.Range(0.4f, 1.1f)), Size = random.Range(0.5f, 0.95f), Delay = random.Range(0f, 0.1f), Life = random.Range(0.5f, 0.8f) },
                _ => new Particle { Start = new Vector2(x, random.Range(-1.8f, 1.8f)), Velocity = new Vector2(x * 0.25f, random.Range(0.3f, 1.4f)), Size = random.Range(0.8f, 1.7f), Delay = random.Range(0f, 0.3f), Life = random.Range(0.8f, 1.3f) },
            };
        }
        // The latest end among the particles, not the longest Life, since a late starter can
        // outlast it; for Build it is at most 0.1 + 0.8 = 0.9 s.
        lifetime = particles.Max(p => p.Delay + p.Life);
    }

    /// <summary>Plays an effect at a world point, in the scene of <paramref name="near"/>.</summary>
    public static CastleEffect? Spawn(Node near, Kind kind, Vector2 worldPosition)
    {
        // Gives null and spawns nothing when the node is not on a stage.
        var stage = near.Stage;
        if (stage is null) return null;
        var effect = stage.SceneRoot.Add(new CastleEffect(kind));
        effect.Position = worldPosition;
        return effect;
    }

    public bool Finished => age >= lifetime;

    protected override void OnUpdate(float dt)
    {
        age += dt;
        if (Finished) Destroy();
    }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var kit = Stage?.Kit;
        if (kit is null) return;
        var glow = kit[UiKit.Glow];
        var circle = kit[UiKit.Circle];
        foreach (var p in particles)
        {
            // Share of the particle's life gone: age 0.5 with Delay 0.3 and Life 0.8 gives 0.25.
            // It is negative while the delay runs and above 1 afterwards, and both are skipped.
            float t = (age - p.Delay) / p.Life;
            if (t < 0 || t > 1) continue;
            var at = p.Start + p.Velocity * (age - p.Delay);
            // Rises to full over the first 15 % of life, then falls evenly to 0; at t = 0.575 it
            // is 0.5.
            float fade = t < 0.15f ? t / 0.15f : 1 - (t - 0.15f) / 0.85f;
            switch (kind)
            {
                case Kind.Success:
                {
                    // Sparkles shrink to 60 % of their size.
                    float s = p.Size * (1 - 0.4f * t);
                    ctx.Painter.Sprite(glow, toScreen, new Rect(at.X - s * 1.6f, at.Y - s * 1.6f, s * 3.2f, s * 3.2f), new Colour(1f, 0.85f, 0.3f, 0.55f * fade * alpha));
                    var m = Affine.Multiply(toScreen, Affine.Trs(at, p.Spin * age, Vector2.One));
                    StarPoints(s, Star);
                    ctx.Painter.FillPolygon(m, Star, new Colour(1f, 0.86f, 0.26f, fade * alpha));
                    break;
                }
                default:
                {
                    // Dust swells from 0.6 to 1.4 times its size as it fades.
                    float s = p.Size * (0.6f + 0.8f * t);
                    var c = Colour.FromHex("#EDE3D3");
                    ctx.Painter.Sprite(circle, toScreen, new Rect(at.X - s / 2, at.Y - s / 2, s, s), c with { A = 0.85f * fade * alpha });
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Scratch points shared by all effects and overwritten for each star, so they must be refilled
    /// before every fill.
    /// </summary>
    private static readonly Vector2[] Star = new Vector2[10];

    private static void StarPoints(float radius, Vector2[] points)
    {
        // Ten corners 36 degrees apart, starting straight up, alternate between the full radius
        // and 0.45 of it, which makes five tips.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
