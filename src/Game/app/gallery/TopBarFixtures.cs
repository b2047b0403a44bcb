using Spirehold.Engine.Scene;
using Spirehold.Engine.Time;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The castle's top bar with everything it can show, and the panels it opens: the busy castle holding
/// reroll and tactics tokens, the free gem offer due, and two chests in the three open slots, one of
/// them ready to open. Fixed moments counted from <see cref="CastleFixtures.Moment"/>.
/// </summary>
public static class TopBarFixtures
{
    public const int REROLL_TOKENS = 12, TACTICS_TOKENS = 3;

    /// <summary>The last gem offer was claimed this long before the moment: the half hour has passed.</summary>
    public static readonly TimeSpan SinceGemClaim = TimeSpan.FromMinutes(40);

    public static PlayerData Rewards()
    {
        var player = CastleFixtures.BusyCastle();
        player.rerollToken = REROLL_TOKENS;
        player.tacticsToken = TACTICS_TOKENS;
        player.lastGemRewardClaimTime = Stamp(CastleFixtures.Moment - SinceGemClaim);
        // a common chest waits 30 minutes (ready), a rare one six hours (not yet)
        player.chestSlotData.chestDataArray[0] = new ChestData(0, 0, 2, 3, Stamp(CastleFixtures.Moment - TimeSpan.FromHours(2)));
        player.chestSlotData.chestDataArray[1] = new ChestData(1, 2, 11, 9, Stamp(CastleFixtures.Moment - TimeSpan.FromHours(1)));
        return player;
    }

    /// <summary>The castle with the shop window open over it.</summary>
    public static IOpenScreen OpenShop(Stage stage)
    {
        var screen = CastleScreen.Open(stage, Rewards());
        BaseUIManager.instance!.OpenShop();
        return screen;
    }

    /// <summary>The castle with the gem offer claimed: its ad counting down over it.</summary>
    public static IOpenScreen OpenAd(Stage stage)
    {
        var screen = CastleScreen.Open(stage, Rewards());
        BaseUIManager.instance!.ClaimGemReward();
        return screen;
    }

    private static string Stamp(DateTime at) => TimestampText.Format(at);
}
