/*
 * Tests HeroRoster on a player record whose store counts its saves. World puts the given heroes
 * into the record, then attaches and shows the roster, so a test begins with a sorted, visible
 * list. Heroes are picked by their index in Player.heroDatas, which keeps the order given to
 * World, while Names reads the roster's own order. Events are gathered in lists to check what was
 * raised and in which sequence.
 */
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Heroes;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The roster model on a real record: deletions and their rules, activation and energy, modes, and the record's events.</summary>
[Collection(SharedStateCollection.NAME)]
public class HeroRosterModelTests
{
    /// <summary>
    /// The record, hooks and roster of one test, disposed together.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly PlayerWorld Inner = PlayerWorld.NewPlayer();
        public readonly WatchedHooks Hooks = new();
        public readonly HeroRoster Roster;

        public World(params HeroData[] heroes)
        {
            foreach (var h in heroes)
            {
                // The id comes first because the dictionary is keyed by it; list and dictionary
                // must hold the same heroes.
                h.id = Player.GetNewHeroId();
                Player.heroDatas.Add(h);
                Player.heroDataDict[h.id] = h;
            }
            // Created only after the record is filled, so the first order already contains all the
            // given heroes.
            Roster = new HeroRoster(Inner.Manager, Hooks);
            Roster.Attach();
            Roster.Show();
        }

        public PlayerData Player => Inner.Player;
        public string Names => string.Join(" ", Roster.Order.Select(h => h.name));
        /// <summary>
        /// A running total; tests compare it with a value read after the setup.
        /// </summary>
        public int Saves => Inner.Store.SaveCount;

        public void Dispose()
        {
            // The roster works on the manager of Inner, so it goes first.
            Roster.Dispose();
            Inner.Dispose();
        }
    }

    /// <summary>
    /// For active, 1 is an active hero and -1 an inactive one. The default class is the warrior,
    /// whose tokens are at index 0.
    /// </summary>
    private static HeroData H(string name, int level, HeroRarity rarity, int active, bool training = false, HeroType type = HeroType.WARRIOR) =>
        RosterRulesTests.Hero(name, level, rarity, active, training, type);

    [Fact]
    public void DeletingPaysThreeToTheLevelInTheHerosClassAndStoresTheRecord()
    {
        using var w = new World(H("a", 4, HeroRarity.COMMON, -1, type: HeroType.MAGE), H("b", 1, HeroRarity.RARE, 1));
        var removed = new List<string>();
        w.Roster.HeroRemoved += h => removed.Add(h.name);
        int saves = w.Saves;

        Assert.True(w.Roster.Delete(w.Player.heroDatas[0]));

        // Three to the power of level 4 is 81, paid into the mage's tokens.
        Assert.Equal(81, w.Player.heroTokens[(int)HeroType.MAGE]);
        Assert.Equal(["a"], removed);
        Assert.Equal("b", w.Names);
        Assert.True(w.Saves > saves);
    }

    [Fact]
    public void TheNextLevelsActiveHeroesAndTraineesCannotBeDeleted()
    {
        // the first levels need one active hero
        using var w = new World(H("act", 2, HeroRarity.COMMON, 1), H("trn", 3, HeroRarity.COMMON, -1, training: true), H("off", 1, HeroRarity.COMMON, -1));
        var active = w.Player.heroDatas[0];
        // It is the only active hero, and deleting it would leave none.
        Assert.Equal(DeleteVerdict.TooFewActive, w.Roster.CheckDelete(active));
        Assert.False(w.Roster.Delete(active));
        Assert.False(w.Roster.Delete(w.Player.heroDatas[1]));
        // A refused deletion pays no tokens and removes nobody.
        Assert.Equal(0, w.Player.heroTokens[0]);
        Assert.Equal(3, w.Player.heroDatas.Count);

        // Set on the hero without telling the roster: the rule counts the active heroes at the
        // moment of the call.
        w.Player.heroDatas[2].active = 1;      // a second active hero lets the first go
        Assert.True(w.Roster.Delete(active));
    }

    [Fact]
    public void BulkDeletionTakesAdjacentCommonsSkipsTraineesAndStoresOnce()
    {
        using var w = new World(
            H("keep", 9, HeroRarity.EPIC, 1), H("c1", 5, HeroRarity.COMMON, -1), H("c2", 4, HeroRarity.COMMON, -1),
            H("trainee", 3, HeroRarity.COMMON, -1, training: true), H("c3", 2, HeroRarity.COMMON, 1), H("u", 1, HeroRarity.UNCOMMON, -1));
        // Trainees come first, then active heroes, then inactive ones, each group from high level
        // to low. The three commons to delete stand side by side, so a loop that moved on after
        // removing one would miss its neighbour.
        Assert.Equal("trainee keep c3 c1 c2 u", w.Names);
        int saves = w.Saves;

        Assert.Equal(3, w.Roster.DeleteAllCommon());

        Assert.Equal("trainee keep u", w.Names);
        // One save covers the whole batch, not one for each hero.
        Assert.Equal(w.Saves, saves + 1);
        // Levels 5, 4 and 2 give 243, 81 and 9; the level 3 trainee would have added 27.
        Assert.Equal(243 + 81 + 9, w.Player.heroTokens[0]);
    }

    [Fact]
    public void BulkDeletionOfInactiveHeroesSkipsTraineesAndWaitsForTheTutorial()
    {
        using var w = new World(H("on", 1, HeroRarity.COMMON, 1), H("off1", 3, HeroRarity.RARE, -1), H("off2", 2, HeroRarity.EPIC, -1), H("trainee", 1, HeroRarity.COMMON, -1, training: true));
        w.Hooks.Blocked = true;
        // While the hooks block, the call removes nobody and reports 0.
        Assert.Equal(0, w.Roster.DeleteAllInactive());
        w.Hooks.Blocked = false;
        // Rarity protects nobody here: the rare and the epic hero both go, and the trainee stays
        // although it is inactive.
        Assert.Equal(2, w.Roster.DeleteAllInactive());
        Assert.Equal("trainee on", w.Names);
    }

    [Fact]
    public void ActivationSpendsEnergyOffersTheRefillAtNoneAndResortsOnClose()
    {
        using var w = new World(H("hi", 5, HeroRarity.COMMON, 1), H("lo", 2, HeroRarity.COMMON, 1), H("off", 3, HeroRarity.RARE, -1));
        var off = w.Player.heroDatas[2];
        // Enough for exactly one activation, so the next attempt finds none left.
        w.Player.heroEnergy = 1;

        // Open selects the hero that ToggleActive then works on.
        Assert.True(w.Roster.Open(off));
        Assert.Equal(ActivationResult.Activated, w.Roster.ToggleActive());
        Assert.Equal(0, w.Player.heroEnergy);
        Assert.Equal("hi lo off", w.Names);   // it moves when the card closes
        w.Roster.CloseCard();
        // Now active at level 3, it belongs between levels 5 and 2.
        Assert.Equal("hi off lo", w.Names);

        var lo = w.Player.heroDatas[1];
        w.Roster.Open(lo);
        Assert.Equal(ActivationResult.Deactivated, w.Roster.ToggleActive());
        Assert.Equal(0, w.Player.heroEnergy); // nothing given back
        Assert.Equal(ActivationResult.NoEnergy, w.Roster.ToggleActive());
        Assert.Equal(HeroData.INACTIVE, lo.active);

        Assert.True(w.Roster.RefillEnergy(lo));
        // The refill also activates the hero passed in, and 9 is the energy left after both.
        Assert.Equal((9, HeroData.ACTIVE), (w.Player.heroEnergy, lo.active));
    }

    [Fact]
    public void AHeroInTrainingOpensItsRoomFromTheRosterAndNothingWhenChoosingATrainee()
    {
        using var w = new World(H("trainee", 3, HeroRarity.COMMON, -1, training: true), H("free", 1, HeroRarity.COMMON, -1));
        var trainee = w.Player.heroDatas[0];
        trainee.trainedRoomId = 42;
        // Both events write to one list, so their sequence is checked as well.
        var asked = new List<string>();
        w.Roster.TrainingRoomRequested += id => asked.Add("room " + id);
        w.Roster.TraineeChosen += h => asked.Add("chose " + h.name);

        // World has already shown the roster, so it is hidden first and Toggle(1) brings it up for
        // choosing a trainee.
        w.Roster.Hide();
        w.Roster.Toggle(1);
        // In this mode a hero already in training is refused without any event, and the roster
        // stays open.
        Assert.False(w.Roster.Open(trainee));
        Assert.True(w.Roster.IsShown);
        Assert.True(w.Roster.Open(w.Player.heroDatas[1]));
        w.Roster.BackgroundTapped();            // closes the card, the roster stays
        Assert.True(w.Roster.IsShown);

        w.Roster.Toggle(0);
        w.Roster.Toggle(-1);                     // -1 keeps the mode
        Assert.Equal(RosterMode.Roster, w.Roster.Mode);
        // False means only that no card opened: the call still asks for room 42 and hides the
        // roster.
        Assert.False(w.Roster.Open(trainee));
        Assert.False(w.Roster.IsShown);
        Assert.Equal(["chose free", "room 42"], asked);
    }

    [Fact]
    public void NewHeroesAndActivationsFromElsewhereTakeTheirPlaces()
    {
        using var w = new World(H("b", 3, HeroRarity.COMMON, 1), H("c", 1, HeroRarity.COMMON, -1));
        var added = new List<(string, int)>();
        w.Roster.HeroAdded += (h, at) => added.Add((h.name, at));

        var room = new RoomData { id = 5, roomType = RoomType.WarriorRoom, level = 2 };
        // Added through the record, not the roster, which learns of it by the record's event.
        var hero = w.Player.AddHero(room, 2);

        Assert.Equal([(hero.name, 1)], added);  // inactive, level 2: after the active one, before "c"
        w.Player.ActivateAllHeroes();
        // Settle brings the order up to date after the change made from outside; with all three
        // active, levels 3, 2 and 1 decide it.
        w.Roster.Settle();
        Assert.Equal($"b {hero.name} c", w.Names);
    }
}
