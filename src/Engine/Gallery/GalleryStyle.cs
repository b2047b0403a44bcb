using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>The gallery's colours and the few pieces every page is built from.</summary>
internal static class GalleryStyle
{
    public static readonly Colour Panel = Colour.FromHex("#2F3557"), Border = Colour.FromHex("#474F7A"), Gold = Colour.FromHex("#FFC83D"),
        Gem = Colour.FromHex("#36D1C4"), Energy = Colour.FromHex("#4D7CFF"), Health = Colour.FromHex("#5BD15B"), Enemy = Colour.FromHex("#E0484A"),
        Outline = Colour.FromHex("#2B2A3A"), Muted = Colour.FromHex("#B8C0E0");

    /// <summary>A page's backing panel under the title, filling the gallery's content area.</summary>
    public static Image PagePanel(RectNode page, UiKit kit)
    {
        var panel = page.Add(new Image("panel", kit[UiKit.Panel]) { Colour = Panel, RaycastTarget = true });
        panel.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -50), new Vector2(-80, -230));
        var border = panel.Add(new Image("border", kit[UiKit.PanelOutline]) { Colour = Border, RaycastTarget = false, FillCentre = false });
        border.Stretch();
        return panel;
    }

    /// <summary>A left-aligned text placed from the top-left of its parent.</summary>
    public static Label Text(RectNode parent, string name, string text, float size, Vector2 topLeft, float width, Colour? colour = null)
    {
        var label = parent.Add(new Label(name, text, size) { HorizontalAlign = HorizontalAlign.Left, Colour = colour ?? Colour.White });
        label.Place(new Vector2(0, 1), topLeft, new Vector2(width, size * 1.3f), new Vector2(0, 1));
        return label;
    }

    /// <summary>A pill button with a caption, placed from the top-left of its parent.</summary>
    public static Button PillButton(RectNode parent, UiKit kit, string name, string caption, Vector2 topLeft, Vector2 size, Colour colour)
    {
        var button = parent.Add(new Button(name, kit[UiKit.Pill]) { Colour = colour, BorderScale = 1.1f });
        button.Place(new Vector2(0, 1), topLeft, size, new Vector2(0, 1));
        button.Add(new Label("label", caption, 30) { Colour = Outline, FitToRect = true, MinFontSize = 16 }).Stretch(8);
        return button;
    }
}
