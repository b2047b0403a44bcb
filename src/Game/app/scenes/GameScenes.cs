using Spirehold.Engine.Scene;
using Spirehold.Game.Castle;

namespace Spirehold.Game.App;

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

    /// <summary>Registers the scenes and opens the master scene; the loader's start-up runs from the next step.</summary>
    public static void Start(Stage stage)
    {
        Register(stage);
        stage.Scenes.LoadNow(SceneLoader.MASTER_SCENE);
    }
}
