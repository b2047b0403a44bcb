using Spirehold.Engine.Scene;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Scenes;

/// <summary>The game's three scenes, and the start of a run on a stage.</summary>
public static class GameScenes
{
    /// <param name="hooks">The tutorial and tips every screen reports to; none by default.</param>
    /// <param name="artCache">Where the painted art is kept between launches; none by default.</param>
    public static void Register(Stage stage, ITutorialHooks? hooks = null, Art.GameArtCache? artCache = null)
    {
        // Panels are laid out on 1920 x 1080 like the scenes' canvases: matched to the height, so a window
        // wider than 16:9 shows more at the sides and never cuts a panel's top or bottom.
        stage.OverlayMatchWidthOrHeight = 1f;
        SceneLoader? loader = null;
        MapManager? map = null;
        stage.Scenes.Register(SceneLoader.MASTER_SCENE, (SceneBuild b) =>
        {
            // The loader lives above the game scenes from the start; a restart builds a new one.
            loader = stage.Persistent.Add(new SceneLoader(stage.Renderer, hooks, artCache));
            // a retry reopens the level's preparation on the map scene just loaded for it
            loader.RetryLevel = level =>
            {
                if (map is { IsDestroyed: false } m) m.RetryLevel(level);
            };
        });
        // Without a loader (a castle opened straight from a test) the screens use the running save manager.
        stage.Scenes.Register(SceneLoader.BASE_SCENE, b => BaseSceneBuilder.Build(b, stage,
            loader is { IsDestroyed: false, Services: { } s } ? s : GameServices.ForRunningGame(hooks)));
        stage.Scenes.Register(SceneLoader.MAP_SCENE, (SceneBuild b) => map = MapSceneBuilder.Build(b, stage,
            loader is { IsDestroyed: false, Services: { } s } ? s : GameServices.ForRunningGame(hooks)));
    }

    /// <summary>
    /// Ends a run's scenes: every scene object is destroyed, so none of them stays subscribed to the
    /// program-wide events or stays the instance of its kind after the host has stopped.
    /// </summary>
    public static void TearDown(Stage stage)
    {
        stage.SceneRoot.Destroy();
        foreach (var node in stage.Persistent.Children.ToList())
            if (node is not Camera2D) node.Destroy();
        stage.FlushDestroyed();
    }

    /// <summary>Registers the scenes and opens the master scene; the loader's start-up runs from the next step.</summary>
    public static void Start(Stage stage, ITutorialHooks? hooks = null, Art.GameArtCache? artCache = null)
    {
        Register(stage, hooks, artCache);
        stage.Scenes.LoadNow(SceneLoader.MASTER_SCENE);
    }
}
