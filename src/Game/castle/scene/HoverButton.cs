using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// A button that lights up while the pointer is over it: a pale veil of the kit's white shape over its
/// picture and the pictures on it, easing in and out, so the mouse shows what a press would take.
/// </summary>
public class HoverButton : Button
{
    private const float FadeRate = 8f;

    /// <summary>The veil's shape (white, nine-sliced like the button's own picture).</summary>
    public Sprite? Veil { get; set; }
    public float VeilBorderScale { get; set; } = 0.5f;

    /// <summary>0 away, 1 under the pointer.</summary>
    public float Hover { get; private set; }

    private HoverVeil? veilNode;

    public HoverButton(string name, Sprite? sprite, Sprite? veil) : base(name, sprite) => Veil = veil;

    /// <summary>True while the pointer is over this button or something of it, and a press would reach it.</summary>
    public bool PointerOver =>
        Stage?.Ui.Hovered is { } h && (h == this || h.IsDescendantOf(this)) && InteractableInHierarchy;

    protected override void OnCreated()
    {
        base.OnCreated();
        // last, so it lies over the button's own pictures and texts
        veilNode ??= Add(new HoverVeil(this));
        veilNode.Stretch();
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        float target = PointerOver ? 1f : 0f;
        float step = FadeRate * (Stage?.Clock.UnscaledDeltaTime ?? dt);
        Hover = Hover < target ? MathF.Min(target, Hover + step) : MathF.Max(target, Hover - step);
        if (veilNode is not null && GetChild(ChildCount - 1) != veilNode) veilNode.SetAsLastSibling();
    }

    private sealed class HoverVeil(HoverButton owner) : RectNode("hoverVeil")
    {
        private const float Strength = 0.2f;

        public override bool Draws => owner.Hover > 0.001f && owner.Veil is not null;

        public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) =>
            ctx.Painter.NineSlice(owner.Veil!, toScreen, Rect, Colour.White.WithAlpha(Strength * owner.Hover * alpha), owner.VeilBorderScale);
    }
}
