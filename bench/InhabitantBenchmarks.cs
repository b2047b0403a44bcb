using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Castle.Scene.Inhabitants;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// One castle frame with 40 inhabitants walking, idling and riding on 10 floors of busy rooms, the
/// record's update included, the camera at its widest zoom over the middle floors. The window variant
/// needs a display (xvfb-run). Target on the window host: under 8 ms a frame.
/// </summary>
public class InhabitantFrameBenchmarks
{
    private Stage? stage;
    private SaveLoadManager? save;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var player = CastleFrameBenchmarks.BusyCastle(10);
        for (int i = 0; i < 40; i++)
            player.heroDatas.Add(new HeroData { heroType = (HeroType)(i % 10), name = $"hero{i}", id = i + 1, active = HeroData.ACTIVE });
        player.lastHeroId = 40;
        stage = BenchCastle.Open(player, Window, out var opened);
        save = opened;
        var camera = CameraMovementManager.instance!;
        camera.Size = camera.maxCameraSize;
        camera.CameraPosition = new Vector2(0, 5 * CastleGeometry.FLOOR_PITCH);
        // a minute on, so some are on their way and the car is busy
        for (int i = 0; i < 3600; i++) Frame();
        if (BaseMovementManager.instance!.crowd.Count != 40) throw new InvalidOperationException($"{BaseMovementManager.instance.crowd.Count} inhabitants, not 40.");
    }

    [Benchmark]
    public void Frame()
    {
        save!.playerData.Update();
        stage!.Frame(1 / 60f);
    }

    /// <summary>Where the busy castle's window frame goes (<see cref="FrameSplit"/>): <c>xvfb-run ... -- frame-split castle</c>.
    /// Each drawing layer is left out in turn (its nodes that draw and have no children), then the inhabitants and the canvases.</summary>
    public static void Split()
    {
        var b = new InhabitantFrameBenchmarks { Window = true };
        b.Setup();
        var stage = b.stage!;
        var variants = BenchCastle.LayerVariants(stage);
        variants.Add(new("inhabitants", FrameSplit.Hide(() => BaseMovementManager.instance!.Characters)));
        FrameSplit.Run(stage, () => b.save!.playerData.Update(), variants);
        b.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameScenes.TearDown(stage!);
        if (Window) WindowHost.Close(stage!);
    }
}
