/*
 * Draws the square icons of the game with Pen and pairs them with the names they are looked up by.
 * All is the route for the whole set; the drawing methods can also be called directly, as RoomArt
 * does for its wall emblems and class colours. Class and talent numbers are plain array indexes,
 * so names, colours and switch cases have to stay in the same order. Each drawing starts a Pen of
 * its own through New and shares no changing state with the others, which is what lets All render
 * tokens and talents in parallel. Within a drawing the order of calls is the stacking order: later
 * shapes cover earlier ones.
 */
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Art.Drawings;

/// <summary>Currency icons, class tokens and talent symbols, 128 pixels square.</summary>
internal static class IconArt
{
    /// <summary>
    /// Side of the canvas in pixels. The coordinates below are literals laid out for 128 (centre
    /// 64), so a new value here moves no shape; it just crops the drawing or leaves room at the
    /// right and bottom.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Default outline width given to the Pen. Poly has no default for its line argument, so
    /// polygons that want the same outline pass L themselves.
    /// </summary>
    private const float L = 6f;

    /// <summary>
    /// Runs lazily: the first five icons are drawn one by one as the caller asks for them, and the
    /// two parallel batches start when the sixth is requested.
    /// </summary>
    public static IEnumerable<(string Name, PixelImage Image)> All()
    {
        yield return ("icon:coin", Coin());
        yield return ("icon:gem", Gem());
        yield return ("icon:energy", Energy());
        yield return ("icon:reroll", Reroll());
        yield return ("icon:tactics", Tactics());
        // AsOrdered keeps the tokens in class-number order although they finish in any order.
        // ToList waits for the whole batch, so a failed drawing surfaces here, wrapped in an
        // AggregateException, before any token is handed out.
        var tokens = Enumerable.Range(0, ClassNames.Length).AsParallel().AsOrdered().Select(i => ("token:" + ClassNames[i], ClassToken(i))).ToList();
        var talents = Enumerable.Range(0, TalentNames.Length).AsParallel().AsOrdered().Select(i => ("talent:" + TalentNames[i], Talent(i))).ToList();
        foreach (var t in tokens) yield return t;
        foreach (var t in talents) yield return t;
    }

    /// <summary>Hero classes in class-number order; their colours follow the figures.</summary>
    public static readonly string[] ClassNames = ["WARRIOR", "ARCHER", "CLERIC", "ROGUE", "MAGE", "BERSERKER", "DEFENDER", "AMAZON", "ENCHANTRESS", "DARKNIGHT"];
    /// <summary>
    /// Matched to ClassNames by index: 4 is MAGE and #3F6FD8. All draws a token for each name, so a
    /// name without a colour here would throw in ClassToken. RoomArt reads the same array for its
    /// banners.
    /// </summary>
    public static readonly string[] ClassColors = ["#A9B4C2", "#6AAE5A", "#EDE6D6", "#6B4C9A", "#3F6FD8", "#C2473D", "#4C9BFF", "#C98A4B", "#E57BA7", "#3A3646"];

    /// <summary>
    /// The position is the talent number. It selects the background and the case in Talent, and
    /// RoomArt asks for number 14 by literal, so inserting a name in the middle would shift
    /// pictures against names.
    /// </summary>
    public static readonly string[] TalentNames =
        ["DODGE", "IRONSKIN", "SHARPSHOOTER", "QUICK", "TOUGH", "HYPERACTIVE", "INTERRUPTER", "CHEATDEATH",
         "THORN", "LIFESTEAL", "FIERCE", "VENDETTA", "BLOODBOND", "KILLER", "BULLSEYE", "BORNREADY"];

    private static Pen New() => new(Size, Size, L);

    /// <summary>
    /// The face is set 4 pixels up and left of the rim and is 8 smaller in radius, so the rim shows
    /// 4 pixels wide at the top and left and 12 at the bottom and right, which gives the coin its
    /// thickness.
    /// </summary>
    public static PixelImage Coin()
    {
        var p = New();
        p.Shadow(64, 116, 90, 16);
        p.Circle(64, 62, 50, "#E0A020");
        p.Circle(60, 58, 42, "#FFC83D", 0f);
        p.Stroke(Engine.Figures.Raster.Shape.Circle(62, 60, 33), "#E0A020", 5f);
        // Star takes rotation before shade, so the usual -90 (first point straight up) has to be
        // written out to reach the shade of 0.
        p.Star(62, 60, 20, 9, 5, "#FFE98A", 0f, -90f, 0f);
        p.Ellipse(42, 36, 16, 9, "#FFF2C0", 0f, 0f, -35f);
        return p.Image();
    }

    /// <summary>
    /// The outlined body comes first; the facets then lie on it with line and shade 0, so they read
    /// as changes of light and add no inner outlines.
    /// </summary>
    public static PixelImage Gem()
    {
        var p = New();
        p.Shadow(64, 116, 80, 14);
        p.Poly("#36D1C4", L, 0.15f, 64, 110, 14, 48, 34, 20, 94, 20, 114, 48);
        p.Poly("#7BE8DE", 0f, 0f, 34, 22, 50, 46, 78, 46, 94, 22);
        p.Poly("#22B0A4", 0f, 0f, 64, 106, 78, 48, 112, 48);
        p.Poly("#9AF2EA", 0f, 0f, 16, 48, 50, 48, 64, 104);
        p.Ellipse(46, 32, 14, 7, "#F0FFFD", 0f, 0f, -20f);
        return p.Image();
    }

    public static PixelImage Energy()
    {
        var p = New();
        p.Shadow(64, 116, 70, 14);
        // After fill, line and shade the numbers are x, y pairs: seven corners of the bolt,
        // starting at (74, 8).
        p.Poly("#4D7CFF", L, 0.15f, 74, 8, 26, 70, 58, 70, 46, 120, 102, 50, 68, 50, 84, 8);
        p.Poly("#9DB6FF", 0f, 0f, 72, 16, 40, 62, 52, 62, 78, 20);
        return p.Image();
    }

    public static PixelImage Reroll()
    {
        var p = New();
        p.Shadow(64, 116, 90, 14);
        p.Circle(64, 62, 50, "#6AC477");
        p.Stroke(Engine.Figures.Raster.Shape.Circle(64, 62, 28), "#F4F1EA", 10f);
        // Cuts the ring into two arcs: a bar 22 wide and 80 long, tilted 45 degrees and in the
        // colour of the disc, is painted over it. It has to come after the ring and before the
        // arrowheads, which sit at the cuts.
        p.Flat(Engine.Figures.Raster.Shape.RoundRect(64, 62, 22, 80, 4, 45f), "#6AC477");
        p.Poly("#F4F1EA", 0f, 0f, 84, 22, 100, 46, 74, 48);
        p.Poly("#F4F1EA", 0f, 0f, 44, 102, 28, 78, 54, 76);
        return p.Image();
    }

    public static PixelImage Tactics()
    {
        var p = New();
        p.Shadow(64, 116, 90, 14);
        p.Poly("#B065FF", L, 0.15f, 64, 8, 112, 26, 106, 78, 64, 118, 22, 78, 16, 26);
        // Darkens the left half: two of the corners lie on the middle line x = 64, and the others
        // stay inside the shield's outline.
        p.Poly("#8E4AD8", 0f, 0f, 64, 16, 64, 110, 28, 76, 24, 30);
        // A flag on the shield: the plan of attack.
        p.Bar(52, 96, 52, 36, 6, "#F4F1EA", 3f, 0f);
        p.Poly("#FFC83D", 3f, 0f, 54, 36, 88, 46, 54, 60);
        return p.Image();
    }

    /// <summary>
    /// Takes a class number from 0 to 9. Any other number throws at the ClassColors lookup, so the
    /// switch needs no default. The emblem for the class is drawn over two discs, the outer one 8
    /// pixels larger in radius to form a border.
    /// </summary>
    public static PixelImage ClassToken(int type)
    {
        var p = New();
        string color = ClassColors[type];
        p.Shadow(64, 118, 90, 14);
        p.Circle(64, 62, 52, "#474F7A");
        p.Circle(64, 62, 44, color, 4f);
        string metal = "#E8ECF2", wood = "#8A5A3B";
        switch (type)
        {
            case 0: Sword(p, 64, 62, 45f, metal); break;
            case 1:
                {
                    // The bow: a thick arc, its string, and the arrow ready to fly.
                    var arc = new List<float>();
                    // Outer edge of the bow, 13 points over a half turn from -90 to 90 degrees
                    // around (56, 62). With y down it runs from (56, 24) at the top through (82,
                    // 62) to (56, 100).
                    for (int i = 0; i <= 12; i++) { float a = -MathF.PI / 2f + i * MathF.PI / 12f; arc.Add(56 + MathF.Cos(a) * 26); arc.Add(62 + MathF.Sin(a) * 38); }
                    // Inner edge, walked backwards so that the polygon closes without crossing
                    // itself. Its smaller radii leave the bow 8 pixels thick in the middle and 6
                    // at the ends.
                    for (int i = 12; i >= 0; i--) { float a = -MathF.PI / 2f + i * MathF.PI / 12f; arc.Add(56 + MathF.Cos(a) * 18); arc.Add(62 + MathF.Sin(a) * 32); }
                    p.Poly(wood, 4f, 0.15f, [.. arc]);
                }
                p.Bar(56, 26, 56, 98, 3, "#F4F1EA", 0f, 0f);
                p.Bar(40, 62, 92, 62, 5, "#F4F1EA", 3f, 0f);
                p.Poly("#C2473D", 3f, 0f, 92, 54, 104, 62, 92, 70);
                break;
            case 2:
                p.Bar(64, 104, 64, 40, 9, wood, 4f);
                // The glow goes under the solid disc, so the disc keeps a sharp edge.
                p.Soft(Engine.Figures.Raster.Shape.Circle(64, 34, 24), "#FFF2A8", 10f);
                p.Circle(64, 34, 14, "#FFF2A8", 4f, 0f);
                break;
            // Opposite tilts mirror the pair about x = 64, with both points leaning outwards.
            case 3: Dagger(p, 46, 62, -30f); Dagger(p, 82, 62, 30f); break;
            case 4:
                p.Poly("#345DB8", 4f, 0.15f, 30, 86, 98, 86, 70, 22, 58, 30);
                p.Rect(64, 88, 80, 12, 6, "#2F4E9A", 4f);
                p.Star(66, 60, 10, 4, 5, "#FFC83D", 0f);
                break;
            // The sign of the tilt also picks the side of the blade, so both blades face away from
            // the middle.
            case 5: Axe(p, 48, 64, -25f); Axe(p, 80, 64, 25f); break;
            case 6:
                p.Rect(64, 62, 52, 70, 12, "#4C9BFF", 5f);
                p.Rect(64, 62, 52, 12, 3, "#96A0AE", 0f, 0f);
                p.Rect(64, 62, 12, 70, 3, "#96A0AE", 0f, 0f);
                break;
            case 7:
                p.Bar(34, 98, 90, 30, 7, wood, 4f);
                p.Poly("#E0A860", 4f, 0.15f, 86, 24, 104, 16, 98, 36);
                break;
            case 8:
                p.Bar(40, 98, 76, 50, 7, "#FFE0F0", 4f);
                p.Star(82, 42, 22, 9, 5, "#FFE98A", 4f);
                p.Star(42, 40, 7, 3, 4, "#FFFFFF", 0f, -90f, 0f);
                break;
            case 9:
                Sword(p, 64, 62, 45f, "#5C5670", glow: "#FF4A3D");
                break;
        }
        return p.Image();
    }

    /// <summary>
    /// Draws a sword around (x, y), where angle is in degrees, 0 points right and positive turns
    /// anticlockwise on screen. A null glow leaves the blade plain.
    /// </summary>
    private static void Sword(Pen p, float x, float y, float angle, string blade, string? glow = null)
    {
        // At turns sword coordinates into image pixels: along runs towards the tip, across to the
        // side, and y is subtracted because image y grows downwards. At 45 degrees around (64, 62)
        // the tip, At(44, 0), lands near (95, 31).
        float r = angle * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        (float, float) At(float along, float across) => (x + c * along - s * across, y - s * along - c * across);
        var tip = At(44, 0); var b1 = At(-12, 8); var b2 = At(-12, -8); var e1 = At(34, 8); var e2 = At(34, -8);
        // Corners go up one edge, over the tip and down the other. The blade is 16 wide for 46
        // pixels, then tapers over the last 10.
        p.Poly(blade, 4f, 0.15f, b1.Item1, b1.Item2, e1.Item1, e1.Item2, tip.Item1, tip.Item2, e2.Item1, e2.Item2, b2.Item1, b2.Item2);
        if (glow is not null)
        {
            var g1 = At(-8, 0); var g2 = At(36, 0);
            p.Bar(g1.Item1, g1.Item2, g2.Item1, g2.Item2, 3, glow, 0f, 0f);
        }
        // The guard is painted after the blade to hide its square base, and the grip follows to
        // cover the middle of the guard.
        var h1 = At(-14, 18); var h2 = At(-14, -18);
        p.Bar(h1.Item1, h1.Item2, h2.Item1, h2.Item2, 8, "#FFC83D", 4f);
        var grip = At(-30, 0); var grip0 = At(-16, 0);
        p.Bar(grip0.Item1, grip0.Item2, grip.Item1, grip.Item2, 9, "#6B4A35", 4f);
    }

    /// <summary>
    /// Unlike Sword, tilt is measured from upright and turns clockwise: the tip lies 30 pixels
    /// along (sin, -cos). Tilt 30 at (82, 62) puts it at about (97, 36), with the handle running
    /// the opposite way.
    /// </summary>
    private static void Dagger(Pen p, float x, float y, float tilt)
    {
        float r = tilt * MathF.PI / 180f, s = MathF.Sin(r), c = MathF.Cos(r);
        p.Poly("#D9E0E8", 4f, 0.15f, x - 7 * c, y - 7 * s, x + 7 * c, y + 7 * s, x + 30 * s, y - 30 * c);
        p.Bar(x - 12 * c, y - 12 * s, x + 12 * c, y + 12 * s, 6, "#FFC83D", 3f);
        p.Bar(x, y, x - 20 * s, y + 20 * c, 8, "#3E2F2A", 3f);
    }

    private static void Axe(Pen p, float x, float y, float tilt)
    {
        float r = tilt * MathF.PI / 180f, s = MathF.Sin(r), c = MathF.Cos(r);
        p.Bar(x - 34 * s, y + 34 * c, x + 26 * s, y - 26 * c, 7, "#8A5A3B", 4f);
        // The head sits 16 pixels up the shaft from (x, y). A negative tilt puts the blade on the
        // left, zero or more on the right. Tilt 25 at (80, 64) gives a head at about (87, 50).
        float hx = x + 16 * s, hy = y - 16 * c, side = tilt < 0 ? -1 : 1;
        p.Poly("#B9C2CE", 4f, 0.15f, hx, hy, hx + side * 24 * c - 12 * s, hy + side * 24 * s + 12 * c, hx + side * 26 * c + 14 * s, hy + side * 26 * s - 14 * c);
    }

    /// <summary>
    /// Takes a talent number from 0 to 15; anything else throws at the backs lookup. Besides All,
    /// RoomArt calls it for the training room's emblem.
    /// </summary>
    public static PixelImage Talent(int t)
    {
        var p = New();
        // One background for each entry of TalentNames, in the same order; case 15 uses its own
        // again as a mask.
        string[] backs = ["#4C9BFF", "#8E9AAA", "#E0484A", "#FFC83D", "#5BD15B", "#4D7CFF", "#B065FF", "#3A3646",
                          "#6E9E58", "#C2473D", "#FF9F1C", "#8E1F2A", "#E57BA7", "#2B2A3A", "#E0484A", "#FFC83D"];
        p.Shadow(64, 118, 90, 14);
        p.Rect(64, 62, 104, 104, 24, "#474F7A");
        p.Rect(64, 62, 90, 90, 18, backs[t], 4f);
        string ink = "#F4F1EA";
        switch (t)
        {
            case 0: // dodge: motion lines and a leaning body
                // The lines start level at x = 30 and shorten by 8 from row to row, ending at 62,
                // 54 and 46.
                for (int i = 0; i < 3; i++) p.Bar(30, 44 + i * 18, 62 - i * 8, 44 + i * 18, 7, ink, 0f, 0f);
                p.Circle(84, 44, 11, ink, 4f, 0f);
                p.Bar(80, 60, 70, 92, 12, ink, 4f, 0f);
                break;
            case 1: // iron skin: a plate with rivets
                p.Poly("#D9E0E8", 4f, 0.15f, 64, 28, 96, 40, 92, 78, 64, 98, 36, 78, 32, 40);
                foreach (var (x, y) in new[] { (46f, 48f), (82f, 48f), (64f, 84f) }) p.Circle(x, y, 4, "#8E9AAA", 2f, 0f);
                break;
            case 2: // sharpshooter: cross-hair
                p.Stroke(Engine.Figures.Raster.Shape.Circle(64, 62, 28), ink, 7f);
                p.Bar(64, 22, 64, 102, 6, ink, 0f, 0f);
                p.Bar(24, 62, 104, 62, 6, ink, 0f, 0f);
                p.Circle(64, 62, 7, "#E0484A", 3f, 0f);
                break;
            case 3: // quick: double chevron
                p.Poly(ink, 4f, 0f, 30, 30, 56, 62, 30, 94, 44, 94, 70, 62, 44, 30);
                // The first chevron moved 30 pixels right, so a change to one shape has to be
                // repeated in the other.
                p.Poly(ink, 4f, 0f, 60, 30, 86, 62, 60, 94, 74, 94, 100, 62, 74, 30);
                break;
            case 4: // tough: heart with a plus
                Heart(p, 64, 64, 34, "#E0484A");
                p.Bar(64, 50, 64, 76, 8, ink, 0f, 0f);
                p.Bar(51, 63, 77, 63, 8, ink, 0f, 0f);
                break;
            case 5: // hyperactive: two bolts
                p.Poly("#FFE27A", 4f, 0f, 50, 22, 30, 66, 46, 66, 38, 104, 64, 56, 48, 56, 58, 22);
                p.Poly("#FFE27A", 4f, 0f, 86, 22, 66, 66, 82, 66, 74, 104, 100, 56, 84, 56, 94, 22);
                break;
            case 6: // interrupter: stun stars over a dizzy circle
                p.Stroke(Engine.Figures.Raster.Shape.Ellipse(64, 74, 64, 26), ink, 5f);
                p.Star(40, 52, 13, 5, 5, "#FFE27A", 3f);
                p.Star(88, 52, 13, 5, 5, "#FFE27A", 3f);
                p.Star(64, 38, 15, 6, 5, "#FFE27A", 3f);
                break;
            case 7: // cheat death: skull with a halo
                p.Stroke(Engine.Figures.Raster.Shape.Ellipse(64, 28, 50, 14), "#FFE98A", 5f);
                Skull(p, 64, 68, ink);
                break;
            case 8: // thorn: a thorny vine
                p.Bar(30, 96, 98, 30, 8, "#3E7E3A", 3f, 0f);
                foreach (var (x, y) in new[] { (44f, 82f), (64f, 62f), (84f, 44f) })
                {
                    // A pair of thorns for each point on the vine, one on either side.
                    p.Poly(ink, 3f, 0f, x - 6, y - 2, x - 16, y - 16, x + 2, y - 6);
                    p.Poly(ink, 3f, 0f, x + 4, y + 6, x + 16, y + 18, x + 8, y + 2);
                }
                break;
            case 9: // life steal: a drop of blood
                p.Poly("#E0484A", 4f, 0.15f, 64, 20, 88, 62, 90, 80, 78, 98, 64, 102, 50, 98, 38, 80, 40, 62);
                p.Ellipse(54, 74, 10, 18, "#FF9A9A", 0f, 0f, 20f);
                break;
            case 10: // fierce: claw marks
                for (int i = 0; i < 3; i++) p.Bar(38 + i * 20, 30, 28 + i * 20, 96, 9, ink, 3f, 0f);
                break;
            case 11: // vendetta: crossed swords
                p.Bar(32, 32, 96, 96, 8, "#D9E0E8", 3f, 0f);
                p.Bar(96, 32, 32, 96, 8, "#D9E0E8", 3f, 0f);
                p.Bar(38, 80, 50, 92, 6, "#FFC83D", 3f, 0f);
                p.Bar(90, 80, 78, 92, 6, "#FFC83D", 3f, 0f);
                break;
            case 12: // blood bond: two linked hearts
                Heart(p, 48, 60, 22, "#FFB0C8");
                Heart(p, 80, 70, 22, "#E0484A");
                break;
            case 13: // killer: skull
                Skull(p, 64, 62, ink);
                break;
            case 14: // bullseye: target
                // Largest disc first, since each smaller one has to stay visible on top.
                p.Circle(64, 62, 36, ink, 4f, 0f);
                p.Circle(64, 62, 24, "#E0484A", 3f, 0f);
                p.Circle(64, 62, 11, ink, 3f, 0f);
                break;
            case 15: // born ready: sun rising with a bolt
                p.Circle(64, 80, 26, "#FFE27A", 4f, 0f);
                for (int i = 0; i < 5; i++)
                {
                    // Five rays 35 degrees apart, from 200 to 340. With y down these angles lie
                    // above the centre, and the middle one, 270, points straight up.
                    float a = (200f + i * 35f) * MathF.PI / 180f;
                    p.Bar(64 + MathF.Cos(a) * 34, 80 + MathF.Sin(a) * 34, 64 + MathF.Cos(a) * 46, 80 + MathF.Sin(a) * 46, 6, "#FFE27A", 0f, 0f);
                }
                // Hides the sun below y = 91 with a band in the background colour, so it seems to
                // rise behind the horizon bar drawn next.
                p.Flat(Engine.Figures.Raster.Shape.RoundRect(64, 100, 90, 18, 0), backs[t]);
                p.Bar(26, 92, 102, 92, 5, ink, 0f, 0f);
                break;
        }
        return p.Image();
    }

    private static void Heart(Pen p, float x, float y, float s, string fill)
    {
        // Eight corners from the bottom tip up the left side, through the notch and down the
        // right, all scaled by s. With s = 34 at (64, 64) the tip is at y = 98 and the notch near
        // 44. Draw is called directly because Poly fixes the last Polygon argument at 1.5, while
        // here it grows with s.
        p.Draw(Engine.Figures.Raster.Shape.Polygon([x, y + s, x - s, y - s * 0.1f, x - s * 0.9f, y - s * 0.7f, x - s * 0.45f, y - s, x, y - s * 0.6f, x + s * 0.45f, y - s, x + s * 0.9f, y - s * 0.7f, x + s, y - s * 0.1f], s * 0.22f), fill, 4f);
    }

    private static void Skull(Pen p, float x, float y, string bone)
    {
        // Cranium first, then the jaw over its lower edge, then sockets and nose without outline.
        // The whole reaches from y - 32 to y + 28.
        p.Circle(x, y - 6, 26, bone, 4f);
        p.Rect(x, y + 20, 28, 16, 5, bone, 4f);
        p.Ellipse(x - 10, y - 4, 14, 16, "#2B2A3A", 0f, 0f);
        p.Ellipse(x + 10, y - 4, 14, 16, "#2B2A3A", 0f, 0f);
        p.Poly("#2B2A3A", 0f, 0f, x, y + 6, x - 4, y + 12, x + 4, y + 12);
    }
}
