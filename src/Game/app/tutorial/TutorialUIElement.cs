using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// One element the tutorial can lift above its dimmer: its id in the script, how to find it on the stage
/// (by node name unless a finder is given), and how its copy looks: a forced scale
/// (<see cref="bypassScale"/>, <see cref="bypassedScale"/>) and a child left out (<see cref="objectToDestroy"/>,
/// a badge). <see cref="stepFirst"/>: the script goes on before the element's own action runs, for the
/// action that must already see the next step.
/// </summary>
public sealed class TutorialUIElement(string id, string? nodeName = null, Func<Stage, RectNode?>? finder = null)
{
    public readonly string id = id;
    public readonly string nodeName = nodeName ?? id;
    public bool bypassScale;
    public Vector2 bypassedScale = Vector2.One;
    public string? objectToDestroy;
    public bool stepFirst;
    private readonly Func<Stage, RectNode?>? finder = finder;

    /// <summary>The element on the stage now: an active UI element on a canvas, outside <paramref name="except"/>.</summary>
    public RectNode? Find(Stage stage, Node? except)
    {
        if (finder != null) return finder(stage) is { ActiveInHierarchy: true, Canvas: not null } found ? found : null;
        // panels over the game first (the result screen's buttons stand over the map's own)
        return FindIn(stage.Persistent, except) ?? FindIn(stage.SceneRoot, except);
    }

    private RectNode? FindIn(Node node, Node? except)
    {
        if (!node.ActiveInHierarchy || node == except) return null;
        if (node.Name == nodeName && node is RectNode { Canvas: not null } r) return r;
        for (int i = 0; i < node.ChildCount; i++)
            if (FindIn(node.GetChild(i), except) is { } hit) return hit;
        return null;
    }
}
