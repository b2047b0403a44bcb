using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// Large shared texture pages that sprites and glyph sets are packed into while the game runs (shelf
/// packing), so the UI kit, every text size and live shapes draw from one texture: on software GL every
/// texture switch is a separate draw call, and those calls, not the quads, cost the frame.
/// </summary>
public sealed class TextureArena
{
    private const int Padding = 2, WhiteBlock = 8;

    private sealed class Page(Texture texture)
    {
        public Texture Texture { get; } = texture;
        public readonly List<(int Y, int Height, int X)> Shelves = [];
        public int NextY = Padding + WhiteBlock + Padding;
    }

    private readonly IRenderer _renderer;
    private readonly List<Page> _pages = [];

    public TextureArena(IRenderer renderer, int pageSize = 2048, int transientRows = 0)
    {
        _renderer = renderer;
        PageSize = pageSize;
        TransientRows = Math.Clamp(transientRows, 0, pageSize / 2);
        AddPage();
        _transient = new Page(_pages[0].Texture) { NextY = pageSize - TransientRows };
        White = new Sprite(_pages[0].Texture, new Rect(Padding + 2, Padding + 2, WhiteBlock - 4, WhiteBlock - 4), name: "white");
    }

    public int PageSize { get; }

    /// <summary>Rows at the bottom of the first page kept for short-lived images (baked texts), freed all at once.</summary>
    public int TransientRows { get; }

    /// <summary>Counts the resets of the transient rows: an image from an older generation is gone.</summary>
    public int TransientGeneration { get; private set; }

    private Page _transient;
    public int PageCount => _pages.Count;
    public IEnumerable<Texture> Pages => _pages.Select(p => p.Texture);

    /// <summary>A white region of the first page: set it as the painter's shape sprite.</summary>
    public Sprite White { get; }

    /// <summary>Packs an image and returns it as a sprite (edges extruded into the padding against bleeding).</summary>
    public Sprite Add(PixelImage image, Borders borders = default, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        var (page, x, y) = Allocate(image.Width, image.Height);
        if (_renderer.HasPixels) Upload(page.Texture, image, x, y);
        return new Sprite(page.Texture, new Rect(x, y, image.Width, image.Height), borders, pivot, pixelsPerUnit, name) { HollowCentre = image.HasHollowCentre(borders) };
    }

    /// <summary>
    /// Packs a short-lived image into the transient rows of the first page (the same texture as the kit and
    /// the glyphs). Null when they are full: call <see cref="ResetTransient"/>, which frees them all.
    /// </summary>
    public Sprite? AddTransient(PixelImage image)
    {
        if (TransientRows == 0) return null;
        var spot = TryShelf(_transient, image.Width + 2 * Padding, image.Height + 2 * Padding, PageSize);
        if (spot is not { } p) return null;
        if (_renderer.HasPixels) Upload(_transient.Texture, image, p.X, p.Y);
        return new Sprite(_transient.Texture, new Rect(p.X, p.Y, image.Width, image.Height));
    }

    /// <summary>When the transient rows were last freed (seconds of the caller's clock).</summary>
    public double LastTransientReset { get; private set; } = double.NegativeInfinity;

    public void ResetTransient(double now = 0)
    {
        LastTransientReset = now;
        _transient.Shelves.Clear();
        _transient.NextY = PageSize - TransientRows;
        TransientGeneration++;
    }

    private static (int X, int Y)? TryShelf(Page page, int cw, int ch, int limitY)
    {
        for (int i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            if (ch <= s.Height && ch * 2 >= s.Height && s.X + cw <= page.Texture.Width)
            {
                page.Shelves[i] = s with { X = s.X + cw };
                return (s.X + Padding, s.Y + Padding);
            }
        }
        if (page.NextY + ch > limitY) return null;
        page.Shelves.Add((page.NextY, ch, cw));
        int y = page.NextY;
        page.NextY += ch;
        return (Padding, y + Padding);
    }

    private void Upload(Texture texture, PixelImage image, int x, int y)
    {
        var padded = new PixelImage(image.Width + 2 * Padding, image.Height + 2 * Padding);
        for (int py = 0; py < padded.Height; py++)
            for (int px = 0; px < padded.Width; px++)
                padded.Pixels[py * padded.Width + px] = image.Pixels[Math.Clamp(py - Padding, 0, image.Height - 1) * image.Width + Math.Clamp(px - Padding, 0, image.Width - 1)];
        _renderer.UpdateTextureRegion(texture, x - Padding, y - Padding, padded);
    }

    /// <summary>Reserves a rectangle (with padding around it); returns the page texture and the top-left corner.</summary>
    private (Page Page, int X, int Y) Allocate(int w, int h)
    {
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize - TransientRows)
            throw new ArgumentException($"An image of {w} x {h} does not fit a texture page of {PageSize}.");
        int cw = w + 2 * Padding, ch = h + 2 * Padding;
        foreach (var page in _pages)
        {
            int limit = page == _pages[0] ? PageSize - TransientRows : PageSize;
            for (int i = 0; i < page.Shelves.Count; i++)
            {
                var s = page.Shelves[i];
                // a shelf takes items up to its height, and not much smaller ones (they waste the rest)
                if (ch <= s.Height && ch * 2 >= s.Height && s.X + cw <= PageSize)
                {
                    page.Shelves[i] = s with { X = s.X + cw };
                    return (page, s.X + Padding, s.Y + Padding);
                }
            }
            if (page.NextY + ch <= limit)
            {
                page.Shelves.Add((page.NextY, ch, cw));
                int y = page.NextY;
                page.NextY += ch;
                return (page, Padding, y + Padding);
            }
        }
        AddPage();
        return Allocate(w, h);
    }

    private void AddPage()
    {
        if (!_renderer.HasPixels)
        {
            // the headless renderer keeps no pixels: a page is just an id of the right size
            _pages.Add(new Page(new Texture(_renderer.CreateTexture(new PixelImage(1, 1)).Id, PageSize, PageSize, false)));
            return;
        }
        var blank = new PixelImage(PageSize, PageSize);
        for (int y = Padding; y < Padding + WhiteBlock; y++)
            for (int x = Padding; x < Padding + WhiteBlock; x++)
                blank.SetPixel(x, y, Colour.White);
        _pages.Add(new Page(_renderer.CreateTexture(blank)));
    }
}
