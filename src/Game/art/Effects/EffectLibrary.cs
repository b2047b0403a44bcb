/*
 * Describes the particle effects as plain data: each template has a name, optionally a motion, and
 * a list of emitters, and nothing is simulated or drawn here. All is the public entry; it spells
 * out the richer effects in place and leaves the common kinds to Projectile and Burst, which
 * derive sizes, lifetimes and fading colours from a few arguments. EffectCatalog.Load gathers the
 * names from All and rejects any record that refers to an unknown one, so the names are a contract
 * with the JSON files. No state is kept between calls.
 */
using Spirehold.Engine.Effects;

namespace Spirehold.Game.Art.Effects;

/// <summary>Every particle effect of the game, by name. Sizes are in figure units (a hero is about 90 tall).</summary>
public static class EffectLibrary
{
    /// <summary>
    /// Builds new templates on every call, so a caller that needs them often should hold on to the
    /// list. Names are compared by exact case in EffectCatalog, so a rename here must be matched in
    /// the records. Colours may carry two extra digits for opacity, and an end colour ending in 00
    /// lets a particle fade out instead of vanishing abruptly. Emitters use either Rate, for a
    /// steady stream, or Burst, for a number released together: HealBurst streams 26 × 0.6, about
    /// 16 stars, and adds one ring. Those marked EmitAt.Arrival belong to the end of the flight or
    /// beam.
    /// </summary>
    public static IReadOnlyList<EffectTemplate> All() =>
    [
        Projectile("Arrow", "#F1E8D6", "#E8D9B5", 4f, ParticleShape.Spark, 0.3f, 10f),
        Projectile("HeavyArrow", "#FFE27A", "#FF9F1C", 7f, ParticleShape.Spark, 0.3f, 24f, impact: "#FFC83D"),
        Projectile("Fireball", "#FFE27A", "#FF6A1C", 14f, ParticleShape.Dot, 0.4f, 30f, impact: "#FF9F1C"),
        Projectile("HolyBolt", "#FFF6C8", "#FFC83D", 10f, ParticleShape.Star, 0.35f, 20f, impact: "#FFE98A"),
        Projectile("Stone", "#B9B2A8", "#8E8A86", 6f, ParticleShape.Dot, 0.35f, 4f, arc: 40f, additive: false),
        Projectile("Web", "#F4F1EA", "#D9D2E8", 8f, ParticleShape.Ring, 0.35f, 8f, additive: false),
        Projectile("LeafBolt", "#9BD17E", "#4E9A4A", 9f, ParticleShape.Leaf, 0.4f, 14f, additive: false),
        Projectile("SpearThrow", "#E0A860", "#C98A4B", 6f, ParticleShape.Spark, 0.3f, 10f),
        Projectile("WandBolt", "#FFB0E0", "#B065FF", 9f, ParticleShape.Star, 0.35f, 24f, impact: "#FFB0E0"),
        Projectile("DarkBolt", "#B6FF9A", "#4E9A4A", 11f, ParticleShape.Dot, 0.4f, 22f, impact: "#7BFF6A"),
        new EffectTemplate
        {
            Name = "Meteor", Motion = EffectMotion.Meteor, TravelTime = 0.55f, Height = 420f,
            Emitters =
            {
                new() { Shape = ParticleShape.Dot, Rate = 90, SizeStart = 26, SizeEnd = 4, LifeMin = 0.25f, LifeMax = 0.45f, SpeedMin = 5, SpeedMax = 25, ColorStart = "#FFE27A", ColorEnd = "#FF4A1C00" },
                new() { Shape = ParticleShape.Puff, Rate = 30, SizeStart = 18, SizeEnd = 30, LifeMin = 0.5f, LifeMax = 0.8f, SpeedMin = 5, SpeedMax = 15, ColorStart = "#6A5A5080", ColorEnd = "#6A5A5000", Additive = false },
                new() { Shape = ParticleShape.Dot, At = EmitAt.Arrival, Burst = 30, SizeStart = 16, SizeEnd = 0, LifeMin = 0.3f, LifeMax = 0.6f, SpeedMin = 80, SpeedMax = 220, Direction = 90, Spread = 200, Gravity = 300, ColorStart = "#FFE27A", ColorEnd = "#FF4A1C00" },
                new() { Shape = ParticleShape.Ring, At = EmitAt.Arrival, Burst = 1, SizeStart = 20, SizeEnd = 140, LifeMin = 0.35f, LifeMax = 0.35f, ColorStart = "#FFC83DC0", ColorEnd = "#FF6A1C00" },
            },
        },
        new EffectTemplate
        {
            Name = "Laser", Motion = EffectMotion.Laser, Distance = 320f, BeamWidth = 16f, BeamColor = "#9BFF7A",
            Emitters =
            {
                new() { Shape = ParticleShape.Dot, At = EmitAt.Beam, Rate = 80, Duration = 0.45f, SizeStart = 9, SizeEnd = 0, LifeMin = 0.2f, LifeMax = 0.4f, SpeedMin = 10, SpeedMax = 40, ColorStart = "#D0FFC8", ColorEnd = "#4E9A4A00" },
                new() { Shape = ParticleShape.Star, At = EmitAt.Arrival, Burst = 10, SizeStart = 14, SizeEnd = 0, LifeMin = 0.3f, LifeMax = 0.5f, SpeedMin = 40, SpeedMax = 120, ColorStart = "#D0FFC8", ColorEnd = "#4E9A4A00" },
            },
        },
        Burst("Slash", ParticleShape.Spark, "#FFFFFF", "#B9C2CE00", 10, 16, 120, 240, 0.25f),
        Burst("HeavySlash", ParticleShape.Spark, "#FFE27A", "#FF6A1C00", 18, 22, 160, 320, 0.3f, ring: "#FFE27AC0"),
        Burst("Impact", ParticleShape.Star, "#FFFFFF", "#FFC83D00", 8, 14, 60, 160, 0.3f),
        Burst("SoulDrain", ParticleShape.Dot, "#FF6A6A", "#8E1F2A00", 16, 12, 40, 120, 0.6f, ring: "#FF4A3DA0"),
        Burst("Roar", ParticleShape.Ring, "#FFFFFFA0", "#FFFFFF00", 3, 30, 10, 20, 0.5f, grow: 120),
        new EffectTemplate
        {
            Name = "HealBurst",
            Emitters =
            {
                new() { Shape = ParticleShape.Star, Rate = 26, Duration = 0.6f, SpawnRadius = 26, SizeStart = 12, SizeEnd = 2, LifeMin = 0.5f, LifeMax = 0.9f, SpeedMin = 30, SpeedMax = 70, Direction = 90, Spread = 30, ColorStart = "#B6FF9A", ColorEnd = "#5BD15B00", OffsetY = 30 },
                new() { Shape = ParticleShape.Ring, Burst = 1, SizeStart = 30, SizeEnd = 90, LifeMin = 0.5f, LifeMax = 0.5f, ColorStart = "#5BD15BA0", ColorEnd = "#5BD15B00", OffsetY = 10 },
            },
        },
        new EffectTemplate
        {
            Name = "ShieldBubble",
            Emitters =
            {
                new() { Shape = ParticleShape.Ring, Burst = 1, SizeStart = 60, SizeEnd = 110, LifeMin = 0.8f, LifeMax = 0.8f, ColorStart = "#6FC3FFE0", ColorEnd = "#6FC3FF00", OffsetY = 40 },
                new() { Shape = ParticleShape.Dot, Burst = 1, SizeStart = 100, SizeEnd = 110, LifeMin = 0.8f, LifeMax = 0.8f, ColorStart = "#6FC3FF50", ColorEnd = "#6FC3FF00", OffsetY = 40 },
                new() { Shape = ParticleShape.Star, Rate = 20, Duration = 0.5f, SpawnRadius = 40, SizeStart = 10, SizeEnd = 0, LifeMin = 0.4f, LifeMax = 0.7f, SpeedMin = 10, SpeedMax = 30, ColorStart = "#E8F6FF", ColorEnd = "#6FC3FF00", OffsetY = 40 },
            },
        },
        new EffectTemplate
        {
            Name = "PowerUp",
            Emitters =
            {
                new() { Shape = ParticleShape.Spark, Rate = 40, Duration = 0.6f, SpawnRadius = 24, SizeStart = 14, SizeEnd = 2, LifeMin = 0.4f, LifeMax = 0.7f, SpeedMin = 80, SpeedMax = 140, Direction = 90, Spread = 10, ColorStart = "#FFC83D", ColorEnd = "#FF6A1C00" },
                new() { Shape = ParticleShape.Ring, Burst = 1, SizeStart = 20, SizeEnd = 100, LifeMin = 0.45f, LifeMax = 0.45f, ColorStart = "#FFC83DC0", ColorEnd = "#FFC83D00", OffsetY = 6 },
            },
        },
        new EffectTemplate
        {
            Name = "Sparkles",
            Emitters =
            {
                new() { Shape = ParticleShape.Star, Rate = 30, Duration = 0.8f, SpawnRadius = 40, SizeStart = 10, SizeEnd = 0, LifeMin = 0.5f, LifeMax = 0.9f, SpeedMin = 5, SpeedMax = 25, Spin = 180, ColorStart = "#FFE98A", ColorEnd = "#FFB0E000", OffsetY = 40 },
            },
        },
        new EffectTemplate
        {
            Name = "SmokePuff",
            Emitters =
            {
                new() { Shape = ParticleShape.Puff, Burst = 14, SpawnRadius = 16, SizeStart = 22, SizeEnd = 44, LifeMin = 0.4f, LifeMax = 0.7f, SpeedMin = 20, SpeedMax = 70, Drag = 2.5f, ColorStart = "#8E86A6D0", ColorEnd = "#8E86A600", Additive = false, OffsetY = 30 },
                new() { Shape = ParticleShape.Star, Burst = 6, SpawnRadius = 20, SizeStart = 10, SizeEnd = 0, LifeMin = 0.3f, LifeMax = 0.5f, SpeedMin = 40, SpeedMax = 90, ColorStart = "#E9D5FF", ColorEnd = "#B065FF00", OffsetY = 30 },
            },
        },
        new EffectTemplate
        {
            Name = "BuildPuff",
            Emitters =
            {
                new() { Shape = ParticleShape.Puff, Burst = 22, SpawnRadius = 60, SizeStart = 40, SizeEnd = 80, LifeMin = 0.5f, LifeMax = 0.9f, SpeedMin = 40, SpeedMax = 120, Direction = 90, Spread = 180, Drag = 2f, ColorStart = "#E8E0D4E0", ColorEnd = "#E8E0D400", Additive = false },
                new() { Shape = ParticleShape.Square, Burst = 12, SpawnRadius = 30, SizeStart = 10, SizeEnd = 6, LifeMin = 0.5f, LifeMax = 0.8f, SpeedMin = 120, SpeedMax = 220, Direction = 90, Spread = 120, Gravity = 500, Spin = 360, ColorStart = "#B9A58C", ColorEnd = "#8E7B6600", Additive = false },
            },
        },
        new EffectTemplate
        {
            Name = "FloorBurst",
            Emitters =
            {
                new() { Shape = ParticleShape.Puff, Burst = 40, SpawnRadius = 200, SizeStart = 60, SizeEnd = 120, LifeMin = 0.6f, LifeMax = 1.1f, SpeedMin = 40, SpeedMax = 140, Drag = 1.5f, ColorStart = "#E8E0D4E0", ColorEnd = "#E8E0D400", Additive = false },
                new() { Shape = ParticleShape.Star, Burst = 30, SpawnRadius = 160, SizeStart = 18, SizeEnd = 0, LifeMin = 0.6f, LifeMax = 1.0f, SpeedMin = 150, SpeedMax = 320, Direction = 90, Spread = 140, Gravity = 400, Spin = 270, ColorStart = "#FFE98A", ColorEnd = "#FFC83D00" },
            },
        },
        new EffectTemplate
        {
            Name = "SuccessBurst",
            Emitters =
            {
                new() { Shape = ParticleShape.Star, Burst = 24, SizeStart = 16, SizeEnd = 0, LifeMin = 0.5f, LifeMax = 0.9f, SpeedMin = 120, SpeedMax = 260, Spread = 360, Drag = 1.5f, Spin = 270, ColorStart = "#B6FF9A", ColorEnd = "#6AC47700" },
                new() { Shape = ParticleShape.Ring, Burst = 1, SizeStart = 20, SizeEnd = 160, LifeMin = 0.5f, LifeMax = 0.5f, ColorStart = "#6AC477C0", ColorEnd = "#6AC47700" },
            },
        },
    ];

    /// <summary>
    /// Builds a flying effect from up to three emitters: the head, an optional trail and an
    /// optional impact. All their sizes are multiples of size, so one number scales the whole
    /// effect. Fireball, with size 14, gets a head shrinking from 30.8 to 19.6, trail dots starting
    /// at 18.2 and impact stars starting at 28. The travel argument sets the flight time, while the
    /// distance is the same 320 for every projectile.
    /// </summary>
    private static EffectTemplate Projectile(string name, string head, string trail, float size, ParticleShape shape, float travel, float trailRate,
        string? impact = null, float arc = 0f, bool additive = true)
    {
        // The head is a stream of very short-lived particles, not a single sprite: a rate of 100
        // with lives of 0.08 to 0.1 keeps about 8 to 10 alive at once, close enough together to
        // read as one solid object. Longer lives would smear it into a second trail. The start and
        // end colours are equal so that the head does not fade in flight.
        var t = new EffectTemplate
        {
            Name = name, Motion = EffectMotion.Projectile, TravelTime = travel, Distance = 320f, Arc = arc,
            Emitters =
            {
                new() { Shape = shape, Rate = 100, SizeStart = size * 2.2f, SizeEnd = size * 1.4f, LifeMin = 0.08f, LifeMax = 0.1f, ColorStart = head, ColorEnd = head, Additive = additive, Direction = 0, Spread = 0 },
            },
        };
        // The rate is four times the argument, so Fireball's 30 becomes 120 and Arrow's 10 becomes
        // 40; zero or less leaves the trail out. The end colour keeps the first seven characters
        // and adds zero opacity, turning "#FF6A1C" into "#FF6A1C00". The colour must therefore
        // have at least seven characters, or the slice throws.
        if (trailRate > 0f)
            t.Emitters.Add(new() { Shape = ParticleShape.Dot, Rate = trailRate * 4f, SizeStart = size * 1.3f, SizeEnd = 0, LifeMin = 0.15f, LifeMax = 0.3f, SpeedMin = 0, SpeedMax = 15, ColorStart = trail, ColorEnd = trail[..7] + "00", Additive = additive });
        // Without an impact colour the projectile ends with no burst. The additive argument is not
        // passed on to these stars, which keep the emitter's own default; the entries in All that
        // turn additive off give no impact colour.
        if (impact is not null)
            t.Emitters.Add(new() { Shape = ParticleShape.Star, At = EmitAt.Arrival, Burst = 12, SizeStart = size * 2f, SizeEnd = 0, LifeMin = 0.2f, LifeMax = 0.4f, SpeedMin = 60, SpeedMax = 160, ColorStart = impact, ColorEnd = impact[..7] + "00" });
        return t;
    }

    /// <summary>
    /// Builds an effect that goes off at once, with no motion or travel time set: one burst of
    /// count particles and, if ring is given, a single expanding ring. Unlike the trail colour in
    /// Projectile, c1 is used exactly as passed, so the caller must include the 00 opacity for the
    /// particles to fade out.
    /// </summary>
    private static EffectTemplate Burst(string name, ParticleShape shape, string c0, string c1, int count, float size, float speedMin, float speedMax, float life,
        string? ring = null, float grow = 0f)
    {
        // Particles start at 1.4 times size and shrink to nothing unless grow is positive, in
        // which case grow is the final size itself, not a factor. Slash goes from 22.4 to 0, while
        // Roar goes from 42 to 120 and so spreads outward. Lives vary between 60 and 100 percent
        // of life, so the particles do not all disappear together.
        var t = new EffectTemplate
        {
            Name = name,
            Emitters =
            {
                new() { Shape = shape, Burst = count, SizeStart = size * 1.4f, SizeEnd = grow > 0 ? grow : 0, LifeMin = life * 0.6f, LifeMax = life, SpeedMin = speedMin, SpeedMax = speedMax, Direction = 0, Spread = 140, Drag = 3f, ColorStart = c0, ColorEnd = c1 },
            },
        };
        // The ring lasts exactly life, the longest any particle of the burst can live, so it does
        // not outlast them. It grows to six times size: HeavySlash goes from 22 to 132. Cutting
        // the colour to seven characters replaces an opacity already present, so "#FFE27AC0" ends
        // as "#FFE27A00".
        if (ring is not null)
            t.Emitters.Add(new() { Shape = ParticleShape.Ring, Burst = 1, SizeStart = size, SizeEnd = size * 6f, LifeMin = life, LifeMax = life, ColorStart = ring, ColorEnd = ring[..7] + "00" });
        return t;
    }
}
