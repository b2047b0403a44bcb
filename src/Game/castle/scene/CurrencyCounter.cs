using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>One currency of the top bar: its icon, the amount in the short number form, and a round plus button at the right end.</summary>
public sealed class CurrencyCounter : RectNode
{
    public readonly Image pill;
    public readonly Image icon;
    public readonly Label text;
    public readonly Button plus;
    private readonly string iconName;

    /// <param name="name">"coin", "gem", "rerollToken", "tacticsToken": the nodes are NAME + "Text", NAME + "Plus".</param>
    public CurrencyCounter(UiKit kit, string name, string iconName, Colour plusColour) : base(name + "Counter")
    {
        this.iconName = iconName;
        RaycastTarget = false;
        pill = Add(new Image(name + "Pill", kit[UiKit.Pill]) { Colour = UiParts.Panel.WithAlpha(0.92f), BorderScale = 0.5f, RaycastTarget = false });
        pill.Stretch();
        icon = Add(TopBarIcons.Image(null, name + "Icon", iconName));
        icon.Place(new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(54, 54), new Vector2(0f, 0.5f));
        text = Add(new Label(name + "Text", "0", 34) { Outline = UiParts.Ink, OutlineWidth = 3, HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 20 });
        text.AnchorMin = new Vector2(0f, 0.5f);
        text.AnchorMax = new Vector2(1f, 0.5f);
        text.Pivot = new Vector2(0f, 0.5f);
        text.AnchoredPosition = new Vector2(66, 0);
        text.SizeDelta = new Vector2(-66 - 58, 54);
        plus = Add(new Button(name + "Plus", kit[UiKit.Circle]) { Colour = plusColour });
        plus.Place(new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(50, 50), new Vector2(1f, 0.5f));
        var mark = plus.Add(TopBarIcons.Image(null, name + "PlusMark", TopBarIcons.Plus));
        mark.Stretch(11);
        plusMark = mark;
    }

    private readonly Image plusMark;

    /// <summary>Hides or shows the plus button; without it the amount takes the room.</summary>
    public void ShowPlus(bool shown)
    {
        plus.SetActive(shown);
        text.SizeDelta = new Vector2(shown ? -66 - 58 : -66 - 14, 54);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // painted icons need the stage's arena, which the node only reaches now
        foreach (var (image, name) in new[] { (icon, iconName), (plusMark, TopBarIcons.Plus) })
            if (image.Sprite == null && TopBarIcons.Sprite(Stage, name) is { } sprite)
            {
                image.Sprite = sprite;
                image.Colour = Colour.White;
            }
    }
}
