/*
 * Checks what a Stage draws and in which order, using a renderer that opens no window and records
 * what it is given. The tests build a small scene, step it one frame, turn on recording, draw, and
 * then read back the recorded quads or triangles. Positions, colours, alpha and texture ids in
 * those records stand in for looking at a picture. Materials are tested on their own, without a
 * stage.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.Scene;

public class DrawOrderTests
{
    /// <summary>Draws one quad whose colour's red channel carries an id, so the recorded order can be read back.</summary>
    private sealed class Marker(string name, int id) : Node(name)
    {
        public override bool Draws => true;
        public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) =>
            ctx.Painter.FillRect(toScreen, new Rect(-0.1f, -0.1f, 0.2f, 0.2f), new Colour(id / 100f, 0, 0, alpha));
    }

    private static int[] Order(Stage stage)
    {
        var r = (HeadlessRenderer)stage.Renderer;
        // Recording must be on before Draw, or there is nothing to read back.
        r.Record = true;
        stage.Draw();
        // Undoes the id / 100f packing; rounding comes before the cast because the product can
        // land just under the whole number, and the cast would cut it down.
        return r.Recorded.Select(q => (int)MathF.Round(q.V0.Colour.R * 100)).ToArray();
    }

    [Fact]
    public void WorldSortsByLayerThenOrderThenTreeAndCanvasesComeAfter()
    {
        var stage = HeadlessHost.CreateStage();
        var root = stage.SceneRoot;
        root.Add(new Marker("a", 1) { Layer = 1 });
        root.Add(new Marker("b", 2));
        var parent = root.Add(new Marker("c", 3) { SortingOrder = 5 });
        parent.Add(new Marker("d", 4)); // a child keeps its own (default) order
        root.Add(new Marker("e", 5) { SortingOrder = 5 });
        var ui = root.Add(new Canvas("ui") { SortingOrder = 2 });
        ui.Add(new Marker("f", 6));
        var back = root.Add(new Canvas("back") { SortingOrder = -1 });
        back.Add(new Marker("g", 7));
        stage.Step(1 / 60f);
        // Traced: b and d share layer 0 and order 0 and follow the tree, c and e have order 5, and
        // a is on layer 1. The canvases come last, by their own order: back (-1) with g, then ui
        // (2) with f. So d is drawn before its own parent.
        Assert.Equal([2, 4, 3, 5, 1, 7, 6], Order(stage));
    }

    [Fact]
    public void AWorldDrawFilterLeavesOutTheNodesItRefusesButNotTheirChildren()
    {
        var stage = HeadlessHost.CreateStage();
        var parent = stage.SceneRoot.Add(new Marker("wall", 1) { Layer = 3 });
        parent.Add(new Marker("plate", 2) { Layer = 4 });
        stage.SceneRoot.Add(new Marker("sky", 3) { Layer = 1 });
        stage.Step(1 / 60f);
        // Refuses only the wall on layer 3; its child, the plate on layer 4, is judged by itself
        // and still drawn. Setting the filter to null brings the wall back.
        stage.WorldDrawFilter = n => n.Layer != 3;
        Assert.Equal([3, 2], Order(stage));
        stage.WorldDrawFilter = null;
        Assert.Equal([3, 1, 2], Order(stage));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-5, 3)]
    [InlineData(0, 1)]
    [InlineData(-16000, 16000)]
    public void ALowerLayerDrawsFirstOnEitherSideOfZero(int lower, int higher)
    {
        var stage = HeadlessHost.CreateStage();
        stage.SceneRoot.Add(new Marker("high", 1) { Layer = higher });
        // The lower node is added last and has a huge order, so only its layer can put it first.
        // This would expose a combined sort key in which a large order spills over into the layer.
        stage.SceneRoot.Add(new Marker("low", 2) { Layer = lower, SortingOrder = 30000 });
        stage.Step(1 / 60f);
        Assert.Equal([2, 1], Order(stage));
    }

    [Fact]
    public void GroupAlphaMultipliesDownAndHiddenSubtreesAreSkipped()
    {
        var stage = HeadlessHost.CreateStage();
        var group = stage.SceneRoot.Add(new Marker("group", 1) { Alpha = 0.5f });
        group.Add(new Marker("child", 2) { Alpha = 0.5f });
        var hidden = stage.SceneRoot.Add(new Marker("hidden", 3) { Alpha = 0 });
        hidden.Add(new Marker("underHidden", 4));
        stage.Step(1 / 60f);
        var r = (HeadlessRenderer)stage.Renderer;
        r.Record = true;
        stage.Draw();
        // The child's alpha is 0.5 × 0.5 = 0.25. Exactly two entries also prove that the node with
        // alpha 0 and its child sent no quads, although that child has no alpha of its own set.
        Assert.Equal([0.5f, 0.25f], r.Recorded.Select(q => q.V0.Colour.A));
    }

    [Fact]
    public void MaterialsKeepTheirPropertiesAndClonesAreIndependent()
    {
        var renderer = new HeadlessRenderer();
        var shader = renderer.CreateShader("reveal", "void main() {}");
        Assert.True(shader.IsValid);
        // The headless renderer compiles nothing visible here, but a blank source must still give
        // an invalid shader.
        Assert.False(renderer.CreateShader("empty", " ").IsValid);
        var m = new Material(shader);
        m.SetFloat("_Size", 0);
        m.SetColour("_Tint", Colour.White);
        m.SetInt("_RandomOffset", 42);
        int version = m.Version;
        // The version counts real changes only, so writing the value already held must leave it
        // alone.
        m.SetFloat("_Size", 0); // no change, no new version
        Assert.Equal(version, m.Version);
        var copy = m.Clone();
        // Changing the copy must not reach back into m, which keeps 0, while the values set before
        // cloning are present in both.
        copy.SetFloat("_Size", 1);
        Assert.Equal(0f, m.GetFloat("_Size"));
        Assert.Equal(1f, copy.GetFloat("_Size"));
        Assert.Equal(42, copy.GetInt("_RandomOffset"));
        Assert.Equal(Colour.White, copy.GetColour("_Tint"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
    }
}

public class TextureSortTests
{
    [Theory]
    [InlineData(false, new[] { 0, 1, 0, 1 }, 4)]
    [InlineData(true, new[] { 0, 0, 1, 1 }, 2)]
    public void TextureSortedLayersGroupSpritesByTexture(bool sorted, int[] expectedAtlases, int switches)
    {
        var stage = HeadlessHost.CreateStage();
        // Each image gets an atlas of its own, so a and b lie on two different textures.
        var a = new AtlasBuilder(64).Add("x", new PixelImage(4, 4)).Build(stage.Renderer)["x"];
        var b = new AtlasBuilder(64).Add("y", new PixelImage(4, 4)).Build(stage.Renderer)["y"];
        // Grouping is chosen per layer; the sprites below are all on layer 2 and alternate a, b,
        // a, b.
        if (sorted) stage.TextureSortedLayers.Add(2);
        for (int i = 0; i < 4; i++) stage.SceneRoot.Add(new SpriteNode($"s{i}", i % 2 == 0 ? a : b) { Layer = 2 });
        stage.Step(1 / 60f);
        var r = (HeadlessRenderer)stage.Renderer;
        r.Record = true;
        stage.Draw();
        var sprites = r.Recorded.Where(q => q.TextureId == a.Texture.Id || q.TextureId == b.Texture.Id).Select(q => q.TextureId == a.Texture.Id ? 0 : 1);
        Assert.Equal(expectedAtlases, sprites);
        // The first texture counts as a switch too, so the alternating order costs 4 and the
        // grouped order 2.
        Assert.Equal(switches, r.Stats.TextureSwitches);
    }
}

public class WorldDrawingTests
{
    [Fact]
    public void MeshesDrawTheirTrianglesThroughTheCamera()
    {
        var stage = HeadlessHost.CreateStage(1080, 1080);
        // The size is half the visible height, so 10 units fill 1080 px.
        stage.MainCamera.OrthographicSize = 5; // 108 px per unit
        var quad = stage.SceneRoot.Add(MeshNode.Quad("backdrop", new Vector2(2, 1)));
        // The quad extends right and up from this point: x runs from -1 to 1 and y from 0 to 1,
        // which is 432 to 648 and 432 to 540 on screen.
        quad.LocalPosition = new Vector2(-1, 0);
        quad.Colours = [Colour.White, Colour.White, Colour.Black, Colour.Black];
        // Its triangle refers to vertices 1 and 2, but only vertex 0 exists; such a mesh must be
        // skipped without an exception.
        var broken = stage.SceneRoot.Add(new MeshNode("broken") { Vertices = [Vector2.Zero], Triangles = [0, 1, 2] });
        stage.Step(1 / 60f);
        var r = (HeadlessRenderer)stage.Renderer;
        r.Record = true;
        stage.Draw();
        Assert.Equal(6, r.RecordedTriangles.Count); // the broken mesh drew nothing
        var xs = r.RecordedTriangles.Select(v => v.Position.X).ToArray();
        var ys = r.RecordedTriangles.Select(v => v.Position.Y).ToArray();
        Assert.Equal(540f - 108f, xs.Min(), 2);
        Assert.Equal(540f + 108f, xs.Max(), 2);
        Assert.Equal(540f - 108f, ys.Min(), 2); // y up in the world is y down on screen
        Assert.Equal(540f, ys.Max(), 2);
        Assert.Equal(Colour.Black, r.RecordedTriangles.First(v => v.Position.Y < 500).Colour); // the top corners
    }

    [Fact]
    public void LabelsAlsoWorkInTheWorldInWorldUnits()
    {
        var stage = HeadlessHost.CreateStage(1080, 1080);
        var holder = stage.SceneRoot.Add(new Node("enemy") { LocalPosition = new Vector2(2, 1) });
        var damage = holder.Add(new Spirehold.Engine.UI.Label("damage", "-12", 0.5f));
        damage.SizeDelta = new Vector2(2, 1);
        stage.Step(1 / 60f);
        var r = (HeadlessRenderer)stage.Renderer;
        r.Record = true;
        stage.Draw();
        // One quad for each character of "-12".
        Assert.Equal(3, r.Recorded.Count);
        // Averages the middles of the three quads, each taken from two opposite corners. The
        // holder at (2, 1) puts the expected centre at 540 + 216 = 756 across and about 540 - 108
        // = 432 down.
        var centre = r.Recorded.Aggregate(Vector2.Zero, (a, q) => a + (q.V0.Position + q.V2.Position) / 2) / 3;
        Assert.Equal(540f + 2 * 108, centre.X, 0);
        Assert.InRange(centre.Y, 540f - 108 - 30, 540f - 108 + 30);
    }
}
