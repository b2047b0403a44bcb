using System.Numerics;

namespace Spirehold.Game.Map;

/// <summary>
/// Tells a tap on a milestone from the start of a scroll: a press held longer than
/// <see cref="MAX_SECONDS"/> or moved further than <see cref="MAX_MOVE_PIXELS"/> screen pixels is a
/// scroll and never opens the level.
/// </summary>
public struct MilestonePress
{
    public const float MAX_SECONDS = 0.2f;
    public const float MAX_MOVE_PIXELS = 50f;

    public int Level { get; private set; }
    public bool Holding { get; private set; }
    private float startTime;
    private Vector2 startPosition;

    public void Begin(int level, float time, Vector2 position)
    {
        Level = level;
        Holding = true;
        startTime = time;
        startPosition = position;
    }

    /// <summary>One frame of the press; true when it ends here as a tap (released in time and in place).</summary>
    public bool Step(float time, Vector2 position, bool released)
    {
        if (!Holding) return false;
        if (IsScroll(time - startTime, Vector2.Distance(position, startPosition)))
        {
            Holding = false;
            return false;
        }
        if (!released) return false;
        Holding = false;
        return true;
    }

    public void Cancel() => Holding = false;

    public static bool IsScroll(float heldSeconds, float movedPixels) => heldSeconds > MAX_SECONDS || movedPixels > MAX_MOVE_PIXELS;
}
