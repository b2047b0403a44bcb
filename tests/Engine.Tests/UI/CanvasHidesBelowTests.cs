/*
 * Checks that a canvas whose HidesBelow is true keeps the world and the lower canvases from being
 * drawn, while it and a higher canvas still appear. The test puts four layers on a headless stage,
 * each in its own colour, runs one frame with recording on and looks for each colour in what the
 * renderer recorded. The row with the cover open expects all four, so a colour missing from the
 * other row is down to the cover.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>A canvas that covers the screen opaquely spares the drawing of everything under it, and only that.</summary>
public class CanvasHidesBelowTests
{
    private sealed class Cover(string name) : Canvas(name)
    {
        public bool Shut;
        public override bool HidesBelow => Shut;
    }

    private static readonly Colour World = Colour.FromHex("#5BD15B"), Hud = Colour.FromHex("#4C9BFF"), Sheet = Colour.FromHex("#2F3557"), Above = Colour.FromHex("#FFC83D");

    [Theory]
    // the cover shut; what is drawn: the world, the HUD under the cover, the cover, a canvas over it
    [InlineData(false, true, true, true, true)]
    [InlineData(true, false, false, true, true)]
    public void ACanvasThatHidesWhatIsBelowLeavesTheWorldAndTheLowerCanvasesUndrawn(bool shut, bool world, bool hud, bool cover, bool above)
    {
        var stage = HeadlessHost.CreateStage(1280, 720);
        stage.SceneRoot.Add(new ShapeNode("ground") { Size = new Vector2(4, 2), Colour = World });
        var hudCanvas = stage.SceneRoot.Add(new Canvas("hud") { SortingOrder = 10 });
        hudCanvas.Add(new Image("button") { Colour = Hud }).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        var coverCanvas = stage.SceneRoot.Add(new Cover("cover") { SortingOrder = 100, Shut = shut });
        coverCanvas.Add(new Image("sheet") { Colour = Sheet }).Stretch();
        var top = stage.SceneRoot.Add(new Canvas("top") { SortingOrder = 200 });
        top.Add(new Image("card") { Colour = Above }).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var renderer = (HeadlessRenderer)stage.Renderer;
        renderer.Record = true;
        stage.Frame(1f / 60f);

        // Looks through both quads and triangles, so the result does not depend on which kind of
        // geometry a node is drawn with.
        bool Drawn(Colour c) => renderer.Recorded.Any(q => q.V0.Colour == c) || renderer.RecordedTriangles.Any(v => v.Colour == c);
        Assert.Equal((world, hud, cover, above), (Drawn(World), Drawn(Hud), Drawn(Sheet), Drawn(Above)));
    }
}
