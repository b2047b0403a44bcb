namespace Spirehold.Engine.Text;

/// <summary>
/// A typeface drawn from per-size glyph atlases: a text asks for its on-screen pixel size and gets the
/// nearest larger rasterised size, so it is crisp from small labels to big numbers.
/// </summary>
public sealed class Font(IGlyphLoader loader, string name = "font")
{
    /// <summary>Rasterised sizes; a text uses the smallest one at least as large as it appears.</summary>
    public static readonly int[] Sizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160];

    /// <summary>Printable ASCII, Latin-1 letters and the few symbols the game's texts use.</summary>
    public static readonly int[] DefaultCodepoints = BuildCodepoints();

    private readonly GlyphSet?[] _sets = new GlyphSet?[Sizes.Length];

    public string Name { get; } = name;
    public IGlyphLoader Loader { get; } = loader;

    /// <summary>The glyph set for a text appearing at this many pixels.</summary>
    public GlyphSet For(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize - 0.5f) i++;
        return _sets[i] ??= Loader.Load(Sizes[i]);
    }

    /// <summary>Metrics used for layout in local units: always the 64 px set, scaled.</summary>
    public GlyphSet Metrics => For(64);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x00D7, 0x221E, 0x20AC]);
        return list.Distinct().ToArray();
    }
}
