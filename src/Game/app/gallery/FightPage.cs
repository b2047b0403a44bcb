using Spirehold.Engine.Scene;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>The fight playback's gallery page: the five of <see cref="FightFixtures"/> started on level 122, played at 4x and stopped mid-way with effects in the air.</summary>
public static class FightPage
{
    /// <summary>From this step on the fight stops as soon as effects fly (at the latest four steps later): swings, effects and texts under way.</summary>
    public const int STOP_STEP = 8;

    public static IOpenScreen OpenMid(Stage stage)
    {
        var screen = CastleScreen.Open(stage, FightFixtures.Player());
        var panel = LevelStartUI.Open(stage, GameServices.ForRunningGame(), FightFixtures.LEVEL);
        var heroes = PlayerSaves.Player.heroDatas;
        foreach (var (name, x, y) in FightFixtures.Formation)
            if (heroes.FirstOrDefault(h => h.name == name) is { } hero && panel.model.hand.Contains(hero)) panel.Place(hero, x, y);
        for (int x = 0; x < 4 && !panel.model.IsHeroLimitFull(); x++)
            if (panel.model.hand.Count > 0) panel.Place(panel.model.hand[0], x, 0);
        panel.StartFight();
        if (panel.fightManager is { } manager)
        {
            manager.speed.Set(4);
            manager.Add(new FightStop(manager, STOP_STEP));
        }
        return screen;
    }

    /// <summary>Pauses the fight once it is past a step and two effects are on the arena.</summary>
    private sealed class FightStop(FightManager manager, int step) : Node("fightStop")
    {
        protected override void OnUpdate(float dt)
        {
            if (manager.CurrentStep < step || manager.speed.paused || !manager.IsPlaying) return;
            if (manager.effectsLayer.ChildCount >= 2 || manager.CurrentStep >= step + 4) manager.speed.TogglePause();
        }
    }
}
