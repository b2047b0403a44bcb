/*
 * Holds the catalogue the screens gallery turns through, pairing a name and caption with a
 * delegate that opens a screen on a stage. Building the list opens nothing: ScreenGallery.ShowPage
 * closes the page before, then calls the delegate of the page at its index, so a fixture record is
 * asked for when its page opens and again on each later visit. Position in the list decides the
 * turning order, while the name is the stable key for lookups. Named matches it exactly, case
 * included, and gives null when nothing fits, whereas ScreenGallery.Start does its own search and
 * falls back to the first page.
 */
using Spirehold.Game.Castle;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Every page of the screens gallery, in the order the arrow keys turn them. A new screen adds its page
/// here with a fixture model built in code (see <see cref="CastleFixtures"/>).
/// </summary>
public static class ScreenPages
{
    /// <summary>
    /// Keep names unique, the spread-in lists included: lookups stop at the first match, so a later
    /// page with the same name could be reached only by turning to it. The hero-card pages come one
    /// per HeroRarity value, named "hero-card-" plus the value in lower case, so a new rarity gains
    /// a page and moves those after it along. Delegates run at opening, but TransitionPages.All and
    /// ResultPages.All are read while this list is built. The zoom-training-room page calls
    /// BusyCastle twice, once for the record and once to find the spot, so both calls must lay out
    /// the rooms alike.
    /// </summary>
    public static readonly IReadOnlyList<ScreenPage> All =
    [
        new("castle", "A busy castle of six floors after the opening flight: rooms of many classes and levels, nine of fifteen heroes",
            stage => CastleScreen.Open(stage, CastleFixtures.BusyCastle())),
        new("castle-full", "The same castle with all fifteen places taken: the hero rooms stand stopped",
            stage => CastleScreen.Open(stage, CastleFixtures.BusyCastle(fullRoster: true))),
        new("castle-new", "A new player's castle: two empty floors, 500 coins and 100 gems",
            stage => CastleScreen.Open(stage, CastleFixtures.NewPlayer())),
        new("castle-inhabitants", "The busy castle with all nine heroes active: they stroll and idle in the rooms and ride the elevator",
            stage => CastleScreen.Open(stage, InhabitantFixtures.InhabitedCastle())),
        new("castle-tall", "Twenty floors of rooms, seen from the foot of the castle",
            stage => CastleScreen.Open(stage, CastleFixtures.TallCastle())),
        new("top-bar", "The top bar with everything it shows: tokens, the free gem offer, two chests with one ready to open",
            stage => CastleScreen.Open(stage, TopBarFixtures.Rewards())),
        new("shop", "The shop over the castle: four coin offers from the last level's gold reward, four gem offers",
            TopBarFixtures.OpenShop),
        new("ad", "The free gem offer claimed: a rewarded ad counting down, with its reward and its close button",
            TopBarFixtures.OpenAd),
        new("building-menu", "The building menu, page 1: living quarters capped at 200 places, the berserker room locked",
            stage => BuildingMenuScreen.Open(stage, BuildingMenuFixtures.CappedCastle()), LabelAtTop: true),
        new("upgrade-popup", "Upgrading the warrior room with 1.2k coins: the 2.7k price red, yes grey",
            stage => BuildingMenuScreen.Open(stage, BuildingMenuFixtures.ShortOfCoins(), RoomType.WarriorRoom), LabelAtTop: true),
        new("chests", "The chest screen over the busy castle: a chest ready, three waiting, an empty slot and three locked ones",
            ChestScreenPages.Slots),
        new("chest-reward", "What a platinum chest gave: coins, gems, reroll tokens and the tokens of four classes",
            ChestScreenPages.Reward),
        new("zoom-hero-room", "The busy castle's level-26 warrior room shown large: its next hero's time, pause, finish for gems, sell",
            stage => ZoomedRoomPage.Open(stage, CastleFixtures.BusyCastle(), CastleFixtures.BUSY_HERO_ROOM_SPOT)),
        new("zoom-coin-generator", "The busy castle's coin generator shown large: coins over capacity, claim, raise for 1000 gems",
            stage => ZoomedRoomPage.Open(stage, CastleFixtures.BusyCastle(), CastleFixtures.BUSY_COIN_GENERATOR_SPOT)),
        new("roster", "The hero roster over the castle: a dozen heroes of ten classes, training first, then active, then inactive",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster())),
        new("roster-no-energy", "The roster with no energy left: the refill button on the energy bar",
            stage => HeroesPage.Open(stage, HeroFixtures.RosterOutOfEnergy())),
        .. Enum.GetValues<Battle.HeroRarity>().Select(r => new ScreenPage("hero-card-" + r.ToString().ToLowerInvariant(),
            $"An opened {r.ToString().ToLowerInvariant()} card: statistics, skill, talents and its buttons",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster(), (roster, player) => HeroesPage.OpenCard(roster, player, r)))),
        new("delete-check", "An opened rare card asking before its hero is deleted for class tokens",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster(), HeroesPage.OpenDeleteCheck)),
        new("training-panel", "A rare level-3 defender chosen for the level-3 training room: a level training, 300 of 2187 tokens staked for 74 %",
            stage => TrainingPage.Open(stage, TrainingFixtures.FreeRoom(), "Dorian", Heroes.TrainingKind.Level, 300)),
        new("training-cover", "A level-4 archer chosen for the level-3 training room: the cover says the room is too low, the panel on the left",
            stage => TrainingPage.Open(stage, TrainingFixtures.FreeRoom(), "Aveline", Heroes.TrainingKind.Rarity, 40)),
        new("zoom-training-room", "The busy castle's training room shown large: its trainee's card, the time left and finishing for gems",
            stage => ZoomedRoomPage.Open(stage, CastleFixtures.BusyCastle(), TrainingFixtures.Spot(CastleFixtures.BusyCastle()))),
        new("prep-panel", "The fight preparation of level 21 over the castle: three heroes placed with their target lines, the creatures with their bars, the hand, the success rate",
            PrepPage.Open, LabelAtTop: true),
        new("prep-held", "The preparation of level 13 full, an epic warrior held over the grid: the limit red, the fills closed, his talent bubbles",
            PrepPage.OpenHeld, LabelAtTop: true),
        new("fight-meters", "The meters after a five-against-five fight: damage dealt, healing done and damage blocked, most damage first",
            FightMetersPage.Open),
        new("tutorial-welcome", "The wizard's first words to a new player over the dimmed castle, with the button that skips the tutorial",
            stage => TutorialPage.Open(stage, CastleFixtures.NewPlayer(), 0)),
        new("tutorial-build", "The tutorial's first lesson: the BUILD button lifted above the dimmer, bobbing",
            stage => TutorialPage.Open(stage, CastleFixtures.NewPlayer(), 0, "b")),
        new("tutorial-menu", "The building menu opened by the lifted BUILD button: the warrior room lifted, the wizard at the top right",
            stage => TutorialPage.Open(stage, CastleFixtures.NewPlayer(), 0, "bc"), LabelAtTop: true),
        new("tutorial-level-wait", "After the merge lesson: the castle free, the top line asking for level 2",
            stage => TutorialPage.Open(stage, CastleFixtures.NewPlayer(), 5)),
        new("tip-merge", "The merge tip's banner over the busy castle, after the tutorial",
            stage => TutorialPage.Tip(stage, CastleFixtures.BusyCastle(), Tutorial.TipType.MergeTip), LabelAtTop: true),
        new("fight-mid", "A five-against-five fight on level 122 stopped mid-way: swings and effects in the air, bars and floating texts, the speed, pause and skip buttons",
            FightPage.OpenMid),
        new("map-start", "The world map of a new player: level 1 open under the flag, the road of locked levels beyond",
            stage => MapScreen.Open(stage, MapFixtures.AtStart())),
        new("map-middle", "The world map at level 100: stars on the levels behind, their chests opened, the locked ones ahead",
            stage => MapScreen.Open(stage, MapFixtures.AtMiddle())),
        new("map-end", "The world map at its last level: every level before it won, the flag on level 200",
            stage => MapScreen.Open(stage, MapFixtures.AtEnd())),
        .. TransitionPages.All,
        .. ResultPages.All,
        new("fight-feedback", "The fight's feedback on level 50's arena: bars (a shield over the missing health, cheat death), floating texts of every kind, the damage meter with one hero fallen",
            FightFeedbackPage.Open),
    ];

    /// <summary>The page of that name, or null.</summary>
    public static ScreenPage? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
