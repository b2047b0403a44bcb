using System.Numerics;

namespace Spirehold.Game.Map;

/// <summary>
/// The arena camera's rules during a fight's playback: where it heads (the target a little above the
/// fighters, bobbing slowly), how wide it looks (enough to hold the fighters' bounds, never wider than at
/// the start nor narrower than half of it, breathing slightly) and how far it moves in a frame.
/// Bounds are (left x, right x, top y, bottom y).
/// </summary>
public static class ArenaCameraMath
{
    /// <summary>A value that rises from 0 to <paramref name="length"/> and falls back, period 2 × length.</summary>
    public static float PingPong(float value, float length)
    {
        if (length <= 0) return 0;
        float t = value % (2 * length);
        if (t < 0) t += 2 * length;
        return length - MathF.Abs(t - length);
    }

    /// <summary>The target that <c>MoveCamera</c> stores: half a unit above the asked one, at the camera's own depth.</summary>
    public static Vector3 Target(Vector3 asked, float cameraZ) => new(asked.X, asked.Y + 0.5f, cameraZ);

    /// <summary>Where the camera heads at time t since the move started.</summary>
    public static Vector3 Heading(Vector3 target, float t) => new(target.X, target.Y + 0.35f + PingPong(t * 0.125f, 0.4f), target.Z);

    /// <summary>The orthographic size to head for, at time t, for fighters within these bounds on a screen of this size.</summary>
    public static float SizeFor(Vector4 bounds, float startingSize, Vector2 screen, float t)
    {
        float w = MathF.Abs(bounds.X - bounds.Y) / screen.X * screen.Y;
        float h = MathF.Abs(bounds.Z - bounds.W);
        float target = MathF.Max(MathF.Min(startingSize, MathF.Max(w, h) * 0.8f), startingSize * 0.5f);
        return target * (0.95f + PingPong(t / 36f, 0.1f));
    }

    /// <summary>The share of the remaining way covered in a frame.</summary>
    public static float Step(float dt) => Math.Clamp(2 * dt, 0, 1);
}
