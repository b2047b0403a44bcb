using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>One room shown large, on the records alone: its kind, texts, pause and resume, finishing for gems, the coin generator's claim and raise, and selling.</summary>
[Collection(GlobalStateCollection.Name)]
public class ZoomedRoomModelTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 9, 0, 0);

    private static readonly LanguageManager English = LoadEnglish();

    private static LanguageManager LoadEnglish()
    {
        var texts = new LanguageManager(Shipped.LoadText, _ => { });
        texts.Initialize(LanguageManager.ENGLISH);
        return texts;
    }

    /// <summary>The castle laid out as <see cref="EditingFixture"/> reads it, the rooms' kinds as the catalog gives them, and the model on spot 0.</summary>
    private sealed class Zoom : IDisposable
    {
        public readonly EditingFixture F;
        public readonly ZoomedRoomModel Model;

        /// <param name="ran">How long the room on spot 0 has produced (hero rooms) or filled since its last claim (the coin generator).</param>
        public Zoom(string layout, TimeSpan ran = default, Action<PlayerData>? prepare = null)
        {
            F = new EditingFixture(layout, p =>
            {
                foreach (var r in p.baseData.rooms) r.activationType = RoomCatalog.ExpectedActivation(r.roomType);
                var first = p.baseData.rooms[0];
                first.lastActivationTime = TimestampText.Format(Start - ran);
                first.lastClaimTime = TimestampText.Format(Start - ran);
                prepare?.Invoke(p);
            });
            Model = new ZoomedRoomModel(F.Saves, F.Hooks, F.Editing, 0, English);
        }

        public PlayerData Player => F.Player;
        public RoomData Record => Model.Record;

        /// <summary>The clock moves on and the record's timers follow, as the frames do.</summary>
        public void Pass(TimeSpan time)
        {
            F.Clock.Move(time);
            Player.Update();
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(RoomType.WarriorRoom, ZoomedRoomVariant.HeroRoom)]
    [InlineData(RoomType.DarkKnightRoom, ZoomedRoomVariant.HeroRoom)]
    [InlineData(RoomType.EnchantressRoom, ZoomedRoomVariant.HeroRoom)]
    [InlineData(RoomType.CoinGenerator, ZoomedRoomVariant.CoinGenerator)]
    [InlineData(RoomType.TrainingRoom, ZoomedRoomVariant.TrainingRoom)]
    [InlineData(RoomType.LivingQuarters, ZoomedRoomVariant.Info)]
    [InlineData(RoomType.ConstructorRoom, ZoomedRoomVariant.Info)]
    [InlineData(RoomType.CoinStorage, ZoomedRoomVariant.Info)]
    [InlineData(RoomType.SecretRoom, ZoomedRoomVariant.Info)]
    public void EachKindOfRoomHasItsVariant(RoomType type, ZoomedRoomVariant variant) =>
        Assert.Equal(variant, ZoomedRoomModel.VariantOf(type));

    public static TheoryData<string, string, string, string, bool, string> Texts => new()
    {
        // layout, name, level, production or info line, offered for sale, sell price
        { "W1 . . .", "Barracks", "Level 1", "Next level 1 warrior in 00h 02m 00s", true, "50" },
        { "W7 . . .", "Barracks", "Level 7", "Next level 7 warrior in 00h 11m 00s", true, "36k" },
        { "G2 . . .", "Gold Mine", "Level 2", "", false, "225" },
        { "L2 . . .", "Living Quarters", "Level 2", "Gives 3 hero places", true, "300" },
        { "S1 . . .", "Coin Storage", "Level 1", "", true, "750" },
    };

    [Theory, MemberData(nameof(Texts))]
    public void TheViewShowsTheRoomsNameLevelLineAndSale(string layout, string name, string level, string line, bool sale, string price)
    {
        using var z = new Zoom(layout, TimeSpan.FromMinutes(1));
        Assert.Equal(name, z.Model.Name);
        Assert.Equal(level, z.Model.LevelText);
        Assert.DoesNotContain("!!(", z.Model.Description);
        Assert.Equal(line, z.Model.Variant == ZoomedRoomVariant.HeroRoom ? z.Model.ProductionText : z.Model.InfoText);
        Assert.Equal(sale, z.Model.CanSell);
        Assert.Equal(price, z.Model.SellPriceText);
    }

    public static IEnumerable<object[]> Keys() => ZoomedRoomModel.TextKeys.Select(k => new object[] { k });

    [Theory, MemberData(nameof(Keys))]
    public void EveryTextOfTheViewShipsInEnglish(string key) => Assert.DoesNotContain("!!(", English.GetString(key));

    [Theory]
    // level, seconds the cycle has run, gems to finish it (one per started 6 seconds left)
    [InlineData(1, 0, 30)]
    [InlineData(1, 5, 30)]
    [InlineData(1, 6, 29)]
    [InlineData(1, 174, 1)]
    [InlineData(1, 179, 1)]
    [InlineData(7, 125, 100)]
    [InlineData(7, 124, 100)]
    [InlineData(7, 119, 101)]
    public void TheFinishPriceIsOneGemPerStartedSixSecondsLeft(int level, int ran, int gems)
    {
        using var z = new Zoom($"W{level} . . .", TimeSpan.FromSeconds(ran));
        Assert.Equal(gems, z.Model.FinishPrice);
        Assert.Equal(gems.ToString(), z.Model.FinishPriceText);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(600)]
    [InlineData(86_400)]
    public void PausingAndResumingKeepsTheTimeLeft(int pausedSeconds)
    {
        using var z = new Zoom("W1 . . .", TimeSpan.FromSeconds(60));
        var left = z.Model.Remaining;
        Assert.True(z.Model.Pause());
        Assert.True(z.Record.isPaused && z.Record.isStopped);
        Assert.Equal("Paused", z.Model.StatusText);
        Assert.Equal("RESUME", z.Model.PauseButtonText);
        Assert.False(z.Model.Pause());
        z.Pass(TimeSpan.FromSeconds(pausedSeconds));
        Assert.Equal(left, z.Model.Remaining);
        Assert.Empty(z.Player.heroDatas);
        Assert.True(z.Model.TogglePause());
        Assert.False(z.Record.isPaused || z.Record.isStopped);
        Assert.Equal(left, z.Model.Remaining);
        Assert.Equal("Producing", z.Model.StatusText);
        z.Pass(TimeSpan.FromSeconds(20));
        Assert.Equal(left - TimeSpan.FromSeconds(20), z.Model.Remaining);
        // each accepted press is stored, the refused one is not
        Assert.Equal(2, z.F.Saves.Count);
    }

    public static TheoryData<bool, bool, double, bool, double, int, string> Finishes => new()
    {
        // paused, roster full, gems, accepted, gems afterwards, heroes afterwards, time left afterwards
        { false, false, 100, true, 90, 1, "00h 03m 00s" },
        // a paused room delivers and stays paused, a whole cycle still to run
        { true, false, 100, true, 90, 1, "00h 03m 00s" },
        { false, false, 9, false, 9, 0, "00h 01m 00s" },
        // gems never buy a hero the roster has no place for
        { false, true, 100, false, 100, 3, "00h 01m 00s" },
    };

    [Theory, MemberData(nameof(Finishes))]
    public void FinishingPaysForTheHeroAndStartsAFreshCycle(bool paused, bool full, double gems, bool accepted, double gemsAfter, int heroes, string left)
    {
        using var z = new Zoom("W1 . . .", TimeSpan.FromMinutes(2), p =>
        {
            p.gems = gems;
            if (full) for (int i = 0; i < 3; i++) p.AddHero(p.baseData.rooms[0], 1);
        });
        if (paused) z.Model.Pause();
        Assert.Equal(10, z.Model.FinishPrice);
        Assert.Equal(!full, z.Model.FinishOffered);
        int saves = z.F.Saves.Count;
        Assert.Equal(accepted, z.Model.Finish());
        Assert.Equal(gemsAfter, z.Player.gems);
        Assert.Equal(heroes, z.Player.heroDatas.Count);
        Assert.Equal(paused, z.Record.isPaused);
        Assert.Equal(left, RoomClock.Format(z.Model.Remaining));
        Assert.Equal(saves + (accepted ? 1 : 0), z.F.Saves.Count);
    }

    [Fact]
    public void WhileTheTutorialHoldsInputTheFinishButtonKeepsTheStateItOpenedWith()
    {
        // the tutorial's lesson asks for this button while it holds input: it must be there
        using var z = new Zoom("W1 . . .");
        z.F.Hooks.Blocked = true;
        Assert.True(z.Model.FinishOffered);
        for (int i = 0; i < 3; i++) z.Player.AddHero(z.Record, 1);
        Assert.True(z.Model.FinishOffered);
        z.F.Hooks.Blocked = false;
        Assert.False(z.Model.FinishOffered);

        // a room opened over a full roster offers nothing, held input or not
        using var full = new Zoom("W1 . . .", prepare: p => { for (int i = 0; i < 3; i++) p.AddHero(p.baseData.rooms[0], 1); });
        full.F.Hooks.Blocked = true;
        Assert.False(full.Model.FinishOffered);
    }

    [Theory]
    // hours since the last claim, whether a claim is offered, coins gained (a level-2 generator holds 6000 before any win)
    [InlineData(0.0001, false, 0)]
    [InlineData(1.5, true, 3000)]
    [InlineData(3, true, 6000)]
    [InlineData(30, true, 6000)]
    public void ClaimingAddsTheCoinsHeldAndEmptiesTheGenerator(double hours, bool offered, double gained)
    {
        using var z = new Zoom("G2 . . .", TimeSpan.FromHours(hours), p => p.coin = 100);
        Assert.Equal(offered, z.Model.CanClaim);
        Assert.Equal(Math.Min(hours / 3, 1), z.Model.Fill, 3);
        Assert.Equal(offered, z.Model.Claim());
        Assert.Equal(100 + gained, z.Player.coin, 3);
        if (offered)
        {
            Assert.Equal(0, z.Model.Coins.amount);
            Assert.Equal("0/6.0k", z.Model.CoinsText);
            Assert.False(z.Model.CanClaim);
        }
    }

    [Theory]
    // level, gems, accepted, level afterwards, gems afterwards
    [InlineData(2, 1500, true, 3, 500)]
    [InlineData(9, 1000, true, 10, 0)]
    [InlineData(2, 999, false, 2, 999)]
    // the level is checked before the gems are taken: a maxed generator costs nothing
    [InlineData(10, 5000, false, 10, 5000)]
    [InlineData(12, 5000, false, 12, 5000)]
    public void RaisingTheCoinGeneratorChecksTheLevelThenTakesTheGems(int level, double gems, bool accepted, int levelAfter, double gemsAfter)
    {
        using var z = new Zoom($"G{level} . . .", TimeSpan.FromHours(1), p => p.gems = gems);
        var raised = new List<int>();
        z.Model.LevelRaised += raised.Add;
        Assert.Equal(level >= 10, z.Model.Maxed);
        Assert.Equal(accepted, z.Model.CanRaise);
        Assert.Equal(accepted, z.Model.Raise());
        Assert.Equal(levelAfter, z.Record.level);
        Assert.Equal(gemsAfter, z.Player.gems);
        Assert.Equal(accepted ? [levelAfter] : [], raised);
        // the record stays on its spot, a level higher, and holds more
        Assert.Same(z.Record, z.F.At(0));
        Assert.Equal(3000.0 * levelAfter, z.Model.Coins.cap);
        Assert.Equal(levelAfter >= 10, z.Model.Maxed);
    }

    [Theory]
    // layout, sold, coins afterwards (500 before), layout afterwards
    [InlineData("W3 . . .", true, 950, ". . . .")]
    [InlineData("L1 L1 . .", true, 600, ". L1 . .")]
    [InlineData("G2 . . .", false, 500, "G2 . . .")]
    public void SellingPaysHalfTheLevelsPriceAndLeavesAnEmptySpot(string layout, bool sold, double coins, string after)
    {
        using var z = new Zoom(layout, prepare: p => p.coin = 500);
        Assert.Equal(sold, z.Model.Sell());
        Assert.Equal(coins, z.Player.coin);
        Assert.Equal(after, z.F.Layout(4));
        // the room is gone from its spot: a second sale pays nothing
        Assert.False(z.Model.Sell());
        Assert.Equal(coins, z.Player.coin);
        Assert.Equal(!sold && z.Model.Variant != ZoomedRoomVariant.CoinGenerator, z.Model.CanSell);
    }
    [Theory]
    [InlineData(InputMode.Move)]
    [InlineData(InputMode.Merge)]
    public void TheViewHoldsItsRoomAndGoesBackToTheModeBeforeEvenWhenOpenedTwice(InputMode before)
    {
        using var f = new EditingFixture("W1 W1 W1 .");
        f.Editing.SetMode(before);
        f.Editing.EnterManageMode(1);
        f.Editing.EnterManageMode(2);
        Assert.Equal(InputMode.Manage, f.Editing.Mode);
        Assert.Equal([2], f.Editing.Chosen);
        f.Editing.LeaveManageMode();
        Assert.Equal(before, f.Editing.Mode);
        // a second leave stays where it is
        f.Editing.LeaveManageMode();
        Assert.Equal(before, f.Editing.Mode);
    }
}
