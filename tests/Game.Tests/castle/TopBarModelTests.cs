/*
 * Runs the top bar's model against a player record and an ad service, with no scene. The nested
 * `Bar` prepares the record, builds the model and attaches it; a test then changes the record or
 * its `currentTime` and calls `Frame` to let the bar catch up. Some results are checked before
 * that frame, because opening a chest or finishing an ad must show in the model at once. Watched
 * hooks and a list of changes record what the model asked for and announced.
 */
using Spirehold.Game.Ads;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Ads;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The top bar's numbers and rules without a stage: counters, their pulse and tip, the chest mark and the gem offer.</summary>
[Collection(SharedStateCollection.NAME)]
public class TopBarModelTests
{
    // first, second, then: text, full, pulsing, tip asked for now
    private static readonly (int First, double Second, string Text, bool Full, bool Pulsing, bool Tip)[] HeroCounterRun =
    [
        (7, 10, "7/10", false, false, false),
        (10, 10, "10/10", true, true, true),
        (10, 10, "10/10", true, true, false),
        (9, 10, "9/10", false, false, false),
        (10, 10, "10/10", true, true, true),
        (12, 10, "12/10", true, true, false),
        (10, 11, "10/11", false, false, false),
        (11, 11, "11/11", true, true, true),
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACounterReadsFirstOverSecondIsFullAtTheSecondAndOnlyThePulsingOneAsksForItsTipOncePerFilling(bool pulses)
    {
        var counter = new InfoCounter(pulses);
        // One counter goes through the whole run, since the tip depends on the step before: 10/10
        // twice asks once, and 12/10 does not ask again because the counter was already full.
        // Raising the second number to 11 ends the filling, so 11/11 asks anew.
        foreach (var step in HeroCounterRun)
        {
            bool tip = counter.SetValues(step.First, step.Second);
            // A counter made without pulsing must still give the same text and fullness; only its
            // pulse and tip are expected to stay off.
            Assert.Equal((step.Text, step.Full, pulses && step.Pulsing, pulses && step.Tip), (counter.Text, counter.Full, counter.Pulsing, tip));
        }
    }

    private sealed class Bar : IDisposable
    {
        public readonly AdFixture Ads = new();
        public readonly WatchedHooks Hooks = new();
        public readonly CastleTopBar Model;
        public readonly List<TopBarPart> Changes = [];

        /// <summary>
        /// The record is prepared before the model exists, so the first texts already show the
        /// prepared values. `Changes` subscribes before `Attach`, so anything announced while
        /// attaching is recorded too.
        /// </summary>
        public Bar(Action<PlayerData>? prepare = null)
        {
            prepare?.Invoke(Player);
            Model = new CastleTopBar(Ads.Saves, Hooks, Ads.Ads);
            Model.Changed += Changes.Add;
            Model.Attach();
        }

        public PlayerData Player => Ads.Player;

        /// <summary>A frame in the castle: the record announces what changed, the bar checks its timers.</summary>
        public void Frame()
        {
            Player.UpdateResources();
            Model.Tick();
        }

        /// <summary>
        /// A test may have detached the model already, so `Detach` has to bear a second call.
        /// </summary>
        public void Dispose()
        {
            Model.Detach();
            Ads.Dispose();
        }
    }

    [Fact]
    public void TheCurrenciesFollowTheRecordsChangeEventsInTheShortFormUntilDetached()
    {
        // The short form cuts digits off instead of rounding: 56,789 reads 56k, and 1,234 reads
        // 1.2k. Numbers below a thousand, like the 3, are shown whole.
        using var bar = new Bar(p => (p.coin, p.gems, p.rerollToken, p.tacticsToken) = (1234, 56_789, 3, 1500));
        Assert.Equal(("1.2k", "56k", "3", "1.5k"), (bar.Model.CoinText, bar.Model.GemText, bar.Model.RerollTokenText, bar.Model.TacticsTokenText));

        bar.Player.coin = 2_500_000;
        // Writing the field alone changes no text; the record has to announce it in
        // `UpdateResources`, which `Frame` calls.
        Assert.Equal("1.2k", bar.Model.CoinText);
        bar.Frame();
        Assert.Equal("2.5m", bar.Model.CoinText);

        bar.Model.Detach();
        bar.Player.gems = 7;
        bar.Frame();
        Assert.Equal("56k", bar.Model.GemText);
    }

    [Fact]
    public void TheHeroesCounterShowsTheCapacityThePlayerCanUseAndAsksForTheTipWhenItFills()
    {
        // The record claims 250 places but the counter shows 200, so the usable capacity is capped
        // below the stored amount.
        using var bar = new Bar(p => p.totalHeroStorageAmt = 250);
        Assert.Equal("0/200", bar.Model.heroInfo.Text);

        var room = new RoomData { id = 99, roomType = RoomType.WarriorRoom, level = 1 };
        for (int i = 0; i < 200; i++) bar.Player.AddHero(room, 1);
        bar.Frame();
        Assert.Equal(("200/200", true, true), (bar.Model.heroInfo.Text, bar.Model.heroInfo.Full, bar.Model.heroInfo.Pulsing));
        Assert.Equal([CastleTopBar.HERO_STORAGE_TIP], bar.Hooks.Shown);

        bar.Player.RemoveHero(bar.Player.heroDatas[0]);
        // This frame lets the counter see 199/200. Without it the count would go from full to full
        // between two looks, and the second tip would not come.
        bar.Frame();
        bar.Player.AddHero(room, 1);
        bar.Frame();
        Assert.Equal([CastleTopBar.HERO_STORAGE_TIP, CastleTopBar.HERO_STORAGE_TIP], bar.Hooks.Shown);
    }

    [Fact]
    public void TheChestCounterCountsChestsOverOpenSlotsAndIsMarkedReadyOnlyWhileARealChestCanBeOpened()
    {
        using var bar = new Bar();
        Assert.Equal(("0/3", false), (bar.Model.chestInfo.Text, bar.Model.ChestReady));

        // a common chest waits 30 minutes; an empty placeholder never counts
        bar.Player.GainChest(rarity: 0, chestLevel: 0, ignoreAvailableSlots: false);
        // The slot is written straight into the array, so the count is refreshed by hand. The slot
        // is not null, yet the text stays at 1/3.
        bar.Player.chestSlotData.chestDataArray[2] = new ChestData();
        bar.Model.SetChestInfo();
        Assert.Equal(("1/3", false), (bar.Model.chestInfo.Text, bar.Model.ChestReady));

        bar.Player.currentTime += TimeSpan.FromMinutes(29);
        bar.Frame();
        Assert.False(bar.Model.ChestReady);
        // The limit is inclusive: at exactly 30 minutes the chest is ready.
        bar.Player.currentTime += TimeSpan.FromMinutes(1);
        bar.Frame();
        Assert.True(bar.Model.ChestReady);
        Assert.Contains(TopBarPart.ChestReady, bar.Changes);

        // No frame follows, so opening the chest must itself update both the count and the mark.
        bar.Player.OpenChest(0, force: false);
        Assert.Equal(("0/3", false), (bar.Model.chestInfo.Text, bar.Model.ChestReady));
    }

    [Fact]
    public void TheGemOfferComesHalfAnHourAfterAClaimAndGoesWhenItsAdHasPaid()
    {
        using var bar = new Bar(p => p.LastGemRewardClaim = p.currentTime - TimeSpan.FromMinutes(29));
        Assert.False(bar.Model.GemOfferShown);
        // A claim made before the offer is up is refused, whatever the caller does.
        Assert.False(bar.Model.ClaimGemReward());

        bar.Player.currentTime += TimeSpan.FromMinutes(1) + TimeSpan.FromSeconds(1);
        bar.Frame();
        Assert.True(bar.Model.GemOfferShown);

        double gems = bar.Player.gems;
        Assert.True(bar.Model.ClaimGemReward());
        Assert.Equal(AdType.Gem, bar.Ads.Ads.currentAdType);
        // Ticking the full show time ends the ad with its reward. The offer goes at once, while
        // the gem text waits for the next frame.
        bar.Ads.Service.Tick(AdFixture.Settings.showSeconds);
        Assert.False(bar.Model.GemOfferShown);
        bar.Frame();
        // The plain `ToString` matches only while the balance is small enough for the short form
        // to print it in full.
        Assert.Equal((gems + PlayerData.GEM_REWARD_AMOUNT, (gems + PlayerData.GEM_REWARD_AMOUNT).ToString()), (bar.Player.gems, bar.Model.GemText));

        bar.Player.currentTime += TimeSpan.FromMinutes(30) + TimeSpan.FromSeconds(1);
        bar.Frame();
        Assert.True(bar.Model.GemOfferShown);
    }

    [Fact]
    public void AGemAdClosedEarlyLeavesTheOfferUp()
    {
        using var bar = new Bar(p => p.LastGemRewardClaim = p.currentTime - TimeSpan.FromHours(1));
        bar.Model.ClaimGemReward();
        // One second is less than the show time, so the close comes before the reward is earned.
        bar.Ads.Service.Tick(1);
        bar.Ads.Service.Close();
        bar.Frame();
        Assert.True(bar.Model.GemOfferShown);
    }
}
