using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>
/// An overlay that hides the world: once fully shown, the world, the canvases under the overlays and the
/// overlays it covers are not drawn, and its dim becomes the frame's clear colour; while it fades in or out
/// everything is drawn as before.
/// </summary>
public class OverlayHidesWorldTests
{
    private sealed class Scene
    {
        public readonly OverlayFixture F = new();
        private readonly Texture world, canvas, under;

        public Scene()
        {
            F.Ui.Renderer.Record = true;
            world = Marker();
            canvas = Marker();
            under = Marker();
            F.Ui.Stage.SceneRoot.Add(new SpriteNode("worldMarker", Sprite(world)));
            F.Ui.Canvas.Add(new Image("canvasMarker", Sprite(canvas))).Place(new System.Numerics.Vector2(0.5f), default, new System.Numerics.Vector2(100, 100));
            var below = F.Push("below");
            below.Content.Add(new Image("belowMarker", Sprite(under))).Place(new System.Numerics.Vector2(0.5f), default, new System.Numerics.Vector2(100, 100));
            Frames(OverlayFixture.Settle);
        }

        /// <summary>Frames stepped and drawn (the fixture only steps).</summary>
        public void Frames(int n = 1)
        {
            for (int i = 0; i < n; i++) F.Ui.Stage.Frame(1 / 60f);
        }

        private Texture Marker() => F.Ui.Renderer.CreateTexture(new PixelImage(4, 4));

        private static Sprite Sprite(Texture t) => new(t, new Rect(0, 0, 4, 4));

        private bool Drawn(Texture t) => F.Ui.Renderer.Recorded.Any(q => q.TextureId == t.Id);

        /// <summary>What of the world, the game's canvas and the overlay below was drawn in the last frame.</summary>
        public (bool World, bool Canvas, bool Below) Shown => (Drawn(world), Drawn(canvas), Drawn(under));

        /// <summary>Quads of the last frame covering the whole screen (a dimmer).</summary>
        public int FullScreenQuads => F.Ui.Renderer.Recorded.Count(q =>
            MathF.Min(q.V0.Position.X, q.V2.Position.X) <= 0 && MathF.Max(q.V0.Position.X, q.V2.Position.X) >= 1920 &&
            MathF.Min(q.V0.Position.Y, q.V2.Position.Y) <= 0 && MathF.Max(q.V0.Position.Y, q.V2.Position.Y) >= 1080);
    }

    [Fact]
    public void OnceFullyShownTheWorldTheCanvasesAndTheCoveredOverlayAreSkippedAndTheDimIsTheClearColour()
    {
        var s = new Scene();
        Assert.Equal((true, true, true), s.Shown);
        int dimmers = s.FullScreenQuads;

        var dim = new Colour(0.1f, 0.2f, 0.3f, 0.9f);
        var cover = s.F.Stack.Push(new Overlay("cover") { HidesWorld = true, DimColour = dim });
        s.Frames();
        Assert.Equal(OverlayState.Opening, cover.State);
        Assert.Equal((true, true, true), s.Shown);
        Assert.False(s.F.Stack.HidesWorld);

        s.Frames(OverlayFixture.Settle);
        Assert.Same(cover, s.F.Stack.WorldHider);
        Assert.Equal((false, false, false), s.Shown);
        Assert.Equal(0, s.FullScreenQuads);   // neither the covered overlay's dimmer nor its own
        var sky = s.F.Ui.Stage.MainCamera.Background;
        var expected = new Colour(sky.R + (0.1f - sky.R) * 0.9f, sky.G + (0.2f - sky.G) * 0.9f, sky.B + (0.3f - sky.B) * 0.9f, 1);
        Assert.Equal(expected, s.F.Ui.Renderer.LastClear);

        cover.Close();
        s.Frames();
        Assert.Equal((true, true, true), s.Shown);
        s.Frames(OverlayFixture.Settle);
        Assert.Equal((true, true, true), s.Shown);
        Assert.Equal(dimmers, s.FullScreenQuads);
        Assert.Null(s.F.Stack.WorldHider);
    }

    [Fact]
    public void AnOverlayOverTheOneHidingTheWorldIsDrawnAndAPlainOneHidesNothing()
    {
        var s = new Scene();
        var cover = s.F.Stack.Push(new Overlay("cover") { HidesWorld = true });
        var plain = s.F.Push("plain");
        s.Frames(OverlayFixture.Settle);
        Assert.Same(cover, s.F.Stack.WorldHider);
        Assert.Equal((false, false, false), s.Shown);
        Assert.Equal(1, s.FullScreenQuads);   // the plain one's dimmer over the cover

        cover.HidesWorld = false;
        s.Frames();
        Assert.Equal((true, true, true), s.Shown);
        Assert.Equal(3, s.FullScreenQuads);
    }
}
