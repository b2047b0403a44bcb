using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>A group drawn as one layer: faded whole, so its overlapping pieces never show through each other.</summary>
public class LayerGroupTests
{
    private static readonly Colour Back = Colour.FromHex("#2F3557"), Front = Colour.FromHex("#FFC83D");

    /// <summary>A panel with a full-size back and a smaller piece over it, and a clipped corner piece.</summary>
    private static (UiFixture F, RectNode Panel, HeadlessRenderer Renderer) Panel(float alpha, bool layered, bool material = false)
    {
        var f = new UiFixture();
        var panel = f.Canvas.Add(new RectNode("panel") { Alpha = alpha, DrawsAsLayer = layered });
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        panel.Add(new Image("back") { Colour = Back }).Stretch();
        var front = panel.Add(new Image("front") { Colour = Front });
        front.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var window = panel.Add(new RectNode("window") { ClipsChildren = true });
        window.Place(new Vector2(0f, 1f), new Vector2(50, -50), new Vector2(100, 100));
        var clipped = window.Add(new Image("clipped") { Colour = Front });
        clipped.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        if (material) panel.LayerMaterial = new Material(Shaders.Compile(f.Stage.Renderer, Shaders.TransitionName), "mask");
        f.Frames();
        var renderer = (HeadlessRenderer)f.Stage.Renderer;
        renderer.Record = true;
        f.Stage.Draw();
        return (f, panel, renderer);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    public void AFadedLayeredGroupReachesTheScreenAsOneQuadWithItsAlpha(float alpha, float expected)
    {
        var (_, panel, renderer) = Panel(alpha, layered: true);
        var layer = Assert.Single(renderer.Recorded, q => q.OnScreen);
        Assert.Equal(expected, layer.V0.Colour.A, 3);
        Assert.Equal((Vector2.Zero, new Vector2(1920, 1080)), (layer.V0.Position, layer.V2.Position));
        var inside = renderer.Recorded.Where(q => !q.OnScreen).ToList();
        Assert.Equal(3, inside.Count);
        Assert.All(inside, q => Assert.Equal(1f, q.V0.Colour.A, 3));
        // a clip inside the layer keeps its place on the screen
        Assert.Equal(panel.Find<RectNode>("window")!.ScreenRect, inside[2].Clip);
        Assert.Equal(new Rect(710, 390, 100, 100), inside[2].Clip);
    }

    [Theory]
    [InlineData(0.5f, false, false, 3)] // not layered: every piece fades on its own
    [InlineData(1f, true, false, 3)]    // opaque: drawn straight, no layer
    [InlineData(1f, true, true, 1)]     // opaque with a material: shown through it
    public void OnlyAFadedOrMaskedLayeredGroupUsesALayer(float alpha, bool layered, bool material, int quadsOnScreen)
    {
        var (_, _, renderer) = Panel(alpha, layered, material);
        Assert.Equal(quadsOnScreen, renderer.Recorded.Count(q => q.OnScreen));
        Assert.Equal(quadsOnScreen == 1 ? 3 : 0, renderer.Recorded.Count(q => !q.OnScreen));
    }

    [Fact]
    public void ADestroyedGroupGivesItsLayerBack()
    {
        var (f, panel, renderer) = Panel(0.5f, layered: true);
        int layerTexture = renderer.Recorded.Single(q => q.OnScreen).TextureId;
        f.Stage.Draw();
        Assert.Equal(layerTexture, renderer.Recorded.Single(q => q.OnScreen).TextureId); // kept from frame to frame
        Assert.DoesNotContain(layerTexture, renderer.Destroyed);
        panel.Destroy();
        f.Frames();
        f.Stage.Draw();
        Assert.Empty(renderer.Recorded);
        Assert.Contains(layerTexture, renderer.Destroyed);
    }
}
