/*
 * Wraps Raylib's default font as a single glyph set, built on the first Load and returned for
 * every later size.
 */
using Raylib_cs;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>The engine's built-in fallback on the window host when fontconfig finds no TrueType font: Raylib's own pixel font.</summary>
public sealed unsafe class RaylibDefaultFontLoader : IGlyphLoader
{
    private GlyphSet? _set;

    public string Description => "built-in pixel font";

    public GlyphSet Load(int pixelSize)
    {
        // The set's Size is the font's base size, not pixelSize, so layouts scale by Size.
        if (_set is not null) return _set;
        var f = Raylib.GetFontDefault();
        var texture = new Texture((int)f.Texture.Id, f.Texture.Width, f.Texture.Height, false);
        var map = new Dictionary<int, Glyph>();
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var r = f.Recs[i];
            // Zero AdvanceX falls back to the width; a width of 5 then advances 6.
            float adv = (g.AdvanceX != 0 ? g.AdvanceX : r.Width) + 1;
            map[g.Value] = new Glyph(adv, g.OffsetX, g.OffsetY, r.Width, r.Height, new Rect(r.X, r.Y, r.Width, r.Height));
        }
        // Pixels stays null, so TextBaker.Bake returns null for this set.
        return _set = new GlyphSet(f.BaseSize, f.BaseSize * 1.2f, texture, map);
    }
}
