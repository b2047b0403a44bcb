using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>
/// The roster hides the castle: while it is fully shown the stage draws neither the world nor the canvases
/// under the overlays; while it fades in or out, and once it has closed, the castle is drawn again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class RosterHidesWorldTests
{
    /// <summary>A world sprite of a texture of its own in the middle of the castle's view, to find among the frame's quads.</summary>
    private static Func<bool> WorldMarker(RosterScene s)
    {
        var renderer = (HeadlessRenderer)s.Stage.Renderer;
        renderer.Record = true;
        var texture = renderer.CreateTexture(new PixelImage(4, 4));
        var marker = s.Stage.SceneRoot.Add(new SpriteNode("worldMarker", new Sprite(texture, new Rect(0, 0, 4, 4))));
        marker.Position = s.Stage.MainCamera.Position;
        return () => renderer.Recorded.Any(q => q.TextureId == texture.Id);
    }

    private static int Quads(RosterScene s) => ((HeadlessRenderer)s.Stage.Renderer).Recorded.Count;

    [Fact]
    public void TheCastleIsNotDrawnWhileTheRosterIsFullyShownAndComesBackWhenItCloses()
    {
        using var s = new RosterScene();
        var drawn = WorldMarker(s);
        s.Step();
        Assert.False(drawn(), "the world is drawn under the open roster");
        Assert.True(s.Stage.Overlays.HidesWorld);
        int hidden = Quads(s);

        s.Key(Key.Escape);
        Assert.Equal(OverlayState.Closing, s.Roster.screen.State);
        s.Step();
        Assert.True(drawn(), "the world shows through the closing roster");
        s.StepUntil(() => s.Roster.screen.State == OverlayState.Closed, 60);
        s.Step();
        Assert.True(drawn());
        Assert.False(s.Stage.Overlays.HidesWorld);

        s.Roster.ToggleHeroesUI(0);
        s.Step();
        Assert.Equal(OverlayState.Opening, s.Roster.screen.State);
        Assert.True(drawn(), "the world shows through the opening roster");
        int opening = Quads(s);
        s.StepUntil(() => s.Roster.screen.State == OverlayState.Open, 60);
        s.Step();
        Assert.False(drawn());
        Assert.True(opening > hidden, $"{opening} quads while opening, {hidden} once open");
    }

    [Fact]
    public void ChoosingATraineeKeepsTheCastleDrawnUnderItsLighterDim()
    {
        using var s = new RosterScene();
        var drawn = WorldMarker(s);
        s.Key(Key.Escape);
        s.StepUntil(() => s.Roster.screen.State == OverlayState.Closed, 60);

        s.Roster.ToggleHeroesUI(1);
        s.StepUntil(() => s.Roster.screen.State == OverlayState.Open, 60);
        s.Step();
        Assert.True(drawn(), "the room's trainee is chosen over the castle");
        Assert.False(s.Stage.Overlays.HidesWorld);
    }
}
