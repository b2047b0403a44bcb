/*
 * Paints the interior pictures: one wall per room type, the empty and locked walls, the clutter
 * and the small status marks. RoomWall layers the picture from back to front, taking its base
 * colour from WallColour, then calls Props for the furniture and Icon for the plate in the middle.
 * Both choose by RoomType and have a default branch, so a type without its own case still gets a
 * full picture. The remaining painters stand alone, except that LockedWall builds on EmptyWall.
 * PaintAll calls them and names the results.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle;

// Room walls: each type its own colour, a large icon and a couple of props.
public static partial class StandInPaint
{
    /// <summary>
    /// Pixel size shared by the furnished, empty and locked walls, so one can replace another in
    /// the same spot. Many offsets in RoomWall, Props and Icon are plain numbers fitted to this
    /// size and do not follow when it changes.
    /// </summary>
    public const int ROOM_W = 410, ROOM_H = 242;

    /// <summary>
    /// The base colour from which RoomWall derives its frame, wainscot and banner shades, and Icon
    /// its ring, so one entry here recolours the whole room. Types without an entry fall to the
    /// last arm instead of throwing.
    /// </summary>
    public static Colour WallColour(RoomType type) => Colour.FromHex(type switch
    {
        RoomType.LivingQuarters => "#D9B38C",
        RoomType.CoinStorage => "#C49A62",
        RoomType.ArcherRoom => "#7DB66A",
        RoomType.WarriorRoom => "#9FB3C8",
        RoomType.RogueRoom => "#9A72BE",
        RoomType.BerserkerRoom => "#D0674E",
        RoomType.ClericRoom => "#EDE0BC",
        RoomType.MageRoom => "#6F91DE",
        RoomType.ConstructorRoom => "#E0AE52",
        RoomType.CoinGenerator => "#8C98A6",
        RoomType.DefenderRoom => "#8696AA",
        RoomType.TrainingRoom => "#CDB682",
        RoomType.EnchantressRoom => "#DE93C4",
        RoomType.AmazonRoom => "#CF945A",
        RoomType.DarkKnightRoom => "#5D5070",
        _ => "#8E7FA0",
    });

    private static PixelImage RoomWall(RoomType type)
    {
        var img = new PixelImage(ROOM_W, ROOM_H);
        var wall = WallColour(type);
        // Box insets its fill by the 3 pixel outline, from 2 to 5, and reduces the corner radius
        // from 14 to 11. The wall fill below starts at 5 with radius 11 to fit exactly inside that
        // frame.
        Box(img, R(2, 2, ROOM_W - 4, ROOM_H - 4), 14, wall.Darker(0.15f));
        img.FillRoundedRect(R(5, 5, ROOM_W - 10, ROOM_H - 48), 11, wall);
        // wainscot and floor planks
        img.FillGradient(R(5, ROOM_H - 80, ROOM_W - 10, 34), wall.Darker(0.08f), wall.Darker(0.2f));
        // The floor starts at y 196, while the wall fill reaches 199, so the overlap leaves no gap
        // between them. It has to come after the wall and the wainscot.
        img.FillRoundedRect(R(5, ROOM_H - 46, ROOM_W - 10, 41), 10, Wood);
        // Six joints, from x 40 to 350, each leaning 6 pixels to the left on its way down.
        for (int x = 40; x < ROOM_W; x += 62) img.DrawLine(V(x, ROOM_H - 44), V(x - 6, ROOM_H - 8), 2.5f, Wood.Darker(0.25f));
        img.DrawLine(V(6, ROOM_H - 46), V(ROOM_W - 6, ROOM_H - 46), 4, Outline);
        // a window with sky on the left, a hanging banner on the right
        Box(img, R(96, 30, 54, 70), 24, Colour.FromHex("#BFE6FF"));
        img.DrawLine(V(123, 34), V(123, 96), 4, Outline);
        img.DrawLine(V(100, 64), V(146, 64), 4, Outline);
        // The middle point at y 88 lies above the two lower corners at 104, which cuts the notch
        // into the banner's end. The emblem sits on the same centre line, x 357.
        Poly(img, [V(330, 18), V(384, 18), V(384, 104), V(357, 88), V(330, 104)], wall.Darker(0.35f));
        img.FillCircle(V(357, 52), 11, Gold);
        Props(img, type, wall);
        // Comes after the props so that nothing covers the plate. With centre 225 and radius 54 it
        // spans x 171 to 279, between the window, which ends at 150, and the banner, which starts
        // at 330.
        Icon(img, type, V(ROOM_W / 2f + 20, 104), 54);
        return img;
    }

    /// <summary>
    /// Furnishes the lower part of the wall at the left and right, leaving the middle to the icon.
    /// Types not listed share the rack and barrel of the default branch.
    /// </summary>
    private static void Props(PixelImage img, RoomType type, Colour wall)
    {
        // The y of the floor line, 196, matching the floor in RoomWall. Props that stand on it use
        // floor minus their height as top, so a box 46 high starts at 150.
        float floor = ROOM_H - 46;
        switch (type)
        {
            case RoomType.LivingQuarters:
                Box(img, R(40, floor - 46, 110, 46), 10, Colour.FromHex("#C2473D"));
                Box(img, R(40, floor - 58, 34, 26), 8, Colour.FromHex("#F2E8D8"));
                Box(img, R(280, floor - 40, 80, 40), 6, Wood);
                break;
            case RoomType.CoinStorage:
            case RoomType.CoinGenerator:
                // Centres are 18 apart with a radius of 12, so each coin overlaps the one before
                // it. Odd ones sit 10 pixels higher, which makes the row look like a heap.
                for (int i = 0; i < 5; i++) Disc(img, V(52 + i * 18, floor - 10 - (i % 2) * 10), 12, Gold);
                Box(img, R(290, floor - 44, 74, 44), 8, Wood);
                img.FillRoundedRect(R(290, floor - 30, 74, 8), 2, Gold.Darker(0.2f));
                break;
            case RoomType.ConstructorRoom:
                Box(img, R(36, floor - 40, 60, 40), 6, Wood);
                Box(img, R(84, floor - 30, 44, 30), 6, Stone);
                // Two legs that share the top point (340, 126) and form a trestle; moving one end
                // means moving both.
                Stroke(img, V(300, floor), V(340, floor - 70), 8, Wood);
                Stroke(img, V(380, floor), V(340, floor - 70), 8, Wood);
                break;
            case RoomType.TrainingRoom:
                Disc(img, V(330, floor - 52), 30, Colour.FromHex("#F2E8D8"));
                img.FillCircle(V(330, floor - 52), 18, Colour.FromHex("#E0484A"));
                img.FillCircle(V(330, floor - 52), 7, Colour.FromHex("#F2E8D8"));
                Stroke(img, V(330, floor - 22), V(330, floor), 6, Wood);
                Box(img, R(40, floor - 30, 70, 30), 8, Wood);
                break;
            default:
                // a weapon rack and a barrel
                Stroke(img, V(44, floor - 70), V(44, floor), 6, Wood);
                Stroke(img, V(104, floor - 70), V(104, floor), 6, Wood);
                Stroke(img, V(40, floor - 60), V(108, floor - 60), 6, Wood);
                Stroke(img, V(60, floor - 74), V(60, floor - 8), 5, Colour.FromHex("#C9D2DC"));
                Stroke(img, V(86, floor - 78), V(86, floor - 8), 5, Colour.FromHex("#C9D2DC"));
                Box(img, R(300, floor - 50, 58, 50), 16, Wood);
                img.DrawLine(V(302, floor - 34), V(356, floor - 34), 4, Outline);
                img.DrawLine(V(302, floor - 16), V(356, floor - 16), 4, Outline);
                break;
        }
    }

    /// <summary>The type's big icon on a round plate.</summary>
    private static void Icon(PixelImage img, RoomType type, Vector2 c, float r)
    {
        Disc(img, c + V(4, 5), r, Outline.WithAlpha(0.25f), 0);
        Disc(img, c, r, Colour.FromHex("#F6EFE2"), 4);
        img.StrokeCircle(c, r - 8, 4, WallColour(type).Darker(0.2f));
        var steel = Colour.FromHex("#D5DDE6");
        switch (type)
        {
            case RoomType.WarriorRoom:
                Stroke(img, c + V(-22, 24), c + V(20, -26), 10, steel);
                Stroke(img, c + V(-26, 10), c + V(-8, 28), 8, Wood);
                Disc(img, c + V(14, 10), 20, Colour.FromHex("#9FB3C8"));
                img.FillCircle(c + V(14, 10), 6, Gold);
                break;
            case RoomType.ArcherRoom:
                // Twelve short lines of 0.2 radians approximate the bow's curve from -1.2 to 1.2.
                // Each segment starts at the angle where the last one ended, so the curve has no
                // gaps.
                for (int i = 0; i < 12; i++)
                {
                    float a0 = -1.2f + i * 0.2f, a1 = a0 + 0.2f;
                    img.DrawLine(c + V(MathF.Cos(a0) * 30 - 12, MathF.Sin(a0) * 34), c + V(MathF.Cos(a1) * 30 - 12, MathF.Sin(a1) * 34), 8, Wood);
                }
                // The curve ends at about x -1 and y 32 on either side (cos 1.2 * 30 - 12 and sin
                // 1.2 * 34), so the string at x -1 meets both tips. A change to the arc has to
                // move the string too.
                img.DrawLine(c + V(-1, -33), c + V(-1, 33), 2.5f, Outline);
                Stroke(img, c + V(-10, 0), c + V(30, 0), 4, Wood);
                Poly(img, [c + V(30, -7), c + V(42, 0), c + V(30, 7)], steel, 2);
                break;
            case RoomType.ClericRoom:
                Stroke(img, c + V(0, 32), c + V(0, -10), 7, Gold);
                Disc(img, c + V(0, -20), 14, Colour.FromHex("#FFF4C8"));
                img.FillCircle(c + V(-4, -24), 5, Colour.White.WithAlpha(0.8f));
                break;
            case RoomType.RogueRoom:
                Stroke(img, c + V(-24, 24), c + V(10, -22), 7, steel);
                Stroke(img, c + V(24, 24), c + V(-10, -22), 7, steel);
                Disc(img, c + V(-24, 24), 7, Colour.FromHex("#8A5BB0"), 2);
                Disc(img, c + V(24, 24), 7, Colour.FromHex("#8A5BB0"), 2);
                break;
            case RoomType.MageRoom:
                Poly(img, [c + V(-30, 20), c + V(30, 20), c + V(4, -34)], Colour.FromHex("#4D7CFF"));
                // The brim is painted over the lower edge of the hat's triangle, hiding its
                // outline there.
                img.FillRoundedRect(R(c.X - 34, c.Y + 16, 68, 10), 5, Colour.FromHex("#3A5FC8"));
                img.FillCircle(c + V(2, -4), 5, Gold);
                img.FillCircle(c + V(-10, 8), 3, Gold);
                break;
            case RoomType.BerserkerRoom:
                Stroke(img, c + V(-20, 28), c + V(16, -24), 7, Wood);
                Poly(img, [c + V(8, -34), c + V(30, -22), c + V(20, 0), c + V(6, -12)], steel);
                break;
            case RoomType.DefenderRoom:
                Poly(img, [c + V(-26, -28), c + V(26, -28), c + V(26, 4), c + V(0, 32), c + V(-26, 4)], Colour.FromHex("#8696AA"));
                Stroke(img, c + V(0, -20), c + V(0, 20), 6, Gold);
                Stroke(img, c + V(-16, -6), c + V(16, -6), 6, Gold);
                break;
            case RoomType.AmazonRoom:
                Stroke(img, c + V(-24, 28), c + V(20, -22), 6, Wood);
                Poly(img, [c + V(16, -18), c + V(32, -34), c + V(24, -12)], Colour.FromHex("#E0A860"));
                break;
            case RoomType.EnchantressRoom:
                Stroke(img, c + V(-18, 26), c + V(12, -14), 6, Colour.FromHex("#B065FF"));
                Star(img, c + V(16, -18), 16, Colour.FromHex("#FFB0E0"));
                Star(img, c + V(-16, -16), 7, Colour.FromHex("#FFB0E0"));
                break;
            case RoomType.DarkKnightRoom:
                Stroke(img, c + V(0, 32), c + V(0, -30), 10, Colour.FromHex("#4A4458"));
                Stroke(img, c + V(-18, 14), c + V(18, 14), 7, Colour.FromHex("#E0484A"));
                img.FillCircle(c + V(0, -30), 4, Colour.FromHex("#FF6A6A"));
                break;
            case RoomType.LivingQuarters:
                Box(img, R(c.X - 30, c.Y - 2, 60, 22), 6, Colour.FromHex("#C2473D"));
                Box(img, R(c.X - 30, c.Y - 12, 20, 14), 5, Colour.FromHex("#F2E8D8"));
                Stroke(img, c + V(-30, 20), c + V(-30, 30), 5, Wood);
                Stroke(img, c + V(30, 20), c + V(30, 30), 5, Wood);
                break;
            case RoomType.CoinStorage:
                Box(img, R(c.X - 28, c.Y - 14, 56, 36), 8, Wood);
                img.FillRoundedRect(R(c.X - 28, c.Y - 2, 56, 6), 2, Gold);
                // Drawn after the chest, so the coin's lower rim overlaps the top edge.
                Disc(img, c + V(0, -22), 10, Gold, 2);
                break;
            case RoomType.ConstructorRoom:
                Stroke(img, c + V(-20, 26), c + V(12, -8), 7, Wood);
                Box(img, R(c.X - 2, c.Y - 30, 34, 20), 5, steel);
                break;
            case RoomType.CoinGenerator:
                Stroke(img, c + V(-22, 26), c + V(14, -18), 6, Wood);
                Poly(img, [c + V(-6, -30), c + V(28, -22), c + V(32, -6)], steel);
                Disc(img, c + V(14, 20), 11, Gold, 2);
                Disc(img, c + V(-2, 26), 8, Gold, 2);
                break;
            case RoomType.TrainingRoom:
                Stroke(img, c + V(-26, 0), c + V(26, 0), 6, steel);
                Box(img, R(c.X - 32, c.Y - 14, 12, 28), 4, Outline.WithAlpha(0.9f), 0);
                Box(img, R(c.X + 20, c.Y - 14, 12, 28), 4, Outline.WithAlpha(0.9f), 0);
                break;
            default:
                img.StrokeCircle(c + V(0, -8), 14, 7, Outline);
                // A patch in the plate's own colour wipes out part of the ring's left side and
                // leaves a hook, which the dot below turns into a question mark. If the plate's
                // colour changes, this one must change with it.
                img.FillRoundedRect(R(c.X - 12, c.Y - 12, 12, 14), 2, Colour.FromHex("#F6EFE2"));
                img.FillCircle(c + V(0, 22), 5, Outline);
                break;
        }
    }

    private static void Star(PixelImage img, Vector2 c, float r, Colour fill)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, starting straight up because y grows downwards.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even corners lie on the full radius and odd ones at 45 percent of it, so r 16 gives
            // tips at 16 and notches at 7.2.
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = c + V(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        Poly(img, pts, fill, 2);
    }

    /// <summary>
    /// Returns a new image on each call, which LockedWall relies on because it paints over the
    /// result.
    /// </summary>
    private static PixelImage EmptyWall()
    {
        var img = new PixelImage(ROOM_W, ROOM_H);
        Box(img, R(2, 2, ROOM_W - 4, ROOM_H - 4), 14, StoneDark.Darker(0.1f));
        img.FillRoundedRect(R(5, 5, ROOM_W - 10, ROOM_H - 10), 11, StoneDark);
        var mortar = StoneDark.Darker(0.18f);
        for (int row = 0; row < 6; row++)
        {
            float y = 14 + row * 38;
            img.DrawLine(V(8, y + 34), V(ROOM_W - 8, y + 34), 2.5f, mortar);
            // Odd rows are shifted by 40, half of the 80 pixel brick. The sixth row starts at y
            // 204, so the floor painted afterwards from 202 hides nearly all of it.
            for (float x = (row % 2) * 40 + 20; x < ROOM_W - 10; x += 80) img.DrawLine(V(x, y), V(x, y + 34), 2.5f, mortar);
        }
        img.FillRoundedRect(R(5, ROOM_H - 40, ROOM_W - 10, 35), 10, Wood.Darker(0.1f));
        img.DrawLine(V(6, ROOM_H - 40), V(ROOM_W - 6, ROOM_H - 40), 4, Outline);
        return img;
    }

    private static PixelImage LockedWall()
    {
        var img = EmptyWall();
        // A translucent dark layer over the inside of the frame: the bricks still show through and
        // the outline keeps its full strength.
        img.FillRoundedRect(R(5, 5, ROOM_W - 10, ROOM_H - 10), 11, Colour.FromHex("#2B2A3A").WithAlpha(0.45f));
        return img;
    }

    private static PixelImage Crate()
    {
        var img = new PixelImage(86, 76);
        ShadedBox(img, R(3, 3, 80, 70), 8, Colour.FromHex("#B07B4F"));
        img.DrawLine(V(8, 8), V(78, 68), 6, Colour.FromHex("#8A5A3B"));
        img.DrawLine(V(78, 8), V(8, 68), 6, Colour.FromHex("#8A5A3B"));
        // The crossed boards are painted over the box, so the outline is drawn once more to keep
        // the frame clean at the corners.
        img.StrokeRoundedRect(R(3, 3, 80, 70), 8, 3, Outline);
        return img;
    }

    private static PixelImage Cobweb()
    {
        var img = new PixelImage(110, 110);
        var web = Colour.FromHex("#EDEBF2").WithAlpha(0.85f);
        var c = V(4, 4);
        for (int i = 0; i < 5; i++)
        {
            // Five threads fan out from the top left corner over a quarter circle, 22.5 degrees
            // apart. Their length of 104 from (4, 4) ends at 108, inside the 110 pixel picture.
            float a = i * MathF.PI / 8;
            img.DrawLine(c, c + V(MathF.Cos(a) * 104, MathF.Sin(a) * 104), 2, web);
        }
        for (int ring = 1; ring <= 4; ring++)
            for (int i = 0; i < 4; i++)
            {
                // Each ring joins neighbouring threads with straight lines, using the same angle
                // step as above so the ends meet the threads. Five threads leave four gaps, and
                // the radii of 24 to 96 stay within the threads' length.
                float a0 = i * MathF.PI / 8, a1 = (i + 1) * MathF.PI / 8, rr = ring * 24;
                img.DrawLine(c + V(MathF.Cos(a0) * rr, MathF.Sin(a0) * rr), c + V(MathF.Cos(a1) * rr, MathF.Sin(a1) * rr), 2, web);
            }
        return img;
    }

    private static PixelImage BoardedWindow()
    {
        var img = new PixelImage(96, 110);
        Box(img, R(6, 6, 84, 98), 38, Colour.FromHex("#3A3550"));
        Stroke(img, V(6, 34), V(90, 52), 12, Colour.FromHex("#A0714A"));
        Stroke(img, V(6, 76), V(90, 64), 12, Colour.FromHex("#A0714A"));
        return img;
    }

    private static PixelImage Hole()
    {
        var img = new PixelImage(120, 70);
        img.FillEllipse(V(60, 35), V(56, 30), Outline.WithAlpha(0.9f));
        // The inner ellipse is smaller and moved right and down, so the rim is 12 pixels wide on
        // the left and 8 on the right, which gives the hole depth.
        img.FillEllipse(V(62, 38), V(46, 22), Colour.FromHex("#1E1C2A"));
        return img;
    }

    private static PixelImage Brick()
    {
        var img = new PixelImage(60, 30);
        ShadedBox(img, R(2, 2, 56, 26), 5, Stone);
        return img;
    }

    private static PixelImage Badge()
    {
        var img = new PixelImage(72, 72);
        Disc(img, V(36, 36), 34, Colour.White, 4);
        return img;
    }

    private static PixelImage BadgeRing()
    {
        var img = new PixelImage(92, 92);
        img.StrokeCircle(V(46, 46), 45, 10, Colour.White);
        return img;
    }

    private static PixelImage Check()
    {
        var img = new PixelImage(80, 80);
        Disc(img, V(40, 40), 38, Colour.FromHex("#6AC477"), 4);
        // Both strokes use (35, 55) as their common point, so the tick has no break at its corner.
        Stroke(img, V(22, 42), V(35, 55), 7, Colour.FromHex("#F6FFF2"));
        Stroke(img, V(35, 55), V(58, 26), 7, Colour.FromHex("#F6FFF2"));
        return img;
    }

    private static PixelImage Plus()
    {
        var img = new PixelImage(90, 90);
        // Uses the plain drawing calls because Disc and Stroke first lay down an opaque outline,
        // which would spoil the see-through look.
        img.FillCircle(V(45, 45), 42, Colour.FromHex("#F6EFE2").WithAlpha(0.35f));
        img.DrawLine(V(45, 24), V(45, 66), 10, Colour.FromHex("#F6EFE2").WithAlpha(0.9f));
        img.DrawLine(V(24, 45), V(66, 45), 10, Colour.FromHex("#F6EFE2").WithAlpha(0.9f));
        return img;
    }
}
