using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Bench;

/// <summary>The fight playback on a canvas of its own, with the game's figures and effects.</summary>
internal sealed class BenchArena
{
    public readonly Stage stage;
    public readonly FightManager manager;
    private readonly bool window;

    public BenchArena(bool window)
    {
        this.window = window;
        stage = window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0 }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage();
        CastleDrawer.Current = BaseSceneBuilder.ArtFor(stage);
        var canvas = stage.SceneRoot.Add(new Canvas("fightCanvas") { MatchWidthOrHeight = 1f });
        manager = canvas.Add(new FightManager(stage.Kit, new SeededRandom(3)));
        stage.Frame(1 / 60f);
    }

    public static LevelJson Levels => LevelJson.Load(Platform.Resources);

    public void Close()
    {
        if (window) WindowHost.Close(stage);
    }
}

/// <summary>
/// One frame of a five-against-five fight played at 1x as the player sees it: the gallery's page
/// "fight-mid" (the castle, the preparation panel of level 122 and its fight: five heroes against an
/// orc mage, a spider, a treant and two trolls) without its stop, so figures walk, swing and fall with
/// effects, bars and texts; every iteration plays the same stretch from the start. The window variant needs a
/// display (xvfb-run). Target on the window host: under 8 ms a frame.
/// </summary>
[WarmupCount(3)]
[IterationCount(15)]
public class FightFrameBenchmarks
{
    private Stage? stage;
    private IOpenScreen? screen;
    private FightManager? manager;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = Window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0 }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage();
        GameScenes.Register(stage);
        screen = FightPage.OpenMid(stage);
        manager = FightManager.instance ?? throw new InvalidOperationException("The page started no fight.");
        manager.Find("fightStop")?.Destroy();
        stage.Frame(1 / 60f);
        manager.speed.Set(1);
        for (int i = 0; i < 90; i++) stage.Frame(1 / 60f);
    }

    /// <summary>Every iteration plays the same stretch of the fight (its frames 90 to 690 of about 990 at
    /// 1x): restarting it inside the measured frames would weigh a rebuilt arena into the mean by however
    /// many frames a job happens to run.</summary>
    [IterationSetup]
    public void FromTheStart()
    {
        manager!.StartArenaFight(manager.fight!);
        for (int i = 0; i < 90; i++) stage!.Frame(1 / 60f);
    }

    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void Frame()
    {
        if (manager!.result != null) manager.StartArenaFight(manager.fight!);
        stage!.Frame(1 / 60f);
    }

    private const int FramesPerIteration = 600;

    /// <summary>Where the fight's window frame goes (<see cref="FrameSplit"/>): <c>xvfb-run ... -- frame-split fight</c>.</summary>
    /// <param name="floorOnly">Only the arena's floor against the whole frame (<c>frame-split fight floor</c>).</param>
    public static void Split(bool floorOnly = false)
    {
        var b = new FightFrameBenchmarks { Window = true };
        b.Setup();
        var m = b.manager!;
        Node Named(string name) => m.Find(name) ?? throw new InvalidOperationException($"No node {name}.");
        var noGround = FrameSplit.Hide(() => [Named("arenaGround")]);
        var noRim = FrameSplit.Hide(() => [Named("arenaRim")]);
        var noHexes = FrameSplit.Hide(() => [Named("arenaHexes")]);
        void Again() { if (m.result != null) m.StartArenaFight(m.fight!); }
        if (floorOnly)
        {
            FrameSplit.Run(b.stage!, Again, [new("the arena's floor (ground, rim, hexes)", FrameSplit.Hide(() => [Named("arenaWell"), Named("arenaHexes")]))], rounds: 80);
            b.Cleanup();
            return;
        }
        FrameSplit.Run(b.stage!, Again,
        [
            new("the fight (the panel left)", FrameSplit.Hide(() => [m])),
            new("the arena's ground", noGround),
            new("the arena's rim", noRim),
            new("the hexes", noHexes),
            new("ground, rim, hexes", FrameSplit.All(noGround, noRim, noHexes)),
            new("figures", FrameSplit.Hide(() => [m.figuresLayer])),
            new("effects", FrameSplit.Hide(() => [m.effectsLayer])),
            new("bars", FrameSplit.Hide(() => [m.barsLayer])),
            new("damage meter", FrameSplit.Hide(() => m.Children.OfType<DamageMeterManager>())),
            new("speed, pause, skip", FrameSplit.Hide(() => [m.hud])),
            new("the meter's figures", FrameSplit.Hide(() => m.Descendants<DamageMeterHero>().Select(r => r.skeletonGraphic))),
            new("the meter's labels", FrameSplit.Hide(() => m.Descendants<DamageMeterHero>().SelectMany(r => r.Descendants<Label>()))),
            new("the meter's panels", FrameSplit.Clear(() => m.Descendants<DamageMeterManager>().SelectMany(d => d.Descendants<Image>()).Where(i => i.Name is "bg" or "edge"))),
            new("the meter's portrait clips", () =>
            {
                var clipped = m.Descendants<DamageMeterHero>().Select(r => r.portrait).ToList();
                foreach (var p in clipped) p.ClipsChildren = false;
                return () => { foreach (var p in clipped) p.ClipsChildren = true; };
            }),
            new("the figures' labels and bars", FrameSplit.Hide(() => m.barsLayer.Descendants<Label>())),
            new("the meter's fallen portraits shown whole", () =>
            {
                var faded = m.Descendants<DamageMeterHero>().Select(r => r.portrait).Where(p => p.Alpha < 1).ToList();
                foreach (var p in faded) p.Alpha = 1;
                return () => { foreach (var p in faded) p.Alpha = 0.55f; };
            }),
        ], rounds: 30);
        b.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (stage is null) return;
        screen?.Dispose();
        GameScenes.TearDown(stage);
        if (Window) WindowHost.Close(stage);
    }
}

/// <summary>
/// The longest fight of the shipped levels (the gallery's five at the gallery's strength on every level;
/// the level with the most states) skipped to its result: the arena built from state 0, the skip to the
/// last state, the hand-over filled, and the frame it falls in. Headless. Target: under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class FightSkipBenchmarks
{
    private BenchArena? arena;
    private PreparedFight? fight;

    [GlobalSetup]
    public void Setup()
    {
        arena = new BenchArena(window: false);
        var levels = BenchArena.Levels;
        for (int level = 0; level < levels.Count; level++)
        {
            var f = FightFixtures.FiveAgainstFive(levels, level);
            if (fight == null || f.simulation.GetLength() > fight.simulation.GetLength()) fight = f;
        }
        Console.WriteLine($"// the longest fight: level index {fight!.level}, {fight.simulation.GetLength()} states");
    }

    [Benchmark]
    public FightEnd StartAndSkip()
    {
        var manager = arena!.manager;
        manager.StartArenaFight(fight!);
        manager.Skip();
        // the frame the skip falls in: the old figures go, the new ones settle
        arena.stage.Frame(1 / 60f);
        return manager.result!;
    }

    [GlobalCleanup]
    public void Cleanup() => arena?.Close();
}
