/*
 * Draws shapes, gradients and a whole figure on a VectorCanvas and checks single pixels of the
 * image, then the byte layout of a written PNG. Each drawing test goes the same way: a canvas of
 * known size, one draw, ToImage, and a few chosen sample points. Pixel rows count downwards from
 * the top, so figure space, with y up, needs a transform that flips y.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Engine.Tests.Figures;

public class VectorCanvasTests
{
    private static readonly Colour Red = Colour.FromHex("#C2473D");

    [Theory]
    [InlineData(PartShape.Ellipse)]
    [InlineData(PartShape.RoundRect)]
    [InlineData(PartShape.Capsule)]
    [InlineData(PartShape.Polygon)]
    public void EveryShapeFillsItsInsideOutlinesItsEdgeAndLeavesTheOutsideClear(PartShape kind)
    {
        // All four shapes are centred on (32, 32) and 40 wide, with the left edge at x = 12, so
        // one set of sample points fits each.
        var shape = kind switch
        {
            PartShape.Ellipse => Shape.Circle(32, 32, 20),
            PartShape.RoundRect => Shape.RoundRect(32, 32, 40, 40, 6),
            PartShape.Capsule => Shape.Capsule(32, 12, 32, 52, 40),
            _ => Shape.Polygon([12, 12, 52, 12, 52, 52, 12, 52]),
        };
        var canvas = new VectorCanvas(64, 64);
        canvas.Draw(shape, ShapeStyle.Storybook(Red, outline: 4f, shade: 0f));
        var image = canvas.ToImage();
        Assert.Equal(Red.R8, image.GetPixel(32, 32).R8);
        Assert.Equal(ShapeStyle.Ink.R8, image.GetPixel(13, 32).R8);     // on the left edge
        Assert.Equal(0, image.GetPixel(2, 2).A8);
        // Distance is negative inside; the centre lies 20 from the nearest edge in each shape,
        // hence about -20.
        Assert.True(Math.Abs(shape.Distance(new Vector2(32, 32)) + 20f) < 1f);
    }

    [Fact]
    public void TheShadeToneLiesAwayFromTheUpperLeftLight()
    {
        var canvas = new VectorCanvas(64, 64);
        canvas.Draw(Shape.Circle(32, 32, 24), ShapeStyle.Storybook(Red, outline: 0f, shade: 0.15f));
        var image = canvas.ToImage();
        var lit = image.GetPixel(22, 22);
        // This point is about 19.8 from the centre, still inside the radius of 24.
        var dark = image.GetPixel(46, 46);
        Assert.Equal(Red.R8, lit.R8);
        Assert.InRange((int)dark.R8, Red.Darker(0.15f).R8 - 2, Red.Darker(0.15f).R8 + 2);
    }

    [Fact]
    public void AGradientRunsFromTopToBottomWhateverWayUpTheUnitsAre()
    {
        var canvas = new VectorCanvas(20, 40) { Transform = new Matrix3x2(1, 0, 0, -1, 0, 40) }; // y up
        var style = ShapeStyle.Solid(Colour.FromHex("#FFFFFF"));
        style.Fill2 = Colour.FromHex("#000000");
        canvas.Draw(Shape.RoundRect(10, 20, 20, 40), style);
        var image = canvas.ToImage();
        // Rows 2 and 37 lie close to the two ends, where white and black have barely mixed;
        // swapped ends would fail both checks.
        Assert.True(image.GetPixel(10, 2).R8 > 220);
        Assert.True(image.GetPixel(10, 37).R8 < 35);
    }

    [Fact]
    public void BakedPartsPutTheBoneOriginWhereTheSnapshotFindsIt()
    {
        var model = FigureFixtures.Arm().Compile();
        var sprites = FigureBaker.Bake(model, "Gold", 2f);
        var figure = new Figure(model);
        var canvas = new VectorCanvas(80, 80);
        // Figure space (y up) at 2 px per unit, origin at the bottom-middle.
        FigureSnapshot.Draw(canvas, figure, sprites, new Matrix3x2(2, 0, 0, -2, 40, 70));
        // The transform sends (x, y) to (40 + 2x, 70 - 2y): upper's centre lands on pixel (40,
        // 50), lower's on (60, 50), and (40, 20) is empty space above the arm.
        var image = canvas.ToImage();
        // The upper part is centred on its bone at (0, 10); the lower one at (10, 10).
        Assert.InRange((int)image.GetPixel(36, 50).G8, Colour.FromHex("#FFC83D").G8 - 2, Colour.FromHex("#FFC83D").G8 + 2);
        Assert.Equal(255, image.GetPixel(60, 50).R8);
        Assert.Equal(0, image.GetPixel(40, 20).A8);
    }

    [Fact]
    public void PngFilesStartWithTheSignatureAndHoldTheImage()
    {
        var image = new PixelImage(3, 2);
        image.SetPixel(0, 0, Red);
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);
        var bytes = stream.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        // After the 8-byte signature come a 4-byte length and then the chunk type, at offset 12.
        // The last chunk ends with its type and a 4-byte checksum, so IEND starts 8 bytes before
        // the end.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4));
    }
}
