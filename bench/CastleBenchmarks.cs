using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// One frame of the castle scene with 20 floors of busy rooms (hero rooms counting down, a coin
/// generator filling, living quarters and construction rooms), the record's per-frame update included,
/// the camera at its widest zoom over the middle floors, in a 1280 x 720 and a 1920 x 1080 window. The
/// window variant needs a display as large (xvfb-run -s "-screen 0 2560x1440x24"). Targets on the window
/// host: under 8 ms a frame at 1280 x 720, under 12 ms at 1920 x 1080.
/// </summary>
public class CastleFrameBenchmarks
{
    private Stage? stage;
    private SaveLoadManager? save;

    [Params(false, true)]
    public bool Window { get; set; }

    /// <summary>The window's width; its height is nine sixteenths of it.</summary>
    [Params(1280, 1920)]
    public int Width { get; set; }

    public static PlayerData BusyCastle(int floors)
    {
        var map = new MapTemplate { levelCount = 200 };
        var p = PlayerData.CreateNewPlayer(map, DateTime.Now);
        p.baseData = new BaseData();
        for (int f = 2; f < floors; f++) p.baseData.AddNewFloor();
        RoomType[] kinds = [RoomType.WarriorRoom, RoomType.ArcherRoom, RoomType.MageRoom, RoomType.ClericRoom, RoomType.LivingQuarters, RoomType.ConstructorRoom, RoomType.RogueRoom, RoomType.TrainingRoom];
        var stamp = Spirehold.Engine.Time.TimestampText.Format(DateTime.Now);
        for (int i = 0; i < p.baseData.rooms.Count; i++)
        {
            if (p.baseData.rooms[i].isLocked && i % 3 != 0) continue;
            var type = i == 5 ? RoomType.CoinGenerator : kinds[i % kinds.Length];
            p.baseData.rooms[i] = new RoomData { id = i + 1, roomType = type, level = 1 + i % 9, lastActivationTime = stamp, lastClaimTime = stamp, heroInTrainingIndex = -1 };
        }
        p.lastRoomId = p.baseData.rooms.Count;
        return p;
    }

    [GlobalSetup]
    public void Setup()
    {
        stage = BenchCastle.Open(BusyCastle(20), Window, out var opened, Width, Width * 9 / 16);
        save = opened;
        BenchCastle.WidestOverTheMiddle();
        for (int i = 0; i < 30; i++) Frame();
    }

    [Benchmark]
    public void Frame() => BenchCastle.Frame(stage!, save!);

    /// <summary>Where this frame goes, with the CPU of the rasterizer's threads beside the wall time
    /// (<see cref="FrameSplit"/>): <c>xvfb-run ... -- frame-split castle-20 1920</c>.</summary>
    public static void Split(int width)
    {
        var b = new CastleFrameBenchmarks { Window = true, Width = width };
        b.Setup();
        FrameSplit.Run(b.stage!, () => b.save!.playerData.Update(), BenchCastle.LayerVariants(b.stage!));
        b.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (stage is not null) BenchCastle.Close(stage, Window);
    }
}

/// <summary>
/// From nothing to the first frame of the loading screen on the window host: the window, the loader
/// and its loading screen with the troupe, one frame drawn. Needs a display (xvfb-run). Target: under 1 s.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StartupBenchmarks
{
    [Benchmark]
    public void FirstLoadingFrame()
    {
        var stage = WindowHost.Open(new HostOptions { App = GameIdentity.App }, out var error) ?? throw new InvalidOperationException($"{error} The start-up benchmark needs a display (xvfb-run).");
        GameScenes.Start(stage);
        stage.Frame(1 / 60f);
        if (SceneLoader.instance?.loadingScreen.ActiveInHierarchy != true) throw new InvalidOperationException("The first frame shows no loading screen.");
        GameScenes.TearDown(stage);
        WindowHost.Close(stage);
    }
}
