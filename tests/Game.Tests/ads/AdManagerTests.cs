/*
 * Runs the ad manager through AdFixture, whose local service moves an ad on only when a test ticks
 * it, so a five-second ad takes no real time. A test usually notes the player's tokens and gems,
 * shows an ad through Watch or ShowAd, then compares the record, the rewards raised, the notices
 * and the analytics names. Tests that need the manager in mid-show call ShowAd themselves and tick
 * later. One test swaps in a service that answers inside the call, to check the order of steps
 * within ShowAd.
 */
using Spirehold.Game.Ads;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Ads;

/// <summary>Rewarded ads: what each ending pays, one ad at a time, and the next ad always ready.</summary>
[Collection(SharedStateCollection.NAME)]
public class AdManagerTests
{
    /// <summary>What the record holds that an ad can pay.</summary>
    private static (double Reroll, int Energy, double Gems) Wallet(PlayerData p) => (p.rerollToken, p.heroEnergy, p.gems);

    /// <summary>
    /// The energy column is the value expected afterwards, while reroll and gems are gains. Closing
    /// at 4.9 of the 5 seconds still counts as early, and 0 closes the ad before any time has
    /// passed.
    /// </summary>
    public static TheoryData<AdType, float, int, int, int> Endings => new()
    {
        // type, closed after (infinity: watched to the end), reroll gained, energy after (from 7), gems gained
        { AdType.Reroll, float.PositiveInfinity, 10, 7, 0 },
        { AdType.Energy, float.PositiveInfinity, 0, 10, 0 },
        { AdType.Gem, float.PositiveInfinity, 0, 7, 50 },
        { AdType.Reroll, 2f, 0, 7, 0 },
        { AdType.Energy, 4.9f, 0, 7, 0 },
        { AdType.Gem, 0f, 0, 7, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AWatchedAdPaysItsTypeAndStoresItAndOneClosedEarlyPaysNothing(AdType type, float closeAfter, int reroll, int energy, int gems)
    {
        using var f = new AdFixture();
        // A fixed start lets the table name the final energy outright: 7 becomes 10 after a
        // watched energy ad and stays 7 otherwise.
        f.Player.heroEnergy = 7;
        var before = Wallet(f.Player);
        // Read after the setup, so that only saves made by the ad itself can raise the count.
        int saves = f.World.Store.SaveCount;

        Assert.True(f.Watch(type, closeAfter));

        // Infinity is the same mark that Watch uses to let the ad run its full time.
        bool watched = float.IsPositiveInfinity(closeAfter);
        Assert.Equal((before.Reroll + reroll, energy, before.Gems + gems), Wallet(f.Player));
        Assert.Equal(watched ? [type] : [], f.Rewards);
        // Works both ways: a paid ad must be saved, and one closed early must cause no save at
        // all.
        Assert.Equal(watched, f.World.Store.SaveCount > saves);
        Assert.Equal(
            [$"Started: {new AdNotice(AdNoticeKind.Started, type).Text}", watched ? $"Rewarded: Reward: {AdRewards.Describe(type)}" : "Skipped: Ad closed early: no reward"],
            f.Notices);
        // The complete event goes out for both endings, so its name alone does not show that a
        // reward was paid.
        Assert.Equal([AdManager.SHOW_CALL, AdManager.SHOW_START, AdManager.SHOW_COMPLETE], f.Analytics.Names);
        Assert.False(f.Ads.Showing);
    }

    [Fact]
    public void TheGemAdRestartsTheOffersHalfHour()
    {
        using var f = new AdFixture();
        // An hour is longer than the offer's wait, so the offer starts out ready; otherwise the
        // refusal after the ad would prove nothing.
        f.Player.LastGemRewardClaim = f.Player.currentTime - TimeSpan.FromHours(1);
        Assert.True(f.Player.CheckGemReward());
        f.Watch(AdType.Gem);
        Assert.False(f.Player.CheckGemReward());
        Assert.Equal(f.Player.currentTime, f.Player.LastGemRewardClaim);
    }

    [Fact]
    public void AFailedShowPaysNothingSaysSoAndTheNextShowWorksAgain()
    {
        using var f = new AdFixture();
        double gems = f.Player.gems;
        f.Service.FailShows = true;

        // Watch still answers true, because ShowAd accepted the request; the failure shows only in
        // the notice, the events and the unchanged gems.
        Assert.True(f.Watch(AdType.Gem));
        Assert.Equal(gems, f.Player.gems);
        Assert.Equal([$"Failed: {new AdNotice(AdNoticeKind.Failed, AdType.Gem).Text}"], f.Notices);
        // No start event appears between the call and the failure.
        Assert.Equal([AdManager.SHOW_CALL, AdManager.SHOW_FAILURE], f.Analytics.Names);
        Assert.False(f.Ads.Showing);

        f.Service.FailShows = false;
        // Paying here shows that the failure left neither the showing flag set nor the manager
        // without an ad.
        f.Watch(AdType.Gem);
        Assert.Equal(gems + PlayerData.GEM_REWARD_AMOUNT, f.Player.gems);
    }

    [Fact]
    public void ASecondRequestWhileAnAdShowsIsRefusedAndTheFirstPaysItsOwnType()
    {
        using var f = new AdFixture();
        double reroll = f.Player.rerollToken;
        double gems = f.Player.gems;
        Assert.True(f.Ads.ShowAd(AdType.Reroll));

        Assert.False(f.Ads.ShowAd(AdType.Gem));
        // The refused request must not overwrite the type, or the reroll ad still running would
        // pay gems when it ends.
        Assert.Equal(AdType.Reroll, f.Ads.currentAdType);
        f.Service.Tick(AdFixture.Settings.showSeconds);

        Assert.Equal((reroll + AdRewards.REROLL_TOKENS, gems), (f.Player.rerollToken, f.Player.gems));
        // The refused request is not counted as a call in analytics either.
        Assert.Equal(1, f.Analytics.Names.Count(n => n == AdManager.SHOW_CALL));
    }

    [Fact]
    public void AdAfterAdEachPaysItsOwnTypeBecauseTheNextAdIsLoadedAfterEveryShow()
    {
        using var f = new AdFixture();
        double reroll = f.Player.rerollToken;
        double gems = f.Player.gems;
        // Closed after 1 of 5 seconds, this ad pays nothing, yet the next one must still load;
        // hence three shows but two rewards.
        f.Watch(AdType.Gem, closeAfter: 1f);
        f.Watch(AdType.Reroll);
        f.Watch(AdType.Gem);

        Assert.Equal([AdType.Reroll, AdType.Gem], f.Rewards);
        Assert.Equal((reroll + AdRewards.REROLL_TOKENS, gems + PlayerData.GEM_REWARD_AMOUNT), (f.Player.rerollToken, f.Player.gems));
        Assert.True(f.Service.IsLoaded(AdFixture.Settings.rewardedAdId));
        Assert.DoesNotContain(f.Notices, n => n.StartsWith("Failed"));
    }

    /// <summary>A service that answers inside the call, as a real one may: the ad's type must be set by then.</summary>
    private sealed class AnsweringAtOnce : IAdService
    {
        /// <summary>
        /// Counts the requests that reach the service, which shows that the second ad was really
        /// asked for and not refused.
        /// </summary>
        public int Shows;
        public void Initialize(string gameId, bool testMode, IAdListener listener) => listener.OnInitializationComplete();
        public void Load(string adUnitId, IAdListener listener) => listener.OnAdLoaded(adUnitId);

        public void Show(string adUnitId, IAdListener listener)
        {
            Shows++;
            listener.OnShowStart(adUnitId);
            listener.OnShowComplete(adUnitId, AdCompletion.Completed);
        }
    }

    [Fact]
    public void ATypeIsSetBeforeTheServiceIsAskedSoAnAnswerInsideTheCallPaysIt()
    {
        var service = new AnsweringAtOnce();
        // The manager talks to the service passed in and not to the fixture's own, so the test
        // calls ShowAd directly; Watch would tick the unused one.
        using var f = new AdFixture(service);
        double gems = f.Player.gems;
        // A reroll ad goes first so that a stale type would show: were the type set after the
        // service is asked, the gem ad would pay reroll tokens again. The reroll baseline is
        // therefore read after this ad.
        f.Ads.ShowAd(AdType.Reroll);
        double reroll = f.Player.rerollToken;

        f.Ads.ShowAd(AdType.Gem);

        Assert.Equal(2, service.Shows);
        Assert.Equal([AdType.Reroll, AdType.Gem], f.Rewards);
        Assert.Equal((reroll, gems + PlayerData.GEM_REWARD_AMOUNT), (f.Player.rerollToken, f.Player.gems));
    }

    [Fact]
    public void ANoticeAboutAnotherAdUnitPaysNothingAndLeavesTheShowRunning()
    {
        using var f = new AdFixture();
        double reroll = f.Player.rerollToken;
        f.Ads.ShowAd(AdType.Reroll);

        // Calls the manager's listener method directly, as the service would, but with an ad unit
        // that is not the one showing.
        f.Ads.OnShowComplete("someOtherUnit", AdCompletion.Completed);

        Assert.Equal(reroll, f.Player.rerollToken);
        Assert.True(f.Ads.Showing);
        // The event is recorded even for the foreign unit; only the reward and the end of the show
        // depend on the unit matching.
        Assert.Contains(AdManager.SHOW_COMPLETE, f.Analytics.Names);
        f.Service.Tick(AdFixture.Settings.showSeconds);
        Assert.Equal(reroll + AdRewards.REROLL_TOKENS, f.Player.rerollToken);
    }

    /// <summary>
    /// The two rows sit on either side of the end: at 4.99 seconds the ad still runs, and at
    /// exactly 5 it has completed and paid.
    /// </summary>
    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5f, false)]
    public void TheStandInsAdRunsItsSecondsThenCompletesByItself(float seconds, bool stillShowing)
    {
        using var f = new AdFixture();
        f.Ads.ShowAd(AdType.Gem);
        f.Service.Tick(seconds);
        Assert.Equal(stillShowing, f.Service.Current != null);
        Assert.Equal(stillShowing, f.Ads.Showing);
        Assert.Equal(stillShowing ? [] : [AdType.Gem], f.Rewards);
    }
}
