using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>A walk a figure starts on a step: to a tile, over a time.</summary>
public sealed class WalkPlan
{
    public int x, y;
    public float duration;

    public WalkPlan(int x, int y, float duration)
    {
        this.x = x;
        this.y = y;
        this.duration = duration;
    }

    /// <summary>The whole steps a walk of this duration covers.</summary>
    public static int StepCount(float duration) => (int)((duration - 0.05f) / ActionTiming.STEP + 0.5f);

    /// <summary>The walk's two legs: the share of the way and the time of the run, then the time of the settle onto the tile.</summary>
    public static (float share, float runTime, float settleTime) Legs(float duration)
    {
        int n = Math.Max(1, StepCount(duration));
        return ((n - 0.5f) / n, (n - 0.5f) * ActionTiming.STEP, 0.2f);
    }

    /// <summary>
    /// The walk that a hero who starts moving on step <paramref name="step"/> makes: looking ahead state by
    /// state (0.4 s each) to where it stops, dies or leaves the grid. Null when the history ends first.
    /// </summary>
    public static WalkPlan? LookAhead(IReadOnlyList<SimulationState> history, int id, int step)
    {
        float time = 0;
        var last = history[step].GetCharacter(id);
        for (int i = step + 1; i < history.Count; i++)
        {
            time += ActionTiming.STEP;
            var h = history[i].GetCharacter(id);
            if (h == null) return last == null ? null : new WalkPlan(last.GetXPos(), last.GetYPos(), time);
            if (h.isDead) return new WalkPlan(h.GetXPos(), h.GetYPos(), time + ActionTiming.STEP);
            if (!h.hasMoved) return new WalkPlan(h.GetXPos(), h.GetYPos(), time);
            last = h;
        }
        return null;
    }
}
