using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Scene;

/// <summary>A sprite in the world, sized by its pixels per unit and placed by its pivot; tint, flip and an optional material.</summary>
public class SpriteNode : Node
{
    public SpriteNode(string name = "", Sprite? sprite = null) : base(name) => Sprite = sprite;

    public Sprite? Sprite { get; set; }
    public Colour Colour { get; set; } = Colour.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material? Material { get; set; }

    /// <summary>Draw size in world units; by default the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    public override bool Draws => Sprite is not null;

    public override Texture? BatchTexture => Material is null ? Sprite?.Texture : null;

    public Rect LocalBounds
    {
        get
        {
            if (Sprite is null) return default;
            var size = Size ?? Sprite.WorldSize;
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Sprite is null) return;
        var tint = Colour with { A = Colour.A * alpha };
        if (tint.A <= 0) return;
        var m = FlipX || FlipY ? Affine.Multiply(toScreen, Affine.Scaling(FlipX ? -1 : 1, FlipY ? -1 : 1)) : toScreen;
        if (Material is not null) ctx.Renderer.PushMaterial(Material);
        if (Sprite.Borders.IsNone) ctx.Painter.Sprite(Sprite, m, LocalBounds, tint);
        else ctx.Painter.NineSlice(Sprite, m, LocalBounds, tint, 1f / Sprite.PixelsPerUnit); // borders are texture pixels
        if (Material is not null) ctx.Renderer.PopMaterial();
    }
}
