/*
 * Builds the energy refill prompt entirely in its constructor and keeps no state afterwards. Both
 * buttons are public and get no click handler here, so the owner of the window has to subscribe to
 * them and decide what a refill or a close does.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Heroes.View;

/// <summary>Offered when a hero is to be activated with no energy left: ten energy for a rewarded ad.</summary>
public sealed class RefillWindow : RectNode
{
    public readonly Button refillButton, closeButton;

    public RefillWindow(UiKit kit) : base("refillWindow")
    {
        // The window takes presses over its whole rectangle, while the edge below opts out because
        // it is stretched over the same area as the panel.
        RaycastTarget = true;
        var panel = Add(new Image("background", kit[UiKit.Panel]) { Colour = Colour.FromHex("#252A47").WithAlpha(0.97f), BorderScale = 0.35f });
        panel.Stretch();
        var edge = Add(new Image("edge", kit[UiKit.PanelOutline]) { Colour = HeroArt.Energy, BorderScale = 0.35f, RaycastTarget = false });
        edge.Stretch();
        var icon = HeroArt.Picture("energyIcon", "icon:energy", kit[UiKit.Circle], HeroArt.Energy);
        // The icon ends at x = 14 + 52 = 66, and both texts start at 74, so moving or widening it
        // eats into an 8 unit gap.
        Add(icon).Box(14, 14, 52, 52);
        var title = Ui.Text(this, "noEnergyText", "No energy left!", 22, Colour.White, Spirehold.Engine.Text.HorizontalAlign.Left, outline: true);
        title.Box(74, 12, 200, 30);
        title.FitToRect = true;
        var sub = Ui.Text(this, "refillText", "Watch an ad for 10 energy", 15, Colour.FromHex("#C9D2DC"), Spirehold.Engine.Text.HorizontalAlign.Left);
        sub.Box(74, 44, 200, 26);
        sub.FitToRect = true;
        refillButton = Ui.Pill(this, kit, "refillButton", "REFILL", HeroArt.Energy, 22);
        refillButton.Box(40, 112, 150, 50);
        closeButton = Add(new Button("closeRefill", HeroArt.Sprite("mark:close") ?? kit[UiKit.Circle]));
        closeButton.Box(204, 114, 46, 46);
    }
}
