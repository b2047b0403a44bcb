using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>
/// The keyboard focus of a stage: one focusable element at a time. Tab and Shift+Tab walk the focusable
/// elements of the front-most canvas that has any, by <see cref="RectNode.TabIndex"/> and then reading
/// order, wrapping round; Enter and Space press the focused element. Only elements a pointer could press
/// take part: active, interactable, visible and not covered at their centre (a modal's blocker hides what
/// is behind it). A press focuses the focusable element under the pointer, or clears the focus. The ring
/// shows only when the focus came from the keyboard.
/// </summary>
public sealed class UiFocus
{
    private readonly record struct Candidate(RectNode Node, int TabIndex, float Top, float Left);

    private readonly List<Candidate> _candidates = [];
    private readonly List<RectNode> _order = [];
    private static readonly Comparison<Candidate> ByOrder = CompareOrder;
    private IReadOnlyList<Canvas> _canvases = [];

    public RectNode? Focused { get; private set; }

    /// <summary>The ring around the focused element is drawn (the focus came from Tab, not from a press).</summary>
    public bool RingVisible { get; private set; }

    public Colour RingColour { get; set; } = Colour.FromHex("#FFE08A");

    /// <summary>Canvas units between the element's edge and its ring.</summary>
    public float RingPadding { get; set; } = 7f;

    /// <summary>A nine-sliced outline for the ring; the kit's panel outline when unset.</summary>
    public Sprite? RingSprite { get; set; }

    /// <summary>The focused element takes the keys itself (a text field is being edited): screens should not act on letters or Escape.</summary>
    public bool KeyboardCaptured => Focused is { CapturesKeyboard: true };

    public event Action<RectNode?>? Changed;

    /// <summary>Gives the focus to an element (null clears it); the ring shows when asked.</summary>
    public void Set(RectNode? element, bool showRing = false)
    {
        if (element is not null && (!element.Focusable || !element.ActiveInHierarchy)) element = null;
        RingVisible = element is not null && showRing;
        if (ReferenceEquals(element, Focused)) return;
        var old = Focused;
        Focused = element;
        old?.OnFocusLost();
        element?.OnFocusGained();
        Changed?.Invoke(element);
    }

    public void Clear() => Set(null);

    /// <summary>Moves the focus to the next element of the tab order (the previous one when backwards), wrapping round.</summary>
    public void Move(bool backwards = false)
    {
        var order = TabOrder();
        if (order.Count == 0) { Set(null); return; }
        int at = Focused is null ? -1 : IndexOf(order, Focused);
        int next = at < 0 ? (backwards ? order.Count - 1 : 0) : (at + (backwards ? order.Count - 1 : 1)) % order.Count;
        Set(order[next], showRing: true);
    }

    /// <summary>The elements Tab walks now, in order (a list reused by the next call).</summary>
    public IReadOnlyList<RectNode> TabOrder()
    {
        _order.Clear();
        for (int i = _canvases.Count - 1; i >= 0 && _order.Count == 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.ActiveInHierarchy || !canvas.BlocksTouches) continue;
            _candidates.Clear();
            Collect(canvas, canvas, 1f);
            _candidates.Sort(ByOrder);
            foreach (var c in _candidates) _order.Add(c.Node);
        }
        return _order;
    }

    internal void OnPress(RectNode? top)
    {
        for (Node? n = top; n is not null; n = n.Parent)
        {
            if (n is RectNode { Focusable: true } r && r.InteractableInHierarchy)
            {
                Set(r, showRing: false);
                return;
            }
        }
        Set(null);
    }

    internal void Process(InputState input, IReadOnlyList<Canvas> canvases)
    {
        _canvases = canvases;
        if (Focused is { } f && (f.IsDestroyed || !f.ActiveInHierarchy || !f.InteractableInHierarchy)) Set(null);
        if (input.WasPressedOrRepeated(Key.Tab) && !input.Control && !input.Alt)
        {
            Move(backwards: input.Shift);
            return;
        }
        if (Focused is { CapturesKeyboard: false } focused && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)))
        {
            RingVisible = true;
            focused.OnFocusActivate();
        }
    }

    internal void DrawRing(DrawContext ctx, UiKit kit, in Affine toScreen, RectNode element, float alpha)
    {
        var sprite = RingSprite ?? kit[UiKit.PanelOutline];
        ctx.Painter.NineSlice(sprite, toScreen, element.Rect.Inflate(RingPadding), RingColour with { A = RingColour.A * alpha }, 1f, false);
    }

    private void Collect(RectNode node, Canvas canvas, float alpha)
    {
        if (!node.ActiveInHierarchy || node.DestroyPending || !node.BlocksTouches || !node.Interactable) return;
        alpha *= node.Alpha;
        if (alpha <= 0.001f) return;
        if (node.Focusable && node != canvas && Reachable(node, canvas))
        {
            var a = node.WorldTransform.Apply(new Vector2(node.Rect.X, node.Rect.YMax));
            // whole canvas units, so elements of one row share a top despite rounding
            _candidates.Add(new Candidate(node, node.TabIndex, MathF.Round(a.Y), a.X));
        }
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectNode child && !node.IsChildCulled(child)) Collect(child, canvas, alpha);
    }

    /// <summary>A pointer at the element's centre would land on it (nothing covers it, no clip hides it).</summary>
    private bool Reachable(RectNode node, Canvas canvas)
    {
        var hit = UiInput.TopmostAt(_canvases, canvas.CanvasToScreenPoint(node.CanvasCentre));
        return hit is not null && (ReferenceEquals(hit, node) || hit.IsDescendantOf(node));
    }

    private static int CompareOrder(Candidate a, Candidate b)
    {
        if (a.TabIndex != b.TabIndex) return a.TabIndex.CompareTo(b.TabIndex);
        if (a.Top != b.Top) return b.Top.CompareTo(a.Top); // y grows upwards: higher comes first
        return a.Left.CompareTo(b.Left);
    }

    private static int IndexOf(IReadOnlyList<RectNode> list, RectNode node)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], node)) return i;
        return -1;
    }
}
