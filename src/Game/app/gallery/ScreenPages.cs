namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Every page of the screens gallery, in the order the arrow keys turn them. A new screen adds its page
/// here with a fixture model built in code (see <see cref="CastleFixtures"/>).
/// </summary>
public static class ScreenPages
{
    public static readonly IReadOnlyList<ScreenPage> All =
    [
        new("castle", "A busy castle of six floors after the opening flight: rooms of many classes and levels, nine of fifteen heroes",
            stage => CastleScreen.Open(stage, CastleFixtures.BusyCastle())),
        new("castle-full", "The same castle with all fifteen places taken: the hero rooms stand stopped",
            stage => CastleScreen.Open(stage, CastleFixtures.BusyCastle(fullRoster: true))),
        new("castle-new", "A new player's castle: two empty floors, 500 coins and 100 gems",
            stage => CastleScreen.Open(stage, CastleFixtures.NewPlayer())),
        new("castle-tall", "Twenty floors of rooms, seen from the foot of the castle",
            stage => CastleScreen.Open(stage, CastleFixtures.TallCastle())),
        new("roster", "The hero roster over the castle: a dozen heroes of ten classes, training first, then active, then inactive",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster())),
        new("roster-no-energy", "The roster with no energy left: the refill button on the energy bar",
            stage => HeroesPage.Open(stage, HeroFixtures.RosterOutOfEnergy())),
        .. Enum.GetValues<Battle.HeroRarity>().Select(r => new ScreenPage("hero-card-" + r.ToString().ToLowerInvariant(),
            $"An opened {r.ToString().ToLowerInvariant()} card: statistics, skill, talents and its buttons",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster(), (roster, player) => HeroesPage.OpenCard(roster, player, r)))),
        new("delete-check", "An opened rare card asking before its hero is deleted for class tokens",
            stage => HeroesPage.Open(stage, HeroFixtures.Roster(), HeroesPage.OpenDeleteCheck)),
    ];

    /// <summary>The page of that name, or null.</summary>
    public static ScreenPage? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
