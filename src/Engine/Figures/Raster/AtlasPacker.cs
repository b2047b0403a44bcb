namespace Spirehold.Engine.Figures.Raster;

/// <summary>Where one picture went: its page and pixel rectangle.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs many small pictures into a few large pages (tallest first, in rows), so a whole troupe of
/// figures draws from one texture without switching.
/// </summary>
public sealed class AtlasPacker
{
    public int PageSize { get; }
    public int Padding { get; }
    public IReadOnlyList<RgbaImage> Pages => pages;

    private readonly List<RgbaImage> pages = [];

    public AtlasPacker(int pageSize = 2048, int padding = 2)
    {
        PageSize = pageSize;
        Padding = padding;
    }

    /// <summary>Packs the pictures; the result is in the same order as the input.</summary>
    public AtlasSlot[] Pack(IReadOnlyList<RgbaImage> images)
    {
        var slots = new AtlasSlot[images.Count];
        var order = Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height).ThenByDescending(i => images[i].Width).ToArray();
        int page = -1, x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var img = images[i];
            if (img.Width + 2 * Padding > PageSize || img.Height + 2 * Padding > PageSize)
                throw new ArgumentException($"A picture of {img.Width} x {img.Height} does not fit a {PageSize} page.");
            if (page < 0 || x + img.Width + Padding > PageSize)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            if (page < 0 || y + img.Height + Padding > PageSize)
            {
                pages.Add(new RgbaImage(PageSize, PageSize));
                page = pages.Count - 1;
                x = Padding; y = Padding; rowHeight = 0;
            }
            pages[page].Blit(img, x, y);
            slots[i] = new AtlasSlot(page, x, y, img.Width, img.Height);
            x += img.Width + Padding;
            rowHeight = Math.Max(rowHeight, img.Height);
        }
        return slots;
    }
}
