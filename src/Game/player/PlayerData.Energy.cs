using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

// Hero energy, the free gem reward and the hero capacity.
public partial class PlayerData
{
    private StampCache energyStamp;
    private StampCache gemRewardStamp;
    private StampCache constructionStamp;

    /// <summary>Start of the running energy interval, read from its stored text.</summary>
    internal DateTime LastHeroEnergyGain
    {
        get => energyStamp.Read(lastHeroEnergyGainTime);
        set => lastHeroEnergyGainTime = energyStamp.Write(value);
    }

    internal DateTime LastGemRewardClaim
    {
        get => gemRewardStamp.Read(lastGemRewardClaimTime);
        set => lastGemRewardClaimTime = gemRewardStamp.Write(value);
    }

    internal DateTime LastConstructionActivation
    {
        get => constructionStamp.Read(lastConstructionActivationTime);
        set => lastConstructionActivationTime = constructionStamp.Write(value);
    }

    /// <summary>
    /// Adds energy, holds it to 0..10 and moves the energy clock. Spending one point from full starts
    /// the hour now; spending below full leaves the running hour alone. Any other change restarts the
    /// hour now, except in the catch-up, where each regained point moves the start by exactly one hour.
    /// Stores the record unless initializing.
    /// </summary>
    public void ChangeHeroEnergy(int amount, bool isInitializing)
    {
        if (amount == -1)
        {
            if (heroEnergy >= MAX_HERO_ENERGY) LastHeroEnergyGain = currentTime;
        }
        else if (isInitializing)
        {
            LastHeroEnergyGain = RealTime.End(LastHeroEnergyGain, energyGainCooldown);
        }
        else
        {
            LastHeroEnergyGain = currentTime;
        }

        long energy = (long)heroEnergy + amount;
        heroEnergy = energy > MAX_HERO_ENERGY ? MAX_HERO_ENERGY : energy < 0 ? 0 : (int)energy;
        if (!isInitializing) Save();
    }

    /// <summary>The free gem offer is back (30 minutes after the last claim).</summary>
    public bool CheckGemReward() => RealTime.GemRewardDue(currentTime, LastGemRewardClaim, gemRewardCooldown);

    /// <summary>Claims the free gem reward once its ad has been watched: 50 gems, the half hour restarts.</summary>
    public void ClaimGemReward()
    {
        GainGems(GEM_REWARD_AMOUNT);
        LastGemRewardClaim = currentTime;
        Save();
    }

    public const int GEM_REWARD_AMOUNT = 50;

    /// <summary>The hero capacity, held to its ceiling.</summary>
    public double GetTotalHeroStorage() => Math.Min(MAX_HERO_STORAGE, totalHeroStorageAmt);

    public bool IsHeroStorageFull() => GetTotalHeroStorage() <= heroDatas.Count;

    public bool IsHeroStorageMaxed() => GetTotalHeroStorage() >= MAX_HERO_STORAGE;

    /// <summary>
    /// Changes the capacity, never below the floor of 3. When the roster just became exactly full, or
    /// just stopped being exactly full, the hero rooms re-evaluate whether they must stop or resume.
    /// </summary>
    public void ModifyHeroStorageTotal(double amount)
    {
        double old = totalHeroStorageAmt;
        double updated = Math.Max(MIN_HERO_STORAGE, totalHeroStorageAmt + amount);
        totalHeroStorageAmt = updated;
        int heroes = heroDatas.Count;
        if ((old == heroes && updated > heroes) || (old > heroes && updated == heroes))
            OnHeroStorageUpdate();
    }

    /// <summary>Every hero room checks whether it must stop (roster full, or paused) or may resume.</summary>
    public void OnHeroStorageUpdate()
    {
        var rooms = baseData.rooms;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room != null && room.activationType == ActivationType.Hero) room.UpdateRoomActivation();
        }
    }
}
