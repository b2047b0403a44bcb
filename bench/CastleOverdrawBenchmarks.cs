using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// Where the castle frame's fill goes at 1920 x 1080: the frame of <see cref="CastleFrameBenchmarks"/>
/// with one layer hidden at a time, so each layer's cost is the difference to "nothing". Run it with
/// few rasterizer threads (LP_NUM_THREADS=4) on a loaded machine, where the fill then dominates.
/// Window host only (xvfb-run -s "-screen 0 2560x1440x24").
/// </summary>
public class CastleOverdrawBenchmarks
{
    private Stage? stage;
    private SaveLoadManager? save;

    [Params("nothing", "sky", "hills", "ground", "clouds", "trees", "castle", "ui")]
    public string Hidden { get; set; } = "nothing";

    private static bool InLayer(Node node, string layer) => layer switch
    {
        "sky" => node is SkyBackdrop,
        "hills" => node is ParallaxLayer,
        "ground" => node is GroundFill,
        "clouds" => node is BackgroundManager,
        "trees" => node is TreeVisual,
        "castle" => node is CastleVisuals or Base,
        "ui" => node.Name is "UICanvas" or "CurrencyCanvas",
        _ => false,
    };

    private static void Hide(Node node, string layer)
    {
        foreach (var child in node.Children.ToList())
        {
            if (InLayer(child, layer)) child.SetActive(false);
            else Hide(child, layer);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        stage = BenchCastle.Open(CastleFrameBenchmarks.BusyCastle(20), window: true, out var opened, 1920, 1080);
        save = opened;
        BenchCastle.WidestOverTheMiddle();
        for (int i = 0; i < 30; i++) Frame();
        Hide(stage.SceneRoot, Hidden);
        for (int i = 0; i < 5; i++) Frame();
    }

    [Benchmark]
    public void Frame() => BenchCastle.Frame(stage!, save!);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (stage is not null) BenchCastle.Close(stage, true);
    }
}
