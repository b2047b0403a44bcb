using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>
/// One frame of the world map with its 200 milestones (the player at level 100: stars and open chests
/// behind, locked levels ahead) while the strip scrolls on by 40 units a frame, back and forth over its
/// whole length, so milestones keep coming into view and leaving it. The window variant needs a display
/// (xvfb-run). Target on the window host: under 8 ms a frame.
/// </summary>
public class MapFrameBenchmarks
{
    private Stage? stage;
    private MapManager? map;
    private float direction = -1;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, Spirehold.Engine.Json.RecordJson.Serialize(MapFixtures.AtMiddle()));
        var save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        save.LoadPlayerData();
        stage = Window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0 }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage();
        GameScenes.Register(stage);
        stage.Scenes.LoadNow(SceneLoader.MAP_SCENE);
        map = MapManager.instance ?? throw new InvalidOperationException("The map scene has no manager.");
        if (map.levels.Count != 200) throw new InvalidOperationException($"The map shows {map.levels.Count} milestones, not 200.");
        for (int i = 0; i < 30; i++) stage.Frame(1 / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        var content = map!.scrollRect.Content;
        float x = content.AnchoredPosition.X + direction * 40f;
        float max = map.scrollRect.MaxOffset.X;
        if (x < -max || x > 0) { direction = -direction; x = Math.Clamp(x, -max, 0); }
        content.AnchoredPosition = content.AnchoredPosition with { X = x };
        stage!.Frame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (stage is null) return;
        GameScenes.TearDown(stage);
        if (Window) WindowHost.Close(stage);
    }
}
