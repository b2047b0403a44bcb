using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>One glyph of a glyph set: advance and placement in pixels of the set's size (y down from the line top).</summary>
public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, Rect Source);

/// <summary>
/// A font rasterised at one pixel size: metrics for layout and, on the window host, an atlas texture.
/// Headless sets carry metrics only.
/// </summary>
public sealed class GlyphSet
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph[] _ascii = new Glyph[128];
    private readonly bool[] _hasAscii = new bool[128];

    public GlyphSet(int size, float lineHeight, Texture? texture, Dictionary<int, Glyph> glyphs)
    {
        Size = size;
        LineHeight = lineHeight;
        Texture = texture;
        _glyphs = glyphs;
        foreach (var (cp, g) in glyphs)
            if (cp < 128) { _ascii[cp] = g; _hasAscii[cp] = true; }
        Fallback = glyphs.TryGetValue('?', out var q) ? q : new Glyph(size * 0.5f, 0, 0, 0, 0, default);
    }

    public int Size { get; }
    public float LineHeight { get; }
    public Texture? Texture { get; }
    public Glyph Fallback { get; }

    public Glyph this[int codepoint] =>
        codepoint < 128 ? (_hasAscii[codepoint] ? _ascii[codepoint] : Fallback) : _glyphs.TryGetValue(codepoint, out var g) ? g : Fallback;

    /// <summary>The glyph pixels in memory (white, coverage in alpha), when the host keeps them: texts are baked from them.</summary>
    public PixelImage? Pixels { get; init; }

    /// <summary>Where <see cref="Pixels"/> starts in the texture: glyph sources minus this are positions in the pixels.</summary>
    public System.Numerics.Vector2 PixelsOffset { get; init; }

    public bool Has(int codepoint) => codepoint < 128 ? _hasAscii[codepoint] : _glyphs.ContainsKey(codepoint);
}

/// <summary>Makes glyph sets at a pixel size; each host has its own.</summary>
public interface IGlyphLoader
{
    GlyphSet Load(int pixelSize);
    string Description { get; }
}

/// <summary>
/// The headless metrics: every glyph advances 0.55 em (space 0.3 em), lines are 1.2 em. Deterministic on
/// every machine, so layout tests do not depend on the fonts installed.
/// </summary>
public sealed class FixedGlyphLoader : IGlyphLoader
{
    public string Description => "fixed headless metrics";

    public GlyphSet Load(int pixelSize)
    {
        var glyphs = new Dictionary<int, Glyph>();
        foreach (int cp in Font.DefaultCodepoints)
        {
            float adv = cp == ' ' ? pixelSize * 0.3f : pixelSize * 0.55f;
            glyphs[cp] = new Glyph(adv, 0, pixelSize * 0.2f, adv, pixelSize * 0.75f, default);
        }
        return new GlyphSet(pixelSize, pixelSize * 1.2f, null, glyphs);
    }
}
