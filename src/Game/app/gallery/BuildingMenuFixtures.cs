using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Records for the building menu's gallery pages and tests, made from the busy castle: its first page
/// shows a locked entry (the berserker room opens at level 64, the castle has won 12) and a capped one
/// (living quarters of level 6 lift the hero capacity past its ceiling of 200).
/// </summary>
public static class BuildingMenuFixtures
{
    /// <summary>The level the capping living quarters stand at: 3^5 = 243 places.</summary>
    public const int CAPPING_LEVEL = 6;

    /// <summary>Coins of the short page: less than the warrior room's first upgrade (27 x 100).</summary>
    public const double SHORT_COINS = 1_200;

    /// <summary>The busy castle with its first living quarters at <see cref="CAPPING_LEVEL"/>: the capacity is at its ceiling.</summary>
    public static PlayerData CappedCastle()
    {
        var player = CastleFixtures.BusyCastle();
        player.baseData.rooms.First(r => r.roomType == RoomType.LivingQuarters).level = CAPPING_LEVEL;
        return player;
    }

    /// <summary>The capped castle with <see cref="SHORT_COINS"/> coins: no upgrade on the first page is affordable.</summary>
    public static PlayerData ShortOfCoins()
    {
        var player = CappedCastle();
        player.coin = SHORT_COINS;
        return player;
    }
}
