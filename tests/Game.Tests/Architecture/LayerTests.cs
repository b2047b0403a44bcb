using System.Reflection;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Architecture;

/// <summary>
/// The layers of the compiled game: the battle, the player record and the castle's records and rules
/// never touch a scene, drawing, UI, figure, tween or window type, nor the game's own scene and art
/// code; and the game's generator is drawn from only where the rules draw.
/// </summary>
public sealed class LayerTests
{
    public static readonly Assembly Game = typeof(Simulation).Assembly;

    /// <summary>Namespaces of plain rules and records.</summary>
    public static readonly string[] RuleNamespaces = ["Spirehold.Game.Battle", "Spirehold.Game.Player", "Spirehold.Game.Castle", "Spirehold.Game.Map", "Spirehold.Game.Ads", "Spirehold.Game.Shop", "Spirehold.Game.Heroes", "Spirehold.Game.Map.Prep", "Spirehold.Game.Map.Fight"];

    /// <summary>Namespaces of what is drawn, shown or fed by the window; the rules may use none of them.</summary>
    public static readonly string[] PictureNamespaces =
    [
        "Spirehold.Engine.Scene", "Spirehold.Engine.Drawing", "Spirehold.Engine.UI", "Spirehold.Engine.Tweens",
        "Spirehold.Engine.Figures", "Spirehold.Engine.Effects", "Spirehold.Engine.Text", "Spirehold.Engine.Hosting",
        "Spirehold.Engine.Input", "Spirehold.Engine.Gallery", "Spirehold.Engine.Automation", "Raylib_cs",
        "Spirehold.Game.Art", "Spirehold.Game.Castle.Scene", "Spirehold.Game.Castle.Art", "Spirehold.Game.App.Scenes",
        "Spirehold.Game.Ads.Scene", "Spirehold.Game.Shop.Scene", "Spirehold.Game.Heroes.View", "Spirehold.Game.Map.Scene",
    ];

    /// <summary>The types that draw from the game's generator because the rules draw there: battles and
    /// their seeds, new heroes (rarity, talents, names), chest contents, the room a new floor offers,
    /// a bought room's random empty spot, and the level tools.</summary>
    public static readonly string[] GeneratorUsers =
    [
        "Spirehold.Game.Battle.Simulation", "Spirehold.Game.Battle.RandomManager", "Spirehold.Game.Battle.BattleContext",
        "Spirehold.Game.Battle.GameManager", "Spirehold.Game.Battle.HeroData", "Spirehold.Game.Battle.HeroNames",
        "Spirehold.Game.Battle.BuiltInHeroNames",
        "Spirehold.Game.Player.PlayerData", "Spirehold.Game.Player.ChestRules", "Spirehold.Game.Player.SaveLoadManager",
        "Spirehold.Game.Castle.ConstructionRules", "Spirehold.Game.Castle.Scene.BaseManager", "Spirehold.Game.Heroes.TrainingResult",
        "Spirehold.Game.Tools.AutomaticLevelGenerator", "Spirehold.Game.Tools.EnemyPlacement", "Spirehold.Game.Tools.ToolsCommand",
        "Spirehold.Game.Tools.BattleBench",
        "Spirehold.Game.Map.Prep.FightPreparation",
    ];

    private static bool InNamespace(Type t, string ns) => t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    private static bool IsRuleType(Type t) => RuleNamespaces.Any(ns => t.Namespace == ns);

    /// <summary>Every use of a picture type by a type (its nested types included).</summary>
    public static IEnumerable<IlReferences.Use> PictureUses(Type type) =>
        IlReferences.Of(type).Where(u => IlReferences.Unwrap(u.UsedType).Any(t => PictureNamespaces.Any(ns => InNamespace(t, ns))));

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    [Fact]
    public void RulesAndRecordsUseNoPictureType()
    {
        var rules = Game.GetTypes().Where(t => !t.IsNested && IsRuleType(t)).ToList();
        Assert.Contains(rules, t => t.Name == nameof(Simulation));
        var uses = rules.SelectMany(PictureUses).Select(u => u.ToString()).Distinct().ToList();
        Assert.True(uses.Count == 0, "Rules and records must not use drawing, scene or UI types:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void TheCheckCatchesABattleTypeThatUsesDrawing()
    {
        var uses = PictureUses(typeof(Fixtures.Battle.HeroWithAColour)).Select(u => u.UsedType.Name).ToList();
        Assert.Contains("Colour", uses);
        Assert.Contains("Node", uses);
        Assert.Empty(PictureUses(typeof(Fixtures.Battle.PlainHero)));
    }

    [Fact]
    public void OnlyTheRulesDrawFromTheGamesGenerator()
    {
        var users = Game.GetTypes()
            .SelectMany(t => IlReferences.Of(t).Where(u => u.UsedType == typeof(GameRandom)))
            .Select(u => Outermost(u.User).FullName!)
            .Distinct()
            .ToList();
        Assert.Contains("Spirehold.Game.Battle.Simulation", users);
        var strays = users.Except(GeneratorUsers).Order().ToList();
        Assert.True(strays.Count == 0,
            "These types draw from the game's generator; a draw that only changes the picture belongs to the cosmetic one:\n" + string.Join("\n", strays));
    }
}
