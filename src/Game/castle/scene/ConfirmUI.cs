using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The confirm bar under the castle while rooms are chosen for a swap or a merge: its button
/// ("confirmButton") carries out the choice, and shows the usable look (<see cref="confirmEnabled"/>)
/// only when the choice is complete, the unusable one (<see cref="confirmDisabled"/>) before.
/// </summary>
public sealed class ConfirmUI : RectNode
{
    public readonly HoverButton button;
    public readonly Image confirmEnabled, confirmDisabled;

    public ConfirmUI(UiKit kit, Action confirmed) : base("confirmBar")
    {
        button = Add(new HoverButton("confirmButton", null, kit[UiKit.RoundedSmall]) { Colour = Colour.Clear, DisabledTint = Colour.White, VeilBorderScale = 1.2f });
        button.Stretch();
        confirmEnabled = Look(kit, "confirmEnabled", "button:green", Colour.White);
        confirmDisabled = Look(kit, "confirmDisabled", "button:grey", Colour.FromHex("#E4E7EE"));
        button.Clicked += confirmed;
        ToggleConfirmEnabled(false);
        SetActive(false);
    }

    private Image Look(UiKit kit, string name, string sprite, Colour text)
    {
        var image = button.Add(new Image(name, MenuArt.Get(kit, sprite, UiKit.Pill)) { BorderScale = 0.6f, RaycastTarget = false });
        image.Stretch();
        var label = image.Add(new Label(name + "Text", "CONFIRM", 40) { Colour = text, Outline = MenuArt.Ink, OutlineWidth = 3, Wrap = false, FitToRect = true });
        label.Stretch(14);
        return image;
    }

    public bool Shown => ActiveSelf;

    /// <summary>The usable look and a button that takes presses, or the unusable one.</summary>
    public void ToggleConfirmEnabled(bool usable)
    {
        confirmEnabled.SetActive(usable);
        confirmDisabled.SetActive(!usable);
        button.Interactable = usable;
    }

    /// <summary>Shows the bar with a pop, or hides it.</summary>
    public void Show(bool shown)
    {
        if (shown == ActiveSelf) return;
        SetActive(shown);
        if (!shown || Stage is null) return;
        LocalScale = new Vector2(0.7f);
        this.TweenScale(1f, 0.22f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
