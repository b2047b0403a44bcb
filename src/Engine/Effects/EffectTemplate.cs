namespace Spirehold.Engine.Effects;

/// <summary>The look of one particle; renderers keep one soft sprite per shape.</summary>
public enum ParticleShape { Dot, Spark, Star, Ring, Square, Leaf, Puff, Beam }

/// <summary>How the effect as a whole moves.</summary>
public enum EffectMotion
{
    /// <summary>Stays where it was spawned (impacts, heals, puffs, bursts).</summary>
    Stay,
    /// <summary>A head flies from the spawn point to the target (or straight ahead) in <see cref="EffectTemplate.TravelTime"/>.</summary>
    Projectile,
    /// <summary>A head falls from above and behind onto the target (or ahead) in <see cref="EffectTemplate.TravelTime"/>.</summary>
    Meteor,
    /// <summary>A beam joins the spawn point and the target (or a point ahead) for the emitters' duration.</summary>
    Laser,
}

/// <summary>Where an emitter's particles are born.</summary>
public enum EmitAt
{
    /// <summary>At the moving head (the spawn point for effects that stay): trails and sparkles.</summary>
    Head,
    /// <summary>Once, where the head arrives: impact bursts.</summary>
    Arrival,
    /// <summary>Anywhere along the beam of a laser.</summary>
    Beam,
}

/// <summary>One stream of particles inside an effect.</summary>
public sealed class EmitterTemplate
{
    public ParticleShape Shape = ParticleShape.Dot;
    public EmitAt At = EmitAt.Head;
    /// <summary>Particles born at once when the emitter starts.</summary>
    public int Burst;
    /// <summary>Particles per second while the emitter runs.</summary>
    public float Rate;
    /// <summary>Seconds the emitter runs (from <see cref="Delay"/>); moving effects run until arrival when 0.</summary>
    public float Duration;
    public float Delay;
    public float LifeMin = 0.4f, LifeMax = 0.7f;
    public float SpeedMin, SpeedMax;
    /// <summary>Direction of travel in degrees (0 = ahead, 90 = up), and the random spread around it.</summary>
    public float Direction = 90f, Spread = 360f;
    /// <summary>Particles are born within this radius of their spawn point.</summary>
    public float SpawnRadius;
    /// <summary>Units per second squared, downwards when positive.</summary>
    public float Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public float SizeStart = 6f, SizeEnd;
    public string ColorStart = "#FFFFFF", ColorEnd = "#FFFFFF00";
    /// <summary>Degrees per second, random in [-Spin, Spin].</summary>
    public float Spin;
    /// <summary>Adds light instead of covering (glows, fire, magic).</summary>
    public bool Additive = true;
    /// <summary>Offset of the spawn point in effect units (x mirrored with the effect).</summary>
    public float OffsetX, OffsetY;
}

/// <summary>A named effect that the game spawns by name: how it moves and the particles it makes.</summary>
public sealed class EffectTemplate
{
    public string Name = "";
    public EffectMotion Motion = EffectMotion.Stay;
    /// <summary>Seconds a projectile or meteor takes to arrive.</summary>
    public float TravelTime = 0.35f;
    /// <summary>How far ahead a projectile, meteor or laser goes when it has no target (effect units).</summary>
    public float Distance = 300f;
    /// <summary>Height a meteor falls from.</summary>
    public float Height = 400f;
    /// <summary>Arc of a projectile's flight (peak height).</summary>
    public float Arc;
    /// <summary>Width of a laser's beam.</summary>
    public float BeamWidth = 14f;
    public string BeamColor = "#FFFFFF";
    public List<EmitterTemplate> Emitters = [];
}
