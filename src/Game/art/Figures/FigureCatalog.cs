using Spirehold.Engine.Figures;

namespace Spirehold.Game.Art.Figures;

/// <summary>
/// Every figure of the game by name, compiled once. The fighting figures are also listed by class
/// number (0 to 9 heroes, 11 to 20 creatures) so screens can pick a class's figure.
/// </summary>
public static class FigureCatalog
{
    /// <summary>Figure names of the fighting classes, index = class number; 10 is a marker and has none.</summary>
    public static readonly string?[] ByClass =
    [
        "Warrior", "Archer", "Cleric", "Rogue", "Mage", "Berserker", "Defender", "Amazon", "Enchantress", "DarkKnight",
        null,
        "Dryad", "Goblin", "HogGoblin", "OrcMage", "OrcMarauder", "RabidBear", "Spider", "Treant", "Troll", "Warg",
    ];

    private static readonly Dictionary<string, Func<FigureDefinition>> Makers = new(StringComparer.Ordinal)
    {
        ["Warrior"] = HeroFigures.Warrior, ["Archer"] = HeroFigures.Archer, ["Cleric"] = HeroFigures.Cleric,
        ["Rogue"] = HeroFigures.Rogue, ["Mage"] = HeroFigures.Mage, ["Berserker"] = HeroFigures.Berserker,
        ["Defender"] = HeroFigures.Defender, ["Amazon"] = HeroFigures.Amazon, ["Enchantress"] = HeroFigures.Enchantress,
        ["DarkKnight"] = HeroFigures.DarkKnight,
        ["Dryad"] = CreatureFigures.Dryad, ["Goblin"] = CreatureFigures.Goblin, ["HogGoblin"] = CreatureFigures.HogGoblin,
        ["OrcMage"] = CreatureFigures.OrcMage, ["OrcMarauder"] = CreatureFigures.OrcMarauder, ["RabidBear"] = CreatureFigures.RabidBear,
        ["Spider"] = CreatureFigures.Spider, ["Treant"] = CreatureFigures.Treant, ["Troll"] = CreatureFigures.Troll,
        ["Warg"] = CreatureFigures.Warg,
        ["Wizard"] = StoryFigures.Wizard, ["Chest"] = StoryFigures.Chest, ["Troupe"] = StoryFigures.Troupe,
    };

    // One compile per figure; different figures compile side by side (the start-up compiles them all at once).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<FigureModel>> Compiled = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The figure's data as written (a fresh copy each call).</summary>
    public static FigureDefinition Definition(string name) =>
        Makers.TryGetValue(name, out var make) ? make() : throw new ArgumentException($"There is no figure \"{name}\".", nameof(name));

    /// <summary>The compiled figure, shared by every instance.</summary>
    public static FigureModel Model(string name)
    {
        if (!Makers.ContainsKey(name)) throw new ArgumentException($"There is no figure \"{name}\".", nameof(name));
        return Compiled.GetOrAdd(name, n => new Lazy<FigureModel>(() => Definition(n).Compile())).Value;
    }

    /// <summary>The figure of a class number, or null for the markers.</summary>
    public static FigureModel? ForClass(int heroType) =>
        heroType >= 0 && heroType < ByClass.Length && ByClass[heroType] is { } name ? Model(name) : null;
}
