using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;

namespace Spirehold.Bench;

/// <summary>
/// One headless frame (step and draw) with 5 000 nodes, 1 000 of them tweened endlessly: what the loop
/// itself costs without a graphics device. Target: under 2 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private Stage _stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = HeadlessHost.CreateStage();
        var sprite = _stage.Kit[Spirehold.Engine.UI.UiKit.Circle];
        var root = _stage.SceneRoot;
        for (int g = 0; g < 50; g++)
        {
            var group = root.Add(new Node($"group{g}") { LocalPosition = new(g % 10 - 5, g / 10 - 2.5f) });
            for (int i = 0; i < 99; i++)
            {
                var n = group.Add(new SpriteNode($"n{g}_{i}", sprite) { Colour = Colour.FromHex("#FFC83D"), SortingOrder = i % 7 });
                n.LocalPosition = new Vector2(i % 10 * 0.1f, i / 10 * 0.1f);
                n.LocalScale = new Vector2(0.2f);
                int k = g * 99 + i;
                if (k % 5 == 0) n.TweenLocalPosition(n.LocalPosition + new Vector2(0.3f, 0.2f), 1f + k % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        for (int i = 0; i < 10; i++) _stage.Frame(1 / 60f);
    }

    [Benchmark]
    public void Frame() => _stage.Frame(1 / 60f);

    public int NodeCount => _stage.Root.Descendants<Node>().Count();
    public int TweenCount => _stage.Tweens.Count;
}

/// <summary>
/// One frame of the gallery on the window host with 2 000 sprite-drawn shapes and 300 texts on top of
/// the widgets (run under xvfb-run on a machine without a display). Target: under 12 ms a frame.
/// </summary>
public class WindowGalleryBenchmarks
{
    private Stage? _stage;

    [GlobalSetup]
    public void Setup()
    {
        _stage = WindowHost.Open(new HostOptions { TargetFps = 0 }, out var error)
            ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).");
        GalleryScene.Register(_stage, stress: true);
        _stage.Scenes.LoadNow(GalleryScene.Name);
        for (int i = 0; i < 30; i++) _stage.Frame(1 / 60f);
    }

    [Benchmark]
    public void Frame() => _stage!.Frame(1 / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_stage is not null) WindowHost.Close(_stage);
    }
}
