using System.Collections;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Scenes;

/// <summary>The map scene's entry: the strip is centred on the flag before the transition opens.</summary>
public sealed class MapIntro(Action? centre = null) : Node("MapIntro"), ISceneIntro
{
    public IEnumerator Prepare(bool firstStart)
    {
        // one frame first, so the canvas has its size and the centring knows the view's width
        yield return null;
        centre?.Invoke();
    }

    public void Play(bool firstStart, Action firstStartDone) { }
}
