using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// The translucent sheet behind an overlay's content. It is a touch target only for a modal overlay,
/// where it takes every press outside the content (and, when asked, closes the overlay on a tap).
/// </summary>
internal sealed class OverlayDimmer : Image
{
    public OverlayDimmer() : base("dimmer")
    {
        Colour = Colour.Clear;
        Stretch();
    }

    // hiding the world, the overlay's dim is the frame's clear colour: one full-screen fill less on software GL
    public override bool Draws => !(Parent is Overlay { IsWorldHider: true }) && base.Draws;

    public override void OnPointerClick(PointerEvent e) => (Parent as Overlay)?.OutsideTapped();
}
