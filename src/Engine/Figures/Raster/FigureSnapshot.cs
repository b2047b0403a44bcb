using System.Numerics;

namespace Spirehold.Engine.Figures.Raster;

/// <summary>Draws a posed figure into a canvas in software: previews, thumbnails and checks without a window.</summary>
public static class FigureSnapshot
{
    /// <summary>Draws the figure's visible parts. <paramref name="placeToPixels"/> maps the figure's
    /// placement space (y up) to canvas pixels.</summary>
    public static void Draw(VectorCanvas canvas, Figure figure, IReadOnlyList<PartSprite> sprites, Matrix3x2 placeToPixels)
    {
        var model = figure.Model;
        var placement = figure.Placement;
        for (int i = 0; i < model.PartCount; i++)
        {
            if (!figure.PartVisible[i]) continue;
            var sprite = sprites[i];
            var tint = figure.PartColor[i] * figure.Tint;
            if (tint.A <= 0f) continue;
            // Picture pixels -> bone space (y up) -> figure space -> placement -> canvas pixels.
            var toBone = new Matrix3x2(1f / sprite.PixelsPerUnit, 0f, 0f, -1f / sprite.PixelsPerUnit,
                -sprite.OriginX / sprite.PixelsPerUnit, sprite.OriginY / sprite.PixelsPerUnit);
            var m = toBone * figure.BoneWorld[model.PartBones[i]] * placement * placeToPixels;
            canvas.DrawImage(sprite.Image, m, tint, sprite.Glow);
        }
    }
}
