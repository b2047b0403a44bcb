using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The pieces both tool screens are made of: the backdrop, texts placed by their top-left
/// corner, buttons that never take the keyboard focus (Space and the letter keys belong to the tool).</summary>
public static class ToolUi
{
    public static readonly Colour Light = Colour.FromHex("#E8F6FF"), Muted = Colour.FromHex("#AEB6D8"), Gold = Colour.FromHex("#FFC83D");
    public static readonly Colour Green = Colour.FromHex("#6AC477"), Blue = Colour.FromHex("#4C9BFF"), Red = Colour.FromHex("#E0484A"), Violet = Colour.FromHex("#B065FF");

    public static Canvas Canvas(Node root, string name)
    {
        var canvas = root.Add(new Canvas(name) { SortingOrder = 10, MatchWidthOrHeight = 1f });
        canvas.Add(new GradientImage(name + "Backdrop", Colour.FromHex("#2F3557"), Colour.FromHex("#1B1F33"))).Stretch();
        return canvas;
    }

    /// <summary>A left-aligned text whose top-left corner sits at <paramref name="topLeft"/> from the parent's centre.</summary>
    public static Label Text(RectNode parent, string name, string text, float size, Vector2 topLeft, float width, Colour? colour = null)
    {
        var label = parent.Add(new Label(name, text, size)
        {
            Colour = colour ?? Light, HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 14,
        });
        label.Place(new Vector2(0.5f), topLeft, new Vector2(width, size * 1.3f), new Vector2(0, 1));
        return label;
    }

    public static Button Button(RectNode parent, UiKit kit, string name, string text, Colour colour, Vector2 centre, Vector2 size)
    {
        var button = UiParts.PillButton(parent, kit, name, text, colour, new Vector2(0.5f), centre, size, 32);
        button.Focusable = false;
        return button;
    }
}
