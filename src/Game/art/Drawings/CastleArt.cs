/*
 * Paints the castle's outdoor and structural pictures in code and hands them out as named atlas
 * pieces. All() calls the painting methods, which each draw back to front on their own Pen, so
 * later shapes cover earlier ones. Inside a picture y runs down in pixels, while the pivots and
 * the public measures count up from the foot in world units; P() converts units to pixels. The
 * floor's measures are shared by the painters and the layout helpers, so a changed size moves
 * both.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Game.Art.Drawings;

/// <summary>
/// The castle's pieces at 60 pixels per world unit: a floor frame with four room openings and the
/// elevator shaft, the roof, the foundation, the elevator car and rope, trees, clouds and hills.
/// </summary>
internal static class CastleArt
{
    public const float RoomWidth = 6f, RoomHeight = 3.6f, FloorHeight = 4.032f, ShaftWidth = 3.4f, Pillar = 0.45f;
    /// <summary>
    /// Four rooms, the shaft and six pillars: 24 + 3.4 + 2.7 = 30.1 units, or 1806 pixels.
    /// FoundationWidth repeats the sum, so a change in the count of rooms or pillars belongs in
    /// both.
    /// </summary>
    public static float FloorWidth => 4 * RoomWidth + ShaftWidth + 6 * Pillar;
    private const float Px = ArtBook.WorldPixelsPerUnit;

    public const string Stone = "#B9A58C", StoneDark = "#8E7B66", Wood = "#8A5A3B", Roof = "#C2473D";

    /// <summary>
    /// A picture is painted only when the enumeration reaches it, and enumerating again paints
    /// again. ArtBook.PaintAll runs this group in parallel with the others, so the painters must
    /// not write to shared state.
    /// </summary>
    public static IEnumerable<ArtPiece> All()
    {
        yield return ArtBook.World("castle:floor", Floor(), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:roof", RoofPiece(), new Vector2(0.5f, 0f));
        // The pivot is the top middle, so the foundation hangs below its point; pieces with a
        // pivot of (0.5, 0) stand on theirs.
        yield return ArtBook.World("castle:foundation", Foundation(), new Vector2(0.5f, 1f));
        yield return ArtBook.World("castle:elevator", Elevator(), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:rope", Rope(), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:brick", Brick());
        yield return ArtBook.World("castle:tree", Tree("#5BA84E", "#4E9A4A"), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:treeAutumn", Tree("#E0A03A", "#C9802A"), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:pine", Pine(), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:bush", Bush(), new Vector2(0.5f, 0f));
        // The names count from 1 and the kinds from 0: castle:cloud1 is Cloud(0).
        for (int i = 0; i < 3; i++) yield return ArtBook.World("castle:cloud" + (i + 1), Cloud(i));
        yield return ArtBook.World("castle:hillsFar", Hills("#A8DDB0", "#97D2A0", 11), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:hillsNear", Hills("#86C878", "#74B867", 23), new Vector2(0.5f, 0f));
        yield return ArtBook.World("castle:sky", Sky(), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Rounds to whole pixels: a floor's 4.032 units are 241.92 pixels and become 242.
    /// </summary>
    private static int P(float units) => (int)MathF.Round(units * Px);

    /// <summary>Left edges (in units from the floor's left edge) of the four room openings.</summary>
    public static float RoomLeft(int position) =>
        Pillar + position * (RoomWidth + Pillar) + (position >= 2 ? ShaftWidth + Pillar : 0f);

    /// <summary>Left edge of the elevator shaft, in units from the floor's left edge.</summary>
    public static float ShaftLeft => 3 * Pillar + 2 * RoomWidth;

    /// <summary>
    /// Left edges from the floor's left edge: 0, 6.45, 12.9, 16.75, 23.2 and 29.65 units. Each must
    /// end where RoomLeft or ShaftLeft begins its opening, as pillar 2 does at 12.9 + 0.45 = 13.35,
    /// the shaft's edge. An index above 4 gives the last pillar.
    /// </summary>
    private static float PillarLeft(int i) => i switch
    {
        0 => 0f,
        1 => Pillar + RoomWidth,
        2 => 2 * Pillar + 2 * RoomWidth,
        3 => ShaftLeft + ShaftWidth,
        4 => 4 * Pillar + 3 * RoomWidth + ShaftWidth,
        _ => 5 * Pillar + 4 * RoomWidth + ShaftWidth,
    };

    /// <summary>
    /// The part of a floor's picture that is opaque everywhere, in units from its foot's middle: the
    /// wall inside its padding, outline edge and rounded corners (12 pixels in at the sides, 6 at top and foot).
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) FloorSolid
    {
        get
        {
            // Must repeat the picture size in Floor(). With 1814 by 250 pixels the solid part runs
            // from -14.92 to 14.92 units across and from 0.1 to 4.07 up.
            float w = P(FloorWidth) + 8, h = P(FloorHeight) + 8;
            return ((-w / 2 + 12) / Px, 6 / Px, (w / 2 - 12) / Px, (h - 6) / Px);
        }
    }

    public static PixelImage Floor()
    {
        // The 8 extra pixels leave 4 on each side for the wall's outline, so unit 0 of the floor
        // lies at x = 4 in the picture (ox below).
        int w = P(FloorWidth) + 8, h = P(FloorHeight) + 8;
        var p = new Pen(w, h, 4f);
        float ox = 4, top = 4, bottom = h - 4;
        // Back wall of the whole floor, then the openings are covered by rooms.
        p.Rect(w / 2f, h / 2f, w - 8, h - 8, 6, Stone, 4f, 0f);
        // Brick courses.
        var rng = new Engine.Randomness.SeededRandom(5);
        // Seven courses, at y = 22 to 190; the limit keeps them clear of the slab at the foot. The
        // fixed seed gives the same pattern of light bricks on each run.
        for (float y = top + 18; y < bottom - 30; y += 28)
        {
            // Odd courses move half of the 60 pixel step, so the joints do not line up: y = 22
            // gives 0, y = 50 gives 30.
            float shift = ((int)(y / 28) % 2) * 30;
            for (float x = ox + 10 + shift; x < w - 40; x += 60)
                p.Rect(x + 25, y, 52, 22, 6, rng.Range(0, 3) == 0 ? "#C4B199" : "#B3A085", 0f, 0f);
        }
        // Elevator shaft: darker recess with rails.
        float sx = ox + P(ShaftLeft), sw = P(ShaftWidth);
        // Covers the bricks already drawn there, from x = 805 for 204 pixels.
        p.Rect(sx + sw / 2f, h / 2f, sw, h - 8, 4, "#6E5F50", 4f, 0f, "#5E5044");
        p.Bar(sx + 16, top + 8, sx + 16, bottom - 8, 6, "#8E7B66", 3f, 0f);
        p.Bar(sx + sw - 16, top + 8, sx + sw - 16, bottom - 8, 6, "#8E7B66", 3f, 0f);
        // Pillars between the openings.
        for (int i = 0; i <= 5; i++)
            p.Rect(ox + P(PillarLeft(i) + Pillar / 2f), h / 2f, P(Pillar), h - 8, 4, StoneDark, 4f, 0.15f);
        // Floor slab at the bottom and a lintel at the top.
        p.Rect(w / 2f, bottom - 12, w - 4, 24, 6, StoneDark, 4f, 0.15f, "#9C8872");
        // Slab and lintel come last to cover the pillars' ends, and reach 2 pixels past the wall
        // on each side.
        p.Rect(w / 2f, top + 8, w - 4, 16, 5, "#A8937A", 4f, 0.1f);
        return p.Image();
    }

    /// <summary>Height of the roof's highest point, the middle flag's tip (outline included), above the roof picture's foot.</summary>
    public static float RoofFlagTip => (6 + P(6.2f) + 80 + 4) / Px;

    /// <summary>The foundation's picture: wider than the floors, 2.4 units high.</summary>
    public const float FoundationWidth = 4 * RoomWidth + ShaftWidth + 6 * Pillar + 3f, FoundationHeight = 2.4f;

    public static PixelImage RoofPiece()
    {
        // the tower cones reach past the towers' walls: a margin each side keeps them whole
        const int pad = 12;
        // One unit wider than the floor on each side, plus the margin. The eaves reach 74 pixels
        // from a tower's middle at 82, which leaves 8 to the picture's edge.
        int w = P(FloorWidth + 2f) + 2 * pad, h = P(8.5f);
        var p = new Pen(w, h, 5f);
        float cx = w / 2f, base_ = h - 6;
        // Towers at both ends.
        foreach (float tx in new[] { pad + 70f, w - pad - 70f })
        {
            p.Rect(tx, base_ - 110, 110, 220, 8, Stone, 5f, 0.15f);
            p.Rect(tx, base_ - 140, 30, 40, 14, "#5E5044", 4f, 0f);
            p.Poly(Roof, 5f, 0.15f, tx - 74, base_ - 216, tx, base_ - 360, tx + 74, base_ - 216);
            p.Bar(tx, base_ - 356, tx, base_ - 420, 5, Wood, 3f, 0f);
            p.Poly("#FFC83D", 4f, 0.1f, tx + 2, base_ - 418, tx + 50, base_ - 404, tx + 2, base_ - 390);
        }
        // The great roof.
        p.Poly(Roof, 5f, 0.15f, pad + 110, base_, cx, base_ - P(6.2f), w - pad - 110, base_);
        // Five tile lines. The width shrinks at the same rate as the roof's slope, so each line
        // ends 10 pixels inside the edge: row 1 has a half width of 853 × (1 − 1/6.5), about 722,
        // before that inset.
        for (int row = 1; row < 6; row++)
        {
            float y = base_ - row * P(6.2f) / 6.5f;
            float half = (w / 2f - pad - 110) * (1f - row / 6.5f);
            p.Bar(cx - half + 10, y, cx + half - 10, y, 4, "#A83A31", 0f, 0f);
        }
        p.Rect(cx, base_ - P(2.2f), 90, 110, 45, "#5E5044", 5f, 0f);
        p.Circle(cx, base_ - P(2.6f), 26, "#FFC83D", 4f);
        p.Rect(cx, base_ - 10, w - 2 * pad - 200, 20, 6, StoneDark, 5f, 0.15f);
        // The pole stands 80 pixels above the ridge. RoofFlagTip adds up the same foot margin,
        // ridge height and pole, 462 pixels or 7.7 units, so change them together.
        p.Bar(cx, base_ - P(6.2f) + 6, cx, base_ - P(6.2f) - 80, 6, Wood, 3f, 0f);
        p.Poly("#4C9BFF", 4f, 0.1f, cx + 3, base_ - P(6.2f) - 78, cx + 70, base_ - P(6.2f) - 60, cx + 3, base_ - P(6.2f) - 42);
        return p.Image();
    }

    public static PixelImage Foundation()
    {
        int w = P(FoundationWidth), h = P(FoundationHeight);
        var p = new Pen(w, h, 5f);
        p.Rect(w / 2f, h / 2f - 20, w - 60, h - 50, 10, StoneDark, 5f, 0.15f, "#7D6B58");
        // Twelve stones have eleven gaps, so dividing by 11 puts the first and last 60 pixels from
        // the edges.
        for (int i = 0; i < 12; i++) p.Rect(60 + i * (w - 120) / 11f, 40, 60, 26, 8, "#9C8872", 0f, 0f);
        p.Rect(w / 2f, h - 26, w - 6, 46, 22, "#7CC46A", 5f, 0.12f);
        // The tufts are drawn over the turf's upper edge to break up its straight line.
        for (int i = 0; i < 18; i++) p.Circle(30 + i * (w - 60) / 17f, h - 46, 18, "#86C878", 4f, 0.12f);
        return p.Image();
    }

    /// <summary>
    /// The car is 156 pixels wide in a shaft of 204. Centred, it leaves 24 on each side, enough to
    /// show the rails 16 pixels in from the walls.
    /// </summary>
    public static PixelImage Elevator()
    {
        int w = P(2.6f), h = P(3.2f);
        var p = new Pen(w, h, 4f);
        p.Rect(w / 2f, h / 2f + 6, w - 10, h - 22, 10, Wood, 4f, 0.15f);
        p.Rect(w / 2f, h / 2f + 6, w - 40, h - 60, 6, "#6B4A35", 3f, 0f);
        p.Rect(w / 2f, 12, w - 4, 16, 5, "#7D8796", 4f, 0.15f);
        p.Rect(w / 2f, h - 10, w - 4, 16, 5, "#7D8796", 4f, 0.15f);
        p.Circle(w / 2f, 8, 10, "#A9B4C2", 4f);
        return p.Image();
    }

    /// <summary>
    /// The rope runs the full 120 pixels with no margin at top or foot.
    /// </summary>
    public static PixelImage Rope()
    {
        var p = new Pen(16, 120, 3f);
        p.Bar(8, 0, 8, 120, 8, "#C9A878", 3f, 0f);
        for (int y = 6; y < 120; y += 16) p.Bar(5, y, 11, y + 8, 2, "#A88A5E", 0f, 0f);
        return p.Image();
    }

    public static PixelImage Brick()
    {
        var p = new Pen(110, 60, 3f);
        p.Rect(32, 18, 54, 24, 6, "#C4B199", 3f, 0.12f);
        p.Rect(76, 44, 54, 24, 6, "#A8937A", 3f, 0.12f);
        return p.Image();
    }

    /// <summary>
    /// The dark crowns go on before the light ones and show behind them as shade. The trunk ends 8
    /// pixels above the picture's foot, over the shadow.
    /// </summary>
    public static PixelImage Tree(string leaf, string leafDark)
    {
        var p = new Pen(220, 300, 5f);
        p.Shadow(110, 290, 150, 20);
        p.Poly(Wood, 5f, 0.15f, 96, 292, 100, 170, 86, 140, 104, 150, 112, 120, 122, 152, 136, 140, 120, 172, 126, 292);
        p.Circle(70, 128, 52, leafDark);
        p.Circle(150, 124, 56, leafDark);
        p.Circle(110, 80, 70, leaf);
        p.Circle(60, 96, 40, leaf);
        p.Circle(158, 92, 42, leaf);
        p.Ellipse(88, 52, 34, 18, Pen.C(leaf).Lighter(0.3f).ToHex(), 0f, 0f, -20f);
        return p.Image();
    }

    public static PixelImage Pine()
    {
        var p = new Pen(160, 300, 5f);
        p.Shadow(80, 290, 110, 18);
        p.Rect(80, 270, 26, 44, 4, Wood, 5f);
        // Tiers go from the bottom up, each narrower and covering the tip below: the first tip is
        // at y = 130, the second tier's foot at 180.
        for (int i = 0; i < 3; i++)
        {
            float y = 250 - i * 70, half = 70 - i * 14;
            p.Poly(i % 2 == 0 ? "#3E7E3A" : "#4E9A4A", 5f, 0.15f, 80 - half, y, 80, y - 120 + i * 10, 80 + half, y);
        }
        return p.Image();
    }

    public static PixelImage Bush()
    {
        var p = new Pen(180, 100, 5f);
        p.Shadow(90, 92, 160, 14);
        p.Circle(50, 64, 32, "#4E9A4A");
        p.Circle(130, 62, 34, "#4E9A4A");
        p.Circle(90, 48, 42, "#5BA84E");
        p.Circle(72, 40, 5, "#FF9FC8", 2f, 0f);
        p.Circle(120, 50, 5, "#FFE27A", 2f, 0f);
        return p.Image();
    }

    /// <summary>
    /// Kinds 0 to 2 give widths of 320, 380 and 440 with 4, 5 and 6 puffs. The spacing divides by
    /// puffs − 1, so there must be at least two.
    /// </summary>
    public static PixelImage Cloud(int kind)
    {
        int w = 320 + kind * 60, h = 140;
        var p = new Pen(w, h, 0f);
        var rng = new Engine.Randomness.SeededRandom(kind + 1);
        int puffs = 4 + kind;
        p.Soft(Shape.RoundRect(w / 2f, h - 38, w - 40, 52, 26), "#DDEFFA", 2f);
        for (int i = 0; i < puffs; i++)
        {
            // The radius also lifts the puff, by 0.3 of itself, so large puffs rise higher while
            // their undersides stay within the flat base.
            float x = 50 + i * (w - 100f) / (puffs - 1), r = rng.Range(30f, 52f);
            p.Soft(Shape.Circle(x, h - 50 - r * 0.3f, r), "#F4FBFF", 2f);
        }
        return p.Image();
    }

    /// <summary>
    /// The ellipses are centred on the picture's foot, so only their upper halves show. The seed
    /// sets places and sizes, which gives the two ranges different outlines.
    /// </summary>
    public static PixelImage Hills(string color, string dark, int seed)
    {
        int w = 1920, h = 420;
        var p = new Pen(w, h, 0f);
        var rng = new Engine.Randomness.SeededRandom(seed);
        for (int i = 0; i < 7; i++)
        {
            float x = i * w / 6f + rng.Range(-60f, 60f), r = rng.Range(200f, 320f);
            p.Flat(Shape.Ellipse(x, h, r * 2.4f, r * 1.6f), i % 2 == 0 ? color : dark);
        }
        // A strip over the lowest 80 pixels closes any gaps between the hills.
        p.Flat(Shape.RoundRect(w / 2f, h - 40, w, 80, 0), color);
        return p.Image();
    }

    /// <summary>
    /// The colour does not change across the picture, so 64 pixels of width can be stretched
    /// without showing it.
    /// </summary>
    public static PixelImage Sky()
    {
        var p = new Pen(64, 512, 0f);
        p.Flat(Shape.RoundRect(32, 256, 64, 512, 0), "#8FD3FF", "#E8F6FF");
        return p.Image();
    }
}
