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
/// effects, bars and texts; played again from the start when it ends. The window variant needs a
/// display (xvfb-run). Target on the window host: under 8 ms a frame.
/// </summary>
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

    [Benchmark]
    public void Frame()
    {
        if (manager!.result != null) manager.StartArenaFight(manager.fight!);
        stage!.Frame(1 / 60f);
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
