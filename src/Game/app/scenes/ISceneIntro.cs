using System.Collections;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// How a scene enters: a node of the scene that gets it ready behind the loading screen and plays its
/// entry as the reveal starts. The loader finds it in the freshly loaded scene and knows nothing else of
/// the scene; a scene without one is shown as soon as it is built.
/// </summary>
public interface ISceneIntro
{
    /// <summary>
    /// Builds what the scene needs before it is shown (over frames: the loader waits for the routine).
    /// <paramref name="firstStart"/> is true on the run's first entry into the castle.
    /// </summary>
    IEnumerator Prepare(bool firstStart);

    /// <summary>
    /// Plays the entry as the reveal starts. On a first start the intro owns the input: it lowers the
    /// loader's blocker (through the scene flow) when its scene is ready for input, and calls
    /// <paramref name="firstStartDone"/> when the entry is over. On other entries the loader frees the
    /// input when the overlay is open, and the callback is not needed.
    /// </summary>
    void Play(bool firstStart, Action firstStartDone);

    /// <summary>The first node under <paramref name="root"/> (depth first, in child order) that is an intro.</summary>
    static ISceneIntro? FindIn(Node root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child is ISceneIntro intro) return intro;
            if (FindIn(child) is { } nested) return nested;
        }
        return null;
    }
}
