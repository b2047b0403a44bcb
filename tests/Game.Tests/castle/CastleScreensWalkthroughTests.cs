using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The castle's screens played by tests/walkthrough/castle-screens.script on the headless host through the
/// real start-up, by their own buttons: the building menu, the mode buttons, the zoomed room, the gem
/// offer's ads, the coin generator and the chest screen. The script checks the texts at each step; this
/// checks the stored record afterwards, and that the reward panel showed what the chest credited.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class CastleScreensWalkthroughTests
{
    /// <summary>The balances at one change of the chests (gained, opened, slot bought) and what the reward panel showed then.</summary>
    private sealed record ChestMoment(double Coins, int Gems, int Rerolls, double Tokens, int Chests, string[] Panel);

    private static ChestMoment Now()
    {
        var p = SaveLoadManager.instance!.playerData;
        var panel = ChestUIManager.instance?.rewardPanel;
        string[] shown = panel is null ? [] : [panel.coinText.Text, panel.gemText.Text, panel.rerollTokenText.Text];
        return new ChestMoment(p.coin, (int)p.gems, (int)p.rerollToken, p.heroTokens.Sum(), p.chestSlotData.GetChestCount(), shown);
    }

    [Fact]
    public void ANewPlayerBuildsUpgradesZoomsWatchesAdsClaimsAndOpensAChestByTheScreensButtons()
    {
        using var data = new TempDataDir();
        var start = new DateTime(2026, 12, 23, 9, 0, 0);
        using var scope = GameClock.Use(new ManualClock(start));
        var moments = new List<ChestMoment>();
        void OnChests() => moments.Add(Now());
        PlayerData.OnChestsUpdated += OnChests;
        try
        {
            var errors = new StringWriter();
            int code = GameLauncher.Run(new GameOptions { DataDir = data.Path, Headless = true, ScriptPath = WalkthroughTests.Script("castle-screens.script") },
                TextWriter.Null, errors);
            Assert.True(code == ExitCodes.Success, errors.ToString());
        }
        finally
        {
            PlayerData.OnChestsUpdated -= OnChests;
        }

        var p = WalkthroughTests.Stored(data.Path);

        // the menu's warrior room, its type raised through the pop-up, the coin generator from the developer bar
        Assert.Equal(2, p.GetRoomTypeLevel(RoomType.WarriorRoom));
        Assert.True(p.roomUpgradeTriggered);
        var rooms = p.baseData.rooms.Where(r => r.id > 0).OrderBy(r => r.id).ToList();
        Assert.Equal([(1, RoomType.WarriorRoom, 1), (2, RoomType.CoinGenerator, 1)], rooms.Select(r => (r.id, r.roomType, r.level)));
        Assert.True(p.coinGeneratorBought);

        // paused on its card, then finished: the hero came and the room stays paused with a whole cycle ahead
        var warrior = rooms[0];
        Assert.True(warrior.isPaused);
        var hero = Assert.Single(p.heroDatas);
        Assert.Equal((Spirehold.Game.Battle.HeroType.WARRIOR, 1), (hero.heroType, hero.level));

        // the coin generator's claim: a third of its 3000 per hour since it was built (stamps to the second)
        var generator = rooms[1];
        double hours = (TimestampText.Parse(generator.lastClaimTime) - TimestampText.Parse(generator.lastActivationTime)).TotalHours;
        Assert.InRange(hours, 1, 1.01);
        double claimed = 3000 * hours / 3;

        // the gem ad paid once (31 minutes in); the one closed early paid nothing and left the stamp alone
        var adPaid = TimestampText.Parse(p.lastGemRewardClaimTime);
        Assert.InRange(adPaid, start.AddMinutes(31), start.AddMinutes(32));

        // the chest: gained, opened (the payout credited at once), then the fourth slot bought
        Assert.Equal(3, moments.Count);
        var (gained, opened, bought) = (moments[0], moments[1], moments[2]);
        Assert.Equal((1, 0, 0), (gained.Chests, opened.Chests, bought.Chests));
        double gold = opened.Coins - gained.Coins;
        int gems = opened.Gems - gained.Gems, rerolls = opened.Rerolls - gained.Rerolls;
        Assert.True(opened.Tokens > gained.Tokens, "a chest gives class tokens");
        Assert.Equal([LanguageManager.NumberToString(gold, 1), LanguageManager.NumberToString(gems, 1), LanguageManager.NumberToString(rerolls, 1)], bought.Panel);
        Assert.Equal(opened.Gems - ChestRules.GetUnlockCost(3), bought.Gems);
        Assert.Equal([false, false, false, false, true, true, true, true], p.chestSlotData.lockData);
        Assert.All(Enumerable.Range(0, ChestSlotData.slotAmount), i => Assert.True(p.chestSlotData.IsSlotEmpty(i)));

        // every coin and gem accounted for: build, gift, upgrade, claim, chest; finish, ad, gift, generator, chest, slot
        Assert.Equal(500 - 100 + DevBuildBar.COIN_GIFT - 2700 + claimed + gold, p.coin, 0.5);
        Assert.Equal(100 - 29 + PlayerData.GEM_REWARD_AMOUNT + DevBuildBar.GEM_GIFT - 150 + gems - 50, p.gems);
        Assert.Equal(rerolls, p.rerollToken);
    }
}
