/*
 * Fills the map scene with a static card whose one control leads back to the castle; the loader
 * finds the added intro, waits for it, then reveals the scene.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>The map scene until the world map is built: a parchment card and the way home.</summary>
public static class MapScenePlaceholder
{
    public static void Build(SceneBuild build, Stage stage)
    {
        // Matched to height, so a wider window only shows more sky beside the card.
        var canvas = build.Root.Add(new Canvas("MapCanvas") { SortingOrder = 10, MatchWidthOrHeight = 1f });
        canvas.Add(new GradientImage("mapSky", Colour.FromHex("#8FD3FF"), Colour.FromHex("#E8F6FF"))).Stretch();
        var card = canvas.Add(new Image("mapCard", stage.Kit[UiKit.Panel]) { Colour = Colour.FromHex("#F2E3C4"), BorderScale = 0.6f, RaycastTarget = false });
        card.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(1100, 560));
        var title = card.Add(new Label("mapTitle", "THE WORLD MAP", 72) { Colour = Colour.FromHex("#8A5A3B") });
        // Hung by its top edge, the title spans 220 to 120 above the card's centre, 20 clear of
        // the text's top at 100.
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 100), new Vector2(0.5f, 1f));
        var body = card.Add(new Label("mapText", "The scouts are still drawing the roads to the enemy camps.\nHead home and grow the castle meanwhile.", 38) { Colour = Colour.FromHex("#2B2A3A") });
        body.Place(new Vector2(0.5f), new Vector2(0, 0), new Vector2(960, 200));
        // A click goes through the running loader, which covers the screen first; with no loader
        // it does nothing.
        UiParts.PillButton(card, new SceneChangeButton("homeButton", stage.Kit[UiKit.Pill], SceneState.Base), "HOME", Colour.FromHex("#6AC477"),
            new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 96), 44);
        // Given no centring action, it only waits one frame.
        build.Root.Add(new MapIntro());
    }
}
