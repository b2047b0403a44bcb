/*
 * Puts one button on a canvas and prepares two overlays up front; neither is shown until a click
 * pushes it onto the stage's overlays. The canvas button pushes the modal card, and the MORE
 * button on that card pushes the toast, so control runs from canvas to card to toast. The click
 * handlers capture both overlays, so reopening shows the same objects again rather than new ones.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>
/// The gallery's overlay page: a button that pushes a modal overlay with a dimmer over the widgets, and
/// from it a small non-modal overlay on top. Esc closes the top one, a tap outside the card the modal.
/// </summary>
internal static class OverlayPage
{
    private static readonly Colour Card = Colour.FromHex("#2F3557"), Gold = Colour.FromHex("#FFC83D"),
        Gem = Colour.FromHex("#36D1C4"), Ink = Colour.FromHex("#2B2A3A");

    public static void Add(Stage stage, Canvas canvas)
    {
        var kit = stage.Kit;
        var open = canvas.Add(new Button("overlayButton", kit[UiKit.Pill]) { Colour = Gem, BorderScale = 1.1f });
        // Anchor and pivot are both the top-right corner, so the offset runs left and down: the
        // button covers 280 to 500 units from the canvas's right edge.
        open.Place(new Vector2(1, 1), new Vector2(-280, -24), new Vector2(220, 70), new Vector2(1, 1));
        open.Add(new Label("label", "OVERLAY", 32) { Colour = Ink }).Stretch();

        var modal = new Overlay("galleryOverlay") { DimColour = Ink.WithAlpha(0.6f), ClosesOnOutsideTap = true };
        var card = modal.Content.Add(new Image("overlayCard", kit[UiKit.Panel]) { Colour = Card });
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 420));
        card.Add(new Label("overlayText", "An overlay over the widgets: the dimmer fades in with it.\nEsc or a tap outside closes it.", 34))
            .Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(680, 220), new Vector2(0.5f, 1));
        var more = CardButton(card, kit, "overlayMore", "MORE", Gold, new Vector2(-170, 40));
        var close = CardButton(card, kit, "overlayClose", "CLOSE", Gem, new Vector2(170, 40));

        var toast = new Overlay("galleryToast") { Modal = false, DimColour = Colour.Clear };
        var toastCard = toast.Content.Add(new Image("toastCard", kit[UiKit.RoundedSmall]) { Colour = Gold });
        toastCard.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 110), new Vector2(0.5f, 0));
        toastCard.Add(new Label("toastText", "A non-modal overlay on top: Esc closes it first.", 32) { Colour = Ink }).Stretch(20);

        // The Contains check makes a click do nothing while its overlay is already up; without it
        // the same object would be pushed twice.
        open.Clicked += () => { if (!stage.Overlays.Contains(modal)) stage.Overlays.Push(modal); };
        more.Clicked += () => { if (!stage.Overlays.Contains(toast)) stage.Overlays.Push(toast); };
        close.Clicked += modal.Close;
    }

    /// <summary>
    /// Anchored at the card's bottom centre. With a width of 280, centres at -170 and 170 span -310
    /// to -30 and 30 to 310, which leaves a gap of 60 inside the 760-wide card.
    /// </summary>
    private static Button CardButton(Image card, UiKit kit, string name, string text, Colour colour, Vector2 at)
    {
        var b = card.Add(new Button(name, kit[UiKit.Pill]) { Colour = colour, BorderScale = 1.1f });
        b.Place(new Vector2(0.5f, 0), at, new Vector2(280, 80), new Vector2(0.5f, 0));
        b.Add(new Label("label", text, 32) { Colour = Ink }).Stretch();
        return b;
    }
}
