using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>Fills the hand-over to the results from a battle's history alone.</summary>
public static class FightEnds
{
    /// <summary>
    /// The heroes each side started with, who fell (the player's in order of death: by step, then in
    /// team order) and the outcome by <see cref="FightOutcome.Of"/> from those deaths.
    /// </summary>
    public static FightEnd Of(Simulation simulation, int levelIndex, int seed, bool skipped)
    {
        var history = simulation.history;
        var end = new FightEnd
        {
            levelIndex = levelIndex, seed = seed, simulation = simulation, skipped = skipped,
            team1 = [.. history[0].team1], team2 = [.. history[0].team2],
        };
        var fallen = new HashSet<int>();
        for (int s = 1; s < history.Count; s++)
            foreach (var h in history[s].GetCharacters())
            {
                if (!h.isDead || !fallen.Add(h.id)) continue;
                if (h.isTeam2) end.team2DeadCount++;
                else
                {
                    end.team1DeadCount++;
                    end.deadHeroIds.Add(h.id);
                }
            }
        (end.team1Won, end.starCount) = FightOutcome.Of(end.team1.Count, end.team1DeadCount, end.team2.Count, end.team2DeadCount);
        return end;
    }
}
