using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>
/// The canvas carried items hang in while dragged: in front of every other canvas, with the same scaling
/// as the canvas the item came from, letting touches through to the drop targets beneath.
/// </summary>
public static class DragLayer
{
    public const string Name = "DragLayer";

    /// <summary>Draws in front of the game's canvases.</summary>
    public const int SortingOrder = 30000;

    /// <summary>The drag layer beside a canvas (made on first use, kept with the canvas's scene).</summary>
    public static Canvas For(Stage stage, Canvas source)
    {
        var home = source.Parent ?? stage.SceneRoot;
        Canvas? layer = null;
        for (int i = 0; i < home.ChildCount && layer is null; i++)
            if (home.GetChild(i) is Canvas { Name: Name, IsDestroyed: false } c) layer = c;
        layer ??= home.Add(new Canvas(Name) { SortingOrder = SortingOrder, BlocksTouches = false });
        layer.ReferenceResolution = source.ReferenceResolution;
        layer.MatchWidthOrHeight = source.MatchWidthOrHeight;
        layer.SetScreen(stage.ScreenSize);
        return layer;
    }
}
