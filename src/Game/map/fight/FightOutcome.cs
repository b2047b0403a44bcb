namespace Spirehold.Game.Map.Fight;

/// <summary>Win or loss and the stars of a fight, from the deaths on each side.</summary>
public static class FightOutcome
{
    /// <summary>A win needs every creature dead and a hero standing: 3 stars with no loss, 1 when more
    /// heroes died than lived, else 2. A loss (a battle cut by the step limit included) has no stars.</summary>
    public static (bool won, int stars) Of(int team1Size, int team1Dead, int team2Size, int team2Dead)
    {
        if (team1Dead >= team1Size || team2Dead != team2Size) return (false, 0);
        int survivors = team1Size - team1Dead;
        int stars = team1Dead == 0 ? 3 : team1Dead > survivors ? 1 : 2;
        return (true, stars);
    }
}
