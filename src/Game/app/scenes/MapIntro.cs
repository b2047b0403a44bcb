using System.Collections;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Scenes;

/// <summary>The map placeholder's entry: its card is laid out centred when built, so there is nothing to wait for or play.</summary>
public sealed class MapIntro() : Node("MapIntro"), ISceneIntro
{
    public IEnumerator Prepare(bool firstStart)
    {
        yield break;
    }

    public void Play(bool firstStart, Action firstStartDone) { }
}
