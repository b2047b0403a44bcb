/*
 * Paints the castle's outer parts and the scenery around it, each on a new PixelImage with y
 * growing downwards. PaintAll calls these methods and stores every result with its name, pivot and
 * scale, so a change of size here also changes how large the picture comes out there. Later
 * drawing calls cover earlier ones, which makes the order of the lines part of the picture.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle;

// The castle's shell and the landscape around it.
public static partial class StandInPaint
{
    private static PixelImage FloorBand()
    {
        const int w = 1088, h = 162;
        var img = new PixelImage(w, h);
        img.FillGradient(R(0, 0, w, h), Stone, Stone.Darker(0.12f));
        var mortar = Stone.Darker(0.2f);
        for (int row = 0; row < 5; row++)
        {
            float y = row * 34;
            img.DrawLine(V(0, y), V(w, y), 2, mortar);
            // Odd rows start 30 pixels in, half a brick, so the joints of neighbouring rows are
            // staggered. The fifth row spans 136 to 170, beyond the height of 162, and the beam
            // drawn last covers its visible end.
            for (float x = (row % 2) * 30; x < w; x += 60) img.DrawLine(V(x, y), V(x, y + 34), 2, mortar);
        }
        // pillars at the spot edges, a beam under the rooms
        for (int i = 0; i <= 4; i++)
        {
            // Centres fall at 32, 288, 544, 800 and 1056, symmetric in the 1088 width. The step of
            // 256 at this picture's scale of 40 gives 6.4, about the same as ROOM_W at PPU (410 /
            // 64), so the two have to change together.
            float x = 32 + i * 256;
            ShadedBox(img, R(x - 20, 0, 40, h), 6, StoneDark);
        }
        ShadedBox(img, R(0, h - 14, w, 14), 4, Wood);
        return img;
    }

    private static PixelImage RoofImage()
    {
        const int w = 1160, h = 330;
        var img = new PixelImage(w, h);
        var body = new[] { V(10, h - 10), V(w - 10, h - 10), V(w / 2f + 40, 40), V(w / 2f - 40, 40) };
        Poly(img, body, Roof, 4);
        img.FillPolygon([V(w / 2f + 30, 50), V(w - 24, h - 16), V(w / 2f + 120, h - 16)], Roof.Darker(0.15f));
        for (int row = 1; row < 6; row++)
        {
            float y = 40 + row * 46;
            // Follows the slope of the body, whose half width grows from 40 at y 40 to 570 at y
            // 320. For row 1, y is 86 and half is 530 * 46 / 280 + 40, about 127, so the line ends
            // on the roof's edge.
            float half = (w / 2f - 50) * (y - 40) / (h - 50) + 40;
            img.DrawLine(V(w / 2f - half, y), V(w / 2f + half, y), 3, Roof.Darker(0.28f));
        }
        // the flag on the peak
        Stroke(img, V(w / 2f, 44), V(w / 2f, 0), 6, Wood);
        Poly(img, [V(w / 2f + 3, 4), V(w / 2f + 70, 16), V(w / 2f + 3, 30)], Gold, 3);
        // a round window under the peak
        Disc(img, V(w / 2f, 170), 40, Colour.FromHex("#FFE6A0"), 5);
        img.DrawLine(V(w / 2f, 132), V(w / 2f, 208), 5, Outline);
        img.DrawLine(V(w / 2f - 38, 170), V(w / 2f + 38, 170), 5, Outline);
        return img;
    }

    private static PixelImage Foot()
    {
        const int w = 1120, h = 110;
        var img = new PixelImage(w, h);
        ShadedBox(img, R(2, 2, w - 4, h - 4), 10, StoneDark);
        for (int row = 0; row < 3; row++)
        {
            float y = 4 + row * 35;
            img.DrawLine(V(6, y + 34), V(w - 6, y + 34), 3, StoneDark.Darker(0.25f));
            for (float x = (row % 2) * 45 + 10; x < w - 10; x += 90) img.DrawLine(V(x, y), V(x, y + 34), 3, StoneDark.Darker(0.25f));
        }
        // the gate
        Box(img, R(w / 2f - 70, 8, 140, h), 60, Colour.FromHex("#5E3E2A"));
        // Gives four bars at 516, 545, 574 and 603, just inside the limit of 604; a step of 30
        // would lose the last one.
        for (float x = w / 2f - 44; x <= w / 2f + 44; x += 29) img.DrawLine(V(x, 24), V(x, h), 4, Outline.WithAlpha(0.6f));
        return img;
    }

    private static PixelImage Shaft()
    {
        var img = new PixelImage(80, 40);
        ShadedBox(img, R(2, 2, 76, 36), 6, Wood);
        return img;
    }

    private static PixelImage Car()
    {
        var img = new PixelImage(96, 110);
        ShadedBox(img, R(4, 14, 88, 92), 10, Colour.FromHex("#A86E45"));
        Box(img, R(18, 30, 60, 44), 8, Colour.FromHex("#FFE6A0"));
        // Drawn last because it overlaps the top of the cabin, which starts at y 14.
        Box(img, R(30, 2, 36, 16), 6, Colour.FromHex("#7D8A99"));
        return img;
    }

    private static PixelImage Tree(Colour leaves)
    {
        var img = new PixelImage(140, 200);
        // The trunk goes first so that the crown's discs hide its upper end.
        Box(img, R(58, 110, 24, 88), 8, Wood);
        Disc(img, V(70, 70), 56, leaves);
        Disc(img, V(42, 104), 34, leaves.Darker(0.08f));
        Disc(img, V(100, 100), 36, leaves.Darker(0.15f));
        img.FillCircle(V(56, 52), 18, Colour.Lerp(leaves, Colour.White, 0.25f));
        return img;
    }

    private static PixelImage Cloud(int w, int h, int seed)
    {
        var img = new PixelImage(w, h);
        var body = Colour.FromHex("#F4FAFF");
        var shade = Colour.FromHex("#D8EAF6");
        img.FillEllipse(V(w / 2f, h * 0.68f), V(w * 0.46f, h * 0.28f), shade);
        // The seed only picks a layout: 1 gives three puffs, any other value two. Both arrays are
        // read with the same index, so they need equal lengths.
        float[] xs = seed == 1 ? [0.25f, 0.45f, 0.68f] : [0.3f, 0.62f];
        float[] rs = seed == 1 ? [0.3f, 0.42f, 0.32f] : [0.38f, 0.34f];
        for (int i = 0; i < xs.Length; i++) img.FillCircle(V(w * xs[i], h * 0.58f), h * rs[i], shade);
        // Smaller and shifted up and left, so a rim of the shade stays visible at the lower right.
        for (int i = 0; i < xs.Length; i++) img.FillCircle(V(w * xs[i] - 4, h * 0.54f), h * rs[i] - 6, body);
        img.FillEllipse(V(w / 2f, h * 0.66f), V(w * 0.44f, h * 0.22f), body);
        return img;
    }

    private static PixelImage Hills(int w, int h, Colour colour, int bumps, float height)
    {
        var img = new PixelImage(w, h);
        // The outline runs from the bottom left corner along the ridge to the bottom right corner;
        // points added out of that order would make the polygon cross itself.
        var pts = new List<Vector2> { V(0, h) };
        for (int i = 0; i <= 64; i++)
        {
            float x = w * i / 64f;
            float t = x / w * MathF.PI * 2;
            // The ridge swings around h * (1 - height) by at most 0.26 * h. With h 200 and height
            // 0.55 that is 90, give or take 52.
            float y = h * (1 - height) + MathF.Sin(t * bumps * 0.5f) * h * 0.18f + MathF.Sin(t * bumps * 1.3f + 1) * h * 0.08f;
            pts.Add(V(x, MathF.Max(4, y)));
        }
        pts.Add(V(w, h));
        img.FillPolygon(pts.ToArray(), colour);
        return img;
    }

    private static PixelImage Ground()
    {
        const int w = 1024, h = 160;
        var img = new PixelImage(w, h);
        img.FillGradient(R(0, 0, w, h), Colour.FromHex("#79B95E"), Colour.FromHex("#5E9A4A"));
        img.FillGradient(R(0, 0, w, 10), Colour.FromHex("#8ECB6E"), Colour.FromHex("#8ECB6E"));
        return img;
    }
}
