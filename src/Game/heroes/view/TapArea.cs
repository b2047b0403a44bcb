using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Heroes.View;

/// <summary>An invisible (or tinted) surface that takes presses and tells of a tap: the roster's background and the opened card's dimmer.</summary>
public sealed class TapArea : RectNode
{
    public TapArea(string name) : base(name)
    {
        RaycastTarget = true;
        Stretch();
    }

    public Colour Colour { get; set; } = Colour.Clear;

    public event Action? Tapped;

    public override bool Draws => Colour.A > 0;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Colour.A > 0) ctx.Painter.FillRect(toScreen, Rect, Colour with { A = Colour.A * alpha });
    }

    public override void OnPointerClick(PointerEvent e) => Tapped?.Invoke();
}
