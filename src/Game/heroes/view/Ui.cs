using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Heroes.View;

/// <summary>Small layout helpers for the roster's nodes: boxes placed from their parent's top-left corner, labels, pills.</summary>
internal static class Ui
{
    /// <summary>Places a node by its top-left corner, <paramref name="x"/> right and <paramref name="top"/> down from the parent's top-left.</summary>
    public static T Box<T>(this T node, float x, float top, float w, float h) where T : RectNode
    {
        node.Place(new Vector2(0, 1), new Vector2(x, -top), new Vector2(w, h), new Vector2(0, 1));
        return node;
    }

    public static Label Text(RectNode parent, string name, string text, float size, Colour colour, HorizontalAlign align = HorizontalAlign.Center, bool outline = false)
    {
        var label = parent.Add(new Label(name, text, size)
        {
            Colour = colour,
            HorizontalAlign = align,
            Outline = outline ? HeroArt.Ink : null,
            OutlineWidth = size * 0.1f,
        });
        return label;
    }

    /// <summary>A pill button with a fitted, outlined label.</summary>
    public static Button Pill(RectNode parent, UiKit kit, string name, string text, Colour colour, float fontSize)
    {
        var button = parent.Add(new Button(name, kit[UiKit.Pill]) { Colour = colour, BorderScale = 0.5f });
        var label = button.Add(new Label(name + "Label", text, fontSize) { Outline = HeroArt.Ink, OutlineWidth = fontSize * 0.1f, Wrap = false, FitToRect = true, MinFontSize = 10 });
        label.Stretch(4);
        return button;
    }

    public static Label LabelOf(Button button) => (Label)button.Children.First(c => c is Label);
}
