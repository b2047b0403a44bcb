namespace Spirehold.Game.Castle;

/// <summary>
/// Keeps a jointed part near a rest angle: each physics step turns the part towards its parent's angle
/// plus <see cref="restRotation"/> by the factor <see cref="strength"/> x the step (a full turn there at
/// a factor of 1 or more). The inhabitants' figures lean into a walk and settle upright with one.
/// </summary>
public sealed class Muscle
{
    public float restRotation;
    public float strength;

    /// <summary>The part's next angle, in degrees, by the shorter way round.</summary>
    public float ActivateMuscle(float boneAngle, float parentAngle, float step)
    {
        if (strength <= 0) return boneAngle;
        float goal = parentAngle + restRotation;
        float delta = ((goal - boneAngle) % 360f + 540f) % 360f - 180f;
        return boneAngle + delta * Math.Clamp(strength * step, 0f, 1f);
    }
}
