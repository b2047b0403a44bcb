using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// One spot's room in the save. An empty spot holds a record of type <see cref="RoomType.None"/>.
/// Fields are in save order. Partial: the production cycle lives beside the castle rules.
/// </summary>
public partial class RoomData
{
    /// <summary>Unique id handed out by the player record, 1 upwards; 0 for an empty spot.</summary>
    public int id;
    public RoomType roomType = RoomType.None;
    public ActivationType activationType = ActivationType.None;
    public int level;
    public bool isLocked;
    /// <summary>Start of the running production interval.</summary>
    public string lastActivationTime = SaveTimes.NeverText;
    /// <summary>Last collection of the coins a coin generator made.</summary>
    public string lastClaimTime = SaveTimes.NeverText;
    /// <summary>When production stopped.</summary>
    public string stopTime = SaveTimes.NeverText;
    public bool isStopped;
    public bool isPaused;
    /// <summary>Id of the hero training in this room, -1 for none.</summary>
    public int heroInTrainingIndex;

    /// <summary>True for a spot without a room (empty or locked).</summary>
    public bool IsEmptySpot() => roomType == RoomType.None;
}
