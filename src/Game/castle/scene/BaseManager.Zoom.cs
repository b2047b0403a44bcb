using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

// The large room view: the camera flies onto the room, the castle's UI and the room's plates fade,
// and the zoomed panel comes up over a blur; leaving flies back to where the camera was.
public sealed partial class BaseManager
{
    /// <summary>The panel of the zoomed room; handed by the scene builder.</summary>
    public ZoomedRoomUI? zoomedRoomUI;

    /// <summary>The view is up (from the zoom until it is left; the flight back has <see cref="inZoomSequence"/> only).</summary>
    public bool zoomed;

    /// <summary>Where the camera was and how wide it looked before the flight in.</summary>
    public Vector2 previousPos;
    public float previousOrtographicSize;

    /// <summary>The flight running now, in or out.</summary>
    public Tween? zoomSequence;

    /// <summary>The room shown large, or null.</summary>
    public Room? zoomedRoom { get; private set; }

    /// <summary>
    /// A long press on a real room (or the heroes screen, for a hero in training): manage mode with the
    /// room chosen, the camera flies close to it and the zoomed panel comes up. Asked while another room is
    /// shown, it does nothing; asked during the flight back, it turns round without forgetting where the
    /// camera has to return to.
    /// </summary>
    public void ZoomOnRoom(Room room)
    {
        if (!room.IsReal || room.spot is not { } spot) return;
        ZoomRequested?.Invoke(room);
        if (zoomed) return;
        hooks.ShowTutorialStep(2, 2);
        editing.EnterManageMode(spot.id);
        if (!inZoomSequence && camera is { } before)
        {
            previousPos = before.CameraPosition;
            previousOrtographicSize = before.Size;
        }
        inZoomSequence = true;
        zoomed = true;
        zoomSequence?.Kill();
        if (zoomedRoom is { IsDestroyed: false } earlier && earlier != room) RoomPlates(earlier).Alpha = 1f;
        zoomedRoom = room;
        if (uiCanvasGroup is RectNode ui)
        {
            ui.Interactable = false;
            ui.BlocksTouches = false;
        }
        zoomedRoomUI?.Initialize(room);
        if (Stage is not { } stage || camera is not { } cam) return;
        cam.StopMoving();
        var t = stage.Tweens;
        var screen = stage.ScreenSize;
        var plates = RoomPlates(room);
        var seq = t.Sequence()
            .Append(t.To(() => cam.CameraPosition, v => cam.CameraPosition = v, ZoomFraming.Target(room.Position), ZoomFraming.FLIGHT_SECONDS).SetEase(Ease.InOutSine))
            .Join(t.To(() => cam.Size, v => cam.Size = v, ZoomFraming.Size(screen.X, screen.Y), ZoomFraming.FLIGHT_SECONDS).SetEase(Ease.InOutSine))
            .Join(t.To(() => plates.Alpha, v => plates.Alpha = v, 0f, ZoomFraming.FLIGHT_SECONDS));
        if (uiCanvasGroup is { } group) seq.Join(t.To(() => group.Alpha, v => group.Alpha = v, 0f, ZoomFraming.FLIGHT_SECONDS));
        zoomSequence = seq.SetTarget(this);
    }

    /// <summary>
    /// Leaves the large view: the panel fades out, the camera flies back to where it was, the UI and the
    /// room's plates come back, and the mode before the view returns. Asked when no room is shown (a
    /// second press on close, or close after selling) it does nothing: going "back" from the mode the view
    /// already returned to would land in manage mode, where the castle takes no taps.
    /// </summary>
    public void UnZoom()
    {
        if (!zoomed) return;
        zoomed = false;
        zoomSequence?.Kill();
        if (uiCanvasGroup is RectNode ui)
        {
            ui.Interactable = true;
            ui.BlocksTouches = true;
        }
        zoomedRoomUI?.Hide();
        editing.LeaveManageMode();
        if (Stage is not { } stage || camera is not { } cam)
        {
            inZoomSequence = false;
            RestoreLooks();
            return;
        }
        var t = stage.Tweens;
        var seq = t.Sequence()
            .Append(t.To(() => cam.CameraPosition, v => cam.CameraPosition = v, previousPos, ZoomFraming.FLIGHT_SECONDS).SetEase(Ease.InOutSine))
            .Join(t.To(() => cam.Size, v => cam.Size = v, previousOrtographicSize, ZoomFraming.FLIGHT_SECONDS).SetEase(Ease.InOutSine));
        if (uiCanvasGroup is { } group) seq.Join(t.To(() => group.Alpha, v => group.Alpha = v, 1f, ZoomFraming.UI_BACK_SECONDS));
        if (zoomedRoom is { IsDestroyed: false } room)
        {
            var plates = RoomPlates(room);
            seq.Join(t.To(() => plates.Alpha, v => plates.Alpha = v, 1f, ZoomFraming.FLIGHT_SECONDS));
        }
        seq.OnComplete(() =>
        {
            inZoomSequence = false;
            zoomedRoom = null;
        });
        zoomSequence = seq.SetTarget(this);
    }

    /// <summary>The room asks to leave the large view (the tutorial, a room that goes).</summary>
    public void ExitZoomMode() => UnZoom();

    private void RestoreLooks()
    {
        if (uiCanvasGroup is { } group) group.Alpha = 1f;
        if (zoomedRoom is { IsDestroyed: false } room) RoomPlates(room).Alpha = 1f;
        zoomedRoom = null;
    }

    /// <summary>The room's plates, badge and marks (its own UI), or the room itself when it has none.</summary>
    private static Node RoomPlates(Room room) => room.Find<RoomInfoVisual>("info") ?? (Node)room;
}
