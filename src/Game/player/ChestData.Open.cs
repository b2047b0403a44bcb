namespace Spirehold.Game.Player;

// A chest's waiting time and its payout.
public partial class ChestData
{
    private StampCache spawnStamp;

    /// <summary>A chest gained now: real, in the given slot (-1 for none), stamped with the present moment.</summary>
    public ChestData(int slotId, int rarity, int level, int highestHeroRoomLevel)
        : this(slotId, rarity, level, highestHeroRoomLevel, "")
    {
        SpawnMoment = PlayerSaves.Player.currentTime;
    }


    internal DateTime SpawnMoment
    {
        get => spawnStamp.Read(spawnTime);
        set => spawnTime = spawnStamp.Write(value);
    }

    public TimeSpan GetOpenDuration() => ChestRules.GetOpenDuration(rarity);

    /// <summary>When the chest can be opened: its spawn moment plus its waiting time.</summary>
    public DateTime GetOpenTime() => RealTime.End(SpawnMoment, GetOpenDuration());

    public bool CanBeOpened() => RealTime.ChestReady(PlayerSaves.Player.currentTime, SpawnMoment, GetOpenDuration());

    /// <summary>
    /// Draws the payout and credits it: class tokens, reroll tokens, gems and coins. The coins follow the
    /// gold reward of the level the chest came from; a level id the map does not have (a damaged record)
    /// pays no coins rather than failing.
    /// </summary>
    public ChestRewardInfo Open()
    {
        var player = PlayerSaves.Player;
        var levels = player.mapData.levelData;
        double gold = levels != null && level >= 0 && level < levels.Length ? levels[level].goldReward : 0;
        var info = ChestRules.Roll(rarity, level, highestHeroRoomLevel, gold);
        foreach (var (heroType, amount) in info.classTokenAmountDict) player.GainHeroToken(amount, heroType);
        player.GainRerollToken(info.rerollTokenAmount);
        player.GainGems(info.gemAmount);
        player.GainCoin(info.goldAmount);
        return info;
    }
}
