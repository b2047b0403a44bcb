/*
 * Exercises `FightPreparation` from dealing a hand through dragging, rerolling and rating to
 * starting a fight, on a real `SaveLoadManager` backed by a store that counts its saves. The
 * constructor loads the player data and then overwrites roster, tokens and levels with known
 * values. Tests get their preparations from `Open`, and all those opened in one test share the
 * same save, so a seed offset or token count changed through one is seen by the next. xUnit builds
 * a new instance for each test, so the save starts afresh, while the clock and `GameRandom` are
 * global and need the `Dispose` call and the collection.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.Ads;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>The preparation model on a save manager in memory with the eight active heroes of <see cref="PrepFixtures"/>.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class FightPreparationTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the manual clock is already in place
    /// when the player data is loaded.
    /// </summary>
    private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
    private readonly CountingPreferenceStore store = new();
    private readonly SaveLoadManager save;
    private readonly GameManager games;

    public FightPreparationTests()
    {
        save = new SaveLoadManager(store, Shipped.LoadText);
        save.LoadPlayerData();
        var fixture = PrepFixtures.Player();
        var p = save.playerData;
        // The edits come after `LoadPlayerData`, since loading later could replace them. Clearing
        // first leaves the fixture's heroes as the whole roster.
        p.heroDatas.Clear();
        p.heroDatas.AddRange(fixture.heroDatas);
        p.rerollToken = fixture.rerollToken;
        p.tacticsToken = fixture.tacticsToken;
        for (int i = 0; i <= 20; i++)
        {
            p.mapData.levelData[i].isLocked = false;
            // Raises low multipliers only: 0.2 becomes 0.35, while 0.5 stays as it is.
            p.mapData.levelData[i].multiplier = Math.Max(p.mapData.levelData[i].multiplier, 0.35f);
        }
        // Both lambdas read the save when called, so later changes to a level's multiplier are
        // seen.
        games = new GameManager(() => save.levelInfoJson, l => save.playerData.mapData.levelData[l].multiplier);
    }

    public void Dispose() => clock.Dispose();

    private FightPreparation Open(int level, AdManager? ads = null) => new(save, games, () => save.levelInfoJson, level, ads);

    private static string Names(IEnumerable<HeroData> heroes) => string.Join(" ", heroes.Select(h => h.name));

    /// <summary>
    /// Takes whichever card is first. A successful drop removes it from the hand, so calling this
    /// twice places two different heroes.
    /// </summary>
    private static void Place(FightPreparation prep, int x, int y)
    {
        Assert.True(prep.PickUpFromHand(prep.hand[0]));
        Assert.True(prep.Drop(x, y));
    }

    [Fact]
    public void TheLevelShowsTheSameHandUntilAFightIsStartedThere()
    {
        GameRandom.InitState(77);
        var before = GameRandom.State;
        var first = Open(3);
        string hand = Names(first.hand);
        // Dealing the hand must leave the global generator's state untouched.
        Assert.Equal(before, GameRandom.State);
        Assert.Equal(PrepRules.HAND_SLOTS, first.hand.Count);
        Assert.Equal(first.hand.Count, first.hand.Distinct().Count());
        // Moves the global generator on, so the equal hands below show that the deal does not
        // depend on it.
        GameRandom.Range(0, 100);
        Assert.Equal(Names(first.hand), Names(Open(3).hand));
        Assert.NotEqual(Names(first.hand), Names(Open(4).hand));

        Place(first, 0, 0);
        Place(first, 1, 1);
        // Counted after the placements, so the rise checked below comes from `StartFight` alone.
        int saves = store.SaveCount;
        Assert.NotNull(first.StartFight());
        // The start moves the level's offset from 0 to 1, and this stored number is what gives
        // level 3 a different hand afterwards.
        Assert.Equal(1, save.playerData.mapData.levelData[3].seedOffset);
        Assert.True(store.SaveCount > saves);
        Assert.Contains("\"seedOffset\":1", store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        Assert.NotEqual(hand, Names(Open(3).hand));
    }

    [Fact]
    public void AHandNeverHoldsMoreThanTheActiveHeroes()
    {
        // Done before `Open`, because the hand is dealt there. With at most three heroes active,
        // all of them are in the hand and a reroll has nobody new to bring in.
        foreach (var h in save.playerData.heroDatas.Skip(3)) h.active = HeroData.INACTIVE;
        var prep = Open(0);
        Assert.Equal(save.playerData.heroDatas.Count(h => h.active == HeroData.ACTIVE), prep.hand.Count);
        Assert.False(prep.canReroll);
        Assert.Equal(RerollResult.Refused, prep.Reroll());
    }

    /// <summary>
    /// The accepted corners (0,0) and (3,3) are paired with near misses: (1,4) is one past in y,
    /// (4,0) one past in x, and (-1,0) one below.
    /// </summary>
    public static TheoryData<int, int, bool> DropCases => new()
    {
        { 0, 0, true },
        { 3, 3, true },
        { 1, 4, false },
        { 2, 5, false },
        { 0, 8, false },
        { -1, 0, false },
        { 4, 0, false },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void OnlyFreePlayerHexesTakeAHero(int x, int y, bool taken)
    {
        var prep = Open(10);
        var hero = prep.hand[0];
        prep.PickUpFromHand(hero);
        Assert.Equal(taken, prep.CanDropOn(x, y));
        Assert.Equal(taken, prep.Drop(x, y));
        Assert.Equal(taken, prep.CheckIfOnHex(hero));
        // A refused drop returns the hero to slot 0, where it came from; an accepted one takes it
        // out of the hand, so `IndexOf` gives -1.
        Assert.Equal(taken ? -1 : 0, prep.hand.IndexOf(hero));
    }

    [Fact]
    public void AnOccupiedHexOrAFullFormationRefusesTheDrop()
    {
        var prep = Open(4);
        Place(prep, 1, 1);
        prep.PickUpFromHand(prep.hand[0]);
        Assert.False(prep.Drop(1, 1));
        // The refused hero is back in the hand, so this places a card on a free hex and reaches
        // the level's limit of two.
        Place(prep, 2, 2);
        Assert.True(prep.IsHeroLimitFull());
        Assert.Equal("2/2", prep.HeroLimitText);
        var third = prep.hand[0];
        bool full = false;
        // Subscribed only now, so the flag reports the pick-up made with a full formation.
        prep.DragStarted += (_, f) => full = f;
        prep.PickUpFromHand(third);
        Assert.True(full);
        Assert.False(prep.Drop(3, 3));
        Assert.Equal(third, prep.hand[0]);
    }

    [Fact]
    public void APlacedHeroPickedUpAgainFreesItsHexAndStopsTheStart()
    {
        var prep = Open(0);
        Place(prep, 2, 1);
        Assert.True(prep.CanStart);
        Assert.True(prep.PickUpFromHex(2, 1));
        // A hero being dragged does not count as placed, so level 0 drops back to 0/1 and cannot
        // start.
        Assert.False(prep.CanStart);
        Assert.Equal("0/1", prep.HeroLimitText);
        Assert.Null(prep.StartFight());
        Assert.True(prep.Drop(3, 0));
        Assert.True(prep.SendToHand(3, 0));
        Assert.Empty(prep.placed);
        Assert.Null(prep.StartFight());
    }

    [Fact]
    public void ARedrawWhileACardIsHeldWaitsForTheDrop()
    {
        var prep = Open(10);
        var held = prep.hand[2];
        prep.PickUpFromHand(held);
        // Redraws in mid-drag. The held card must stay out of the new hand, or cancelling the drag
        // would put it there twice.
        prep.UpdateHeroes();
        Assert.DoesNotContain(held, prep.hand);
        prep.CancelDrag();
        Assert.Equal(prep.hand.Count, prep.hand.Distinct().Count());
        Assert.Single(prep.hand, held);
    }

    [Fact]
    public void ARerollSpendsAStoredTokenAndDrawsAnotherHand()
    {
        var prep = Open(10);
        string before = Names(prep.hand);
        bool shuffled = false;
        prep.RerollStarted += () => shuffled = true;
        int saves = store.SaveCount;
        Assert.Equal(RerollResult.Spent, prep.Reroll());
        Assert.True(shuffled);
        Assert.Equal(2, save.playerData.rerollToken);
        Assert.True(store.SaveCount > saves);
        // The token is spent and saved by `Reroll` itself; the new hand is read only after this
        // call ends the shuffle.
        prep.FinishReroll();
        Assert.Equal(PrepRules.HAND_SLOTS, prep.hand.Count);
        Assert.NotEqual(before, Names(prep.hand));
    }

    [Fact]
    public void WithoutTokensARewardedAdPaysForTheReroll()
    {
        save.playerData.rerollToken = 0;
        var ads = new AdManager(new AdSettings(), new FakeAds(), save);
        var prep = Open(10, ads);
        bool shuffled = false;
        prep.RerollStarted += () => shuffled = true;
        Assert.Equal(RerollResult.AdShown, prep.Reroll());
        Assert.Equal(AdType.Reroll, ads.currentAdType);
        ((FakeAds)ads.service).Complete(ads);
        Assert.True(shuffled);
        // The count went from 0 to exactly the reward, so the shuffle that the ad paid for took no
        // token from it.
        Assert.Equal(AdRewards.REROLL_TOKENS, save.playerData.rerollToken);
    }

    [Fact]
    public void TheSpentTacticsTokenIsStored()
    {
        var prep = Open(4);
        Place(prep, 0, 0);
        Assert.True(prep.OpenSuccessRate());
        Assert.Contains("\"tacticsToken\":1", store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        // One token is still left here, so this refusal is not for lack of tokens.
        Assert.False(prep.OpenSuccessRate());
        prep.WaitForSuccessRate();
        Assert.NotNull(prep.successRate);
        save.playerData.tacticsToken = 0;
        Assert.False(Open(4).OpenSuccessRate());
    }

    [Fact]
    public void AFightAndItsRetryAreDifferentBattlesThoughNothingDrewBetween()
    {
        GameRandom.InitState(5);
        var seeds = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var prep = Open(0);
            Place(prep, 1, 2);
            var before = GameRandom.State;
            seeds.Add(prep.StartFight()!.seed);
            Assert.Equal(before, GameRandom.State);
        }
        // `StartFight` leaves the global generator as it was, so the seeds must differ through the
        // level's offset, which runs 0, 1, 2 and ends at 3.
        Assert.Equal(3, seeds.Distinct().Count());
        Assert.Equal(3, save.playerData.mapData.levelData[0].seedOffset);
    }

    [Fact]
    public void TargetLinesFollowTheHeldCardOnItsHex()
    {
        var prep = Open(4);
        // seven of the eight active heroes are in the hand, so one of the two archers is
        prep.PickUpFromHand(prep.hand.First(h => h.heroType == HeroType.ARCHER));
        Assert.Empty(prep.Targets());
        prep.SetTarget(1, 2);
        var targets = prep.Targets();
        // Keys are the heroes' hexes and values the hexes they aim at, here an enemy one.
        Assert.True(targets.ContainsKey((1, 2)));
        Assert.Equal(HexKind.Enemy, PrepRules.Kind(targets[(1, 2)].x, targets[(1, 2)].y));
        // Pointing at a hex that cannot take the hero clears the target instead of keeping the
        // last one.
        prep.SetTarget(1, 6);
        Assert.Null(prep.target);
    }

    /// <summary>
    /// `Show` only remembers the listener and unit; the test calls `Complete` to report the ad as
    /// watched, which lets it check the state in between.
    /// </summary>
    private sealed class FakeAds : IAdService
    {
        private IAdListener? listener;
        private string unit = "";
        public void Initialize(string gameId, bool testMode, IAdListener l) => listener = l;
        public void Load(string adUnitId, IAdListener l) { }
        public void Show(string adUnitId, IAdListener l) { listener = l; unit = adUnitId; }
        public void Complete(AdManager _) => listener!.OnShowComplete(unit, AdCompletion.Completed);
    }
}
