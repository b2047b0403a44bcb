using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

// A room's production: the hero cycle with stop, resume and pause, the coin generator, and ids.
public partial class RoomData
{
    /// <summary>Raised when a hero room delivers a hero; the castle scene plays the room's success effect.</summary>
    public static event Action<RoomData>? OnRoomActivated;

    private StampCache activationStamp;
    private StampCache claimStamp;
    private StampCache stopStamp;

    internal DateTime LastActivation
    {
        get => activationStamp.Read(lastActivationTime);
        set => lastActivationTime = activationStamp.Write(value);
    }

    internal DateTime LastClaim
    {
        get => claimStamp.Read(lastClaimTime);
        set => lastClaimTime = claimStamp.Write(value);
    }

    internal DateTime StopTime
    {
        get => stopStamp.Read(stopTime);
        set => stopTime = stopStamp.Write(value);
    }


    /// <summary>Production cycle of a room type at a level (zero for rooms without a hero cycle).</summary>
    public static TimeSpan GetActivationCooldown(RoomType type, int level) =>
        RoomRules.GetActivationCooldown(ResourceManager.GetInstance().GetRoomInfo(type), level);

    public TimeSpan GetActivationCooldown() => GetActivationCooldown(roomType, level);

    /// <summary>When the running cycle ends.</summary>
    public DateTime GetDueTime() => RealTime.End(LastActivation, GetActivationCooldown());

    /// <summary>The production time that has run in the current cycle (elapsed, not remaining). A stopped
    /// room keeps what had run when it stopped.</summary>
    public TimeSpan GetRemainingTimeForActivation()
    {
        var now = PlayerSaves.Player.currentTime;
        var last = LastActivation;
        return isStopped ? RealTime.Between(now, last) - RealTime.Between(now, StopTime) : RealTime.Between(now, last);
    }

    /// <summary>Elapsed minutes over cycle minutes; 0 for a room without a cycle.</summary>
    public float GetActivationProgress()
    {
        double cycle = GetActivationCooldown().TotalMinutes;
        return cycle > 0 ? (float)(GetRemainingTimeForActivation().TotalMinutes / cycle) : 0f;
    }

    /// <summary>Per frame: a running hero room whose cycle is over delivers its hero.</summary>
    public void Update() => Update(PlayerSaves.Player);

    internal void Update(PlayerData player)
    {
        // Rooms without a hero cycle have nothing to deliver; re-stamping them every frame would only
        // rewrite a text nobody reads.
        if (activationType != ActivationType.Hero || isStopped) return;
        if (RealTime.RoomProductionDue(player.currentTime, LastActivation, GetActivationCooldown())) Activate(player);
    }

    /// <summary>Starts the next cycle now; a hero room delivers a hero of its class and level.</summary>
    public void Activate() => Activate(PlayerSaves.Player);

    internal void Activate(PlayerData player)
    {
        LastActivation = player.currentTime;
        if (activationType != ActivationType.Hero) return;
        player.AddHero(this, level);
        OnRoomActivated?.Invoke(this);
    }

    /// <summary>
    /// A hero room stops when the roster is full or the room is paused, and resumes when neither holds;
    /// resuming moves the cycle's start forward by the time it stood still, so it keeps the elapsed time
    /// it had. Other rooms have nothing to stop.
    /// </summary>
    public void UpdateRoomActivation()
    {
        if (activationType != ActivationType.Hero) return;
        var player = PlayerSaves.Player;
        bool full = player.IsHeroStorageFull();
        var now = player.currentTime;
        if (isStopped && !full && !isPaused)
        {
            // A stop moment before the cycle's start (only a damaged record has one) counts as no
            // elapsed time rather than pushing the cycle's start out of reach.
            var last = LastActivation;
            var stop = StopTime < last ? last : StopTime;
            LastActivation = RealTime.End(last, RealTime.Between(now, stop));
            isStopped = false;
            PlayerSaves.Save();
        }
        else if (!isStopped && (full || isPaused))
        {
            StopTime = now;
            isStopped = true;
            PlayerSaves.Save();
        }
    }

    /// <summary>The player pauses the room: it stops at once.</summary>
    public void Pause()
    {
        isPaused = true;
        UpdateRoomActivation();
    }

    /// <summary>The player lets a paused room run again; it stays stopped while the roster is full.</summary>
    public void UnPause()
    {
        isPaused = false;
        UpdateRoomActivation();
    }

    public void InitializeRoom() => UpdateRoomActivation();

    /// <summary>A new cycle from zero (after a merge), whether the room runs or stands still.</summary>
    public void RestartCycle()
    {
        var now = PlayerSaves.Player.currentTime;
        LastActivation = now;
        StopTime = now;
    }

    /// <summary>Gems to finish the running cycle now: one per started 6 seconds left.</summary>
    public int GetFinishPrice() => RealTime.SkipPrice(GetActivationCooldown() - GetRemainingTimeForActivation());

    /// <summary>
    /// Finishes the cycle for gems: the hero arrives now and a new cycle starts from zero (a stopped room
    /// restarts with nothing elapsed). Refused while the roster is full, so gems never buy a hero the
    /// roster has no place for, and for rooms without a hero cycle.
    /// </summary>
    public bool TryFinishWithGems()
    {
        var player = PlayerSaves.Player;
        if (activationType != ActivationType.Hero || player.IsHeroStorageFull()) return false;
        if (!player.TryBuyWithGems(GetFinishPrice())) return false;
        Activate(player);
        StopTime = player.currentTime;
        PlayerSaves.Save();
        return true;
    }

    /// <summary>The coin generator's capacity: ten times the gold reward of the level below the highest
    /// unlocked one, per generator level; 3000 per level before any map level is won.</summary>
    public double GetResourceCoinCap()
    {
        var player = PlayerSaves.Player;
        int k = player.mapData.GetLastUnlockedLevelId() - 1;
        var levels = player.mapData.levelData;
        if (k < 0 || levels == null || levels.Length == 0) return 3000.0 * level;
        if (k >= levels.Length) k = levels.Length - 1;
        return levels[k].goldReward * 10 * level;
    }

    /// <summary>Coins held: the generator fills in three hours and then waits.</summary>
    public double GetResourceCoinAmount()
    {
        double cap = GetResourceCoinCap();
        double hours = RealTime.Between(PlayerSaves.Player.currentTime, LastClaim).TotalHours;
        return Math.Clamp(cap * hours / 3, 0, Math.Max(cap, 0));
    }

    public ResourceInfo GetResourceCoinInfo() => new(GetResourceCoinAmount(), GetResourceCoinCap());

    /// <summary>
    /// Collects the coin generator's coins and starts filling again. A claim moment in the future (the
    /// clock was set back after a claim) stays where it is: moving it back would fill the generator a
    /// second time for hours it already paid.
    /// </summary>
    public void OnClaim()
    {
        var player = PlayerSaves.Player;
        if (LastClaim > player.currentTime) return;
        if (roomType == RoomType.CoinGenerator) player.GainCoin(GetResourceCoinAmount());
        LastClaim = player.currentTime;
    }

    /// <summary>The hero this training room trains, or null.</summary>
    public HeroData? GetHeroInTraining() => PlayerSaves.Player.GetHeroFromId(heroInTrainingIndex);

    /// <summary>Gives a newly bought room its id and registers it; a coin generator starts filling now.</summary>
    public void SetId()
    {
        var player = PlayerSaves.Player;
        id = player.GetNewRoomId();
        player.roomDataDict[id] = this;
        if (activationType == ActivationType.Resource) LastClaim = player.currentTime;
    }

    public int GetId() => id;

    /// <summary>Coins the room sells for: half the base price of its level.</summary>
    public double GetSellPrice()
    {
        var info = ResourceManager.GetInstance().GetRoomInfo(roomType);
        return info == null ? 0 : RoomRules.GetSellPrice(info.cost, level);
    }

    /// <summary>True when this room produces heroes of the class.</summary>
    public bool CheckHeroTypeRoomType(HeroType heroType) => PlayerData.HeroTypeForRoom(roomType) == heroType;
}
