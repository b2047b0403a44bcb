namespace Spirehold.Game.Castle.Scene;

/// <summary>The castle camera's arithmetic: zoom range, horizontal half-span, rubber band and smoothing.</summary>
public static class CameraMath
{
    public const float OUT_OF_BOUNDS_OFFSET = 7f;
    public const float SMOOTH_DAMP_TIME = 0.2f;

    /// <summary>Closest zoom: 13 units across the screen's width, whatever its aspect.</summary>
    public static float MinSize(float width, float height) => height * 13f / (2f * width);

    /// <summary>Widest zoom: 40 units across, a little closer on screens narrower than 1.4 : 1.</summary>
    public static float MaxSize(float width, float height)
    {
        float max = height * 40f / (2f * width);
        return width / height < 1.4f ? max * 0.85f : max;
    }

    /// <summary>Half the visible width less a margin of 2 units.</summary>
    public static float XOffset(float size, float width, float height) => size * width / height - 2f;

    /// <summary>Resistance of the band: 1.04 inside, falling by 1/7 per unit of overshoot, 0.04 at 7 units.</summary>
    public static float DragMultiplier(float overshoot) => 1.04f - Math.Clamp(overshoot, 0f, OUT_OF_BOUNDS_OFFSET) / 7f;

    /// <summary>
    /// How far a coordinate is past the edge it moves towards (0 when inside or moving away), capped at 7.
    /// Direction -1 moves towards <paramref name="low"/>, 1 towards <paramref name="high"/>.
    /// </summary>
    public static float Overshoot(float value, int direction, float low, float high)
    {
        if (direction < 0 && value < low) return MathF.Min(low - value, OUT_OF_BOUNDS_OFFSET);
        if (direction > 0 && value > high) return MathF.Min(value - high, OUT_OF_BOUNDS_OFFSET);
        return 0f;
    }

    /// <summary>Critically damped smoothing towards a target (the standard game-engine form).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // never overshoot the target
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = dt > 0 ? (output - target) / dt : 0;
        }
        return output;
    }

    /// <summary>Fling speed after braking: towards zero by dt x 13 x size, never past it.</summary>
    public static System.Numerics.Vector2 Brake(System.Numerics.Vector2 velocity, float dt, float size)
    {
        float len = velocity.Length();
        float cut = dt * 13f * size;
        return len <= cut ? System.Numerics.Vector2.Zero : velocity * ((len - cut) / len);
    }
}
