using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Text;

/// <summary>Draws a laid-out text as glyph quads from the font's atlas for the size it appears at.</summary>
public static class TextPainter
{
    /// <summary>How far wiggling letters move, in em, and how fast.</summary>
    public const float WiggleAmplitude = 0.06f, WiggleSpeed = 9f;

    /// <summary>
    /// Draws <paramref name="layout"/> with its top-left at <paramref name="origin"/> (local units, y up: the
    /// text runs downwards from there). Characters from <paramref name="visibleChars"/> on are not drawn.
    /// An outline, when given, is drawn as eight offset copies beneath.
    /// </summary>
    public static void Draw(Painter painter, Font font, TextLayout layout, in Affine m, Vector2 origin, Colour colour, float time,
        int visibleChars = int.MaxValue, Colour? outline = null, float outlineWidth = 0f)
    {
        if (layout.Glyphs.Count == 0) return;
        float pixelScale = MathF.Max(m.ScaleMagnitude.X, m.ScaleMagnitude.Y);
        var set = font.For(layout.Size * pixelScale);
        // Headless sets have no texture: the quads still reach the renderer, so counts and culling match the window.
        var texture = set.Texture ?? painter.Renderer.White;
        float k = layout.Size / set.Size;
        if (outline is { } oc && outlineWidth > 0)
        {
            var oColour = oc with { A = oc.A * colour.A };
            Span<Vector2> offsets = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];
            foreach (var o in offsets) DrawGlyphs(painter, set, texture, layout, m, origin + o * outlineWidth, oColour, time, visibleChars, k, true);
        }
        DrawGlyphs(painter, set, texture, layout, m, origin, colour, time, visibleChars, k, false);
    }

    private static void DrawGlyphs(Painter painter, GlyphSet set, Texture texture, TextLayout layout, in Affine m, Vector2 origin, Colour colour,
        float time, int visibleChars, float k, bool isOutline)
    {
        var styles = layout.Text.Styles;
        var glyphs = layout.Glyphs;
        // by index: a foreach over the list's interface would box an enumerator on every text drawn, every frame
        for (int i = 0; i < glyphs.Count; i++)
        {
            var pg = glyphs[i];
            if (pg.CharIndex >= visibleChars) break;
            if (pg.Codepoint == ' ') continue;
            var g = set[pg.Codepoint];
            if (g.Width <= 0 || g.Height <= 0) continue;
            var style = pg.CharIndex < styles.Length ? styles[pg.CharIndex] : default;
            var c = isOutline ? colour : style.Colour is { } sc ? sc with { A = sc.A * colour.A } : colour;
            float wy = style.Wiggle ? MathF.Sin(time * WiggleSpeed + pg.CharIndex * 0.7f) * WiggleAmplitude * layout.Size : 0f;
            // glyph box, y down from the line top, turned into local y-up coordinates below the origin
            float x0 = origin.X + pg.X + g.OffsetX * k;
            float yTop = origin.Y - pg.Y - g.OffsetY * k + wy;
            float w = g.Width * k, h = g.Height * k;
            Vector2 Uv(float px, float py) => set.Texture is null ? Vector2.Zero : new Vector2(px / texture.Width, py / texture.Height);
            var s = g.Source;
            painter.Renderer.DrawQuad(texture,
                new Vertex(m.Apply(new Vector2(x0, yTop)), Uv(s.X, s.Y), c),
                new Vertex(m.Apply(new Vector2(x0, yTop - h)), Uv(s.X, s.YMax), c),
                new Vertex(m.Apply(new Vector2(x0 + w, yTop - h)), Uv(s.XMax, s.YMax), c),
                new Vertex(m.Apply(new Vector2(x0 + w, yTop)), Uv(s.XMax, s.Y), c));
        }
    }
}
