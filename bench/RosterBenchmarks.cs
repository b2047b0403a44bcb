using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Bench;

/// <summary>
/// One frame of the hero roster with 200 heroes, open over the castle, while it scrolls: the grid moves a
/// little every frame, so cards come into view and leave it (culled off view, their figures asleep).
/// The window variant needs a display (xvfb-run). Target on the window host: under 8 ms a frame.
/// </summary>
public class RosterBenchmarks
{
    private Stage? stage;
    private IOpenScreen? page;
    private HeroesUIManager? roster;
    private int frame;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = Window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0 }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage();
        page = HeroesPage.Open(stage, HeroFixtures.Roster(200));
        roster = HeroesUIManager.instance!;
        for (int i = 0; i < 60; i++) stage.Frame(1 / 60f);
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        var scroll = roster!.screen.scrollView;
        // down the list and back at 600 canvas units a second
        float max = scroll.MaxOffset.Y, at = frame++ * 10f % (2 * max);
        scroll.Content.AnchoredPosition = scroll.Content.AnchoredPosition with { Y = at <= max ? at : 2 * max - at };
        stage!.Frame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        page?.Dispose();
        if (Window && stage != null) WindowHost.Close(stage);
    }
}
