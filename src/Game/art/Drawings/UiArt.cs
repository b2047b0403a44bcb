/*
 * Draws the interface pictures in code and hands them out as named pieces, so no image files are
 * read here. All is the only way in: it pairs each name with the picture from one of the private
 * drawing methods and, for the pieces that take them, border widths. Each drawing method makes its
 * own Pen, paints from back to front and returns the finished image, so the order of calls inside
 * a method decides what covers what. The methods share no state beyond the two rarity tables.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Game.Art.Drawings;

/// <summary>Rarity badges and card frames, bars, panels, buttons and small marks.</summary>
internal static class UiArt
{
    /// <summary>
    /// The position in this list is the rarity's rank, and the text becomes part of the piece
    /// names, as in "frame:EPIC". Renaming an entry renames its badge and its frame.
    /// </summary>
    public static readonly string[] Rarities = ["COMMON", "UNCOMMON", "RARE", "EPIC", "LEGENDARY"];
    /// <summary>
    /// Matched to Rarities by index, so both lists must keep the same order; a colour list shorter
    /// than Rarities would make All throw while it is being enumerated.
    /// </summary>
    public static readonly string[] RarityColors = ["#B8C0CC", "#5BC85B", "#4C9BFF", "#B065FF", "#FF9F1C"];

    /// <summary>
    /// Runs lazily: a picture is drawn when the caller reaches it, and enumerating the result a
    /// second time draws everything again.
    /// </summary>
    public static IEnumerable<ArtPiece> All()
    {
        for (int i = 0; i < Rarities.Length; i++)
        {
            yield return ArtBook.Ui("rarity:" + Rarities[i], Badge(RarityColors[i], i));
            // The borders reach past the rounded corners. Here the inner panel starts 18 in and
            // has radius 14, so its corner ends at 32, inside the 40. The other bordered pieces
            // follow the same rule, so check the border whenever an inset or radius changes.
            yield return ArtBook.Ui("frame:" + Rarities[i], Frame(RarityColors[i]), Borders.All(40));
        }
        yield return ArtBook.Ui("panel", Panel("#2F3557", "#474F7A"), Borders.All(36));
        yield return ArtBook.Ui("panel:light", Panel("#F4EEDF", "#C9B48F"), Borders.All(36));
        yield return ArtBook.Ui("button:green", Button("#6AC477"), Borders.All(34));
        yield return ArtBook.Ui("button:gold", Button("#FFC83D"), Borders.All(34));
        yield return ArtBook.Ui("button:blue", Button("#4C9BFF"), Borders.All(34));
        yield return ArtBook.Ui("button:red", Button("#E0484A"), Borders.All(34));
        yield return ArtBook.Ui("button:grey", Button("#8E9AAA"), Borders.All(34));
        yield return ArtBook.Ui("button:violet", Button("#B065FF"), Borders.All(34));
        yield return ArtBook.Ui("bar:back", BarBack(), Borders.All(14));
        yield return ArtBook.Ui("bar:fill", BarFill("#FFFFFF"), Borders.All(10));
        yield return ArtBook.Ui("bar:health", BarFill("#5BD15B"), Borders.All(10));
        yield return ArtBook.Ui("bar:enemy", BarFill("#E0484A"), Borders.All(10));
        yield return ArtBook.Ui("bar:shield", BarFill("#6FC3FF"), Borders.All(10));
        yield return ArtBook.Ui("bar:energy", BarFill("#4D7CFF"), Borders.All(10));
        yield return ArtBook.Ui("bar:gold", BarFill("#FFC83D"), Borders.All(10));
        yield return ArtBook.Ui("bubble", Bubble(), Borders.All(44));
        yield return ArtBook.Ui("mark:check", Check());
        yield return ArtBook.Ui("mark:lock", Lock());
        yield return ArtBook.Ui("mark:plus", Plus());
        yield return ArtBook.Ui("mark:skull", Skull());
        yield return ArtBook.Ui("mark:close", Close());
        yield return ArtBook.Ui("soft:shadow", SoftShadow());
        yield return ArtBook.Ui("soft:glow", SoftGlow());
    }

    private static PixelImage Badge(string color, int rank)
    {
        var p = new Pen(160, 72, 5f);
        p.Shadow(80, 64, 140, 12);
        // The two ribbon tails mirror each other around x = 80 (8 becomes 152, 20 becomes 140).
        // They come before the plate, which hides their inner ends.
        p.Poly(color, 5f, 0.15f, 8, 14, 20, 36, 8, 58, 40, 58, 40, 14);
        p.Poly(color, 5f, 0.15f, 152, 14, 140, 36, 152, 58, 120, 58, 120, 14);
        p.Rect(80, 34, 112, 48, 12, color, 5f, 0.15f, Pen.C(color).Lighter(0.25f).ToHex());
        // Draws rank + 1 stars, 20 apart and centred on x = 80. Rank 1 gives x = 70 and 90; rank 4
        // gives 40 to 120. The division must stay in floating point, or odd ranks would sit off
        // centre.
        for (int i = 0; i <= rank; i++)
            p.Star(80 + (i - rank / 2f) * 20, 34, 9, 4, 5, "#FFF6D8", 3f, -90f, 0f);
        return p.Image();
    }

    private static PixelImage Frame(string color)
    {
        var p = new Pen(128, 128, 5f);
        p.Soft(Shape.RoundRect(64, 68, 116, 116, 22), "#2B2A3A50", 6f);
        p.Rect(64, 64, 116, 116, 22, color, 5f, 0.15f);
        // Covers the middle of the coloured plate: 116 less 92 leaves a rim 12 wide on each side.
        p.Flat(Shape.RoundRect(64, 64, 92, 92, 14), "#2F3557");
        p.Stroke(Shape.RoundRect(64, 64, 92, 92, 14), "#2B2A3A", 4f);
        p.Flat(Shape.RoundRect(64, 12, 70, 5, 2.5f), Pen.C(color).Lighter(0.4f).ToHex());
        return p.Image();
    }

    private static PixelImage Panel(string fill, string border)
    {
        var p = new Pen(128, 128, 5f);
        p.Soft(Shape.RoundRect(64, 68, 118, 118, 28), "#2B2A3A60", 6f);
        p.Rect(64, 64, 116, 116, 26, border, 5f, 0f);
        p.Rect(64, 64, 100, 100, 20, fill, 0f, 0f);
        return p.Image();
    }

    private static PixelImage Button(string color)
    {
        var p = new Pen(128, 96, 5f);
        // The darker plate ends at y = 93 and the face drawn over it at y = 83, which leaves a lip
        // 10 high along the bottom.
        p.Rect(64, 54, 116, 78, 24, Pen.C(color).Darker(0.3f).ToHex(), 5f, 0f);
        p.Rect(64, 46, 116, 74, 24, color, 5f, 0f, Pen.C(color).Lighter(0.2f).ToHex());
        p.Flat(Shape.RoundRect(64, 22, 80, 10, 5), "#FFFFFF50");
        return p.Image();
    }

    private static PixelImage BarBack()
    {
        var p = new Pen(64, 32, 4f);
        p.Rect(32, 16, 60, 28, 12, "#2B2A3A", 4f, 0f);
        return p.Image();
    }

    private static PixelImage BarFill(string color)
    {
        var p = new Pen(48, 24, 0f);
        p.Flat(Shape.RoundRect(24, 12, 46, 22, 9), color, Pen.C(color).Darker(0.15f).ToHex());
        p.Flat(Shape.RoundRect(24, 7, 38, 5, 2.5f), "#FFFFFF60");
        return p.Image();
    }

    private static PixelImage Bubble()
    {
        var p = new Pen(128, 128, 5f);
        p.Soft(Shape.RoundRect(64, 68, 116, 112, 30), "#2B2A3A50", 6f);
        p.Rect(64, 62, 116, 112, 30, "#FFFDF6", 5f, 0.06f);
        return p.Image();
    }

    private static PixelImage Check()
    {
        var p = new Pen(96, 96, 6f);
        p.Circle(48, 48, 40, "#6AC477");
        p.Poly("#F4F1EA", 5f, 0f, 24, 50, 34, 40, 44, 52, 68, 26, 76, 38, 44, 70);
        return p.Image();
    }

    private static PixelImage Lock()
    {
        var p = new Pen(96, 96, 6f);
        // The same outline is stroked twice, wide and dark and then narrower and light, which
        // leaves a dark edge on both sides of the shackle. The body follows so that it covers the
        // shackle's lower end.
        p.Stroke(Shape.RoundRect(48, 36, 38, 44, 18), "#2B2A3A", 16f);
        p.Stroke(Shape.RoundRect(48, 36, 38, 44, 18), "#A9B4C2", 8f);
        p.Rect(48, 62, 60, 44, 10, "#FFC83D");
        p.Circle(48, 58, 6, "#8A5A3B", 0f, 0f);
        p.Rect(48, 68, 5, 12, 2, "#8A5A3B", 0f, 0f);
        return p.Image();
    }

    private static PixelImage Plus()
    {
        var p = new Pen(96, 96, 0f);
        p.Soft(Shape.RoundRect(48, 48, 16, 64, 8), "#F4F1EAE0", 2f);
        p.Soft(Shape.RoundRect(48, 48, 64, 16, 8), "#F4F1EAE0", 2f);
        return p.Image();
    }

    private static PixelImage Skull()
    {
        var p = new Pen(96, 96, 5f);
        p.Circle(48, 40, 30, "#E8DCC6");
        p.Rect(48, 70, 32, 18, 6, "#E8DCC6");
        p.Ellipse(37, 42, 16, 18, "#2B2A3A", 0f, 0f);
        p.Ellipse(59, 42, 16, 18, "#2B2A3A", 0f, 0f);
        p.Poly("#2B2A3A", 0f, 0f, 48, 54, 44, 62, 52, 62);
        return p.Image();
    }

    private static PixelImage Close()
    {
        var p = new Pen(96, 96, 5f);
        p.Circle(48, 48, 40, "#E0484A");
        p.Bar(32, 32, 64, 64, 10, "#F4F1EA", 0f, 0f);
        p.Bar(64, 32, 32, 64, 10, "#F4F1EA", 0f, 0f);
        return p.Image();
    }

    private static PixelImage SoftShadow()
    {
        var p = new Pen(96, 32, 0f);
        p.Soft(Shape.Ellipse(48, 16, 80, 20), "#2B2A3A4D", 6f);
        return p.Image();
    }

    private static PixelImage SoftGlow()
    {
        var p = new Pen(128, 128, 0f);
        // Radius 40 plus softness 22 makes 62, just inside the half width of 64, so enlarging
        // either one needs a larger canvas.
        p.Soft(Shape.Circle(64, 64, 40), "#FFFFFFC0", 22f);
        return p.Image();
    }
}
