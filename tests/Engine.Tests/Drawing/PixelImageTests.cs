/*
 * Checks the software drawing of PixelImage by painting shapes into small images and reading
 * single pixels back. Coverage is judged by alpha: 1 inside a shape, 0 outside and something
 * between on a smoothed edge.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class PixelImageTests
{
    [Theory]
    // point, expected alpha band
    [InlineData(32f, 32f, 1f, 1f)]     // centre: fully covered
    [InlineData(2f, 2f, 0f, 0f)]       // inside the bounding box but outside the rounded corner
    [InlineData(32f, 4.5f, 0.3f, 0.7f)] // on the top edge: partly covered (antialiased)
    [InlineData(62f, 32f, 0f, 0f)]     // outside on the right
    public void RoundedRectCoverage(float x, float y, float minAlpha, float maxAlpha)
    {
        var img = new PixelImage(64, 64);
        // The rectangle runs from 4.5 to 59.5, so pixels 2 and 62 lie outside it. Its top edge
        // cuts pixel row 4 in half, which gives an alpha near 0.5.
        img.FillRoundedRect(new Rect(4.5f, 4.5f, 55, 55), 16, Colour.White);
        float a = img.GetPixel((int)x, (int)y).A;
        Assert.InRange(a, minAlpha - 0.01f, maxAlpha + 0.01f);
    }

    [Fact]
    public void StrokeLeavesTheInsideEmpty()
    {
        var img = new PixelImage(64, 64);
        img.StrokeRoundedRect(new Rect(0, 0, 64, 64), 10, 4, Colour.White);
        Assert.Equal(0f, img.GetPixel(32, 32).A);
        // Row 1 lies within the 4-pixel line along the top edge, so it is fully covered.
        Assert.Equal(1f, img.GetPixel(32, 1).A, 2);
    }

    [Fact]
    public void BlendingOverKeepsTheTopColour()
    {
        var img = new PixelImage(4, 4);
        img.Clear(Colour.FromHex("#2B2A3A"));
        img.Blend(1, 1, Colour.FromHex("#FFC83D"), 1f);
        Assert.Equal("#FFC83D", img.GetPixel(1, 1).ToHex());
        img.Blend(2, 2, Colour.White, 0.5f);
        var half = img.GetPixel(2, 2);
        // Red 2B is 43 / 255, about 0.17; halfway to white that becomes about 0.58.
        Assert.InRange(half.R, 0.55f, 0.62f);
        Assert.Equal(1f, half.A, 2);
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var img = new PixelImage(40, 40);
        // a "U": the notch in the middle top stays empty
        Vector2[] u = [new(0, 0), new(12, 0), new(12, 28), new(28, 28), new(28, 0), new(40, 0), new(40, 40), new(0, 40)];
        img.FillPolygon(u, Colour.White);
        // The notch spans x 12 to 28 and y 0 to 28. The other two points are in the left arm and
        // in the base below the notch.
        Assert.Equal(0f, img.GetPixel(20, 10).A);
        Assert.Equal(1f, img.GetPixel(6, 10).A, 2);
        Assert.Equal(1f, img.GetPixel(20, 35).A, 2);
    }

    [Fact]
    public void BlurSpreadsAlphaWithoutDarkeningTheColour()
    {
        var img = new PixelImage(32, 32);
        img.FillCircle(new Vector2(16, 16), 6, Colour.FromHex("#FF0000"));
        img.Blur(3);
        // This pixel is about 8 below the centre of a circle of radius 6, so its alpha comes from
        // the blur alone. Its red stays high only if clear neighbours do not weigh in on the
        // colour.
        var edge = img.GetPixel(16, 24);
        Assert.InRange(edge.A, 0.01f, 0.9f);
        Assert.True(edge.R > 0.95f, "blurred edge kept its colour instead of turning dark");
    }
}
