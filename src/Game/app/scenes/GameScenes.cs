using Spirehold.Engine.Scene;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Scenes;

/// <summary>The game's three scenes, and the start of a run on a stage.</summary>
public static class GameScenes
{
    public static void Register(Stage stage)
    {
        stage.Scenes.Register(SceneLoader.MASTER_SCENE, (SceneBuild b) =>
        {
            // The loader lives above the game scenes from the start.
            stage.Persistent.Add(new SceneLoader(stage.Renderer));
        });
        stage.Scenes.Register(SceneLoader.BASE_SCENE, b => BaseSceneBuilder.Build(b, stage));
        stage.Scenes.Register(SceneLoader.MAP_SCENE, (SceneBuild b) => MapScenePlaceholder.Build(b, stage));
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
    public static void Start(Stage stage)
    {
        Register(stage);
        stage.Scenes.LoadNow(SceneLoader.MASTER_SCENE);
    }
}
