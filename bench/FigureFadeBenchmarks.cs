using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Bench;

/// <summary>Ten fighters drawn as figure nodes on the headless stage, opaque or fading: what fading as one
/// picture (a layer per figure) costs the frame's own work, and that the opaque path stays as it was.</summary>
[MemoryDiagnoser]
[InProcess]
public class FigureFadeBenchmarks
{
    private Stage stage = null!;
    private readonly List<FigureNode> nodes = [];

    [Params(1f, 0.5f)]
    public float Alpha;

    [GlobalSetup]
    public void Setup()
    {
        stage = HeadlessHost.CreateStage(1280, 720);
        var atlas = new AtlasBuilder();
        var names = FigureCatalog.ByClass.Where(n => n is not null).Take(10).ToList();
        var sets = names.Select(n => FigureSpriteSet.Add(atlas, FigureCatalog.Model(n!))).ToList();
        var built = atlas.Build(stage.Renderer);
        foreach (var s in sets) s.Resolve(built);
        stage.MainCamera.OrthographicSize = 360;
        for (int i = 0; i < sets.Count; i++)
        {
            var node = stage.SceneRoot.Add(new FigureNode("fighter" + i, sets[i]) { Colour = Colour.White.WithAlpha(Alpha) });
            node.LocalPosition = new Vector2(-560 + i * 120, -100);
            node.State.SetAnimation(0, "Idle", true);
            nodes.Add(node);
        }
        stage.Frame(1f / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        stage.Frame(1f / 60f);
        return stage.Renderer.Stats.Quads;
    }
}
