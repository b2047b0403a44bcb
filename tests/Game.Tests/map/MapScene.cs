using System.Numerics;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The map scene on a headless stage, built from a player record in a memory store, with the scene
/// requests it makes recorded (<see cref="Requests"/>). Frames, input and finding nodes come from
/// <see cref="ScreenFixture"/>; this adds the map's manager, its milestones and the taps it reported.
/// </summary>
public sealed class MapScene : ScreenFixture
{
    public readonly RecordingFlow Requests = new();
    public readonly WatchedHooks Hooks = new();
    public readonly List<int> Tapped = [];

    /// <param name="reached">The level left open: every level before it is won with three stars.</param>
    /// <param name="activeHeroes">Active heroes in the roster (a new player has none).</param>
    public MapScene(int reached = 0, int activeHeroes = 1, int width = 1280, int height = 720) : base(p => Prepare(p, reached, activeHeroes), width, height)
    {
        Stage.Scenes.Register(SceneLoader.MAP_SCENE, b => MapSceneBuilder.Build(b, Stage,
            new GameServices { Saves = Save, Hooks = Hooks, Flow = Requests }));
        Open(SceneLoader.MAP_SCENE);
        Manager.LevelTapped += Tapped.Add;
        Step(2);
    }

    public MapManager Manager => MapManager.instance!;

    /// <summary>The strip's scroll offset (0 at its left end, negative further right).</summary>
    public float Offset => Manager.scrollRect.Content.AnchoredPosition.X;

    public Vector2 MilestoneOnScreen(int level) => ScreenOf(Find("milestone" + level));

    private static void Prepare(PlayerData player, int reached, int activeHeroes)
    {
        var levels = player.mapData.levelData;
        for (int i = 0; i <= reached; i++)
        {
            levels[i].isLocked = false;
            if (i == reached) continue;
            levels[i].hasCompleted = true;
            levels[i].stars = 3;
            levels[i].chestOpened = levels[i].hasChest;
        }
        for (int i = 0; i < activeHeroes; i++) player.heroDatas.Add(new HeroData { id = 1000 + i, active = 1, name = "Scout " + i });
    }
}

/// <summary>The scene requests a screen made, in order.</summary>
public sealed class RecordingFlow : ISceneFlow
{
    public readonly List<(SceneState Target, bool Transition)> Loads = [];

    public void LoadScene(SceneState target, bool requiresTransition) => Loads.Add((target, requiresTransition));
    public void ToggleInputBlocker(bool active) { }
    public void Restart() { }
}
