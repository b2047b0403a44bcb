using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>One sprite's place in a packed atlas: its page, its rectangle in that page's pixels and how it is drawn.</summary>
public readonly record struct PackedSprite(string Name, int Page, Rect Source, Borders Borders, Vector2 Pivot, float PixelsPerUnit);

/// <summary>
/// An atlas packed into page images but not yet on any device: what <see cref="AtlasBuilder.Pack"/>
/// gives, and what a cache on disk holds, so a later run uploads the pages without painting or packing.
/// </summary>
public sealed class PackedAtlas
{
    private readonly Dictionary<string, int> _index;

    /// <param name="white">Where the first page is plain white (live shapes draw from it in the same batch).</param>
    public PackedAtlas(IReadOnlyList<PixelImage> pages, IReadOnlyList<PackedSprite> sprites, Rect white)
    {
        if (pages.Count == 0) throw new ArgumentException("An atlas has at least one page.", nameof(pages));
        if (white.W <= 0 || white.H <= 0 || white.X < 0 || white.Y < 0 || white.XMax > pages[0].Width || white.YMax > pages[0].Height)
            throw new ArgumentException($"The white block ({white}) is not inside the first page.", nameof(white));
        _index = new Dictionary<string, int>(sprites.Count, StringComparer.Ordinal);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!_index.TryAdd(s.Name, i)) throw new ArgumentException($"The atlas has two sprites named \"{s.Name}\".", nameof(sprites));
            if ((uint)s.Page >= (uint)pages.Count) throw new ArgumentException($"Sprite \"{s.Name}\" lies on page {s.Page}, of {pages.Count}.", nameof(sprites));
            var page = pages[s.Page];
            if (s.Source.W < 1 || s.Source.H < 1 || s.Source.X < 0 || s.Source.Y < 0 || s.Source.XMax > page.Width || s.Source.YMax > page.Height
                || s.Source.X != MathF.Floor(s.Source.X) || s.Source.Y != MathF.Floor(s.Source.Y) || s.Source.W != MathF.Floor(s.Source.W) || s.Source.H != MathF.Floor(s.Source.H))
                throw new ArgumentException($"Sprite \"{s.Name}\" ({s.Source}) does not lie on whole pixels inside its page of {page.Width} x {page.Height}.", nameof(sprites));
        }
        Pages = pages;
        Sprites = sprites;
        White = white;
    }

    /// <summary>The plain white rectangle of the first page.</summary>
    public Rect White { get; }

    public IReadOnlyList<PixelImage> Pages { get; }
    public IReadOnlyList<PackedSprite> Sprites { get; }

    public bool TryGet(string name, out PackedSprite sprite)
    {
        bool found = _index.TryGetValue(name, out int i);
        sprite = found ? Sprites[i] : default;
        return found;
    }

    public PackedSprite this[string name] => TryGet(name, out var s) ? s : throw new KeyNotFoundException($"No sprite \"{name}\" in the atlas.");

    /// <summary>A copy of one sprite's pixels, cut out of its page.</summary>
    public PixelImage Crop(in PackedSprite sprite)
    {
        var page = Pages[sprite.Page];
        int x = (int)sprite.Source.X, y = (int)sprite.Source.Y, w = (int)sprite.Source.W, h = (int)sprite.Source.H;
        var image = new PixelImage(w, h);
        for (int row = 0; row < h; row++)
            page.Pixels.AsSpan((y + row) * page.Width + x, w).CopyTo(image.Pixels.AsSpan(row * w, w));
        return image;
    }

    /// <summary>Uploads the pages. Keep the page images with <paramref name="keepImages"/>.</summary>
    public SpriteAtlas Upload(IRenderer renderer, bool keepImages = false)
    {
        var textures = new Texture[Pages.Count];
        for (int i = 0; i < textures.Length; i++) textures[i] = renderer.CreateTexture(Pages[i]);
        var sprites = new Dictionary<string, Sprite>(Sprites.Count, StringComparer.Ordinal);
        foreach (var s in Sprites)
            sprites[s.Name] = new Sprite(textures[s.Page], s.Source, s.Borders, s.Pivot, s.PixelsPerUnit, s.Name) { HollowCentre = Pages[s.Page].HasHollowCentre(s.Source, s.Borders) };
        var white = new Sprite(textures[0], White, name: "white");
        return new SpriteAtlas(sprites, textures, white, keepImages ? Pages : null);
    }
}
