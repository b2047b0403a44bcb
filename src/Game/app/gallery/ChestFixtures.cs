using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Chest rows and a payout built in code for the screens gallery and the tests, on the busy castle: the
/// same every run, counted from <see cref="CastleFixtures.Moment"/>, nothing drawn from the game's generator.
/// </summary>
public static class ChestFixtures
{
    /// <summary>How long before the moment each waiting chest of <see cref="EveryState"/> was gained.</summary>
    public static readonly TimeSpan BronzeAgo = TimeSpan.FromMinutes(17) + TimeSpan.FromSeconds(35);
    public static readonly TimeSpan IronAgo = TimeSpan.FromMinutes(12);
    public static readonly TimeSpan PlatinumAgo = TimeSpan.FromMinutes(45);

    /// <summary>
    /// Every slot state and every chest skin: a golden chest ready (slot 0), bronze, iron and platinum
    /// chests waiting (slots 1, 2, 3; slot 3 bought), an empty slot (4) and three locked ones (5 to 7,
    /// the first two within the 1 340 gems, the last not).
    /// </summary>
    public static PlayerData EveryState()
    {
        var player = CastleFixtures.BusyCastle();
        var slots = player.chestSlotData;
        slots.lockData[3] = slots.lockData[4] = false;
        Put(player, 0, rarity: 2, level: 11, TimeSpan.FromHours(7));
        Put(player, 1, rarity: 0, level: 8, BronzeAgo);
        Put(player, 2, rarity: 1, level: 6, IronAgo);
        Put(player, 3, rarity: 3, level: 17, PlatinumAgo);
        return player;
    }

    /// <summary>What a platinum chest of a castle with level-5 hero rooms might pay: four classes, one of them drawn twice.</summary>
    public static ChestRewardInfo PlatinumReward() => new(48_620, 212, 14, 3, new Dictionary<HeroType, int>
    {
        [HeroType.WARRIOR] = 2_310,
        [HeroType.ARCHER] = 1_104,
        [HeroType.ROGUE] = 1_187,
        [HeroType.CLERIC] = 1_042,
    });

    private static void Put(PlayerData player, int slot, int rarity, int level, TimeSpan ago) =>
        player.chestSlotData.chestDataArray[slot] = new ChestData(slot, rarity, level, player.baseData.GetHighestHeroRoomLevel(),
            TimestampText.Format(CastleFixtures.Moment - ago));
}
