/*
 * Draws the pieces the world map is put together from and the ground and hexes of the arena. All
 * names the finished images and wraps them through ArtBook.Ui, drawing each one as the caller
 * reaches it. Every method here works on its own Pen, sized to the piece, and paints from back to
 * front. The two large grounds scatter their details with fixed seeds, so the order of the random
 * calls is part of the picture: one more call early on changes what follows it.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Game.Art.Drawings;

/// <summary>The world map's pieces (path strip, milestones, stars, flag, trees, rocks) and the arena's hexes.</summary>
internal static class MapArt
{
    public static IEnumerable<ArtPiece> All()
    {
        yield return ArtBook.Ui("map:strip", Strip());
        yield return ArtBook.Ui("map:milestone:on", Milestone(true));
        yield return ArtBook.Ui("map:milestone:off", Milestone(false));
        yield return ArtBook.Ui("map:milestone:done", Milestone(true, done: true));
        yield return ArtBook.Ui("star:on", Star(true));
        yield return ArtBook.Ui("star:off", Star(false));
        yield return ArtBook.Ui("map:flag", Flag());
        yield return ArtBook.Ui("map:tree", CastleArt.Tree("#5BA84E", "#4E9A4A"));
        yield return ArtBook.Ui("map:pine", CastleArt.Pine());
        yield return ArtBook.Ui("map:rock", Rock());
        yield return ArtBook.Ui("map:grass", Grass());
        // Colours with eight digits end in the alpha, so the ground stays visible through these
        // hexes.
        yield return ArtBook.Ui("hex:fill", Hex("#F4F1EA50", "#F4F1EAA0"));
        yield return ArtBook.Ui("hex:highlight", Hex("#FFE98A90", "#FFC83D"));
        yield return ArtBook.Ui("hex:enemy", Hex("#E0484A40", "#E0484AA0"));
        yield return ArtBook.Ui("hex:ally", Hex("#6FC3FF40", "#6FC3FFA0"));
        yield return ArtBook.Ui("arena:ground", Arena());
    }

    /// <summary>A horizontally tileable stretch of the map: meadow with a winding path.</summary>
    public static PixelImage Strip()
    {
        int w = 1024, h = 512;
        var p = new Pen(w, h, 0f);
        // Covers the whole canvas, so no transparent edge is left where strips meet.
        p.Flat(Shape.RoundRect(w / 2f, h / 2f, w, h, 0), "#8FD07A", "#6AB05A");
        var rng = new Engine.Randomness.SeededRandom(41);
        for (int i = 0; i < 40; i++)
            p.Flat(Shape.Ellipse(rng.Range(0f, w), rng.Range(0f, h), rng.Range(40f, 120f), rng.Range(20f, 50f)), "#7CC46A");
        // The path: a sine that starts and ends at the same height, so strips join.
        for (int x = -20; x <= w + 20; x += 6)
        {
            // One full sine wave across the width: y is 256 at x = 0, 346 at a quarter and 256
            // again at 1024. Circles every 6 pixels merge into a band, and starting 20 pixels
            // outside keeps its ends from looking rounded at the seam.
            float y = h / 2f + MathF.Sin(x / (float)w * MathF.Tau) * 90f;
            p.Flat(Shape.Circle(x, y, 44), "#C9A878");
        }
        for (int x = -20; x <= w + 20; x += 6)
        {
            // A second pass over the same curve. In a single loop each dark circle would cover the
            // light one before it; this way 8 pixels of the dark band remain as an edge on both
            // sides.
            float y = h / 2f + MathF.Sin(x / (float)w * MathF.Tau) * 90f;
            p.Flat(Shape.Circle(x, y, 36), "#E3CFA0");
        }
        for (int i = 0; i < 26; i++)
        {
            // Pebbles follow the curve about 39 pixels apart, shifted up or down by at most 20 so
            // they stay on the path. They run from x = 10 to about 995, so none is cut by the
            // seam.
            float x = i * w / 26f + 10, y = h / 2f + MathF.Sin(x / w * MathF.Tau) * 90f + rng.Range(-20f, 20f);
            p.Flat(Shape.Ellipse(x, y, 10, 6), "#C9B08A");
        }
        return p.Image();
    }

    /// <summary>
    /// Gives three looks: grey with a padlock when not active, blue when active, green when active
    /// and done. Without active, done has no effect.
    /// </summary>
    public static PixelImage Milestone(bool active, bool done = false)
    {
        var p = new Pen(140, 150, 5f);
        p.Shadow(70, 140, 110, 18);
        string rim = active ? "#FFC83D" : "#8E9AAA", face = active ? (done ? "#6AC477" : "#4C9BFF") : "#B8C0CC";
        p.Ellipse(70, 118, 110, 36, "#8E7B66");
        p.Circle(70, 66, 52, rim);
        p.Circle(70, 66, 40, face, 4f);
        if (!active)
        {
            p.Rect(70, 74, 30, 24, 5, "#7D8796", 4f);
            p.Stroke(Shape.RoundRect(70, 58, 20, 26, 9), "#7D8796", 6f);
        }
        else p.Ellipse(56, 48, 18, 10, "#FFFFFF60", 0f, 0f, -30f);
        return p.Image();
    }

    public static PixelImage Star(bool on)
    {
        var p = new Pen(96, 96, 5f);
        p.Star(48, 50, 42, 19, 5, on ? "#FFC83D" : "#5A5F7A", 5f);
        // The small pale star is a highlight, left out when the star is off.
        if (on) p.Star(44, 44, 12, 6, 5, "#FFF2C0", 0f, -90f, 0f);
        return p.Image();
    }

    public static PixelImage Flag()
    {
        var p = new Pen(110, 160, 5f);
        p.Shadow(30, 152, 40, 10);
        p.Bar(30, 150, 30, 14, 8, "#8A5A3B", 4f);
        // The corner at (84, 48) cuts the notch into the cloth's free end.
        p.Poly("#E0484A", 5f, 0.15f, 34, 16, 100, 32, 84, 48, 100, 66, 34, 72);
        p.Star(56, 44, 10, 4, 5, "#FFC83D", 3f);
        p.Circle(30, 12, 8, "#FFC83D", 4f);
        return p.Image();
    }

    public static PixelImage Rock()
    {
        var p = new Pen(130, 90, 5f);
        p.Shadow(65, 82, 110, 14);
        p.Poly("#9C9690", 5f, 0.15f, 12, 80, 22, 40, 50, 16, 88, 22, 116, 50, 120, 80);
        p.Poly("#B4AEA8", 0f, 0f, 30, 44, 50, 24, 70, 26, 60, 46);
        return p.Image();
    }

    public static PixelImage Grass()
    {
        var p = new Pen(80, 50, 3f);
        // Pairs of x and tilt in degrees: the blades fan out from -20 on the left to 25 on the
        // right.
        foreach (var (x, r) in new[] { (20f, -20f), (36f, -5f), (52f, 12f), (64f, 25f) })
            p.Ellipse(x, 30, 10, 40, "#5BA84E", 3f, 0.12f, r);
        return p.Image();
    }

    /// <summary>A flat-topped hex with a soft fill and a brighter rim.</summary>
    public static PixelImage Hex(string fill, string rim)
    {
        int s = 128;
        var p = new Pen(s, s, 0f);
        var pts = new float[12];
        for (int i = 0; i < 6; i++)
        {
            // Corners every 60 degrees starting at 0, which puts points at the left and right and
            // flat edges at top and bottom. The first two are (122, 64) and about (93, 114).
            float a = i * MathF.PI / 3f;
            pts[i * 2] = s / 2f + MathF.Cos(a) * 58f;
            pts[i * 2 + 1] = s / 2f + MathF.Sin(a) * 58f * 0.866f / 0.866f;
        }
        var shape = Shape.Polygon(pts, 4f);
        // The style is built by hand because the rim needs a colour of its own, which Pen.Draw has
        // no argument for.
        var style = ShapeStyle.Solid(Pen.C(fill));
        style.Outline = 6f;
        style.OutlineColor = Pen.C(rim);
        p.Canvas.Draw(shape, style);
        return p.Image();
    }

    public static PixelImage Arena()
    {
        int w = 1024, h = 512;
        var p = new Pen(w, h, 0f);
        p.Flat(Shape.RoundRect(w / 2f, h / 2f, w, h, 0), "#8FCB7A", "#79B868");
        // Two nested ellipses around the same centre; the rest of the larger one forms a darker
        // border around the sand.
        p.Flat(Shape.Ellipse(w / 2f, h / 2f + 10, w * 0.92f, h * 0.78f), "#D8C9A4", "#C9B48F");
        p.Flat(Shape.Ellipse(w / 2f, h / 2f + 10, w * 0.86f, h * 0.7f), "#E3D5B0", "#D4C29A");
        var rng = new Engine.Randomness.SeededRandom(8);
        // The ranges keep the specks' centres 120 pixels from the sides and 100 from top and
        // bottom.
        for (int i = 0; i < 30; i++) p.Flat(Shape.Ellipse(rng.Range(120f, w - 120f), rng.Range(100f, h - 100f), rng.Range(8f, 18f), rng.Range(5f, 9f)), "#C9B48F");
        return p.Image();
    }
}
