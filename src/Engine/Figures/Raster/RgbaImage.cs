namespace Spirehold.Engine.Figures.Raster;

/// <summary>A picture in memory: straight (not premultiplied) RGBA bytes, rows top to bottom.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public ColorRgba GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new ColorRgba(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Copies another image in at (x, y), replacing what was there.</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
        {
            int ty = y + row;
            if (ty < 0 || ty >= Height) continue;
            int sx0 = Math.Max(0, -x), sx1 = Math.Min(source.Width, Width - x);
            if (sx1 <= sx0) continue;
            Buffer.BlockCopy(source.Pixels, (row * source.Width + sx0) * 4, Pixels, (ty * Width + x + sx0) * 4, (sx1 - sx0) * 4);
        }
    }
}
