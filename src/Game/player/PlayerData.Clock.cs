using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

// The present moment, the per-frame timers, the change events and the catch-up after a gap.
public partial class PlayerData
{
    /// <summary>A gap between two frames longer than this (in seconds) is treated as time spent away.</summary>
    public const double CATCH_UP_GAP_SECONDS = 31;

    /// <summary>Runs when the catch-up starts, before anything else: the tutorial overlay resets itself here.</summary>
    public static event DataChangedAction? OnCatchUpStarting;

    /// <summary>
    /// Once per frame: moves the present moment to the local time now and runs every timer. A gap of
    /// more than 31 seconds since the last frame (the game was suspended, or the clock moved forward)
    /// runs the catch-up instead.
    /// </summary>
    public void Update()
    {
        var now = GameClock.Now;
        if ((now - currentTime).TotalSeconds > CATCH_UP_GAP_SECONDS)
        {
            currentTime = now;
            Initialize();
            return;
        }
        currentTime = now;

        var rooms = baseData.rooms;
        for (int i = 0; i < rooms.Count; i++) rooms[i]?.Update(this);

        var heroes = heroDatas;
        for (int i = 0; i < heroes.Count; i++) heroes[i].Update(this);

        energyRemainingTime = RealTime.Between(RealTime.End(LastHeroEnergyGain, energyGainCooldown), currentTime);
        if (heroEnergy <= MAX_HERO_ENERGY - 1 && energyRemainingTime < TimeSpan.Zero) ChangeHeroEnergy(1, false);

        if (RealTime.ConstructionTickDueInFrame(currentTime, LastConstructionActivation, constructionUpdateCooldown))
            GainConstructionProgress(true, false);
    }

    /// <summary>
    /// Once per frame in the castle scene, after <see cref="Update"/>: announces every value that changed
    /// since the last announcement, in a fixed order and each at most once, then remembers the values.
    /// </summary>
    public void UpdateResources()
    {
        int heroCount = heroDatas.Count;
        if (previousCoin != coin) OnCoinChanged?.Invoke();
        if (previousTacticsToken != tacticsToken) OnTacticsTokenChanged?.Invoke();
        if (previousRerollToken != rerollToken) OnRerollTokenChanged?.Invoke();
        if (previousGems != gems) OnGemsChanged?.Invoke();
        if (previousHeroEnergy != heroEnergy) OnHeroEnergyChanged?.Invoke();
        if (previousTotalHeroStorage != totalHeroStorageAmt || previousHeroCount != heroCount) OnHeroStorageUpdated?.Invoke();

        previousCoin = coin;
        previousTacticsToken = tacticsToken;
        previousRerollToken = rerollToken;
        previousGems = gems;
        previousConstructionProgress = constructionProgress;
        previousHeroEnergy = heroEnergy;
        previousTotalHeroStorage = totalHeroStorageAmt;
        previousHeroCount = heroCount;
    }

    /// <summary>
    /// Rebuilds the run-time state after a load, and catches up the time that passed while the game was
    /// not running: missed hero-room cycles are replayed one by one in the order they ended (so a roster
    /// that fills stops the rooms at the right moment), energy comes back in exact hours and construction
    /// in exact ticks. Each loop stops at its cap. Stores the record once at the end.
    /// </summary>
    public void Initialize()
    {
        var now = GameClock.Now;
        using (DeferSaves())
        {
            // The present moment is set first: re-evaluating the rooms below reads it.
            currentTime = now;
            heroDataDict = new Dictionary<int, HeroData>();
            roomDataDict = new Dictionary<int, RoomData>();
            totalHeroStorageAmt = MIN_HERO_STORAGE;
            OnCatchUpStarting?.Invoke();
            baseData.Initialize();

            if (!roomUpgradeTriggered && tutorialStep > 6) roomUpgradeTriggered = true;

            var rooms = baseData.rooms;
            for (int i = 0; i < rooms.Count; i++)
            {
                var room = rooms[i];
                if (room != null && room.roomType == RoomType.LivingQuarters)
                    baseData.heroStorage += BaseData.GetHeroStorageYield(room.level);
            }
            ModifyHeroStorageTotal(baseData.heroStorage);

            // A stored castle always agrees with its roster, but a damaged or hand-edited one may hold
            // running rooms beside a full roster; the replay below would then never stop. Every hero
            // room checks its state against the rebuilt capacity first.
            OnHeroStorageUpdate();

            var queue = new List<RoomData>();
            for (int i = 0; i < rooms.Count; i++)
            {
                var room = rooms[i];
                if (room == null) continue;
                if (room.id > 0) roomDataDict.TryAdd(room.id, room);
                if (room.activationType == ActivationType.Hero && !room.isStopped && room.GetDueTime() <= now)
                    DueOrder.Insert(queue, room, DueTimeOf);
            }

            while (queue.Count > 0)
            {
                var room = queue[0];
                currentTime = room.GetDueTime();
                room.Activate(this);
                queue.RemoveAt(0);
                RearrangeNonStoppedRooms(queue, room, now);
            }

            currentTime = now;

            var heroes = heroDatas;
            for (int i = 0; i < heroes.Count; i++)
            {
                var hero = heroes[i];
                if (hero.isTraining && RealTime.TrainingOverInCatchUp(currentTime, hero.LastTraining, hero.trainingDuration))
                    hero.isTraining = false;
                // from the end time, so a gap leaves neither a frozen countdown nor a finish price for time that has passed
                if (hero.isTrainingStarted)
                    hero.trainingRemainingTime = RealTime.Between(RealTime.End(hero.LastTraining, hero.trainingDuration), currentTime);
                heroDataDict.TryAdd(hero.id, hero);
            }

            while (heroEnergy <= MAX_HERO_ENERGY - 1
                   && RealTime.EnergyPointDue(currentTime, LastHeroEnergyGain, energyGainCooldown))
                ChangeHeroEnergy(1, true);

            while (baseData.CheckIfConstructionCanProgress()
                   && RealTime.ConstructionTickDueInCatchUp(currentTime, LastConstructionActivation, constructionUpdateCooldown))
                GainConstructionProgress(false, true);

            // Stored once, when the deferral ends, however many changes the replay made.
            Save();
        }
    }

    /// <summary>
    /// One step of the replay: puts the room that just delivered back into the queue by its new due
    /// time (behind rooms due at the same moment), then drops every room that is stopped or not due
    /// before the local time now.
    /// </summary>
    public List<RoomData> RearrangeNonStoppedRooms(List<RoomData> rooms, RoomData lastActiveRoom) =>
        RearrangeNonStoppedRooms(rooms, lastActiveRoom, GameClock.Now);

    private static List<RoomData> RearrangeNonStoppedRooms(List<RoomData> rooms, RoomData lastActiveRoom, DateTime now)
    {
        DueOrder.Insert(rooms, lastActiveRoom, DueTimeOf);
        DueOrder.DropStoppedAndNotDue(rooms, IsStopped, DueTimeOf, now);
        return rooms;
    }

    private static readonly Func<RoomData, DateTime> DueTimeOf = room => room.GetDueTime();
    private static readonly Func<RoomData, bool> IsStopped = room => room.isStopped;
}
