/*
 * Builds kit-styled buttons and panels and adds them to the given parent, so a caller must not add
 * the result again. The overload that takes a kit makes a plain Button from the pill sprite and
 * passes it to the generic builder, which styles, places and labels it.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>Small builders for the scenes' stock pieces: pill buttons with a label, panels.</summary>
public static class UiParts
{
    public static readonly Colour Panel = Colour.FromHex("#2F3557"), PanelBorder = Colour.FromHex("#474F7A"), Ink = Colour.FromHex("#2B2A3A");

    /// <summary>
    /// Takes a button the caller has already made, so a subclass keeps its own type in the return
    /// value; its Colour and BorderScale are overwritten here.
    /// </summary>
    public static T PillButton<T>(RectNode parent, T button, string text, Colour colour, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30) where T : Button
    {
        button.Colour = colour;
        button.BorderScale = 0.5f;
        parent.Add(button);
        button.Place(anchor, position, size);
        var label = button.Add(new Label(button.Name + "Label", text, fontSize) { Outline = Ink, OutlineWidth = 3 });
        label.Stretch(6);
        label.Wrap = false;
        label.FitToRect = true;
        return button;
    }

    public static Button PillButton(RectNode parent, UiKit kit, string name, string text, Colour colour, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30) =>
        PillButton(parent, new Button(name, kit[UiKit.Pill]), text, colour, anchor, position, size, fontSize);

    public static Image Panel9(RectNode parent, UiKit kit, string name, Vector2 anchor, Vector2 position, Vector2 size, float alpha = 0.92f)
    {
        var image = parent.Add(new Image(name, kit[UiKit.Panel]) { Colour = Panel.WithAlpha(alpha), BorderScale = 0.5f });
        image.Place(anchor, position, size);
        return image;
    }
}
