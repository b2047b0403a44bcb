using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Heroes.View;

/// <summary>An image that dissolves through its material: the pattern follows its own sprite, wherever it lies in the atlas.</summary>
public sealed class DissolveImage(string name, Sprite? sprite) : Image(name, sprite)
{
    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Material is { } m && Sprite is { } s) m.SetVector("_UvRect", s.UvRect);
        base.Draw(ctx, toScreen, alpha);
    }
}
