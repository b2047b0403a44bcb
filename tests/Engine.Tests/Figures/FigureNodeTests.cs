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
        for (int i = 0; i < 30; i++) stage.Step(1f / 60f);
        Assert.Equal(expected, node.Figure.Rotation[node.Figure.Model.FindBone("upper")], 1);
    }

    [Fact]
    public void EveryVisiblePartIsOneQuadAndHiddenOrFadedFiguresDrawNothing()
    {
        var (stage, sprites, _) = Setup();
        var node = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        stage.Frame(1f / 60f);
        Assert.Equal(2, Submitted(stage));
        node.Colour = Colour.Clear;
        stage.Frame(1f / 60f);
        Assert.Equal(0, Submitted(stage));
    }

    [Fact]
    public void ACloneFromATemplateHasItsOwnPoseAndTracks()
    {
        var (stage, sprites, _) = Setup();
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
        effects.Register(new EffectTemplate { Name = "Puff", Emitters = { new() { Burst = 4, LifeMin = 0.2f, LifeMax = 0.2f } } });
        var renderer = new EffectRenderer();
        renderer.Resolve(atlas);
        var figure = stage.SceneRoot.Add(new FigureNode("arm", sprites));
        var node = EffectNode.Spawn(figure, effects, renderer, "Puff", new Vector2(5, 10))!;
        Assert.Null(EffectNode.Spawn(figure, effects, renderer, "", Vector2.Zero));
        stage.Frame(1f / 60f);
        Assert.Equal(2 + 4, Submitted(stage));
        for (int i = 0; i < 20; i++) stage.Step(1f / 60f);
        Assert.True(node.IsDestroyed);
        Assert.Empty(effects.Active); // nodes step their own effects
    }
}
