/*
 * Each test builds a World: a real castle record with a warrior room, one warrior hero called Mira
 * and a training room, plus a training panel bound to that hero and room. The usual path is
 * choosing a kind, setting the stake and confirming, then moving the clock with Play or Frame,
 * then ending the training through RoomState with Collect or Finish. Assertions read either the
 * live record or Stored, the record parsed back from the store, which shows what was really saved.
 * In these tests a level 1 hero trains for five minutes, and the times and prices below follow
 * from that.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Heroes;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The training panel and the training room on a real record: binding, toggles, the stake, the cover, paying before starting, the roll stored before anything is shown, the catch-up and collecting.</summary>
[Collection(SharedStateCollection.NAME)]
public class HeroTrainingModelTests
{
    /// <summary>
    /// Holds one test's castle, hero, room and panel. The defaults let a training start at once:
    /// the room's level 3 is above the hero's level 1 and 500 tokens cover the stakes used.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly EconomyWorld Inner = new();
        public readonly RoomData Room;
        public readonly HeroData Hero;
        public readonly HeroTraining Panel;

        public World(int heroLevel = 1, HeroRarity rarity = HeroRarity.COMMON, int roomLevel = 3, double tokens = 500)
        {
            // Build order matters to the tests: the warrior room becomes rooms[0] and the training
            // room rooms[1], and the stored rooms are later read by those positions.
            var warriors = Inner.Build(RoomType.WarriorRoom, 1, 0);
            Inner.AddHeroes(warriors, 1);
            Room = Inner.Build(RoomType.TrainingRoom, roomLevel, 1);
            Hero = Player.heroDatas[0];
            Hero.name = "Mira";
            Hero.level = heroLevel;
            Hero.rarity = rarity;
            // The talents are drawn again for the rarity just set, because their number goes with
            // it: the success rows expect one for UNCOMMON, two for RARE and three for EPIC.
            Hero.talentTypes = HeroData.InitializeTalentTypes((int)rarity);
            Hero.active = HeroData.ACTIVE;
            Player.heroTokens[(int)HeroType.WARRIOR] = tokens;
            // The text lookup returns the key itself except for the cover text, whose pattern
            // shows the argument order: {0} is the hero's level and {1} the name.
            Panel = new HeroTraining(Inner.World.Manager, Inner.Clock, key => key == "cantTrainText" ? "{1} is level {0}." : key);
            Panel.SetHero(Hero);
            Panel.SetCurrentRoom(Room);
        }

        public PlayerData Player => Inner.Player;
        public int Saves => Inner.Store.SaveCount;
        /// <summary>
        /// Parses the stored text anew on each read, so the result is a separate copy of the last
        /// save and changes made only in memory don't show in it.
        /// </summary>
        public PlayerData Stored => RecordJson.Deserialize<PlayerData>(Inner.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        /// <summary>
        /// A new view over the same room on each read; a training's progress lives in the record,
        /// so separate instances agree.
        /// </summary>
        public TrainingRoomState RoomState => new(Inner.World.Manager, Room);

        /// <summary>Chooses a kind, stakes and confirms.</summary>
        public void Start(TrainingKind kind, float stake)
        {
            // The kind is chosen before the stake, since a stake goes with a chosen kind:
            // switching the last toggle off drops it back to 0.
            Panel.ToggleValueChanged(kind, true);
            Panel.SetSlider(stake);
            // A refused confirm fails the test here, so code after Start can rely on a paid,
            // running training.
            Assert.True(Panel.TrainConfirm());
        }

        public void Dispose() => Inner.Dispose();
    }

    [Fact]
    public void BindingShowsTheClassTokensAndNoKindUntilOneIsChosen()
    {
        using var w = new World(tokens: 340);
        // The text reads stake/held, so with nothing staked yet it is 0 out of the 340 warrior
        // tokens.
        Assert.Equal("0/340", w.Panel.TokenText);
        Assert.Equal("--", w.Panel.ChanceText);
        Assert.False(w.Panel.isBottomActive);
        Assert.False(w.Panel.CanConfirm);

        w.Panel.ToggleValueChanged(TrainingKind.Level, true);
        w.Panel.SetSlider(30);
        Assert.True(w.Panel.isBottomActive);
        Assert.Equal("30/340", w.Panel.TokenText);
        Assert.Equal("70%", w.Panel.ChanceText);

        w.Panel.ToggleValueChanged(TrainingKind.Level, false);             // all off: the stake part goes and the stake with it
        Assert.Equal(TrainingKind.None, w.Panel.Kind);
        Assert.False(w.Panel.isBottomActive);
        Assert.Equal(0, w.Panel.tokenCount);
    }

    /// <summary>
    /// Columns are tokens held, slider position, resulting stake and chance in percent. The stake
    /// is the smallest of the three limits: held 40, slider 400 and sure stake 75 give 40, and a
    /// chance of 80.
    /// </summary>
    public static TheoryData<double, float, double, int> Stakes => new()
    {
        { 500, 30, 30, 70 },
        { 500, 400, 75, 100 },     // past the sure stake: back to it
        { 40, 400, 40, 80 },       // past the tokens held: back to them
        { 0, 10, 0, 0 },
    };

    [Theory, MemberData(nameof(Stakes))]
    public void TheSliderIsHeldToTheTokensAndTheSureStake(double held, float slider, double stake, int chance)
    {
        using var w = new World(tokens: held);
        w.Panel.ToggleValueChanged(TrainingKind.Level, true);
        w.Panel.SetSlider(slider);
        Assert.Equal(stake, w.Panel.tokenCount);
        // The slider itself is set back to the limited stake, so its position and the count can't
        // drift apart: 400 asked with 500 held leaves both at 75.
        Assert.Equal((float)stake, w.Panel.sliderValue);
        Assert.Equal(chance, w.Panel.percentage);
    }

    [Theory]
    [InlineData(HeroRarity.RARE, TrainingKind.Rarity)]
    [InlineData(HeroRarity.EPIC, TrainingKind.None)]                     // an epic hero's rarity toggle chooses nothing
    public void TheRarityToggleChoosesOnlyBelowEpic(HeroRarity rarity, TrainingKind expected)
    {
        using var w = new World(rarity: rarity);
        w.Panel.ToggleValueChanged(TrainingKind.Rarity, true);
        Assert.Equal(expected, w.Panel.Kind);
        // Offered must agree with what the toggle does: true for RARE, false for EPIC.
        Assert.Equal(rarity < HeroRarity.EPIC, w.Panel.Offered(TrainingKind.Rarity));
    }

    /// <summary>
    /// Equal levels are enough: a level 2 room trains a level 2 hero, while a level 1 room is
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void ARoomBelowTheHerosLevelCoversThePanelAndRefusesTheConfirm(int roomLevel, int heroLevel, bool covered)
    {
        using var w = new World(heroLevel: heroLevel, roomLevel: roomLevel);
        w.Panel.ToggleValueChanged(TrainingKind.Level, true);
        w.Panel.SetSlider(20);
        Assert.Equal(covered, w.Panel.CoverShown);
        // Expected in both rows, because the text is filled in from the hero even when the cover
        // isn't shown.
        Assert.Equal("Mira is level 2.", w.Panel.CoverText);
        Assert.Equal(!covered, w.Panel.TrainConfirm());
        Assert.Equal(!covered, w.Hero.isTrainingStarted);
    }

    [Fact]
    public void TokensThatCannotBePaidStartNothing()
    {
        using var w = new World(tokens: 40);
        w.Panel.ToggleValueChanged(TrainingKind.Level, true);
        w.Panel.SetSlider(30);
        // The panel accepted a stake of 30 while 40 tokens were held. Lowering the record
        // afterwards proves that the confirm checks the current balance and doesn't rely on the
        // earlier slider limit.
        w.Player.heroTokens[(int)HeroType.WARRIOR] = 10;                  // spent elsewhere meanwhile
        int saves = w.Saves;

        Assert.False(w.Panel.TrainConfirm());

        // A refusal must leave no half-started training: the hero stays active, the room stays
        // free at -1, the 10 tokens remain and nothing is saved.
        Assert.False(w.Hero.isTrainingStarted || w.Hero.isTraining);
        Assert.Equal(HeroData.ACTIVE, w.Hero.active);
        Assert.Equal(-1, w.Room.heroInTrainingIndex);
        Assert.Equal(10, w.Player.heroTokens[(int)HeroType.WARRIOR]);
        Assert.Equal(saves, w.Saves);
    }

    [Fact]
    public void ConfirmingPaysDeactivatesAndJoinsHeroAndRoomThroughOneRecordStoredOnce()
    {
        using var w = new World(tokens: 100);
        var other = w.Inner.Build(RoomType.TrainingRoom, 3, 2);            // built last: no other room's id creeps in
        int saves = w.Saves;

        w.Start(TrainingKind.Level, 30);

        // Exactly one save carries the payment, the hero's state and the room's link, so the store
        // can't hold a paid training without its hero and room.
        Assert.Equal(saves + 1, w.Saves);
        var stored = w.Stored;
        var hero = stored.heroDatas[0];
        Assert.Equal(70, stored.heroTokens[(int)HeroType.WARRIOR]);
        Assert.Equal(HeroData.INACTIVE, hero.active);
        Assert.True(hero.isTrainingStarted && hero.isTraining);
        // The target is fixed at the start: level 1 becomes 2, the rarity stays COMMON, the chance
        // for 30 tokens is 70 and no talents are rerolled.
        Assert.Equal((2, HeroRarity.COMMON, 70, false), (hero.trainingLevel, hero.trainingRarity, hero.trainingPercentage, hero.trainingRerollTalents));
        Assert.Equal(w.Room.id, hero.trainedRoomId);
        // Despite its name, heroInTrainingIndex holds the hero's id and not a position in the
        // list; -1 marks a free room, as the second training room shows.
        Assert.Equal(hero.id, stored.baseData.rooms[1].heroInTrainingIndex);
        Assert.Equal(-1, stored.baseData.rooms[2].heroInTrainingIndex);
        Assert.Same(w.Room, w.Hero.GetTrainedRoom());
        Assert.NotEqual(other.id, w.Hero.trainedRoomId);
        Assert.False(w.Panel.isBottomActive);                              // the panel is cleared
        Assert.False(w.Panel.CanConfirm);                                  // and cannot start a second one
    }

    /// <summary>
    /// Each row stakes enough for a 100 % chance, so the outcome doesn't depend on the roll. Only
    /// the trained property moves; a rarity step from RARE to EPIC also brings the talents from two
    /// to three.
    /// </summary>
    public static TheoryData<TrainingKind, HeroRarity, int, int, HeroRarity, int> Successes => new()
    {
        // kind, rarity before, stake, level after, rarity after, talents after
        { TrainingKind.Level, HeroRarity.UNCOMMON, 75, 2, HeroRarity.UNCOMMON, 1 },
        { TrainingKind.Rarity, HeroRarity.RARE, 113, 1, HeroRarity.EPIC, 3 },
        { TrainingKind.Talents, HeroRarity.RARE, 75, 1, HeroRarity.RARE, 2 },
    };

    [Theory, MemberData(nameof(Successes))]
    public void ASureTrainingSucceedsAndIsStoredAtTheRoll(TrainingKind kind, HeroRarity rarity, int stake, int level, HeroRarity after, int talents)
    {
        using var w = new World(rarity: rarity);
        // Copied, because the hero's own array may change when the training is collected and the
        // old talents are needed for comparison.
        var before = w.Hero.talentTypes.ToArray();
        w.Start(kind, stake);
        Assert.Equal(100, w.Hero.trainingPercentage);
        // One second past the five minutes, so the training has run out and can be collected
        // without gems.
        w.Inner.Play(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));

        var outcome = w.RoomState.Collect();

        // The pattern also fails on null, which Collect returns when there is nothing to collect.
        Assert.True(outcome is { Success: true });
        Assert.Equal(kind, outcome.Value.Kind);
        var stored = w.Stored.heroDatas.Single();
        Assert.Equal((level, after), (stored.level, stored.rarity));
        Assert.Equal(talents, stored.talentTypes.Count(t => t));
        Assert.False(stored.talentTypes[(int)TalentType.INTERRUPTER]);
        // Raising the rarity keeps each talent the hero already had and adds to them. A talent
        // training makes no such promise, so only the rarity row is checked.
        if (kind == TrainingKind.Rarity) Assert.All(Enumerable.Range(0, before.Length).Where(i => before[i]), i => Assert.True(stored.talentTypes[i]));
        Assert.False(stored.isTrainingStarted || stored.isTraining);
        Assert.Equal(-1, stored.trainedRoomId);
        Assert.Equal(-1, w.Stored.baseData.rooms[1].heroInTrainingIndex);
        // The first Collect cleared the links between hero and room, so a repeated call finds no
        // training and can't reward twice.
        Assert.Null(w.RoomState.Collect());                                // no second roll
    }

    [Fact]
    public void ALostRollRemovesTheHeroAndFreesTheRoomInTheStoreBeforeAnythingIsShown()
    {
        using var w = new World(tokens: 500);
        w.Start(TrainingKind.Level, 0);                                    // no stake: 0 %, every roll fails
        w.Inner.Play(TimeSpan.FromMinutes(6));
        // Read after the stake was settled and before the roll, so the later comparison shows
        // whether losing gives tokens back.
        double tokens = w.Player.heroTokens[(int)HeroType.WARRIOR];
        RoomData? ended = null;
        Action<RoomData> listen = r => ended = r;
        // The event is static and outlives this world, so the listener is taken off in the finally
        // block even when an assertion fails.
        HeroData.OnTrainingEnded += listen;
        try
        {
            var outcome = w.RoomState.Collect();
            Assert.True(outcome is { Success: false });
        }
        finally
        {
            HeroData.OnTrainingEnded -= listen;
        }
        // Mira was the only hero, so losing her leaves the stored list empty.
        Assert.Empty(w.Stored.heroDatas);
        Assert.Equal(-1, w.Stored.baseData.rooms[1].heroInTrainingIndex);
        Assert.Equal(tokens, w.Stored.heroTokens[(int)HeroType.WARRIOR]);  // no tokens back
        // The event hands over the very room object of the live record, so listeners can tell
        // which room became free.
        Assert.Same(w.Room, ended);
        Assert.True(w.RoomState.Free);
    }

    [Fact]
    public void TheRollIsOneDrawOfTheGamesGeneratorFrom1To100()
    {
        using var w = new World();
        w.Start(TrainingKind.Level, 30);                                   // 70 %
        w.Inner.Play(TimeSpan.FromMinutes(6));
        // Seeded directly before Collect, so draws made while the clock ran can't shift the
        // sequence.
        GameRandom.InitState(1234);
        // The upper bound 101 is exclusive, giving 1 to 100. A second generator with the same seed
        // predicts the roll; an extra draw before it inside Collect would break the match.
        var expected = new SeededRandom(1234).Range(1, 101);

        var outcome = w.RoomState.Collect()!.Value;

        Assert.Equal(expected, outcome.Roll);
        // A roll equal to the chance still wins, so 70 succeeds and 71 fails; a chance of 0 can't
        // win because the lowest roll is 1.
        Assert.Equal(expected <= 70, outcome.Success);
    }

    [Fact]
    public void AGapDuringATrainingSetsTheTimeLeftFromTheEnd()
    {
        using var w = new World();
        w.Start(TrainingKind.Level, 30);
        w.Inner.Play(TimeSpan.FromMinutes(1));
        w.Inner.Frame(TimeSpan.FromMinutes(2));                            // more than 31 s: the catch-up runs
        // Five minutes less one played and two skipped leaves two, and two minutes cost 20 gems to
        // finish.
        Assert.Equal(TimeSpan.FromMinutes(2), w.Hero.trainingRemainingTime);
        Assert.Equal(20, w.RoomState.FinishPrice);
    }

    [Fact]
    public void AGapPastTheEndLeavesATrainingThatCostsNothingToCollect()
    {
        using var w = new World();
        w.Start(TrainingKind.Level, 30);
        w.Inner.Play(TimeSpan.FromMinutes(1));
        // With no gems at all, the Collect below can only work if a finished training is free.
        w.Player.gems = 0;
        w.Inner.Frame(TimeSpan.FromMinutes(10));

        Assert.False(w.Hero.isTraining);
        // Six minutes beyond the end, the time left may be zero or negative; the price must still
        // be 0 and not drop below it.
        Assert.True(w.Hero.trainingRemainingTime <= TimeSpan.Zero);
        Assert.True(w.RoomState.Complete);
        Assert.Equal(0, w.RoomState.FinishPrice);
        Assert.NotNull(w.RoomState.Collect());
    }

    [Fact]
    public void FinishingEarlyPaysTheGemsFirstAndIsRefusedWhenShort()
    {
        using var w = new World();
        // The sure stake of 75 fixes the outcome, so the early finish below must raise the level.
        w.Start(TrainingKind.Level, 75);
        w.Inner.Play(TimeSpan.FromMinutes(1));
        Assert.Null(w.RoomState.Collect());                                // still running
        // Four minutes remain, at ten gems a minute.
        Assert.Equal(40, w.RoomState.FinishPrice);
        // One gem short of the price: Finish returns null and the training goes on.
        w.Player.gems = 39;
        Assert.Null(w.RoomState.Finish());
        Assert.True(w.Hero.isTraining);

        w.Player.gems = 100;
        Assert.True(w.RoomState.Finish() is { Success: true });
        // 100 gems less the price of 40, read from the store together with the new level.
        Assert.Equal(60, w.Stored.gems);
        Assert.Equal(2, w.Stored.heroDatas[0].level);
    }
}
