/*
 * Asks for confirmation before a hero is deleted, using a verdict worked out beforehand in a
 * DeleteCheckLook. The constructor builds the window, and SetDeleteCheck copies the look's texts
 * and its Allowed flag into it. Nothing is deleted here: HeroCardVisual listens to both buttons,
 * passes the confirmation on as its own event and closes the window itself.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>The question before a hero is deleted: the class tokens it is worth, the active heroes the next level needs, and the button (grey when the rules keep the hero).</summary>
public sealed class DeleteCheck : RectNode
{
    public readonly Label deleteText, tokenText, activeHeroesText;
    public readonly Image tokenIcon;
    public readonly Button confirmButton, closeButton;

    public DeleteCheck(UiKit kit) : base("deleteCheck")
    {
        RaycastTarget = true;   // a tap on the window stays in it
        var panel = Add(new Image("background", kit[UiKit.Panel]) { Colour = Colour.FromHex("#252A47").WithAlpha(0.97f), BorderScale = 0.35f });
        panel.Stretch();
        var edge = Add(new Image("edge", kit[UiKit.PanelOutline]) { Colour = HeroArt.Enemy, BorderScale = 0.35f, RaycastTarget = false });
        edge.Stretch();
        deleteText = Ui.Text(this, "deleteText", DeleteCheckLook.DELETE_FOR, 21, Colour.White, HorizontalAlign.Left, outline: true);
        deleteText.Box(16, 16, 160, 34);
        deleteText.Wrap = false;
        deleteText.FitToRect = true;
        tokenIcon = Add(new Image("tokenIcon", kit[UiKit.Circle]) { RaycastTarget = false });
        tokenIcon.Box(176, 10, 44, 44);
        tokenText = Ui.Text(this, "tokenText", "", 24, HeroArt.Gold, HorizontalAlign.Left, outline: true);
        tokenText.Box(222, 14, 62, 36);
        tokenText.Wrap = false;
        tokenText.FitToRect = true;
        activeHeroesText = Ui.Text(this, "activeHeroesText", "", 15, Colour.FromHex("#C9D2DC"));
        activeHeroesText.Box(14, 60, 260, 46);
        activeHeroesText.FitToRect = true;
        confirmButton = Ui.Pill(this, kit, "confirmDelete", "DELETE", HeroArt.Enemy, 22);
        confirmButton.Box(40, 112, 150, 50);
        closeButton = Add(new Button("closeDelete", HeroArt.Sprite("mark:close") ?? kit[UiKit.Circle]));
        closeButton.Box(204, 114, 46, 46);
    }

    /// <summary>
    /// Only fills the window; HeroCardVisual.OpenDeleteCheck calls this first and then shows it, so
    /// the texts of an earlier question never appear.
    /// </summary>
    public void SetDeleteCheck(DeleteCheckLook look, HeroType type)
    {
        deleteText.Text = look.DeleteText;
        tokenText.Text = look.TokenText;
        activeHeroesText.Text = look.RequirementText;
        // Allowed drives both signs of a refusal: the requirement turns red to give the reason,
        // and the button below stops reacting.
        activeHeroesText.Colour = look.Allowed ? Colour.FromHex("#C9D2DC") : Colour.FromHex("#FF8A80");
        confirmButton.Interactable = look.Allowed;
        // Without a class drawing the sprite already in place stays, at first the kit's circle.
        if (HeroArt.ClassIcon(type) is { } icon) tokenIcon.Sprite = icon;
    }
}
