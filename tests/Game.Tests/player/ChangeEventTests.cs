/*
 * Checks how PlayerData announces changes and how purchases are paid. Gains and payments only
 * alter the values; UpdateResources later compares them with what was last announced and raises
 * one static event per changed value, in a fixed order. A Recorder subscribes to those events and
 * writes down their names, so a test can compare both content and order. It must be created after
 * any setup whose announcements are not wanted.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

[Collection(SharedStateCollection.NAME)]
public class ChangeEventTests
{
    private sealed class Recorder : IDisposable
    {
        public readonly List<string> Raised = [];
        /// <summary>
        /// The delegates are stored because Dispose has to remove the same instances it added. The
        /// events are static and would otherwise keep a finished test's recorder alive and
        /// listening.
        /// </summary>
        private readonly PlayerData.DataChangedAction coin, tactics, reroll, gems, energy, storage;

        public Recorder()
        {
            coin = () => Raised.Add("coin");
            tactics = () => Raised.Add("tactics");
            reroll = () => Raised.Add("reroll");
            gems = () => Raised.Add("gems");
            energy = () => Raised.Add("energy");
            storage = () => Raised.Add("storage");
            PlayerData.OnCoinChanged += coin;
            PlayerData.OnTacticsTokenChanged += tactics;
            PlayerData.OnRerollTokenChanged += reroll;
            PlayerData.OnGemsChanged += gems;
            PlayerData.OnHeroEnergyChanged += energy;
            PlayerData.OnHeroStorageUpdated += storage;
        }

        public void Dispose()
        {
            PlayerData.OnCoinChanged -= coin;
            PlayerData.OnTacticsTokenChanged -= tactics;
            PlayerData.OnRerollTokenChanged -= reroll;
            PlayerData.OnGemsChanged -= gems;
            PlayerData.OnHeroEnergyChanged -= energy;
            PlayerData.OnHeroStorageUpdated -= storage;
        }
    }

    [Fact]
    public void TheFirstCastleFrameAnnouncesEverythingThatIsNotAtItsDefault()
    {
        using var w = new EconomyWorld();
        using var events = new Recorder();
        w.Player.Update();
        w.Player.UpdateResources();
        Assert.Equal(["coin", "tactics", "reroll", "gems", "energy", "storage"], events.Raised);

        // Nothing changed since the last announcement, so a second identical frame must stay
        // silent.
        events.Raised.Clear();
        w.Player.Update();
        w.Player.UpdateResources();
        Assert.Empty(events.Raised);
    }

    /// <summary>
    /// The key picks a case in the switch below and the array is the exact sequence of events
    /// expected. An empty array means that silence is required.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "coin", ["coin"] },
        { "gems", ["gems"] },
        { "coin and gems", ["coin", "gems"] },
        { "tokens", ["tactics", "reroll"] },
        { "energy", ["energy"] },
        { "hero", ["storage"] },
        { "capacity", ["storage"] },
        { "everything", ["coin", "tactics", "reroll", "gems", "energy", "storage"] },
        { "spent and regained", [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeIsAnnouncedOnceInTheFixedOrder(string change, string[] expected)
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        var room = w.Build(RoomType.WarriorRoom, 1, 0);
        // Announces the starting values and the effect of the new room before anyone listens, so
        // the recorder hears only the change under test.
        p.UpdateResources();
        using var events = new Recorder();

        switch (change)
        {
            // Two gains before one update give a single event, because values are compared and
            // calls are not counted.
            case "coin": p.GainCoin(5); p.GainCoin(5); break;
            case "gems": p.TryBuyWithGems(10); break;
            // Gems change first here, yet coin is announced first: the order is that of
            // UpdateResources and not of the changes.
            case "coin and gems": p.GainGems(1); p.TryBuyWithCoin(1); break;
            case "tokens": p.GainRerollToken(1); p.GainTacticsToken(2); break;
            case "energy": p.ChangeHeroEnergy(-1, false); break;
            case "hero": p.AddHero(room, 1); break;
            case "capacity": p.ModifyHeroStorageTotal(1); break;
            case "everything":
                p.GainCoin(1); p.GainGems(1); p.GainTacticsToken(1); p.GainRerollToken(1);
                p.ChangeHeroEnergy(-1, false); p.AddHero(room, 1);
                break;
            // The balance ends where it began, so the comparison finds no difference and nothing
            // is raised.
            case "spent and regained": p.GainCoin(-3); p.GainCoin(3); break;
        }
        p.UpdateResources();

        Assert.Equal(expected, events.Raised);
    }

    /// <summary>
    /// The columns are the amount held, the price, whether it is paid and what is left. A price
    /// equal to the holding is accepted, and a refusal leaves the full 50.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 49.5, true, 0.5)]
    [InlineData(50, 51, false, 50)]
    public void APurchaseIsPaidWholeOrRefusedWithNoChange(double held, double price, bool paid, double left)
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.gems = held;
        p.coin = held;
        p.rerollToken = held;
        Assert.Equal(paid, p.CheckGems(price));
        Assert.Equal(paid, p.TryBuyWithGems(price));
        Assert.Equal(paid, p.TryBuyWithCoin(price));
        Assert.Equal(left, p.gems);
        Assert.Equal(left, p.coin);
        // Reroll tokens are paid in whole numbers, so the price is rounded up: 49.5 becomes 50,
        // which is still covered, while 51 is not.
        Assert.Equal(paid, p.TryBuyWithRerollToken((int)Math.Ceiling(price)));
    }

    [Fact]
    public void ClassTokensArePaidPerClassAndCreatureClassesHaveNone()
    {
        using var w = new EconomyWorld();
        var p = w.Player;
        p.GainHeroToken(30, HeroType.ROGUE);
        Assert.False(p.TryBuyWithHeroToken(31, HeroType.ROGUE));
        Assert.True(p.TryBuyWithHeroToken(30, HeroType.ROGUE));
        Assert.Equal(0, p.heroTokens[(int)HeroType.ROGUE]);
        // TROLL has no place in the token array, so the gain is dropped without an exception. A
        // purchase is refused even at price 0, which shows that the class is checked and not just
        // the balance.
        p.GainHeroToken(5, HeroType.TROLL);
        Assert.False(p.TryBuyWithHeroToken(0, HeroType.TROLL));
        Assert.Equal(new double[10], p.heroTokens);
    }
}
