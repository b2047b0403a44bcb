namespace Spirehold.Game.Heroes;

/// <summary>Why the roster is shown: to look after the heroes (0), or to choose one for a training room (1).</summary>
public enum RosterMode
{
    Roster = 0,
    ChooseTrainee = 1,
}
