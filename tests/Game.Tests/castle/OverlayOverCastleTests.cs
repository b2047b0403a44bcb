/*
 * Plays taps, drags and Esc into a castle scene with an overlay pushed on top, then looks at which
 * side received them. Both tests build a room, open the overlay through Panel and read the scene's
 * clicked rooms. One lets Esc close the overlay, the other refuses it through BackHandler.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

/// <summary>A panel over the castle owns the pointer until it closes, and Esc closes it.</summary>
[Collection(GlobalStateCollection.Name)]
public class OverlayOverCastleTests
{
    /// <summary>
    /// Returns only once the overlay is Open. The list in clicks is live: it starts empty and gains
    /// "ok" with each later click on the button.
    /// </summary>
    private static Overlay Panel(CastleScene s, out List<string> clicks)
    {
        var log = new List<string>();
        var panel = new Overlay("testPanel");
        var ok = panel.Content.Add(new Button("panelOk", s.Stage.Kit[UiKit.Pill]));
        ok.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        ok.Clicked += () => log.Add("ok");
        s.Stage.Overlays.Push(panel);
        s.StepUntil(() => panel.State == OverlayState.Open, 60);
        clicks = log;
        return panel;
    }

    [Fact]
    public void AModalPanelKeepsTapsAndDragsFromTheCastleAndEscClosesIt()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        s.Build(RoomType.ArcherRoom, 1);
        var panel = Panel(s, out var clicks);

        s.Tap(warrior);
        Assert.Empty(s.Manager.clickedRooms);
        var before = s.Camera.CameraPosition;
        s.Drag(new Vector2(640, 300), new Vector2(640, 600), 20);
        s.Step(60);
        Assert.Equal(before, s.Camera.CameraPosition);

        s.Tap("panelOk");
        Assert.Equal(["ok"], clicks);

        s.Key(Key.Escape);
        s.StepUntil(() => panel.State == OverlayState.Closed, 60);
        Assert.Equal(0, s.Stage.Overlays.Count);

        // The same tap that did nothing earlier now lands, so the empty list above was the panel's
        // doing and not a missed room.
        s.Tap(warrior);
        Assert.Equal([warrior], s.Manager.clickedRooms);
    }

    [Fact]
    public void APanelThatRefusesEscStaysAndKeepsTheCastleBlocked()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var panel = Panel(s, out _);
        int asked = 0;
        panel.BackHandler = () => { asked++; return false; };

        s.Key(Key.Escape);
        s.Step(30);
        // A count of exactly one after 30 steps shows that a single press is not asked about again
        // on later steps.
        Assert.Equal(1, asked);
        Assert.Equal(OverlayState.Open, panel.State);
        s.Tap(warrior);
        Assert.Empty(s.Manager.clickedRooms);
    }
}
