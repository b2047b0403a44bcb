using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>
/// Routes the pointer to UI elements: the topmost touch target under the finger gets the press; if the
/// finger moves past the drag threshold, the nearest drag handler above it takes over (the press is
/// cancelled); a release over the pressed element is a click.
/// </summary>
public sealed class UiInput
{
    private RectNode? _pressTarget, _dragHandler;
    private bool _dragging;
    private Vector2 _lastCanvas;
    private readonly PointerEvent _event = new();

    /// <summary>Movement in framebuffer pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element pressed now, if any.</summary>
    public RectNode? PressTarget => _pressTarget;

    /// <summary>True when the last press landed on a UI element (world input should ignore it).</summary>
    public bool PressOnUi { get; private set; }

    /// <summary>The pointer is over a touch target (the world should not take it).</summary>
    public bool PointerOverUi { get; private set; }

    public bool Dragging => _dragging;

    /// <summary>The topmost touch target under the pointer this frame (what the wheel scrolls), if any.</summary>
    public RectNode? Hovered { get; private set; }

    /// <summary>The keyboard focus: Tab order, Enter and Space on the focused element.</summary>
    public UiFocus Focus { get; } = new();

    /// <summary>The topmost active touch target under a screen point; canvases come back to front (as the stage lists them).</summary>
    public static RectNode? TopmostAt(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.ActiveInHierarchy || !c.BlocksTouches) continue;
            var hit = Raycast(c, c.ScreenToCanvas(screen));
            if (hit is not null) return hit;
        }
        return null;
    }

    private static RectNode? Raycast(RectNode node, Vector2 canvas)
    {
        if (!node.ActiveInHierarchy || node.DestroyPending || !node.BlocksTouches) return null;
        if (node.ClipsChildren && !node.ContainsCanvasPoint(canvas)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
            if (node.GetChild(i) is RectNode child && !node.IsChildCulled(child) && Raycast(child, canvas) is { } hit) return hit;
        return node.RaycastTarget && node.ContainsCanvasPoint(canvas) ? node : null;
    }

    internal void Process(InputState input, IReadOnlyList<Canvas> canvases, float unscaledDt)
    {
        ProcessPointer(input, canvases, unscaledDt);
        Focus.Process(input, canvases);
    }

    /// <summary>Calls off the press or drag in progress: the pressed element is cancelled, a drag handler gets <see cref="RectNode.OnDragCancel"/>.</summary>
    public void CancelPress()
    {
        var target = _pressTarget;
        var handler = _dragHandler;
        bool dragging = _dragging;
        _pressTarget = null;
        _dragHandler = null;
        _dragging = false;
        if (target is null || target.IsDestroyed) return;
        if (dragging && handler is { IsDestroyed: false }) handler.OnDragCancel(_event);
        else target.OnPointerCancel(_event);
    }

    private void ProcessPointer(InputState input, IReadOnlyList<Canvas> canvases, float unscaledDt)
    {
        var top = TopmostAt(canvases, input.PointerPosition);
        Hovered = top;
        PointerOverUi = top is not null;
        var canvas = top?.Canvas ?? _pressTarget?.Canvas ?? canvases.FirstOrDefault();
        var canvasPos = canvas?.ScreenToCanvas(input.PointerPosition) ?? input.PointerPosition;
        _event.ScreenPosition = input.PointerPosition;
        _event.CanvasPosition = (_pressTarget?.Canvas ?? canvas)?.ScreenToCanvas(input.PointerPosition) ?? canvasPos;
        _event.UnscaledDeltaTime = unscaledDt;
        _event.CanvasDelta = Vector2.Zero;

        if (input.PointerLost) CancelPress();

        if (input.PointerPressed)
        {
            Focus.OnPress(top);
            PressOnUi = top is not null;
            // an element that blocks without reacting (under the top overlay) swallows the press
            if (top is not null && !top.AcceptsPointerInHierarchy) top = null;
            _pressTarget = top;
            _dragHandler = null;
            _dragging = false;
            if (top is not null)
            {
                _event.CanvasPosition = canvasPos;
                _lastCanvas = canvasPos;
                for (Node? n = top; n is not null; n = n.Parent)
                    if (n is RectNode r && r.HandlesDrag) { _dragHandler = r; break; }
                if (top.InteractableInHierarchy) top.OnPointerDown(_event);
            }
            return;
        }

        if (_pressTarget is null) return;
        if (_pressTarget.IsDestroyed || !_pressTarget.ActiveInHierarchy || !_pressTarget.AcceptsPointerInHierarchy)
        {
            // the pressed element went away or stopped taking the pointer (a screen closed or was covered under the finger)
            if (_dragging && _dragHandler is { IsDestroyed: false }) _dragHandler.OnDragEnd(_event);
            else if (_pressTarget.ActiveInHierarchy) _pressTarget.OnPointerCancel(_event);
            _pressTarget = null;
            _dragHandler = null;
            _dragging = false;
            return;
        }

        var pos = _event.CanvasPosition;
        _event.CanvasDelta = pos - _lastCanvas;
        if (input.PointerDown)
        {
            if (!_dragging && _dragHandler is not null && _dragHandler.HandlesDrag && Vector2.Distance(input.PointerPosition, input.PressPosition) > DragThreshold)
            {
                _dragging = true;
                if (_pressTarget != _dragHandler) _pressTarget.OnPointerCancel(_event);
                _dragHandler.OnDragStart(_event);
            }
            if (_dragging && _dragHandler is not null) _dragHandler.OnDrag(_event);
            _lastCanvas = pos;
            return;
        }

        if (input.PointerReleased)
        {
            var target = _pressTarget;
            if (_dragging)
            {
                _dragHandler?.OnDragEnd(_event);
                if (target == _dragHandler) target.OnPointerUp(_event);
            }
            else
            {
                target.OnPointerUp(_event);
                if (top is not null && (top == target || top.IsDescendantOf(target)) && target.InteractableInHierarchy)
                    target.OnPointerClick(_event);
            }
            _pressTarget = null;
            _dragHandler = null;
            _dragging = false;
        }
    }
}
