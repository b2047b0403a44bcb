/*
 * Tests figures as scene nodes: their clock, the quads they submit, fading through an off-screen
 * layer, cloning, and effects spawned under them. Setup builds a headless stage and an atlas with
 * the arm's sprites; each test then adds a FigureNode and drives it with stage.Step or
 * stage.Frame. Tests that look at quads call Frame first and then read the renderer's statistics
 * or recorded quads; where just time or poses matter, Step is enough.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.Tests.Figures;

public class FigureNodeTests
{
    private static (Stage Stage, FigureSpriteSet Sprites, SpriteAtlas Atlas) Setup()
    {
        var stage = HeadlessHost.CreateStage();
        var atlas = new AtlasBuilder();
        var sprites = FigureSpriteSet.Add(atlas, FigureFixtures.Arm().Compile(), "Gold");
        EffectRenderer.AddShapes(atlas);
        // Sprites and effect shapes must both be in the builder before Build; Resolve then takes
        // the finished atlas.
        var built = atlas.Build(stage.Renderer);
        sprites.Resolve(built);
        return (stage, sprites, built);
    }

    // Quads drawn or culled by the camera: each is one submitted part or particle.
    private static int Submitted(Stage stage) => stage.Renderer.Stats.Quads + stage.Renderer.Stats.Culled;

    [Theory]
    [InlineData(1f, 45f)]
    [InlineData(0.5f, 22.5f)]
    [InlineData(0f, 0f)]
    public void TheFigureAnimatesOnTheStageClockAndItsTimeScale(float timeScale, float expected)
    {
        var (stage, sprites, _) = Setup();
        var node = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        node.State.SetAnimation(0, "Swing", false);
        stage.Clock.TimeScale = timeScale;
        // Thirty steps make 0.5 s of stage time; at time scale 0.5 Swing has played 0.25 s and
        // stands at 22.5. One decimal leaves room for rounding in the summed steps.
        for (int i = 0; i < 30; i++) stage.Step(1f / 60f);
        Assert.Equal(expected, node.Figure.Rotation[node.Figure.Model.FindBone("upper")], 1);
    }

    [Fact]
    public void EveryVisiblePartIsOneQuadAndHiddenOrFadedFiguresDrawNothing()
    {
        var (stage, sprites, _) = Setup();
        var node = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        node.Figure.Scale = 0.2f;
        stage.Frame(1f / 60f);
        // One quad for upperPart, one for lowerPart; culled quads count too, so the camera's view
        // does not change the sum.
        Assert.Equal(2, Submitted(stage));
        node.Colour = Colour.Clear;
        stage.Frame(1f / 60f);
        Assert.Equal(0, Submitted(stage));
    }

    /// <summary>
    /// The two alphas multiply into the layer's one fade: 0.5 * 1 = 0.5, 1 * 0.4 = 0.4, 0.5 * 0.5 =
    /// 0.25. Applied to each part instead, the fade would let parts show through each other where
    /// they overlap.
    /// </summary>
    public static TheoryData<string, float, float> Fades => new()
    {
        // how the figure is faded, the node's colour alpha, its parent's alpha
        { "its own colour", 0.5f, 1f },
        { "a parent's group alpha", 1f, 0.4f },
        { "both", 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void AFadingFigureIsDrawnWholeOffScreenAndReachesTheScreenAsOneQuad(string how, float colourAlpha, float parentAlpha)
    {
        var (stage, sprites, _) = Setup();
        var renderer = (HeadlessRenderer)stage.Renderer;
        renderer.Record = true;
        var parent = stage.SceneRoot.Add(new Node("group") { Alpha = parentAlpha });
        var node = parent.Add(new FigureNode("arm", sprites) { Colour = new Colour(1f, 0.5f, 0.5f, colourAlpha) });
        node.Figure.Scale = 0.2f; // the whole arm on the screen
        stage.Frame(1f / 60f);

        var onScreen = renderer.Recorded.Where(q => q.OnScreen).ToList();
        var composed = Assert.Single(onScreen);
        var parts = renderer.Recorded.Where(q => !q.OnScreen).ToList();
        Assert.Equal(2, parts.Count);
        // The parts were drawn into the very texture that the on-screen quad shows.
        Assert.All(parts, q => Assert.Equal(composed.TextureId, q.TargetId));
        // the parts are whole inside the layer (the colour's tint, none of the fade) ...
        Assert.All(parts, q => Assert.Equal(1f, q.V0.Colour.A, 3));
        Assert.All(parts, q => Assert.Equal(0.5f, q.V0.Colour.G, 3));
        // ... and the fade is the whole layer's, once
        Assert.Equal(colourAlpha * parentAlpha, composed.V0.Colour.A, 3);
        Assert.Equal(1f, composed.V0.Colour.R, 3);

        // the layer covers every part where it lands on the screen
        var area = Rect.FromMinMax(composed.V0.Position, composed.V2.Position);
        foreach (var q in parts)
            foreach (var v in new[] { q.V0, q.V1, q.V2, q.V3 })
            {
                // A part's corners are in the layer's own coordinates, so the layer's screen
                // corner is added first; the half unit of slack takes up rounding.
                var p = v.Position + area.Min;
                Assert.True(area.Inflate(0.5f).Contains(p), $"{how}: a part's corner {p} lies outside the layer {area}");
            }
    }

    [Fact]
    public void AnOpaqueFigureUsesNoLayerAndAFadingOneKeepsItsLayerUntilItGoes()
    {
        var (stage, sprites, _) = Setup();
        var renderer = (HeadlessRenderer)stage.Renderer;
        renderer.Record = true;
        var node = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        node.Figure.Scale = 0.2f;
        stage.Frame(1f / 60f);
        Assert.Equal(2, renderer.Recorded.Count(q => q.OnScreen));
        Assert.DoesNotContain(renderer.Recorded, q => !q.OnScreen);

        node.Colour = Colour.White.WithAlpha(0.6f);
        stage.Frame(1f / 60f);
        // Recorded holds the latest frame alone: Single would throw if the two on-screen quads of
        // the opaque frame were still there.
        int layerTexture = renderer.Recorded.Single(q => q.OnScreen).TextureId;
        node.Colour = Colour.White.WithAlpha(0.3f);
        node.Figure.Scale = 0.21f; // a little larger: the same target still holds it
        stage.Frame(1f / 60f);
        // The same texture id shows that neither the new alpha nor the slightly larger scale made
        // a new layer.
        Assert.Equal(layerTexture, renderer.Recorded.Single(q => q.OnScreen).TextureId);

        // Take the layer before Destroy, to ask its texture afterwards.
        var layer = node.FadeLayer!;
        Assert.Equal(layerTexture, layer.Texture.Id);
        node.Destroy();
        stage.Frame(1f / 60f);
        Assert.True(layer.Texture.Disposed, "a destroyed figure gives its layer back");
    }

    [Fact]
    public void ACloneFromATemplateHasItsOwnPoseAndTracks()
    {
        var (stage, sprites, _) = Setup();
        // The template itself never joins the stage. Its clones take over FlipX but each has its
        // own state, so Hold on a leaves b at rest.
        var template = new FigureNode("template", sprites) { FlipX = true };
        var a = stage.SceneRoot.Add(template.Clone<FigureNode>());
        var b = stage.SceneRoot.Add(template.Clone<FigureNode>());
        a.State.SetAnimation(0, "Hold", true);
        stage.Step(0.1f);
        int upper = sprites.Model.FindBone("upper");
        Assert.Equal(30f, a.Figure.Rotation[upper], 3);
        Assert.Equal(0f, b.Figure.Rotation[upper], 3);
        Assert.True(b.FlipX);
        Assert.NotSame(a.State, b.State);
    }

    [Fact]
    public void AnEffectUnderAFigureRunsThenRemovesItself()
    {
        var (stage, sprites, atlas) = Setup();
        var effects = new EffectSystem(1);
        // Four particles in one burst, each living exactly 0.2 s, make the counts below
        // predictable.
        effects.Register(new EffectTemplate { Name = "Puff", Emitters = { new() { Burst = 4, LifeMin = 0.2f, LifeMax = 0.2f } } });
        var renderer = new EffectRenderer();
        renderer.Resolve(atlas);
        var figure = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        var node = EffectNode.Spawn(figure, effects, renderer, "Puff", new Vector2(5, 10))!;
        Assert.Null(EffectNode.Spawn(figure, effects, renderer, "", Vector2.Zero));
        stage.Frame(1f / 60f);
        Assert.Equal(2 + 4, Submitted(stage));
        // Twenty steps are about 0.33 s, well past the particles' 0.2 s, so the node has had time
        // to remove itself.
        for (int i = 0; i < 20; i++) stage.Step(1f / 60f);
        Assert.True(node.IsDestroyed);
        Assert.Empty(effects.Active); // nodes step their own effects
    }
}
