using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

// Construction ticks, the time to the next floor, and room-type levels.
public partial class PlayerData
{
    /// <summary>
    /// One construction tick: adds the progress of the current yield (after checking the yield, unless
    /// told not to) and adds a floor if the requirement is met. While playing the tick clock restarts now
    /// and the record is stored; in the catch-up it moves forward by exactly one tick.
    /// </summary>
    public void GainConstructionProgress(bool checkIfConstructionCanProgress, bool isInitializing)
    {
        if (!checkIfConstructionCanProgress || baseData.CheckIfConstructionCanProgress())
        {
            constructionProgress += ConstructionRules.ProgressPerTick(constructionRoomYield);
            baseData.CheckConstructionProgress();
        }
        if (isInitializing)
        {
            LastConstructionActivation = RealTime.End(LastConstructionActivation, constructionUpdateCooldown);
        }
        else
        {
            LastConstructionActivation = currentTime;
            Save();
        }
    }

    /// <summary>Time until the next floor; <see cref="TimeSpan.MaxValue"/> while nothing can be built.</summary>
    public TimeSpan GetRemainingConstructionDuration() =>
        ConstructionRules.RemainingDuration(constructionRoomYield, baseData.nextFloorConstructionProgress,
            constructionProgress, LastConstructionActivation, currentTime);

    /// <summary>Gems to finish the floor now: one per started 6 seconds of the time left.</summary>
    public int GetConstructionCompletionPrice() => RealTime.SkipPrice(GetRemainingConstructionDuration());

    /// <summary>
    /// Buys the rest of the floor with gems. The floor is paid for, so the progress starts the next floor
    /// from zero instead of carrying the unbuilt part of this one as a debt. Refused (nothing changes)
    /// while nothing can be built or the gems do not reach.
    /// </summary>
    public bool TryCompleteConstructionWithGems()
    {
        if (!baseData.CheckIfConstructionCanProgress()) return false;
        if (!TryBuyWithGems(GetConstructionCompletionPrice())) return false;
        float progress = constructionProgress;
        int requirement = baseData.nextFloorConstructionProgress;
        baseData.ConstructionComplete();
        if (progress < requirement) constructionProgress = 0f;
        Save();
        return true;
    }

    public int GetRoomTypeLevel(RoomType type) => roomTypeLevel[(int)type];

    /// <summary>New rooms of the type are built one level higher from now on.</summary>
    public void RoomTypeLevelUp(RoomType type)
    {
        roomTypeLevel[(int)type] += 1;
        OnRoomTypeLevelUpdated?.Invoke();
        Save();
    }

    public double GetRoomUpgradeCost(RoomType type)
    {
        var info = ResourceManager.GetInstance().GetRoomInfo(type);
        return info == null ? double.PositiveInfinity : RoomRules.GetUpgradeCost(info.cost, GetRoomTypeLevel(type));
    }
}
