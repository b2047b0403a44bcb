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
        new("castle-inhabitants", "The busy castle with all nine heroes active: they stroll and idle in the rooms and ride the elevator",
            stage => CastleScreen.Open(stage, InhabitantFixtures.InhabitedCastle())),
        new("castle-tall", "Twenty floors of rooms, seen from the foot of the castle",
            stage => CastleScreen.Open(stage, CastleFixtures.TallCastle())),
    ];

    /// <summary>The page of that name, or null.</summary>
    public static ScreenPage? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
