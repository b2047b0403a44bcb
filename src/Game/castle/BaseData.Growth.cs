using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

// Castle growth: construction rooms yield progress, a full requirement adds a floor on top.
public partial class BaseData
{
    /// <summary>
    /// Sums the yield of every construction room at or above the required level (1 for exactly the
    /// required level, 3 one above, 9 two above), stores it as the player's construction yield and
    /// answers whether the castle can grow.
    /// </summary>
    public bool CheckIfConstructionCanProgress()
    {
        int sum = 0;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room != null && room.roomType == RoomType.ConstructorRoom)
                sum = ConstructionRules.AddYield(sum, ConstructionRules.RoomYield(room.level, requiredMinConstructionRoomLevel));
        }
        PlayerSaves.Player.constructionRoomYield = sum;
        return sum > 0;
    }

    /// <summary>Adds a floor when the progress reaches the requirement (at most one per call; the surplus carries over).</summary>
    public void CheckConstructionProgress()
    {
        if (PlayerSaves.Player.constructionProgress >= nextFloorConstructionProgress) ConstructionComplete();
    }

    /// <summary>Adds the floor, pays its requirement out of the progress and raises the next requirement and room level.</summary>
    public void ConstructionComplete()
    {
        var player = PlayerSaves.Player;
        int paid = nextFloorConstructionProgress;
        AddNewFloor();
        player.constructionProgress -= paid;
        nextFloorConstructionProgress = ConstructionRules.NextFloorRequirement(floorCount);
        requiredMinConstructionRoomLevel = ConstructionRules.RequiredRoomLevel(floorCount);
        ThrowConstructionCompleteEvent();
        CheckIfConstructionCanProgress();
        PlayerSaves.Save();
    }

    /// <summary>Appends the four spots of a new floor on top; some are locked, the same ones for the same floor number.</summary>
    public void AddNewFloor()
    {
        floorCount += 1;
        var locked = ConstructionRules.DrawLockedPositions(floorCount);
        for (int position = 0; position < 4; position++)
            rooms.Add(new RoomData { isLocked = locked[position] });
    }
}
