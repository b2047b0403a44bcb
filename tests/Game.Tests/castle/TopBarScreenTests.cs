/*
 * Drives the top bar in a full castle scene by tapping named elements and pressing Escape, then
 * checks the player record, the store and what is on screen. Opening the shop and playing an ad
 * take several steps, so the tests wait for a state with `StepUntil` before they go on. The first
 * class runs with the normal buttons. The second sets an environment variable before it builds the
 * scene, which adds the developer buttons, and restores it at the end.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.UI;
using Spirehold.Game.Ads.Scene;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The top bar in the castle, through the real input path: the shop behind the plus buttons, the free gem offer's ad.</summary>
[Collection(GlobalStateCollection.Name)]
public class TopBarScreenTests
{
    /// <summary>
    /// Reads the record back from the saved text, so a change made only in the live player does not
    /// show here.
    /// </summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    private static string Text(CastleScene s, string label) => ((Label)s.Find(label)).PlainText;

    [Theory]
    [InlineData("coinPlus")]
    [InlineData("gemPlus")]
    [InlineData("rerollTokenPlus")]
    public void APlusButtonOpensTheShopWithItsOffersOutOfReachAndEscClosesIt(string plus)
    {
        using var s = new CastleScene();
        var shop = BaseUIManager.instance!.Shop.shopCanvas;
        // The tactics plus belongs to the developer switch, so this line fails if the variable
        // leaks in from another test.
        Assert.Null(s.FindOrNull("tacticsTokenPlus"));

        s.Tap(plus);
        s.StepUntil(() => shop.State == OverlayState.Open, 60);
        Assert.Equal(["1.5k", "3.6k", "8.4k", "24k"], Enumerable.Range(0, 4).Select(i => Text(s, $"coinOffer{i}Text")));
        Assert.Equal(["500", "2.0k", "10k", "30k"], Enumerable.Range(0, 4).Select(i => Text(s, $"gemOffer{i}Text")));
        var buy = (Button)s.Find("gemOffer0Buy");
        Assert.False(buy.Interactable);
        Assert.Equal("NOT AVAILABLE", Text(s, "gemOffer0BuyLabel"));
        double gems = s.Player.gems;
        // The tap goes to the disabled button on purpose: being greyed out is not enough, it must
        // also change nothing.
        s.Tap("gemOffer0Buy");
        Assert.Equal(gems, s.Player.gems);

        s.Key(Key.Escape);
        s.StepUntil(() => shop.State == OverlayState.Closed, 60);
        Assert.Equal(0, s.Stage.Overlays.Count);
    }

    /// <summary>
    /// The last claim lies an hour back, past the half-hour wait, so the offer is up from the
    /// start.
    /// </summary>
    private static CastleScene WithGemOffer() => new(p => p.LastGemRewardClaim = p.currentTime - TimeSpan.FromHours(1));

    [Fact]
    public void TheClaimedGemOfferPlaysAnAdThatHoldsTheCastleAndPaysFiftyGemsWhenItEnds()
    {
        using var s = WithGemOffer();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        double gems = s.Player.gems;
        int saves = s.Store.SaveCount;

        s.Tap("gemRewardButton");
        s.StepUntil(() => s.FindOrNull("adClose") != null, 30);
        // The ad must keep this tap from the room behind it. The same tap after the ad gives a
        // list of exactly one room, so the held one was not delivered late either.
        s.Tap(warrior);
        Assert.Empty(s.Manager.clickedRooms);
        Assert.Equal(gems, s.Player.gems);

        s.StepUntil(() => s.FindOrNull("ad") == null, 400);
        Assert.Equal(gems + PlayerData.GEM_REWARD_AMOUNT, s.Player.gems);
        Assert.Equal(gems + PlayerData.GEM_REWARD_AMOUNT, Stored(s).gems);
        Assert.True(s.Store.SaveCount > saves);
        Assert.Null(s.FindOrNull("gemRewardObject"));
        // The notice is compared with a literal 50 while the balances use the constant, so another
        // reward amount means changing this line too.
        Assert.Equal("Reward: +50 gems", s.Stage.SceneRoot.Find<AdPresenter>("adPresenter")!.LastNotice);
        // The gem text follows the record's announcement, so it is triggered here before the label
        // is read.
        s.Player.UpdateResources();
        s.Step();
        Assert.Equal(LanguageManagerText(gems + PlayerData.GEM_REWARD_AMOUNT), Text(s, "gemText"));

        s.Tap(warrior);
        Assert.Equal([warrior], s.Manager.clickedRooms);
    }

    /// <summary>
    /// Formats the expected balance with the game's own formatter, so the test does not depend on
    /// how large the starting balance is.
    /// </summary>
    private static string LanguageManagerText(double amount) => Spirehold.Game.App.LanguageManager.NumberToString(amount, 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdClosedEarlyByItsButtonOrEscPaysNothingAndTheOfferStays(bool escape)
    {
        using var s = WithGemOffer();
        double gems = s.Player.gems;
        s.Tap("gemRewardButton");
        s.StepUntil(() => s.FindOrNull("adClose") != null, 30);
        // Lets the ad run on for a while, so that it is closed part-way and not just as it
        // appears.
        s.Step(60);

        if (escape) s.Key(Key.Escape);
        else s.Tap("adClose");
        s.StepUntil(() => s.FindOrNull("ad") == null, 60);

        Assert.Equal(gems, s.Player.gems);
        Assert.NotNull(s.FindOrNull("gemRewardObject"));
        // Besides the screen, the service itself must be free again, or it would still count an ad
        // as running.
        Assert.False(BaseUIManager.instance!.services.Ads.Showing);
        Assert.Equal("Ad closed early: no reward", s.Stage.SceneRoot.Find<AdPresenter>("adPresenter")!.LastNotice);
    }
}

/// <summary>The developer switch, read from the environment when the castle's services are made.</summary>
[Collection(GlobalStateCollection.Name)]
public class DeveloperTopBarScreenTests
{
    [Fact]
    public void WithTheSwitchOnTheTacticsPlusAddsATokenTheShopGrantsAndAdsCanBeMadeToFail()
    {
        // The old value may be null; setting null later removes the variable, which restores the
        // unset state.
        string? before = Environment.GetEnvironmentVariable(Spirehold.Game.App.DeveloperMode.VARIABLE);
        Environment.SetEnvironmentVariable(Spirehold.Game.App.DeveloperMode.VARIABLE, "1");
        // The environment is shared by the whole process, so the value must go back even when an
        // assertion fails. The scene is disposed inside this block, before the variable is
        // restored.
        try
        {
            using var s = new CastleScene(p => p.LastGemRewardClaim = p.currentTime - TimeSpan.FromHours(1));
            double tactics = s.Player.tacticsToken, coins = s.Player.coin, gems = s.Player.gems;

            s.Tap("tacticsTokenPlus");
            Assert.Equal(tactics + 1, s.Player.tacticsToken);

            s.Tap("coinPlus");
            s.StepUntil(() => BaseUIManager.instance!.Shop.shopCanvas.State == OverlayState.Open, 60);
            s.Tap("coinOffer0Buy");
            // The first coin offer, labelled 1.5k in the shop, must grant exactly 1500.
            Assert.Equal(coins + 1500, s.Player.coin);
            s.Key(Key.Escape);
            // The bar's buttons are tapped next, so the shop has to be gone from the overlays
            // first.
            s.StepUntil(() => s.Stage.Overlays.Count == 0, 60);

            s.Tap("adFailToggle");
            s.Tap("gemRewardButton");
            s.Step();
            Assert.Null(s.FindOrNull("ad"));
            // The balance noted at the start still serves, because the shop purchase above added
            // coins and no gems.
            Assert.Equal(gems, s.Player.gems);
            Assert.StartsWith("No ad could be shown", s.Stage.SceneRoot.Find<AdPresenter>("adPresenter")!.LastNotice);
            // The token from the plus button must have reached the store, not just the live
            // record.
            Assert.Equal(tactics + 1, RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY)).tacticsToken);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Spirehold.Game.App.DeveloperMode.VARIABLE, before);
        }
    }
}
