using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>
/// A UI picture: a sprite (or a plain rectangle without one) with a colour, drawn whole, nine-sliced or
/// partly filled (horizontal, vertical, radial). Takes touches unless <see cref="RectNode.RaycastTarget"/> is off.
/// </summary>
public class Image : RectNode
{
    public Image(string name = "", Sprite? sprite = null) : base(name)
    {
        Sprite = sprite;
        RaycastTarget = true;
        if (sprite is { Borders.IsNone: false }) Type = ImageType.Sliced;
    }

    public Sprite? Sprite { get; set; }
    public Colour Colour { get; set; } = Colour.White;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get; set; } = 1f;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sliced images draw their middle part; switch off for frames whose middle is empty.</summary>
    public bool FillCentre { get; set; } = true;

    /// <summary>Canvas units per texture pixel of the nine-slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    public Material? Material { get; set; }

    /// <summary>The colour the image is drawn with now (buttons grey it when disabled).</summary>
    protected virtual Colour EffectiveColour => Colour;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var c = EffectiveColour;
        c = c with { A = c.A * alpha };
        if (c.A <= 0.001f) return;
        if (Material is not null) ctx.Renderer.PushMaterial(Material);
        var p = ctx.Painter;
        if (Sprite is null)
        {
            if (Type == ImageType.Filled) p.FilledSprite(p.ShapeSprite ?? WhiteSprite(ctx), toScreen, Rect, c, FillMethod, FillAmount, FillOrigin, FillClockwise);
            else p.FillRect(toScreen, Rect, c);
        }
        // a material may draw where the picture is clear, so only a plain image leaves a hollow middle out
        else if (Type == ImageType.Sliced) p.NineSlice(Sprite, toScreen, Rect, c, BorderScale, FillCentre && !(Sprite.HollowCentre && Material is null));
        else if (Type == ImageType.Filled) p.FilledSprite(Sprite, toScreen, Rect, c, FillMethod, FillAmount, FillOrigin, FillClockwise);
        else p.Sprite(Sprite, toScreen, Rect, c);
        if (Material is not null) ctx.Renderer.PopMaterial();
    }

    private static Sprite WhiteSprite(DrawContext ctx) => new(ctx.Renderer.White, new Rect(0, 0, 1, 1));
}

/// <summary>A full-screen element that swallows every touch while active.</summary>
public class InputBlocker : RectNode
{
    public InputBlocker(string name = "InputBlocker") : base(name)
    {
        RaycastTarget = true;
        Stretch();
    }

    /// <summary>A dimming colour; clear by default (the blocker is invisible).</summary>
    public Colour Colour { get; set; } = Colour.Clear;

    public override bool Draws => Colour.A > 0;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Colour.A > 0) ctx.Painter.FillRect(toScreen, Rect, Colour with { A = Colour.A * alpha });
    }
}

/// <summary>Blurs everything drawn before it (the world and the UI beneath) by <see cref="Strength"/> (0..1).</summary>
public class BlurBackdrop : RectNode
{
    public BlurBackdrop(string name = "Blur") : base(name) => Stretch();

    public float Strength { get; set; } = 1f;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => ctx.Renderer.BlurBackdrop(Strength * alpha);
}
