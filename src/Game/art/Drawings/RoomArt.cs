/*
 * Paints the castle's room pictures, the two kinds of unused spot and the clutter laid over a
 * locked one. All is the entry point and hands each image to ArtBook.World with its name. Room
 * takes its colours from Colors, has Shell paint the walls and floor, and then adds props and an
 * emblem on the Pen that Shell returns; rooms of a hero class go through HeroRoom, which borrows
 * tokens and colours from IconArt. The prop methods share one rule: x is the middle and y the
 * floor line, so shapes are built upwards by subtracting from y. No drawing keeps state between
 * calls, so the rooms can be rendered in parallel.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Art.Drawings;

/// <summary>
/// Room interiors (one per room type, 6 by 3.6 units), the empty spot and the locked spot with its
/// clutter pieces. Each room has its own wall colour, a large emblem and two or three props.
/// </summary>
public static class RoomArt
{
    /// <summary>
    /// Pixel size of a room, 60 pixels to the unit: 6 x 60 and 3.6 x 60. Shell and BrickWall derive
    /// their layout from these, but most prop positions are literals for this size.
    /// </summary>
    public const int W = 360, H = 216;
    private const string Ink = "#2B2A3A", Wood = "#8A5A3B", WoodDark = "#6B4A35", Metal = "#A9B4C2", Gold = "#FFC83D";

    public static IEnumerable<ArtPiece> All()
    {
        // Takes in whatever RoomType holds apart from None, so a new room type gets a picture
        // without a change here. The order of the enum values is kept, and ToList finishes all
        // rooms before the first is returned.
        var rooms = Enum.GetValues<RoomType>().Where(t => t != RoomType.None).AsParallel().AsOrdered()
            .Select(type => ArtBook.World("room:" + type, Room(type), new Vector2(0.5f, 0f))).ToList();
        foreach (var room in rooms) yield return room;
        yield return ArtBook.World("room:empty", Empty(), new Vector2(0.5f, 0f));
        yield return ArtBook.World("room:locked", LockedBack(), new Vector2(0.5f, 0f));
        // Clutter that stands on the floor is given the same (0.5, 0) vector as the rooms; the
        // cobwebs, window, hole and bricks go without one.
        yield return ArtBook.World("clutter:crate1", Crate(70, 60), new Vector2(0.5f, 0f));
        yield return ArtBook.World("clutter:crate2", Crate(54, 46), new Vector2(0.5f, 0f));
        yield return ArtBook.World("clutter:crate3", Crate(44, 64), new Vector2(0.5f, 0f));
        yield return ArtBook.World("clutter:cobweb1", Cobweb(false));
        yield return ArtBook.World("clutter:cobweb2", Cobweb(true));
        yield return ArtBook.World("clutter:window", BoardedWindow());
        yield return ArtBook.World("clutter:hole", Hole());
        yield return ArtBook.World("clutter:bricks", LooseBricks());
    }

    private static (string Wall, string Trim) Colors(RoomType t) => t switch
    {
        RoomType.LivingQuarters => ("#F0C98A", "#D9A75E"),
        RoomType.CoinStorage => ("#E8D08A", "#C9A95A"),
        RoomType.ArcherRoom => ("#A8D89A", "#6AAE5A"),
        RoomType.WarriorRoom => ("#C9D2DE", "#8C98A8"),
        RoomType.RogueRoom => ("#B9A2D8", "#6B4C9A"),
        RoomType.BerserkerRoom => ("#E89A8E", "#C2473D"),
        RoomType.ClericRoom => ("#F6EFD8", "#E0B84A"),
        RoomType.MageRoom => ("#9DB8F0", "#3F6FD8"),
        RoomType.ConstructorRoom => ("#E0C49A", "#B08A5A"),
        RoomType.CoinGenerator => ("#8A7A6A", "#5E5044"),
        RoomType.DefenderRoom => ("#A8CCF2", "#4C9BFF"),
        RoomType.TrainingRoom => ("#B8E0D8", "#4EA89A"),
        RoomType.EnchantressRoom => ("#F2B8D2", "#D0669A"),
        RoomType.AmazonRoom => ("#E8C49A", "#C98A4B"),
        RoomType.DarkKnightRoom => ("#6A6478", "#3A3646"),
        _ => ("#4A4458", "#2E2A38"),
    };

    private static Pen Shell(string wall, string trim)
    {
        // Paints the empty room from back to front and returns the Pen, so the caller goes on
        // drawing over it.
        var p = new Pen(W, H, 4f);
        p.Flat(Shape.RoundRect(W / 2f, H / 2f, W, H, 0), wall, Pen.C(wall).Darker(0.12f).ToHex());
        // Wallpaper stripes and a wainscot.
        for (int x = 18; x < W; x += 36) p.Flat(Shape.RoundRect(x, H / 2f - 20, 10, H - 40, 0), Pen.C(wall).Lighter(0.08f).ToHex());
        // The trim band covers y = 136 to 172, down to the top edge of the floor. It has to follow
        // the stripes, which reach to y = 176 and would otherwise run through it.
        p.Flat(Shape.RoundRect(W / 2f, H - 62, W, 36, 0), trim);
        p.Flat(Shape.RoundRect(W / 2f, H - 80, W, 5, 0), Pen.C(trim).Darker(0.2f).ToHex());
        // Floor boards.
        p.Flat(Shape.RoundRect(W / 2f, H - 22, W, 44, 0), Wood, WoodDark);
        // Board seams every 60 pixels, shifted by 1 so that the first keeps most of its width at
        // the left edge.
        for (int x = 0; x < W; x += 60) p.Flat(Shape.RoundRect(x + 1, H - 22, 3, 44, 0), "#5E3F29");
        // Ceiling beam.
        p.Flat(Shape.RoundRect(W / 2f, 7, W, 14, 0), WoodDark);
        // Light from the upper left.
        p.Soft(Shape.Circle(70, 40, 80), "#FFFFFF22", 60f);
        return p;
    }

    /// <summary>A round plaque with an icon on it, high on the back wall.</summary>
    private static void Emblem(Pen p, PixelImage icon, string trim, float x = W / 2f, float y = 70, float size = 92)
    {
        // The shadow is moved 3 right and 5 down, matching the light from the upper left in Shell.
        p.Soft(Shape.Circle(x + 3, y + 5, size * 0.56f), "#2B2A3A40", 6f);
        p.Circle(x, y, size * 0.55f, trim);
        // Scales by the icon's width, so icons of any size fit. A 128 pixel icon at the default
        // size of 92 gives about 0.72.
        float k = size / icon.Width;
        // The matrix scales and then moves the icon's top left corner to (x - size / 2, y - size /
        // 2), which centres a square icon on the plaque; by default that is (134, 24).
        p.Canvas.DrawImage(icon, new Matrix3x2(k, 0, 0, k, x - size / 2f, y - size / 2f), Colour.White);
    }

    /// <summary>
    /// The point (x, y) lies within the cloth: the rod hangs 40 above it and the two tails end 30
    /// below, with the notch between them at y + 16.
    /// </summary>
    private static void Banner(Pen p, float x, float y, string color, string mark)
    {
        p.Bar(x - 28, y - 40, x + 28, y - 40, 6, WoodDark, 3f, 0f);
        p.Poly(color, 4f, 0.15f, x - 24, y - 40, x + 24, y - 40, x + 24, y + 30, x, y + 16, x - 24, y + 30);
        p.Star(x, y - 8, 12, 5, 5, mark, 3f);
    }

    /// <summary>
    /// Draws one finished room. Types with a case of their own place their props here and the
    /// emblem last; all others go to HeroRoom, where the emblem comes before the props.
    /// </summary>
    public static PixelImage Room(RoomType type)
    {
        var (wall, trim) = Colors(type);
        var p = Shell(wall, trim);
        // Top edge of the floor strip painted by Shell, y = 172. Props get it as their y, so the
        // two have to change together.
        float floor = H - 44;
        switch (type)
        {
            case RoomType.LivingQuarters:
                Bed(p, 80, floor, "#4C9BFF"); Bed(p, 280, floor, "#E0484A");
                Lamp(p, 180, floor);
                Emblem(p, BedIcon(), trim);
                break;
            case RoomType.CoinStorage:
                ChestProp(p, 80, floor); CoinPile(p, 270, floor, 5); CoinPile(p, 320, floor, 3);
                Emblem(p, IconArt.Coin(), trim);
                break;
            case RoomType.CoinGenerator:
                MineCart(p, 250, floor);
                // Five crystal diamonds 68 pixels apart, every second one 30 higher: the centres
                // go (40, 120), (108, 90), (176, 120) and so on. The emblem, drawn later, may
                // cover those in the middle.
                for (int i = 0; i < 5; i++) p.Poly("#36D1C4", 3f, 0.15f, 30 + i * 68, 120 - (i % 2) * 30, 40 + i * 68, 108 - (i % 2) * 30, 50 + i * 68, 120 - (i % 2) * 30, 40 + i * 68, 132 - (i % 2) * 30);
                Pickaxe(p, 80, floor);
                // Smaller than usual and a little up and left of the default place.
                Emblem(p, IconArt.Coin(), trim, 170, 66, 80);
                break;
            case RoomType.ConstructorRoom:
                Scaffold(p, 70, floor); BrickPile(p, 290, floor);
                Emblem(p, HammerIcon(), trim);
                break;
            case RoomType.TrainingRoom:
                Dummy(p, 80, floor); Weights(p, 290, floor);
                Emblem(p, IconArt.Talent(14), trim);
                break;
            case RoomType.SecretRoom:
                p.Soft(Shape.Circle(W / 2f, 90, 80), "#B065FF30", 40f);
                // The question mark is drawn on a separate 128 pixel Pen, because Emblem expects a
                // finished image that it can scale like the icons of IconArt.
                var q = new Pen(128, 128, 6f);
                q.Poly("#FFE27A", 6f, 0f, 40, 44, 48, 24, 72, 18, 92, 30, 94, 52, 72, 68, 70, 84, 54, 84, 54, 62, 74, 50, 74, 38, 62, 34, 54, 46);
                q.Circle(62, 104, 9, "#FFE27A", 6f, 0f);
                Emblem(p, q.Image(), trim);
                // Two soft spots 16 pixels apart at each place, like a pair of eyes shining in the
                // dark.
                foreach (var x in new[] { 60f, 300f })
                {
                    p.Soft(Shape.Ellipse(x - 8, 150, 8, 10), "#FFE27A", 2f);
                    p.Soft(Shape.Ellipse(x + 8, 150, 8, 10), "#FFE27A", 2f);
                }
                // Just the outline of a triangle across the upper left corner, as Stroke uses a
                // clear fill.
                p.Stroke(Shape.Polygon([0, 0, 60, 0, 0, 60]), "#E8E2F0", 2f);
                break;
            default:
                HeroRoom(p, type, trim, floor);
                break;
        }
        return p.Image();
    }

    /// <summary>
    /// Shared layout of the class rooms: two banners in the class colour, the class token as emblem
    /// and two groups of props.
    /// </summary>
    private static void HeroRoom(Pen p, RoomType type, string trim, float floor)
    {
        // Turns the room type into the class number used by IconArt. The last arm serves
        // DarkKnightRoom and also anything not listed, so a new type without a case in Room would
        // appear as a dark knight's room.
        int cls = type switch
        {
            RoomType.WarriorRoom => 0, RoomType.ArcherRoom => 1, RoomType.ClericRoom => 2, RoomType.RogueRoom => 3,
            RoomType.MageRoom => 4, RoomType.BerserkerRoom => 5, RoomType.DefenderRoom => 6, RoomType.AmazonRoom => 7,
            RoomType.EnchantressRoom => 8, _ => 9,
        };
        string color = IconArt.ClassColors[cls];
        Banner(p, 40, 70, color, Gold);
        Banner(p, W - 40, 70, color, Gold);
        Emblem(p, IconArt.ClassToken(cls), trim);
        // Props stand around x = 80 to 90 and 270 to 310, which leaves the middle free below the
        // emblem.
        switch (cls)
        {
            case 0: WeaponRack(p, 90, floor, "sword"); Dummy(p, 280, floor); break;
            case 1: Target(p, 280, floor); Barrel(p, 80, floor, true); break;
            case 2: Altar(p, 270, floor); Candles(p, 80, floor); break;
            case 3: Crates(p, 80, floor); Lantern(p, 290, floor); break;
            case 4: Bookshelf(p, 80, floor); Cauldron(p, 280, floor, "#7BE86A"); break;
            case 5: WeaponRack(p, 90, floor, "axe"); Rug(p, 270, floor, "#A86E38"); break;
            case 6: ShieldRack(p, 90, floor); Anvil(p, 280, floor); break;
            case 7: WeaponRack(p, 90, floor, "spear"); Pot(p, 270, floor); Pot(p, 310, floor); break;
            case 8: CrystalBall(p, 280, floor); Plant(p, 80, floor); break;
            default: Candles(p, 80, floor); Cauldron(p, 280, floor, "#FF4A3D"); break;
        }
    }

    // ---- Props (x is the centre, y the floor line) ----

    private static void Bed(Pen p, float x, float y, string blanket)
    {
        // Headboard, mattress, blanket and pillow come first; the front rail goes last and hides
        // their lower edges.
        p.Shadow(x, y, 110, 12);
        p.Rect(x - 44, y - 36, 10, 72, 4, Wood);
        p.Rect(x, y - 22, 96, 26, 6, "#F4F1EA");
        p.Rect(x + 10, y - 24, 80, 28, 8, blanket);
        p.Ellipse(x - 30, y - 38, 30, 16, "#FFFDF6");
        p.Rect(x, y - 6, 100, 12, 4, Wood);
    }

    private static void Lamp(Pen p, float x, float y)
    {
        // The light is painted first, so the stand and shade stay crisp in front of it.
        p.Soft(Shape.Circle(x, y - 70, 46), "#FFE98A40", 30f);
        p.Rect(x, y - 30, 8, 60, 3, WoodDark);
        p.Poly("#FFE27A", 4f, 0.15f, x - 24, y - 60, x + 24, y - 60, x + 14, y - 88, x - 14, y - 88);
        p.Rect(x, y - 2, 34, 8, 3, WoodDark);
    }

    private static void ChestProp(Pen p, float x, float y)
    {
        p.Shadow(x, y, 90, 12);
        p.Rect(x, y - 24, 80, 48, 8, Wood);
        // The lid reaches from y - 55 to y - 33 and overlaps the box, whose top is at y - 48, so
        // no gap shows. The gold bands follow because they run over both.
        p.Rect(x, y - 44, 84, 22, 10, "#A86E38");
        p.Rect(x - 24, y - 30, 10, 58, 2, Gold, 3f);
        p.Rect(x + 24, y - 30, 10, 58, 2, Gold, 3f);
        p.Rect(x, y - 32, 14, 16, 3, Gold, 3f);
    }

    private static void CoinPile(Pen p, float x, float y, int rows)
    {
        p.Shadow(x, y, 70, 10);
        // Builds a pyramid from the bottom up: row r holds rows - r coins, 16 apart and centred on
        // x. With 3 rows the offsets are -16, 0, 16, then -8, 8, then 0. Higher rows are painted
        // later and overlap the ones below.
        for (int r = 0; r < rows; r++)
            for (int i = 0; i <= rows - r - 1; i++)
                p.Ellipse(x + (i - (rows - r - 1) / 2f) * 16, y - 7 - r * 10, 22, 12, Gold, 3f);
    }

    private static void MineCart(Pen p, float x, float y)
    {
        p.Bar(x - 90, y - 4, x + 90, y - 4, 6, "#7D8796", 3f, 0f);
        p.Poly("#7D8796", 4f, 0.15f, x - 54, y - 66, x + 54, y - 66, x + 44, y - 18, x - 44, y - 18);
        // Six coins along the cart's upper edge, alternately 6 pixels higher so the heap looks
        // uneven.
        for (int i = 0; i < 6; i++) p.Circle(x - 36 + i * 14, y - 70 - (i % 2) * 6, 9, Gold, 3f);
        p.Circle(x - 30, y - 14, 11, "#4A4A5E");
        p.Circle(x + 30, y - 14, 11, "#4A4A5E");
    }

    private static void Pickaxe(Pen p, float x, float y)
    {
        p.Bar(x - 10, y - 4, x + 20, y - 80, 7, Wood, 3f);
        p.Poly(Metal, 4f, 0.15f, x - 14, y - 80, x + 20, y - 92, x + 56, y - 70, x + 22, y - 80);
    }

    private static void Scaffold(Pen p, float x, float y)
    {
        // Posts first, then the planks across them, and the diagonal brace over both.
        foreach (var dx in new[] { -40f, 40f }) p.Rect(x + dx, y - 60, 8, 120, 2, Wood, 3f);
        foreach (var dy in new[] { -40f, -90f }) p.Rect(x, y + dy, 96, 10, 3, "#A86E38", 3f);
        p.Bar(x - 40, y - 4, x + 40, y - 86, 5, WoodDark, 3f, 0f);
    }

    private static void BrickPile(Pen p, float x, float y)
    {
        p.Shadow(x, y, 100, 10);
        // Rows of three, two and one bricks. The offset (2 - r) / 2 centres each row, so the
        // second sits at -15 and 15, over the joints of the first.
        for (int r = 0; r < 3; r++)
            for (int i = 0; i < 3 - r; i++)
                p.Rect(x + (i - (2 - r) / 2f) * 30, y - 10 - r * 16, 28, 14, 3, "#C4805A", 3f);
    }

    /// <summary>
    /// Same 128 pixel canvas as the icons of IconArt, so Emblem scales it alike. Naming rot skips
    /// the optional second fill.
    /// </summary>
    private static PixelImage HammerIcon()
    {
        var q = new Pen(128, 128, 6f);
        q.Bar(44, 104, 80, 44, 12, Wood, 6f);
        q.Rect(82, 38, 64, 30, 6, Metal, 6f, 0.15f, rot: -30f);
        return q.Image();
    }

    private static PixelImage BedIcon()
    {
        var q = new Pen(128, 128, 6f);
        q.Rect(64, 76, 96, 30, 8, "#4C9BFF", 6f);
        q.Ellipse(34, 58, 34, 20, "#FFFDF6", 5f);
        q.Rect(16, 70, 10, 60, 4, Wood, 5f);
        q.Rect(112, 82, 10, 40, 4, Wood, 5f);
        q.Star(96, 36, 12, 5, 5, Gold, 4f);
        return q.Image();
    }

    /// <summary>
    /// The figure is built from the post up, with the cross-bar behind the body. It serves both the
    /// training room and the warriors' room.
    /// </summary>
    private static void Dummy(Pen p, float x, float y)
    {
        p.Shadow(x, y, 60, 10);
        p.Rect(x, y - 40, 8, 80, 3, Wood, 3f);
        p.Rect(x, y - 70, 60, 10, 4, Wood, 3f);
        p.Ellipse(x, y - 66, 38, 50, "#E0C49A");
        p.Circle(x, y - 104, 16, "#E0C49A");
        p.Circle(x, y - 66, 9, "#E0484A", 3f, 0f);
    }

    private static void Weights(Pen p, float x, float y)
    {
        p.Shadow(x, y, 90, 10);
        p.Bar(x - 40, y - 16, x + 40, y - 16, 6, Metal, 3f, 0f);
        foreach (var dx in new[] { -36f, 36f }) p.Rect(x + dx, y - 16, 14, 34, 4, "#4A4A5E");
    }

    /// <summary>
    /// Shows three copies of one weapon, 28 pixels apart. Any name other than "sword" or "axe"
    /// gives the spear, so a misspelt name raises no error.
    /// </summary>
    private static void WeaponRack(Pen p, float x, float y, string weapon)
    {
        // Both rails go behind the weapons; the foot of the rack is painted after the loop and
        // stays in front.
        p.Rect(x, y - 50, 90, 8, 3, Wood);
        p.Rect(x, y - 100, 90, 8, 3, Wood);
        for (int i = -1; i <= 1; i++)
        {
            float wx = x + i * 28;
            switch (weapon)
            {
                case "sword":
                    p.Poly("#D9E0E8", 3f, 0.15f, wx - 5, y - 40, wx + 5, y - 40, wx + 5, y - 110, wx, y - 122, wx - 5, y - 110);
                    p.Rect(wx, y - 40, 18, 6, 2, Gold, 3f);
                    break;
                case "axe":
                    p.Bar(wx, y - 10, wx, y - 110, 6, Wood, 3f, 0f);
                    p.Poly("#B9C2CE", 3f, 0.15f, wx, y - 108, wx + 18, y - 118, wx + 18, y - 88, wx, y - 94);
                    break;
                default:
                    p.Bar(wx, y - 6, wx, y - 124, 5, Wood, 3f, 0f);
                    p.Poly("#E0A860", 3f, 0.15f, wx - 6, y - 122, wx, y - 140, wx + 6, y - 122);
                    break;
            }
        }
        p.Rect(x, y - 3, 100, 8, 3, WoodDark);
    }

    private static void Target(Pen p, float x, float y)
    {
        p.Bar(x - 20, y, x, y - 60, 6, Wood, 3f, 0f);
        p.Bar(x + 20, y, x, y - 60, 6, Wood, 3f, 0f);
        p.Circle(x, y - 76, 40, "#F4F1EA");
        p.Circle(x, y - 76, 28, "#E0484A", 3f, 0f);
        p.Circle(x, y - 76, 16, "#F4F1EA", 3f, 0f);
        p.Circle(x, y - 76, 6, "#E0484A", 2f, 0f);
        // The arrow comes last, so that it lies over the rings it sticks in.
        p.Bar(x + 4, y - 80, x + 40, y - 100, 3, WoodDark, 2f, 0f);
    }

    private static void Barrel(Pen p, float x, float y, bool arrows)
    {
        p.Shadow(x, y, 70, 10);
        // Arrows go before the barrel: they start at y - 60, below its top at y - 68, so the wood
        // hides their lower ends. Spacing grows from 8 at the bottom to 12 at the top, which
        // spreads them like a fan.
        if (arrows)
            for (int i = -2; i <= 2; i++)
            {
                p.Bar(x + i * 8, y - 60, x + i * 12, y - 104, 3, "#E8D9B5", 2f, 0f);
                p.Poly("#E0484A", 2f, 0f, x + i * 12 - 5, y - 100, x + i * 12, y - 112, x + i * 12 + 5, y - 100);
            }
        p.Rect(x, y - 34, 60, 68, 16, Wood);
        p.Rect(x, y - 54, 62, 6, 2, "#7D8796", 3f, 0f);
        p.Rect(x, y - 14, 62, 6, 2, "#7D8796", 3f, 0f);
    }

    private static void Altar(Pen p, float x, float y)
    {
        p.Shadow(x, y, 120, 12);
        p.Rect(x, y - 30, 100, 60, 6, "#F4F1EA");
        p.Rect(x, y - 62, 112, 12, 4, Gold);
        // A half transparent glow, placed before the small disc so that it surrounds the disc and
        // does not veil it.
        p.Soft(Shape.Circle(x, y - 92, 26), "#FFF2A880", 14f);
        p.Circle(x, y - 90, 13, "#FFF2A8", 3f, 0f);
    }

    private static void Candles(Pen p, float x, float y)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The candles grow from left to right, 40, 52 and 64 pixels high. Glow and flame are
            // placed from h, so they follow the top of each candle.
            float cx = x + i * 24, h = 40 + (i + 1) * 12;
            p.Rect(cx, y - h / 2f, 12, h, 3, "#F4F1EA", 3f);
            p.Soft(Shape.Circle(cx, y - h - 10, 12), "#FFE98A60", 8f);
            p.Poly("#FFC83D", 2f, 0f, cx - 4, y - h - 4, cx, y - h - 18, cx + 4, y - h - 4);
        }
    }

    private static void Crates(Pen p, float x, float y)
    {
        p.Shadow(x, y, 110, 12);
        DrawCrate(p, x - 22, y, 56, 54);
        DrawCrate(p, x + 30, y, 44, 40);
        // Stands on the left crate: its floor line is raised by 54, the height of that crate, so
        // the two numbers belong together.
        DrawCrate(p, x - 4, y - 54, 40, 36);
    }

    /// <summary>
    /// Takes the middle of the bottom edge, as the props do. Crates uses it inside a room and Crate
    /// for the loose clutter images. The brace and inner frame are inset by fixed amounts, 6 and 5
    /// pixels, whatever the size.
    /// </summary>
    private static void DrawCrate(Pen p, float x, float y, float w, float h)
    {
        p.Rect(x, y - h / 2f, w, h, 4, "#B08A5A");
        p.Bar(x - w / 2f + 6, y - 6, x + w / 2f - 6, y - h + 6, 5, "#8A6A44", 2f, 0f);
        p.Stroke(Shape.RoundRect(x, y - h / 2f, w - 10, h - 10, 2), "#8A6A44", 3f);
    }

    private static void Lantern(Pen p, float x, float y)
    {
        p.Rect(x, y - 60, 6, 120, 2, WoodDark);
        p.Soft(Shape.Circle(x + 20, y - 110, 30), "#FFE98A50", 20f);
        p.Rect(x + 20, y - 108, 22, 30, 5, "#FFE27A");
        p.Rect(x + 10, y - 124, 26, 6, 2, WoodDark, 3f);
    }

    private static void Bookshelf(Pen p, float x, float y)
    {
        p.Rect(x, y - 60, 90, 120, 6, Wood);
        string[] books = ["#C2473D", "#4C9BFF", "#6AC477", Gold, "#B065FF", "#E57BA7"];
        for (int row = 0; row < 3; row++)
        {
            p.Rect(x, y - 10 - row * 38, 80, 6, 2, WoodDark, 2f, 0f);
            // Six books to a shelf, with heights repeating 28, 24, 20. Adding row shifts the
            // colours by one from shelf to shelf, so the same colour does not stand in a column.
            for (int i = 0; i < 6; i++) p.Rect(x - 32 + i * 13, y - 28 - row * 38, 10, 28 - (i % 3) * 4, 2, books[(i + row) % books.Length], 2f, 0f);
        }
    }

    private static void Cauldron(Pen p, float x, float y, string brew)
    {
        p.Shadow(x, y, 100, 12);
        // Appends an alpha to the colour, so brew has to be written with six digits: "#7BE86A"
        // becomes "#7BE86A60".
        p.Soft(Shape.Circle(x, y - 70, 30), brew + "60", 20f);
        for (int i = 0; i < 3; i++) p.Circle(x - 16 + i * 16, y - 74 - (i % 2) * 14, 6 + (i % 2) * 3, brew, 2f, 0f);
        // The body follows the bubbles, and the surface of the brew is then laid over the body's
        // upper edge.
        p.Ellipse(x, y - 32, 90, 66, "#4A4A5E");
        p.Ellipse(x, y - 58, 80, 16, brew, 3f, 0f);
        p.Bar(x - 24, y - 2, x - 30, y + 2, 8, "#4A4A5E", 3f, 0f);
        p.Bar(x + 24, y - 2, x + 30, y + 2, 8, "#4A4A5E", 3f, 0f);
    }

    private static void Rug(Pen p, float x, float y, string color)
    {
        // The mat lies 8 pixels below the floor line, on the boards. The inner oval is a lighter
        // tone worked out from color, so one argument sets both.
        p.Ellipse(x, y + 8, 130, 22, color, 3f, 0f);
        p.Ellipse(x, y + 8, 96, 12, Pen.C(color).Lighter(0.25f).ToHex(), 0f, 0f);
        // The method also stands a post on the mat, with a blade on its right side.
        p.Rect(x, y - 40, 14, 80, 4, Wood);
        p.Poly("#B9C2CE", 3f, 0.15f, x + 2, y - 70, x + 34, y - 84, x + 30, y - 50, x + 2, y - 58);
    }

    private static void ShieldRack(Pen p, float x, float y)
    {
        p.Rect(x, y - 70, 110, 8, 3, Wood);
        // A tall shield with a cross band on the left and a round one with a metal boss on the
        // right, both hanging below the rail.
        p.Rect(x - 28, y - 40, 40, 62, 10, "#4C9BFF");
        p.Rect(x - 28, y - 40, 40, 8, 2, "#96A0AE", 2f, 0f);
        p.Circle(x + 28, y - 40, 26, Wood);
        p.Circle(x + 28, y - 40, 8, Metal, 3f);
    }

    private static void Anvil(Pen p, float x, float y)
    {
        p.Shadow(x, y, 100, 12);
        // The foot is painted first, and the wider top with its horn then overlaps it.
        p.Rect(x, y - 14, 40, 28, 4, "#4A4A5E");
        p.Poly("#5E5E72", 4f, 0.15f, x - 50, y - 54, x + 34, y - 54, x + 46, y - 44, x + 30, y - 30, x - 30, y - 30, x - 50, y - 44);
    }

    private static void Pot(Pen p, float x, float y)
    {
        p.Shadow(x, y, 46, 8);
        p.Ellipse(x, y - 22, 40, 44, "#C4805A");
        p.Rect(x, y - 46, 24, 10, 4, "#A8663F");
        p.Bar(x - 14, y - 24, x + 14, y - 24, 3, "#E8C49A", 0f, 0f);
    }

    private static void CrystalBall(Pen p, float x, float y)
    {
        p.Shadow(x, y, 80, 10);
        p.Rect(x, y - 14, 50, 28, 6, "#9B5FC0");
        // The halo lies behind the ball and also spills over the top of the stand.
        p.Soft(Shape.Circle(x, y - 54, 40), "#E9D5FF70", 20f);
        p.Circle(x, y - 54, 28, "#D8C2FF");
        p.Ellipse(x - 9, y - 64, 12, 8, "#FFFFFF", 0f, 0f, -30f);
        p.Star(x + 34, y - 96, 8, 3, 4, "#FFE98A", 0f, -90f, 0f);
    }

    private static void Plant(Pen p, float x, float y)
    {
        p.Shadow(x, y, 60, 10);
        // Three leaves, the outer two leaning 30 degrees outwards. Their lower ends reach y - 35
        // and the pot drawn next starts at y - 40, so it hides where they end.
        foreach (var (dx, rot) in new[] { (-16f, -30f), (0f, 0f), (16f, 30f) })
            p.Ellipse(x + dx, y - 60, 22, 50, "#5BA84E", 3f, 0.15f, rot);
        p.Poly("#C4805A", 4f, 0.15f, x - 24, y - 40, x + 24, y - 40, x + 18, y, x - 18, y);
    }

    // ---- Empty and locked spots ----

    public static PixelImage Empty()
    {
        // A lighter wall with about one brick in three missing. Two soft bars of 16 by 64 then
        // cross in the middle to make a plus sign.
        var p = BrickWall(17, 3, ("#B9A58C", "#A8937A"), ("#C4B199", "#B3A085"), "#8E7B66");
        p.Soft(Shape.Circle(W / 2f, H / 2f, 44), "#FFFFFF30", 20f);
        p.Soft(Shape.RoundRect(W / 2f, H / 2f, 16, 64, 8), "#F4F1EAC8", 2f);
        p.Soft(Shape.RoundRect(W / 2f, H / 2f, 64, 16, 8), "#F4F1EAC8", 2f);
        return p.Image();
    }

    /// <summary>
    /// Just the dark wall. The crates, cobwebs and other clutter are separate images, so they can
    /// be placed independently of it.
    /// </summary>
    public static PixelImage LockedBack()
    {
        return BrickWall(23, 4, ("#6E5F50", "#5E5044"), ("#7A6A5A", "#665848"), "#4E4238").Image();
    }

    /// <summary>A spot's back wall: staggered bricks in two tones on a flat ground, about one in
    /// <paramref name="gapOneIn"/> left out (the same ones for the same seed), over a darker floor strip.</summary>
    private static Pen BrickWall(int seed, int gapOneIn, (string Fill, string Edge) ground, (string A, string B) bricks, string floor)
    {
        var p = new Pen(W, H, 4f);
        p.Flat(Shape.RoundRect(W / 2f, H / 2f, W, H, 0), ground.Fill, ground.Edge);
        // Each brick takes one random number for the gap and, if it is drawn, a second for its
        // tone. Changing gapOneIn therefore alters the pattern of the later bricks as well, even
        // with the same seed.
        var rng = new Engine.Randomness.SeededRandom(seed);
        for (int row = 0; row < 7; row++)
            for (int i = 0; i < 7; i++)
            {
                // Odd rows move by 30, half the spacing of 60, to stagger the joints. Bricks at x
                // = 0 and 360 or beyond are cut by the canvas, so the rows run from wall to wall.
                float x = i * 60 + (row % 2) * 30, y = 16 + row * 30;
                if (rng.Range(0, gapOneIn) > 0) p.Flat(Shape.RoundRect(x, y, 54, 24, 6), rng.Range(0, 2) == 0 ? bricks.A : bricks.B);
            }
        // Covers y = 196 to 216 and must follow the bricks, since the lowest row is centred on y =
        // 196 and its lower half has to disappear.
        p.Flat(Shape.RoundRect(W / 2f, H - 10, W, 20, 0), floor);
        return p;
    }

    private static PixelImage Crate(float w, float h)
    {
        // Leaves 8 pixels on every side for the outline, so a crate of 70 by 60 gets an image of
        // 86 by 76 with its bottom edge at y = 68.
        var p = new Pen((int)w + 16, (int)h + 16, 4f);
        DrawCrate(p, w / 2f + 8, h + 8, w, h);
        return p.Image();
    }

    private static PixelImage Cobweb(bool right)
    {
        var p = new Pen(90, 90, 0f);
        // The web hangs from an upper corner, 2 pixels inside the canvas. A dir of -1 mirrors the
        // x offsets, so one set of angles serves both sides.
        float cx = right ? 88 : 2, cy = 2, dir = right ? -1 : 1;
        for (int i = 0; i < 5; i++)
        {
            // Five threads from 0 to 90 degrees in steps of 22.5. Each is a capsule of almost no
            // width, so the 2 pixel stroke makes up the visible line.
            float a = i * MathF.PI / 8f;
            p.Stroke(Shape.Capsule(cx, cy, cx + dir * MathF.Cos(a) * 86, cy + MathF.Sin(a) * 86, 0.1f), "#E8E2F0C0", 2f);
        }
        for (int r = 1; r <= 3; r++)
        {
            // Cross threads at radii 26, 52 and 78, inside the 86 of the long threads.
            float rr = r * 26f;
            var pts = new List<float>();
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.PI / 8f;
                pts.Add(cx + dir * MathF.Cos(a) * rr); pts.Add(cy + MathF.Sin(a) * rr);
            }
            // The points are stored as x, y pairs, so i moves by 2 and needs i + 3 to exist. Five
            // points give four straight pieces, each joining two neighbouring threads.
            for (int i = 0; i + 3 < pts.Count; i += 2)
                p.Stroke(Shape.Capsule(pts[i], pts[i + 1], pts[i + 2], pts[i + 3], 0.1f), "#E8E2F0C0", 2f);
        }
        return p.Image();
    }

    private static PixelImage BoardedWindow()
    {
        var p = new Pen(110, 110, 4f);
        p.Rect(55, 55, 80, 90, 36, "#8E7B66");
        p.Rect(55, 58, 62, 74, 28, "#2E2A38", 3f, 0f);
        // The boards cross the window at opposite tilts, the upper one rising to the right and the
        // lower one falling. They follow the dark opening, and the nails come last at the board
        // ends.
        p.Rect(55, 40, 96, 16, 3, "#A87E50", 4f, 0.15f, rot: -12f);
        p.Rect(55, 76, 96, 16, 3, "#B08A5A", 4f, 0.15f, rot: 10f);
        foreach (var (x, y) in new[] { (16f, 46f), (94f, 30f), (16f, 70f), (94f, 84f) }) p.Circle(x, y, 3, "#7D8796", 1.5f, 0f);
        return p.Image();
    }

    private static PixelImage Hole()
    {
        var p = new Pen(100, 70, 4f);
        p.Poly("#3A3230", 4f, 0f, 10, 40, 24, 14, 50, 8, 80, 16, 92, 38, 78, 60, 46, 64, 20, 58);
        // A darker shape inside the first one gives the hole its depth.
        p.Poly("#2B2422", 0f, 0f, 26, 40, 36, 24, 56, 20, 74, 28, 78, 42, 64, 52, 40, 52);
        return p.Image();
    }

    private static PixelImage LooseBricks()
    {
        var p = new Pen(90, 50, 3f);
        // Two bricks set apart diagonally, in the two brick tones of LockedBack, so they match the
        // wall they are meant for.
        p.Rect(28, 16, 48, 20, 5, "#7A6A5A", 3f, 0.12f);
        p.Rect(62, 36, 48, 20, 5, "#665848", 3f, 0.12f);
        return p.Image();
    }
}
