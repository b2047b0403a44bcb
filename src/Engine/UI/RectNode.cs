using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>What a touch handler is told: positions in framebuffer pixels and in canvas units.</summary>
public sealed class PointerEvent
{
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the last drag call, in canvas units.</summary>
    public Vector2 CanvasDelta { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
}

/// <summary>
/// A UI element laid out in its parent's rectangle: anchors (0..1 of the parent), a pivot (0..1 of
/// itself), an anchored position (pivot relative to the anchor point) and a size delta (size beyond the
/// anchors' span). Every rect node is also a canvas group: <see cref="Node.Alpha"/>, <see cref="Interactable"/>
/// and <see cref="BlocksTouches"/> apply to its whole subtree.
/// </summary>
public class RectNode : Node
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchoredPosition, _sizeDelta = new(100, 100);
    private Rect _rect;

    public RectNode(string name = "") : base(name) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(moved: true); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>The element's rectangle in its own local units, relative to its pivot.</summary>
    public Rect Rect => _rect;

    /// <summary>The laid-out size; setting it adjusts the size delta so the element gets exactly this size.</summary>
    public Vector2 Size
    {
        get => _rect.Size;
        set => SizeDelta = value - (_anchorMax - _anchorMin) * ParentRect.Size;
    }

    /// <summary>This element takes touches (images and buttons do by default, texts do not).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Canvas group: false makes this element and its subtree ignore presses (they still block).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Canvas group: false lets touches pass through this subtree as if it were not there.</summary>
    public bool BlocksTouches { get; set; } = true;

    /// <summary>Children are drawn and touched only inside this element's rectangle (a scroll view's viewport).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>
    /// Canvas group: while this subtree is faded (or has a <see cref="LayerMaterial"/>) it is drawn whole into
    /// one screen-sized layer first and the layer is then shown with the alpha, so the faded pieces never
    /// show through each other (a loading screen over the next scene, a panel fading out). Opaque and
    /// without a material it draws straight, at no extra cost.
    /// </summary>
    public bool DrawsAsLayer { get; set; }

    /// <summary>With <see cref="DrawsAsLayer"/>: the material the layer is shown through (a mask, a reveal).
    /// Its shader gets the layer as texture0, in premultiplied colour.</summary>
    public Material? LayerMaterial { get; set; }

    /// <summary>
    /// False while this subtree must not react to the pointer although it still blocks it (an overlay
    /// covered by another, or closing). Unlike <see cref="Interactable"/> it changes nothing of the look.
    /// </summary>
    public virtual bool AcceptsPointer => true;

    internal bool AcceptsPointerInHierarchy
    {
        get
        {
            for (Node? n = this; n is not null; n = n.Parent)
                if (n is RectNode r && !r.AcceptsPointer) return false;
            return true;
        }
    }

    public bool InteractableInHierarchy
    {
        get
        {
            for (Node? n = this; n is not null; n = n.Parent)
                if (n is RectNode r && !r.Interactable) return false;
            return true;
        }
    }

    /// <summary>The canvas this element belongs to.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Node? n = this; n is not null; n = n.Parent) if (n is Canvas c) return c;
            return null;
        }
    }

    private Rect ParentRect => Parent is RectNode p ? p.Rect : default;

    /// <summary>Sets the whole rect transform at once, with one layout pass.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Fills the parent: anchors 0..1, no size delta, centred.</summary>
    public RectNode Stretch(float inset = 0)
    {
        SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1), placed at an offset with a size.</summary>
    public RectNode Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SetLayout(anchor, anchor, pivot ?? anchor, position, size);
        return this;
    }

    /// <summary>Recomputes this element's rectangle and local position from its parent, then its children's.</summary>
    public void Relayout() => Relayout(moved: false);

    // Children are laid out against this rectangle only, so a move that keeps it leaves them as they were:
    // a scrolled grid moves its content every frame and need not walk every card's parts.
    private void Relayout(bool moved)
    {
        var pr = ParentRect;
        var min = pr.Min + _anchorMin * pr.Size;
        var max = pr.Min + _anchorMax * pr.Size;
        var size = max - min + _sizeDelta;
        var anchorRef = Vector2.Lerp(min, max, _pivot);
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        bool resized = rect != _rect;
        _rect = rect;
        SetLayoutPosition(anchorRef + _anchoredPosition);
        if (moved && !resized) return;
        for (int i = 0; i < ChildCount; i++) if (GetChild(i) is RectNode r) r.Relayout();
    }

    protected virtual void SetLayoutPosition(Vector2 p) => LocalPosition = p;

    protected override void OnCreated() => Relayout();

    /// <summary>Whether a point in canvas units falls inside the rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => _rect.Contains(WorldTransform.Inverse().Apply(canvasPoint));

    /// <summary>The centre of the rectangle in canvas units.</summary>
    public Vector2 CanvasCentre => WorldTransform.Apply(_rect.Center);

    /// <summary>Bounding box on screen (framebuffer pixels).</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = Canvas;
            if (c is null) return default;
            var m = Affine.Multiply(c.CanvasToScreen, WorldTransform);
            var a = m.Apply(_rect.Min); var b = m.Apply(_rect.Max);
            var d = m.Apply(new Vector2(_rect.X, _rect.YMax)); var e = m.Apply(new Vector2(_rect.XMax, _rect.Y));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e)));
        }
    }

    // ---- touch handling -------------------------------------------------------------------------

    /// <summary>True for elements that take drags (scroll views, sliders): a press that moves becomes their drag.</summary>
    public virtual bool HandlesDrag => false;

    public virtual void OnPointerDown(PointerEvent e) { }
    public virtual void OnPointerUp(PointerEvent e) { }
    public virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>The press went to a drag handler instead (the finger moved): undo any pressed look.</summary>
    public virtual void OnPointerCancel(PointerEvent e) { }

    public virtual void OnDragStart(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e) { }
    public virtual void OnDragEnd(PointerEvent e) { }

    /// <summary>The drag was called off without a release (the window lost the pointer); by default it ends as a release would.</summary>
    public virtual void OnDragCancel(PointerEvent e) => OnDragEnd(e);

    // ---- culling --------------------------------------------------------------------------------

    /// <summary>
    /// True for a child that lies wholly outside what this element shows (a scroll view's rows off the
    /// viewport): the stage neither draws it nor hit-tests it, subtree included.
    /// </summary>
    protected internal virtual bool IsChildCulled(RectNode child) => false;

    // ---- keyboard focus -------------------------------------------------------------------------

    /// <summary>Tab and a press can give this element the keyboard focus (buttons and text fields are focusable).</summary>
    public bool Focusable { get; set; }

    /// <summary>Tab order: lower indices first; elements of the same index go in reading order (top to bottom, left to right).</summary>
    public int TabIndex { get; set; }

    /// <summary>This element holds the keyboard focus of its stage.</summary>
    public bool IsFocused => Stage is { } s && ReferenceEquals(s.Ui.Focus.Focused, this);

    /// <summary>While focused it takes the keys itself (a text field): Enter and Space do not press it, screens should leave Escape alone.</summary>
    public virtual bool CapturesKeyboard => false;

    /// <summary>Enter or Space while focused (a button clicks).</summary>
    protected internal virtual void OnFocusActivate() { }

    protected internal virtual void OnFocusGained() { }
    protected internal virtual void OnFocusLost() { }
}
