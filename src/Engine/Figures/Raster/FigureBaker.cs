using Spirehold.Engine.Drawing;
using System.Numerics;

namespace Spirehold.Engine.Figures.Raster;

/// <summary>A part rendered once: its picture and where the bone's origin lies in it.</summary>
public sealed record PartSprite(PixelImage Image, float OriginX, float OriginY, float PixelsPerUnit, bool Glow)
{
    /// <summary>The picture's corners in bone space (y up): top-left, top-right, bottom-right, bottom-left.</summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) Corners()
    {
        float l = -OriginX / PixelsPerUnit, r = (Image.Width - OriginX) / PixelsPerUnit;
        float t = OriginY / PixelsPerUnit, b = -(Image.Height - OriginY) / PixelsPerUnit;
        return (new(l, t), new(r, t), new(r, b), new(l, b));
    }
}

/// <summary>Renders every part of a figure under a skin into its own small picture, ready for an atlas.</summary>
public static class FigureBaker
{
    public static PartSprite[] Bake(FigureModel model, string skin, float pixelsPerUnit)
    {
        var sprites = new PartSprite[model.PartCount];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = BakePart(model, model.Parts[i], skin, pixelsPerUnit);
        return sprites;
    }

    public static PartSprite BakePart(FigureModel model, PartDefinition part, string skin, float pixelsPerUnit)
    {
        var shape = Shape.FromPart(part);
        var (min, max) = shape.Bounds();
        float pad = part.Outline / 2f + 2f / pixelsPerUnit;
        min -= new Vector2(pad); max += new Vector2(pad);
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * pixelsPerUnit) + 2);
        int h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerUnit) + 2);
        var canvas = new VectorCanvas(w, h);
        // Bone space is y up; the picture is y down.
        canvas.Transform = new Matrix3x2(pixelsPerUnit, 0f, 0f, -pixelsPerUnit, (1f - min.X * pixelsPerUnit), (1f + max.Y * pixelsPerUnit));
        var style = new ShapeStyle
        {
            Fill = model.ResolveColor(part.Fill, skin),
            Fill2 = part.Fill2 is null ? null : model.ResolveColor(part.Fill2, skin),
            Outline = part.Outline,
            OutlineColor = model.ResolveColor(part.OutlineColor, skin),
            Shade = part.Shade ? 0.15f : 0f,
            ShadeWidth = 0.22f,
            Softness = part.Glow ? MathF.Max(0.8f, MathF.Min(part.Width, part.Height) * 0.1f) : 0f,
        };
        canvas.Draw(shape, style);
        return new PartSprite(canvas.ToImage(), 1f - min.X * pixelsPerUnit, 1f + max.Y * pixelsPerUnit, pixelsPerUnit, part.Glow);
    }
}
