/*
 * Times one stage frame while the hero list scrolls, and can also break that frame's cost down by
 * part of the panel. Setup creates the stage, opens the page and fills the fields that the other
 * methods read, so it has to run before them. The benchmark moves the list one step and then runs
 * a frame. Split does the same work without the benchmark runner: it calls Setup and Cleanup
 * itself and hands Scroll to FrameSplit together with the parts to take away.
 */
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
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
    /// <summary>
    /// Counts calls to Scroll and is not reset between iterations, so the list carries on from
    /// where the last one left it.
    /// </summary>
    private int frame;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A null stage from the window host becomes an exception that carries the host's error
        // text, so a missing display stops the run here.
        stage = Window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0 }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage();
        page = HeroesPage.Open(stage, HeroFixtures.Roster(200));
        // Read only after the page has been opened; Scroll and Split depend on it being set.
        roster = HeroesUIManager.instance!;
        // One simulated second passes before measuring, which keeps the work of the first frames
        // out of the figures.
        for (int i = 0; i < 60; i++) stage.Frame(1 / 60f);
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        Scroll();
        stage!.Frame(1 / 60f);
    }

    // down the list and back at 600 canvas units a second
    private void Scroll()
    {
        var scroll = roster!.screen.scrollView;
        // A triangle wave with a step of 10 per call, which is 600 a second at 60 frames. With max
        // 1000, call 30 gives 300, while call 130 gives 1300 and is mirrored to 700. Max must be
        // above zero, because a float remainder by zero is NaN.
        float max = scroll.MaxOffset.Y, at = frame++ * 10f % (2 * max);
        scroll.Content.AnchoredPosition = scroll.Content.AnchoredPosition with { Y = at <= max ? at : 2 * max - at };
    }

    /// <summary>Where the roster's window frame goes (<see cref="FrameSplit"/>): <c>xvfb-run ... -- frame-split roster</c>.</summary>
    public static void Split()
    {
        // The runner fills in Window only for its own instances, so it is set by hand here.
        var b = new RosterBenchmarks { Window = true };
        b.Setup();
        var screen = b.roster!.screen;
        var cards = b.roster.heroCardList;
        // Found by name when called; First throws if no child has that name.
        Image Edge() => (Image)screen.mainScreen.Children.First(c => c.Name == "edge");
        Image Well() => (Image)screen.scrollView.Children.First(c => c.Name == "well");
        // These five are held in variables because the combined entries at the end of the list use
        // them again.
        var noCards = FrameSplit.Hide(() => cards);
        var noWell = FrameSplit.Clear(() => [Well()]);
        var noEdge = FrameSplit.Clear(() => [Edge()]);
        var noPanel = FrameSplit.Clear(() => [screen.mainScreen]);
        var noTop = FrameSplit.Hide(() => [screen.tokenBar, screen.energyAndButtons, screen.title, screen.countText, screen.closeButton]);
        FrameSplit.Run(b.stage!, b.Scroll,
        [
            new("the whole panel (clear only)", FrameSplit.Hide(() => [screen.frame])),
            new("cards", noCards),
            new("cards' figures", FrameSplit.Hide(() => cards.Select(c => c.figureHolder))),
            new("cards' labels", FrameSplit.Hide(() => cards.SelectMany(c => c.Descendants<Label>()))),
            new("cards' frames", FrameSplit.Clear(() => cards.Select(c => (Image)c.frame))),
            new("cards' face pictures", FrameSplit.Clear(() => cards.SelectMany(c => c.face.Descendants<Image>()))),
            new("panel picture", noPanel),
            new("panel edge", noEdge),
            new("grid well", noWell),
            new("tokens, energy, buttons, title", noTop),
            new("the castle under it (never drawn)", FrameSplit.Hide(() => b.stage!.SceneRoot.Children.Where(c => c is not HeroesUIManager && !c.Descendants<HeroesUIManager>().Any()))),
            new("cards off view", FrameSplit.Hide(() => cards.Where(c => !screen.scrollView.ScreenRect.Overlaps(c.ScreenRect)))),
            new("energy bar", FrameSplit.Hide(() => [screen.energyBar])),
            new("cards, well", FrameSplit.All(noCards, noWell)),
            new("cards, well, edge", FrameSplit.All(noCards, noWell, noEdge)),
            new("cards, well, edge, panel", FrameSplit.All(noCards, noWell, noEdge, noPanel)),
            new("all of them (the grid's clip left)", FrameSplit.All(noCards, noWell, noEdge, noPanel, noTop)),
        ], rounds: 60);
        b.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The page goes before the stage it was opened on. Only a window stage is closed here.
        page?.Dispose();
        if (Window && stage != null) WindowHost.Close(stage);
    }
}
