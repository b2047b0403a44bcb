using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

// The framing of the whole castle in the screen the HUD leaves free: where the opening flight ends, what
// a return from the map and every change of the window's size come back to.
public sealed partial class CameraMovementManager
{
    /// <summary>The canvases whose pieces the castle is kept clear of (set by the scene builder).</summary>
    public IReadOnlyList<Canvas> hud = [];

    /// <summary>The castle whose height is framed (set by the scene builder).</summary>
    public CastleVisuals? castle;

    /// <summary>The last framing; the view may always go where it shows, so the limits never push the castle back under the HUD.</summary>
    public CameraFrame? framed;

    private Vector2 framedScreen;

    /// <summary>A HUD piece covering more than this share of the screen in both directions is a container, not a piece.</summary>
    private const float CONTAINER_SHARE = 0.5f;

    /// <summary>The screen rectangles of the HUD's pieces: the outermost active rectangles that are not whole-screen containers.</summary>
    public List<Rect> HudRects()
    {
        var s = Screen;
        var rects = new List<Rect>();
        void Walk(Node n)
        {
            foreach (var child in n.Children)
            {
                if (!child.ActiveInHierarchy) continue;
                if (child is RectNode r && r.Size != Vector2.Zero)
                {
                    var box = r.ScreenRect;
                    if (box.W < CONTAINER_SHARE * s.X || box.H < CONTAINER_SHARE * s.Y)
                    {
                        rects.Add(box);
                        continue;
                    }
                }
                Walk(child);
            }
        }
        foreach (var canvas in hud) Walk(canvas);
        return rects;
    }

    /// <summary>The castle as it stands now (its floors in the scene).</summary>
    public CastleBox CastleOutline => CastleBox.For(castle?.floorList.Count ?? 2);

    /// <summary>The framing for this screen, this HUD and this castle.</summary>
    public CameraFrame FrameNow()
    {
        var s = Screen;
        var box = CastleOutline;
        var frame = CastleFraming.Frame(s, CastleFraming.FreeArea(s, HudRects(), box), box);
        framed = frame;
        framedScreen = s;
        maxCameraSize = MathF.Max(CameraMath.MaxSize(s.X, s.Y), frame.Size);
        return frame;
    }

    /// <summary>Puts the camera on the castle's framing at once, stopping every move.</summary>
    public void FrameCastle()
    {
        StopMoving();
        var frame = FrameNow();
        Size = frame.Size;
        CameraPosition = frame.Position;
    }

    /// <summary>A window of another size frames the castle again (not while the intro or a room's large view holds the camera).</summary>
    private void FollowResize()
    {
        if (framed is null || Screen == framedScreen || heldByIntro || manager is { zoomed: true } or { inZoomSequence: true }) return;
        minCameraSize = CameraMath.MinSize(Screen.X, Screen.Y);
        FrameCastle();
    }

    /// <summary>The castle's own limits, widened to take in the framed view.</summary>
    private CameraLimits Limits
    {
        get
        {
            var l = new CameraLimits(cameraBounds[0], cameraBounds[1], cameraBounds[2], upperCameraBound, minCameraSize, maxCameraSize);
            if (framed is not { } f) return l;
            const float slack = 0.5f;
            float halfW = f.Size * Screen.X / Screen.Y + 2f + slack, halfH = f.Size + slack;
            return l with
            {
                Left = MathF.Min(l.Left, f.Position.X - halfW),
                Right = MathF.Max(l.Right, f.Position.X + halfW),
                Bottom = MathF.Min(l.Bottom, f.Position.Y - halfH),
                Top = MathF.Max(l.Top, f.Position.Y + halfH),
            };
        }
    }
}
