using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// Named sprites packed into one or a few large textures, so a screen full of them draws in few batches.
/// Every page also holds a white block (<see cref="White"/>) that live shapes use to stay in the same batch.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(Dictionary<string, Sprite> sprites, IReadOnlyList<Texture> pages, Sprite white, IReadOnlyList<PixelImage>? pageImages)
    {
        _sprites = sprites;
        Pages = pages;
        White = white;
        PageImages = pageImages;
    }

    public IReadOnlyList<Texture> Pages { get; }

    /// <summary>The packed page images, when kept (for looking at an atlas or saving it).</summary>
    public IReadOnlyList<PixelImage>? PageImages { get; }

    public Sprite White { get; }

    public IEnumerable<string> Names => _sprites.Keys;

    public Sprite this[string name] => _sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"No sprite \"{name}\" in the atlas.");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}

/// <summary>Collects images painted at start-up and packs them (shelf packing, tallest first) into atlas pages.</summary>
public sealed class AtlasBuilder(int pageSize = 2048, int padding = 2)
{
    private readonly List<Entry> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    private sealed record Entry(string Name, PixelImage Image, Borders Borders, Vector2 Pivot, float PixelsPerUnit);

    public int PageSize { get; } = pageSize;

    public AtlasBuilder Add(string name, PixelImage image, Borders borders = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        if (!_names.Add(name)) throw new ArgumentException($"The atlas already has a sprite named \"{name}\".", nameof(name));
        if (image.Width + 2 * padding > PageSize || image.Height + 2 * padding > PageSize)
            throw new ArgumentException($"Sprite \"{name}\" ({image.Width} x {image.Height}) does not fit an atlas page of {PageSize}.", nameof(image));
        _entries.Add(new Entry(name, image, borders, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit));
        return this;
    }

    /// <summary>Where each entry lands: page index and pixel position. Pure, so packing can be tested without a device.</summary>
    public IReadOnlyList<(string Name, int Page, int X, int Y)> Layout()
    {
        var result = new List<(string, int, int, int)>();
        int page = 0, x = padding, y = padding + WhiteBlock + padding, shelf = 0;
        // The white block sits at the top-left of every page.
        foreach (var e in _entries.OrderByDescending(e => e.Image.Height).ThenBy(e => e.Name, StringComparer.Ordinal))
        {
            int w = e.Image.Width + padding, h = e.Image.Height + padding;
            if (x + w > PageSize)
            {
                x = padding;
                y += shelf;
                shelf = 0;
            }
            if (y + h > PageSize)
            {
                page++;
                x = padding;
                y = padding + WhiteBlock + padding;
                shelf = 0;
            }
            result.Add((e.Name, page, x, y));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return result;
    }

    private const int WhiteBlock = 8;

    /// <summary>Packs every entry and uploads the pages. Keep the page images with <paramref name="keepImages"/>.</summary>
    public SpriteAtlas Build(IRenderer renderer, bool keepImages = false)
    {
        var layout = Layout();
        int pages = layout.Count == 0 ? 1 : layout.Max(l => l.Page) + 1;
        var images = new List<PixelImage>();
        for (int i = 0; i < pages; i++)
        {
            // Pages shrink to the used height, so a small atlas does not cost a 2048 x 2048 upload.
            int used = layout.Where(l => l.Page == i).Select(l => l.Y + _entries.First(e => e.Name == l.Name).Image.Height + padding).DefaultIfEmpty(WhiteBlock + 2 * padding).Max();
            int height = Math.Min(PageSize, NextPowerOfTwo(used));
            var img = new PixelImage(PageSize, height);
            for (int yy = padding; yy < padding + WhiteBlock; yy++)
                for (int xx = padding; xx < padding + WhiteBlock; xx++)
                    img.SetPixel(xx, yy, Colour.White);
            images.Add(img);
        }
        var byName = _entries.ToDictionary(e => e.Name);
        foreach (var (name, page, x, y) in layout) CopyWithExtrudedEdges(byName[name].Image, images[page], x, y);

        var textures = images.Select(img => renderer.CreateTexture(img)).ToList();
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, page, x, y) in layout)
        {
            var e = byName[name];
            sprites[name] = new Sprite(textures[page], new Rect(x, y, e.Image.Width, e.Image.Height), e.Borders, e.Pivot, e.PixelsPerUnit, name) { HollowCentre = e.Image.HasHollowCentre(e.Borders) };
        }
        // Sample the white block's centre only, so bilinear filtering never reaches its edge.
        var white = new Sprite(textures[0], new Rect(padding + 2, padding + 2, WhiteBlock - 4, WhiteBlock - 4), name: "white");
        return new SpriteAtlas(sprites, textures, white, keepImages ? images : null);
    }

    /// <summary>Copies the image and repeats its border pixels into the padding, so filtering does not bleed.</summary>
    private void CopyWithExtrudedEdges(PixelImage src, PixelImage dst, int x, int y)
    {
        int ext = Math.Max(0, padding / 2);
        for (int sy = -ext; sy < src.Height + ext; sy++)
            for (int sx = -ext; sx < src.Width + ext; sx++)
            {
                int dx = x + sx, dy = y + sy;
                if ((uint)dx >= (uint)dst.Width || (uint)dy >= (uint)dst.Height) continue;
                dst.Pixels[dy * dst.Width + dx] = src.Pixels[Math.Clamp(sy, 0, src.Height - 1) * src.Width + Math.Clamp(sx, 0, src.Width - 1)];
            }
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
