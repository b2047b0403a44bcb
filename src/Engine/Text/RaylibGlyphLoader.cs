using Raylib_cs;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>Rasterises a TrueType file with Raylib, one glyph block per size packed into the shared texture arena. Needs the window (GL).</summary>
public sealed unsafe class RaylibGlyphLoader(string fontPath, TextureArena arena) : IGlyphLoader
{
    private readonly byte[] _data = File.ReadAllBytes(fontPath);

    public string Description => fontPath;

    public GlyphSet Load(int pixelSize)
    {
        var cps = Font.DefaultCodepoints;
        int count = cps.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, _data.Length, pixelSize, cp, count, FontType.Default);
        if (glyphs == null) return new FixedGlyphLoader().Load(pixelSize);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, 2, 0);
        // GenImageFontAtlas gives a grey-alpha image; the texture wants plain RGBA.
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        var img = new PixelImage(atlas.Width, atlas.Height);
        new Span<uint>(atlas.Data, atlas.Width * atlas.Height).CopyTo(img.Pixels);
        // Glyph pixels are white with coverage in alpha: tinting colours them.
        for (int i = 0; i < img.Pixels.Length; i++) img.Pixels[i] = (img.Pixels[i] & 0xFF000000u) | 0x00FFFFFFu;
        var block = arena.Add(img, name: $"glyphs{pixelSize}");
        var texture = block.Texture;
        float ox = block.Source.X, oy = block.Source.Y;

        var map = new Dictionary<int, Glyph>(count);
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            map[g.Value] = new Glyph(adv, g.OffsetX, g.OffsetY, r.Width, r.Height, new Rect(r.X + ox, r.Y + oy, r.Width, r.Height));
        }
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        return new GlyphSet(pixelSize, pixelSize * 1.18f, texture, map) { Pixels = img, PixelsOffset = new System.Numerics.Vector2(ox, oy) };
    }
}
