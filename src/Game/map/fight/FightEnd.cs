using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>What a played (or skipped) fight hands to the results: the level, the battle, the heroes the
/// player started with, who fell, and the outcome.</summary>
public sealed class FightEnd
{
    public int levelIndex;
    public int seed;
    public Simulation simulation = null!;
    /// <summary>The player's heroes as the battle started them, in team order.</summary>
    public List<Hero> team1 = [];
    public List<Hero> team2 = [];
    /// <summary>Ids of the player's heroes that died, in order of death.</summary>
    public List<int> deadHeroIds = [];
    public int team1DeadCount;
    public int team2DeadCount;
    public bool team1Won;
    public int starCount;
    /// <summary>The player skipped to the result.</summary>
    public bool skipped;
}
