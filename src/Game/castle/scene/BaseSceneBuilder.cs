using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Ads.Scene;
using Spirehold.Game.Ads;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Art;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Builds the castle scene: sky, hills, clouds and trees, the castle with its two bottom floors, the
/// spots' owner, the editing manager, the camera, and the castle's UI (the construction panel, the map
/// button, the counters and the developer build bar), and its intro. The rooms come from the record
/// afterwards, when the loader prepares the intro.
/// </summary>
public static class BaseSceneBuilder
{
    private static readonly ConditionalWeakTable<IRenderer, CastleDrawer> Arts = [];

    /// <summary>The game's pictures for a stage's renderer, painted and uploaded once.</summary>
    public static CastleDrawer ArtFor(Stage stage)
    {
        // Headless renderers hold no pixels, so every one of them can share one painted set.
        lock (Arts)
        {
            if (stage.Renderer is HeadlessRenderer) return headlessArt ??= new CastleDrawer(GameArt.Build(stage.Renderer), stage.Kit);
            return Arts.GetValue(stage.Renderer, r => new CastleDrawer(GameArt.Build(r), stage.Kit));
        }
    }

    private static CastleDrawer? headlessArt;

    public static IEnumerator Build(SceneBuild build, Stage stage, GameServices services)
    {
        var root = build.Root;
        CastleDrawer.Current = ArtFor(stage);
        build.Progress = 0.3f;
        yield return null;

        var sky = root.Add(new SkyBackdrop());
        var far = root.Add(new ParallaxLayer("farHills", 0.8f) { Layer = CastleLayers.FarBackdrop, LocalPosition = new Vector2(0, -3.6f) });
        far.renderersToTp.Add(far.Add(new ParallaxTile("castle:hillsFar", 48f, 10.5f) { Layer = CastleLayers.FarBackdrop }));
        far.renderersToTp.Add(far.Add(new ParallaxTile("castle:hillsFar", 48f, 10.5f) { Layer = CastleLayers.FarBackdrop }));
        var near = root.Add(new ParallaxLayer("nearHills", 0.5f) { Layer = CastleLayers.NearBackdrop, LocalPosition = new Vector2(0, -4.6f) });
        near.renderersToTp.Add(near.Add(new ParallaxTile("castle:hillsNear", 48f, 10.5f) { Layer = CastleLayers.NearBackdrop }));
        near.renderersToTp.Add(near.Add(new ParallaxTile("castle:hillsNear", 48f, 10.5f) { Layer = CastleLayers.NearBackdrop }));
        root.Add(new GroundFill(-CastleGeometry.FLOOR_BASE_BELOW + 0.1f));

        var clouds = root.Add(new BackgroundManager());
        (float x, float y, float w, string s)[] cloudPlaces =
            [(-16, 9, 6, "castle:cloud1"), (13, 14, 5, "castle:cloud2"), (-4, 22, 7, "castle:cloud3"), (18, 30, 6, "castle:cloud1"), (-20, 38, 6, "castle:cloud2"), (6, 46, 8, "castle:cloud3"), (-10, 56, 6, "castle:cloud1"), (20, 64, 7, "castle:cloud2")];
        foreach (var (x, y, w, s) in cloudPlaces) clouds.AddCloud(new CloudSprite(s, w) { Layer = CastleLayers.Clouds, LocalPosition = new Vector2(x, y) });
        build.Progress = 0.6f;
        yield return null;

        var castle = root.Add(new CastleVisuals(services.Saves));
        sky.walls = castle;
        foreach (var hills in new[] { far, near })
            foreach (var tile in hills.renderersToTp) tile.walls = castle;
        var castleBase = root.Add(new Base(castle, services.Saves));
        castle.castleBase = castleBase;
        var manager = root.Add(new BaseManager(castleBase, services));
        root.Add(new Inhabitants.BaseMovementManager(castle, services));
        var camera = root.Add(new CameraMovementManager { hooks = services.Hooks });
        manager.camera = camera;
        camera.manager = manager;
        castle.camera = camera;

        var ui = root.Add(new Canvas("UICanvas") { SortingOrder = 10 });
        root.Add(new CustomCanvasScaler(ui));
        manager.uiCanvasGroup = ui;
        var construction = ui.Add(new Construction(stage.Kit, services.Saves));
        // right of the middle, clear of the roof's peak and its flag, left of the map button
        construction.Place(new Vector2(0.5f, 1f), new Vector2(350, -14), new Vector2(460, 120), new Vector2(0.5f, 1f));
        var map = UiParts.PillButton(ui, new SceneChangeButton("mapButton", stage.Kit[UiKit.Pill], SceneState.Map), "MAP", Colour.FromHex("#4C9BFF"),
            new Vector2(1f, 1f), new Vector2(-130, -14), new Vector2(210, 72), 38);
        _ = map;
        // a developer's reminder, never a player's: it counts as a HUD piece, so the framing keeps the castle clear of it
        if (services.Developer.Enabled)
        {
            var hint = ui.Add(new Label("devHint", "F2: build bar", 24) { Colour = Colour.FromHex("#2F3557").WithAlpha(0.7f), HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Right });
            hint.Place(new Vector2(1f, 0f), new Vector2(-24, 222), new Vector2(300, 30), new Vector2(1f, 0f));
        }
        // The developer's bar stands in front of the castle's own buttons (the build button would cover its end).
        var dev = root.Add(new Canvas("DevCanvas") { SortingOrder = 12 });
        root.Add(new CustomCanvasScaler(dev));
        dev.Add(new DevBuildBar(stage.Kit, manager, services));

        var currency = root.Add(new Canvas("CurrencyCanvas") { SortingOrder = 11 });
        root.Add(new CustomCanvasScaler(currency));
        var screens = root.Add(new BaseUIManager(ui, currency, manager, services, stage.Kit));
        root.Add(new AdPresenter(services.Ads, stage.Kit));
        manager.zoomedRoomUI = root.Add(new ZoomedRoomUI(manager, services, stage.Kit));
        // the hero roster: an overlay shown through HeroesUIManager.ToggleHeroesUI
        var heroes = root.Add(new HeroesUIManager(services, stage.Kit));
        screens.HeroesScreenRequested += heroes.ToggleHeroesUI;
        heroes.EnergyRefillRequested += grant => RewardedGrant.Show(services.Ads, AdType.Energy, grant);
        // training: the room's choose button opens the roster for it; a trainee opened from the roster shows its room
        var banners = root.Add(new TrainingBanners(castleBase));
        manager.zoomedRoomUI.TraineeRequested += heroes.ChooseTrainee;
        heroes.TrainingRoomRequested += id => { if (banners.RoomOf(r => r.id == id) is { } room) manager.ZoomOnRoom(room); };
        manager.zoomedRoomUI.trainingPart.ResultShown += outcome => heroes.ReInsertCard(outcome.Hero);
        camera.castle = castle;
        camera.hud = [ui, currency];
        root.Add(new CastleIntro(castle, castleBase, camera, ui, currency, services.Flow));
        build.Progress = 1f;
    }
}
