using System.Numerics;

namespace Spirehold.Game.Map.Scene;

/// <summary>The road through the milestones: a smooth curve (Catmull-Rom) sampled along the strip.</summary>
public static class MapRoad
{
    public const float STEP = 24f;

    /// <summary>Points of the road in strip units, from the strip's left end to its right end.</summary>
    public static Vector2[] Sample(IReadOnlyList<Vector2> milestones, float stripWidth)
    {
        if (milestones.Count == 0) return [new Vector2(0, 0), new Vector2(stripWidth, 0)];
        var points = new List<Vector2>();
        // the road comes in from the left edge and leaves at the right one, level with the end milestones
        var knots = new List<Vector2> { new(-200, milestones[0].Y) };
        knots.AddRange(milestones);
        knots.Add(new Vector2(stripWidth + 200, milestones[^1].Y));
        for (int k = 0; k + 1 < knots.Count; k++)
        {
            var p0 = knots[Math.Max(0, k - 1)];
            var p1 = knots[k];
            var p2 = knots[k + 1];
            var p3 = knots[Math.Min(knots.Count - 1, k + 2)];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / STEP));
            for (int s = 0; s < steps; s++) points.Add(CatmullRom(p0, p1, p2, p3, (float)s / steps));
        }
        points.Add(knots[^1]);
        return [.. points];
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
