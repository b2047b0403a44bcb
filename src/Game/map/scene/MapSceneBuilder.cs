using Spirehold.Game.Map.Scene.Prep;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Map.Scene;

/// <summary>
/// Builds the map scene: the strip (ground stretches with the road, trees, rocks and grass, the 200
/// milestones at their places from "Map/Map"), the flag, the active-hero warning, the home and back
/// buttons, the manager and the intro that centres the strip on the flag.
/// </summary>
public static class MapSceneBuilder
{
    public const float STRIP_HEIGHT = 1080f;
    /// <summary>Strip units kept free before the first milestone and after the last.</summary>
    public const float MARGIN = 160f;
    /// <summary>The meadow reaches this far past the strip's ends, for a drag that pulls past them (nothing else is drawn behind the strip).</summary>
    public const float OVERHANG = 1200f;
    /// <summary>Trees stay below this line (strip units up from the middle), clear of the buttons and the title.</summary>
    public const float TOP_BAND = 400f;

    private static readonly ConditionalWeakTable<IRenderer, ShaderProgram> Sways = [];

    public static MapManager Build(SceneBuild build, Stage stage, GameServices services)
    {
        CastleDrawer.Current = BaseSceneBuilder.ArtFor(stage);
        var model = new WorldMap(services.Saves, services.Hooks);
        var template = model.Map.map ?? new MapTemplate { levelCount = model.LevelCount };
        var places = Places(template, model.LevelCount);
        float width = Math.Max(template.stripWidth, places.Count == 0 ? 0 : places[^1].X + MARGIN);

        var canvas = build.Root.Add(new Canvas("MapCanvas") { SortingOrder = 10, MatchWidthOrHeight = 1f });
        var scroll = canvas.Add(new ScrollView("mapScroll") { Horizontal = true, Vertical = false, WheelStep = 160f });
        scroll.Stretch();
        var content = scroll.Content;
        content.SizeDelta = new Vector2(width, STRIP_HEIGHT);

        var road = MapRoad.Sample(places, width);
        var cosmetic = services.Cosmetic;
        int stretches = (int)MathF.Ceiling(width / MapGround.WIDTH);
        foreach (var layer in Enum.GetValues<GroundLayer>())
        {
            for (int i = 0; i < stretches; i++)
            {
                float left = i * MapGround.WIDTH;
                var near = layer == GroundLayer.Meadow ? [] : road.Where(p => p.X >= left - 60 && p.X <= left + MapGround.WIDTH + 60).ToArray();
                var patches = new (Vector2, float)[layer == GroundLayer.Meadow ? 10 : 0];
                for (int k = 0; k < patches.Length; k++)
                {
                    // whole patches only: the next stretch's meadow would cut one that crossed the seam
                    float radius = cosmetic.Range(24f, 70f);
                    patches[k] = (new Vector2(cosmetic.Range(radius, MapGround.WIDTH - radius), cosmetic.Range(-500f, 500f)), radius);
                }
                var ground = content.Add(new MapGround(layer, i, left, near, patches) { Overhang = new Vector2(i == 0 ? OVERHANG : 0, i == stretches - 1 ? OVERHANG : 0) });
                ground.Place(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(MapGround.WIDTH, STRIP_HEIGHT), new Vector2(0, 0.5f));
            }
        }

        var trees = AddScenery(content, places, stage.Renderer, cosmetic);

        var levels = new List<Level>(places.Count);
        MapManager? manager = null;
        for (int i = 0; i < places.Count; i++)
        {
            var level = content.Add(new Level(i, l => manager?.MilestoneClicked(l)));
            level.Place(new Vector2(0, 0.5f), places[i], Level.Footprint, new Vector2(0.5f));
            levels.Add(level);
        }
        var flag = new Image("flag", MapArtNames.Picture(MapArtNames.Flag)) { RaycastTarget = false };

        var warning = canvas.Add(new Image("activeHeroWarning", stage.Kit[UiKit.Panel]) { Colour = UiParts.Panel.WithAlpha(0.95f), BorderScale = 0.6f, RaycastTarget = false });
        warning.Place(new Vector2(0.5f), new Vector2(0, 0), new Vector2(760, 230));
        warning.LocalScale = Vector2.Zero;
        var warningText = warning.Add(new Label("activeHeroWarningText", "", 46) { Outline = UiParts.Ink, OutlineWidth = 4, FitToRect = true, RaycastTarget = false });
        warningText.Stretch(24);

        manager = build.Root.Add(new MapManager(model, services, scroll, levels, trees, flag, warning, warningText));
        // a tapped level opens its fight preparation over the map; the strip scrolls again once the panel has gone
        var map = manager;
        map.LevelTapped += level =>
        {
            var panel = LevelStartUI.Open(stage, services, level);
            void OnClosed(Overlay closed)
            {
                if (closed != panel) return;
                stage.Overlays.Closed -= OnClosed;
                if (!map.IsDestroyed) map.SetScrolling(true);
            }
            stage.Overlays.Closed += OnClosed;
        };
        var home = UiParts.PillButton(canvas, stage.Kit, "homeButton", "HOME", Colour.FromHex("#6AC477"), new Vector2(1f, 1f), new Vector2(-150, -70), new Vector2(240, 90), 42);
        home.Clicked += manager.Home;
        var back = UiParts.PillButton(canvas, stage.Kit, "backButton", "BACK", Colour.FromHex("#4C9BFF"), new Vector2(0f, 1f), new Vector2(130, -70), new Vector2(200, 84), 40);
        back.Clicked += manager.Back;
        var title = canvas.Add(new Label("mapTitle", "WORLD MAP", 56) { Outline = UiParts.Ink, OutlineWidth = 5, Wrap = false, RaycastTarget = false });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 80));
        // the arena camera, for the fight playback shown in this scene
        build.Root.Add(new MapCameraManager(stage.MainCamera));
        build.Root.Add(new MapIntro(manager.CentreOnFlag));
        return manager;
    }

    /// <summary>The milestones' places on the strip (x from its left end, y up from its middle line); a template without a layout lines them up.</summary>
    public static List<Vector2> Places(MapTemplate template, int levelCount)
    {
        var places = new List<Vector2>(levelCount);
        for (int i = 0; i < levelCount; i++)
            places.Add(i < template.milestones.Count ? new Vector2(template.milestones[i].x, template.milestones[i].y) : new Vector2(MARGIN + i * 170f, 0));
        return places;
    }

    /// <summary>Trees, rocks and grass beside the road, on the side of a milestone away from its bend; each tree sways with its own seed.</summary>
    private static List<MapTree> AddScenery(RectNode content, List<Vector2> places, IRenderer renderer, Engine.Randomness.SeededRandom cosmetic)
    {
        var trees = new List<MapTree>();
        ShaderProgram program;
        lock (Sways) program = Sways.GetValue(renderer, r => Shaders.Compile(r, Shaders.SwayName));
        for (int i = 0; i < places.Count; i++)
        {
            var at = places[i];
            float side = at.Y > 0 ? -1 : 1;
            if (i % 2 == 0)
            {
                string kind = i % 4 == 0 ? MapArtNames.Tree : MapArtNames.Pine;
                var sprite = MapArtNames.Picture(kind);
                var material = program.IsValid ? new Material(program, "treeSway") : null;
                var tree = content.Add(new MapTree("tree" + trees.Count, sprite, material, cosmetic.Range(0f, 1000f)));
                var size = sprite is null ? new Vector2(160, 240) : new Vector2(sprite.Width, sprite.Height) * 0.85f;
                float y = at.Y + side * 300;
                tree.Place(new Vector2(0, 0.5f), new Vector2(at.X + 85, Math.Clamp(y, -430, TOP_BAND - 0.9f * size.Y)), size, new Vector2(0.5f, 0.1f));
                trees.Add(tree);
            }
            else if (i % 4 == 1)
            {
                var rock = content.Add(new Image("rock" + i, MapArtNames.Picture(MapArtNames.Rock)) { RaycastTarget = false });
                rock.Place(new Vector2(0, 0.5f), new Vector2(at.X + 60, at.Y - side * 250), new Vector2(104, 72), new Vector2(0.5f));
            }
            else
            {
                var grass = content.Add(new Image("grass" + i, MapArtNames.Picture(MapArtNames.Grass)) { RaycastTarget = false });
                grass.Place(new Vector2(0, 0.5f), new Vector2(at.X, at.Y + side * 200), new Vector2(64, 40), new Vector2(0.5f));
            }
        }
        return trees;
    }
}
