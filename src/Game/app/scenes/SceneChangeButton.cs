using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>A button that asks the loader for a scene, behind the transition.</summary>
public sealed class SceneChangeButton : Button
{
    public SceneState sceneState;

    public SceneChangeButton(string name, Sprite? sprite, SceneState state) : base(name, sprite)
    {
        sceneState = state;
        Clicked += ChangeScene;
    }

    public void ChangeScene() => SceneLoader.instance?.LoadScene(sceneState, true);
}
