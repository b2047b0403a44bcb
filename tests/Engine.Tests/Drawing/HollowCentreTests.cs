using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tests.UI;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.Drawing;

/// <summary>A nine-slice picture whose middle is clear (an outline) leaves the middle out: it could only cost fill.</summary>
public class HollowCentreTests
{
    private static PixelImage Outline()
    {
        var image = new PixelImage(96, 96);
        image.StrokeRoundedRect(new Rect(0, 0, 96, 96), 28, 4, Colour.White);
        return image;
    }

    private static PixelImage ClearWithDot(int x, int y)
    {
        var image = new PixelImage(40, 40);
        image.SetPixel(x, y, Colour.White with { A = 0.01f });
        return image;
    }

    public static TheoryData<string, PixelImage, Borders, bool> Images => new()
    {
        { "a stroked outline", Outline(), Borders.All(32), true },
        { "a filled panel", FilledPanel(), Borders.All(32), false },
        { "no borders", new PixelImage(40, 40), Borders.None, false },
        // filtering reaches one texel past the middle's edge, so a dot there shows in the middle
        { "a faint dot on the left border's last texel", ClearWithDot(9, 20), Borders.All(10), false },
        { "a faint dot on the bottom border's last texel", ClearWithDot(20, 30), Borders.All(10), false },
        { "a dot two texels into the border", ClearWithDot(8, 20), Borders.All(10), true },
        { "borders meeting in the middle", new PixelImage(40, 40), Borders.All(20), false },
    };

    private static PixelImage FilledPanel()
    {
        var image = new PixelImage(96, 96);
        image.FillRoundedRect(new Rect(0, 0, 96, 96), 28, Colour.White);
        return image;
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void AMiddleIsHollowOnlyWhenNoTexelItsFilteringReachesShows(string what, PixelImage image, Borders borders, bool hollow)
    {
        Assert.True(hollow == image.HasHollowCentre(borders), what);
        var atlas = new AtlasBuilder(256).Add("picture", image, borders).Build(new HeadlessRenderer());
        Assert.Equal(hollow, atlas["picture"].HollowCentre);
        Assert.Equal(hollow, new TextureArena(new HeadlessRenderer()).Add(image, borders).HollowCentre);
    }

    [Theory]
    [InlineData(true, false, 8)]   // a plain outline: the middle is left out
    [InlineData(true, true, 9)]    // a material may draw where the picture is clear
    [InlineData(false, false, 9)]  // a filled panel keeps its middle
    public void AnImageLeavesAHollowMiddleOutUnlessAMaterialDrawsIt(bool outline, bool material, int quads)
    {
        var f = new UiFixture();
        var sprite = f.Stage.Arena.Add(outline ? Outline() : FilledPanel(), Borders.All(32));
        var image = f.Canvas.Add(new Image("frame", sprite));
        image.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        if (material) image.Material = new Material(f.Renderer.CreateShader("tint", "void main() {}"));
        f.Renderer.Record = true;
        f.Stage.Draw();
        Assert.Equal(quads, f.Renderer.Recorded.Count);
    }
}
