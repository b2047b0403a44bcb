using Spirehold.Engine.Drawing;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Tests.App;

/// <summary>
/// A move between the castle and the map hides both scenes whole: every piece of the old and the new
/// scene's HUD is drawn under the cover, and the loading screen reaches the screen either whole and
/// opaque or as one picture, never piece by piece over the scene.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TransitionCoverTests : IDisposable
{
    // Colours no piece of the game uses: the scenes' HUD is painted in one, the loading screen's backdrop in the other.
    private static readonly Colour Hud = new(0.123f, 0.456f, 0.789f, 1f), Backdrop = new(0.987f, 0.654f, 0.321f, 1f);

    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly Stage stage = HeadlessHost.CreateStage();
    private HeadlessRenderer Renderer => (HeadlessRenderer)stage.Renderer;
    private SceneLoader Loader => SceneLoader.instance!;

    public TransitionCoverTests()
    {
        Platform.Preferences = new MemoryPreferenceStore();
        GameScenes.Start(stage);
    }

    public void Dispose()
    {
        GameScenes.TearDown(stage);
        Platform.Preferences = previousStore;
        clock.Dispose();
    }

    private static bool Is(Colour c, Colour marker) =>
        MathF.Abs(c.R - marker.R) < 1e-3f && MathF.Abs(c.G - marker.G) < 1e-3f && MathF.Abs(c.B - marker.B) < 1e-3f;

    /// <summary>Paints every image and text of every canvas but the loader's in the HUD colour.</summary>
    private void PaintHud()
    {
        foreach (var canvas in stage.Canvases)
        {
            if (canvas == Loader.canvas) continue;
            foreach (var image in canvas.Descendants<Image>()) image.Colour = Hud with { A = image.Colour.A };
            foreach (var label in canvas.Descendants<Label>())
            {
                label.Colour = Hud with { A = label.Colour.A };
                if (label.Outline is { } o) label.Outline = Hud with { A = o.A };
            }
        }
    }

    /// <summary>What one drawn frame of a transition showed.</summary>
    private readonly record struct CoverFrame(bool Closed, float LoadingAlpha, int HudQuads, int HudAboveCover, int LoadingPiecesFaded, bool CoverDrawn);

    private CoverFrame DrawFrame()
    {
        stage.Step(1 / 60f);
        PaintHud();
        Renderer.Record = true;
        stage.Draw();
        Renderer.Record = false;
        var quads = Renderer.Recorded;
        var layers = quads.Where(q => !q.OnScreen).Select(q => q.TargetId).ToHashSet();
        // the loading screen drawn straight starts with its backdrop; drawn as one picture it is a screen-sized layer
        var screen = stage.ScreenSize;
        bool IsLoadingLayer(RecordedQuad q) => Loader.loadingScreen.LayerMaterial != null && layers.Contains(q.TextureId)
            && q.V0.Position == System.Numerics.Vector2.Zero && q.V2.Position == screen;
        int cover = quads.FindIndex(q => q.OnScreen && (Is(q.V0.Colour, Backdrop) || IsLoadingLayer(q)));
        var onScreen = quads.Select((q, i) => (q, i)).Where(t => t.q.OnScreen).ToList();
        return new CoverFrame(
            Loader.transitionMat.GetFloat("_Size") <= 0f,
            Loader.loadingScreen.Alpha,
            onScreen.Count(t => Is(t.q.V0.Colour, Hud)),
            cover < 0 ? 0 : onScreen.Count(t => t.i > cover && Is(t.q.V0.Colour, Hud)),
            onScreen.Count(t => Is(t.q.V0.Colour, Backdrop) && t.q.V0.Colour.A < 0.999f),
            cover >= 0);
    }

    /// <summary>Requests the scene and draws every frame until the loading screen is gone.</summary>
    private List<CoverFrame> Transition(string button)
    {
        var frames = new List<CoverFrame>();
        stage.SceneRoot.Find<Button>(button)!.Click();
        Assert.True(Loader.loadingScreen.ActiveSelf);
        for (int i = 0; i < 600 && Loader.loadingScreen.ActiveSelf; i++) frames.Add(DrawFrame());
        Assert.False(Loader.loadingScreen.ActiveSelf, $"the loading screen was still up after {frames.Count} frames");
        return frames;
    }

    [Fact]
    public void GoingToTheMapAndBackNothingOfEitherScenesHudIsDrawnOverTheCover()
    {
        for (int i = 0; i < 6 * 60; i++) stage.Frame(1 / 60f);
        Assert.True(Loader.initialStartComplete);
        var backdrop = Loader.loadingScreen.Find<GradientImage>("loadingBackground")!;
        backdrop.Top = backdrop.Bottom = Backdrop;
        // the topmost canvas there is (a card lifted into the drag layer, which outlives scenes) still goes under the cover
        var lifted = stage.Persistent.Add(new Canvas("lifted") { SortingOrder = DragLayer.SortingOrder });
        lifted.Add(new Image("card")).Stretch();

        foreach (var button in new[] { "mapButton", "homeButton" })
        {
            var frames = Transition(button);
            Assert.Contains(frames, f => f.Closed);
            Assert.Contains(frames, f => !f.Closed);
            // (the last frames of the fade leave too little to draw)
            Assert.All(frames, f => Assert.True(f.CoverDrawn || f.LoadingAlpha < 0.01f, $"{button}: a frame of the transition showed no cover"));
            Assert.All(frames, f => Assert.Equal(0, f.HudAboveCover));
            Assert.All(frames, f => Assert.Equal(0, f.LoadingPiecesFaded));
            // shut, the cover hides the scenes whole: nothing of them is drawn at all
            Assert.All(frames.Where(f => f.Closed), f => Assert.Equal(0, f.HudQuads));
            // the HUD was there to be covered: the new scene's, under the opening cover
            Assert.Contains(frames, f => f.HudQuads > 0);
            for (int i = 0; i < 90; i++) stage.Frame(1 / 60f);
        }
        lifted.Destroy();
    }
}
