using Spirehold.Engine.Hosting;
using Spirehold.Engine.Json;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>The castle scene of a record, on the window host (under xvfb-run) or the headless one, with its floors and rooms built: what every castle benchmark starts from.</summary>
public static class BenchCastle
{
    public static Stage Open(PlayerData player, bool window, out SaveLoadManager save, int width = 1280, int height = 720)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(player));
        save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        save.LoadPlayerData();
        var stage = window
            ? WindowHost.Open(new HostOptions { App = GameIdentity.App, TargetFps = 0, Width = width, Height = height }, out var error) ?? throw new InvalidOperationException($"{error} The window benchmark needs a display (xvfb-run).")
            : HeadlessHost.CreateStage(width, height);
        GameScenes.Register(stage);
        stage.Scenes.LoadNow(SceneLoader.BASE_SCENE);
        CastleVisuals.instance!.Initialize();
        while (!CastleVisuals.instance.initialized) stage.Frame(1 / 60f);
        Base.instance!.Initialize();
        while (!Base.instance.initialized) stage.Frame(1 / 60f);
        return stage;
    }

    /// <summary>The camera at its widest zoom over the middle of a 20-floor castle, as the frame benchmarks look.</summary>
    public static void WidestOverTheMiddle()
    {
        var camera = CameraMovementManager.instance!;
        camera.Size = camera.maxCameraSize;
        camera.CameraPosition = new System.Numerics.Vector2(0, 10 * CastleGeometry.FLOOR_PITCH);
    }

    /// <summary>One frame with the record's own per-frame update, as the game runs it.</summary>
    public static void Frame(Stage stage, SaveLoadManager save)
    {
        save.playerData.Update();
        stage.Frame(1 / 60f);
    }

    /// <summary>The castle's picture one drawing layer at a time, all its layers, and the canvases, for <see cref="FrameSplit"/>.</summary>
    public static List<FrameSplit.Variant> LayerVariants(Stage stage)
    {
        var layers = typeof(CastleLayers).GetFields().Select(f => (f.Name, Layer: (int)f.GetValue(null)!)).Append((Name: "0 and up", Layer: 0));
        Func<Action> LeaveOut(int layer) => () =>
        {
            stage.WorldDrawFilter = n => layer == 0 ? n.Layer < 0 : n.Layer != layer;
            return () => stage.WorldDrawFilter = null;
        };
        var variants = layers.Select(l => new FrameSplit.Variant($"layer {l.Name}", LeaveOut(l.Layer))).ToList();
        variants.Add(new("canvases (top bar, buttons)", FrameSplit.Hide(() => stage.Canvases)));
        variants.Add(new("everything (the clear colour only)", FrameSplit.Hide(() => stage.Canvases.Concat(stage.SceneRoot.Children))));
        return variants;
    }

    public static void Close(Stage stage, bool window)
    {
        GameScenes.TearDown(stage);
        if (window) WindowHost.Close(stage);
    }
}
