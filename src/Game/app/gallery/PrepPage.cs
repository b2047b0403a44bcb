using Spirehold.Engine.Scene;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>The fight preparation's gallery page: the castle of <see cref="PrepFixtures"/> with the panel of a level over it and heroes placed.</summary>
public static class PrepPage
{
    /// <summary>Level 21 (index 20, three heroes): two archers and a warrior placed, the success rate bought.</summary>
    public const int LEVEL = 20;

    public static IOpenScreen Open(Stage stage)
    {
        var screen = CastleScreen.Open(stage, PrepFixtures.Player());
        var panel = LevelStartUI.Open(stage, GameServices.ForRunningGame(), LEVEL);
        var heroes = PlayerSaves.Player.heroDatas;
        foreach (var (name, x, y) in new[] { ("Aldric", 1, 3), ("Aveline", 0, 1), ("Freya", 3, 2) })
            if (heroes.FirstOrDefault(h => h.name == name) is { } hero && panel.model.hand.Contains(hero)) panel.Place(hero, x, y);
        // fill up from the hand should a named hero not have been drawn
        for (int x = 0; x < 4 && !panel.model.IsHeroLimitFull(); x++)
            if (panel.model.hand.Count > 0) panel.Place(panel.model.hand[0], x, 0);
        panel.OpenSuccessRate();
        panel.model.WaitForSuccessRate();
        return screen;
    }

    /// <summary>Level 13 (two heroes) full, and the epic warrior held over the grid: the limit red, every fill closed, his three talent bubbles.</summary>
    public static IOpenScreen OpenHeld(Stage stage)
    {
        var screen = CastleScreen.Open(stage, PrepFixtures.Player());
        var panel = LevelStartUI.Open(stage, GameServices.ForRunningGame(), 12);
        var held = PlayerSaves.Player.heroDatas.First(h => h.name == "Aldric");
        foreach (var (x, y) in new[] { (1, 1), (2, 3) })
            if (panel.model.hand.FirstOrDefault(h => h != held) is { } hero) panel.Place(hero, x, y);
        if (!panel.model.hand.Contains(held)) panel.model.hand.Insert(0, held);
        panel.HoldForShow(held, new System.Numerics.Vector2(-200, 0));
        return screen;
    }
}
