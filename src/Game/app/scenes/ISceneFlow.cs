namespace Spirehold.Game.App.Scenes;

/// <summary>What a screen may ask of the scene loader: another scene, the input blocker around an
/// animation, a restart. Screens are handed one instead of reading the loader.</summary>
public interface ISceneFlow
{
    void LoadScene(SceneState target, bool requiresTransition);

    void ToggleInputBlocker(bool active);

    void Restart();
}

/// <summary>For screens shown without a loader (tests, galleries): requests are dropped.</summary>
public sealed class NoSceneFlow : ISceneFlow
{
    public static readonly NoSceneFlow Instance = new();

    public void LoadScene(SceneState target, bool requiresTransition) { }
    public void ToggleInputBlocker(bool active) { }
    public void Restart() { }
}
