using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// A clipped viewport over a larger <see cref="Content"/>: drag to scroll, let go to glide on with
/// inertia, and spring back when pulled past an edge; the mouse wheel scrolls it while the pointer is over
/// it. The content is anchored to the viewport's top-left; its anchored position is the scroll offset (y
/// grows as the content moves up). The content's children wholly outside the viewport are culled: not
/// drawn and not touched.
/// </summary>
public class ScrollView : RectNode
{
    private Vector2 _velocity;
    private bool _dragging;

    public ScrollView(string name = "ScrollView") : base(name)
    {
        RaycastTarget = true;
        ClipsChildren = true;
        Content = Add(new ScrollContent("Content"));
        Content.AnchorMin = Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 1);
    }

    public RectNode Content { get; private set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds-ish it takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Scrolling can be switched off (while a card is opened, for example).</summary>
    public bool ScrollingEnabled { get; set; } = true;

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>The content's children outside the viewport are neither drawn nor touched (on by default).</summary>
    public bool CullsOffView { get; set; } = true;

    public Vector2 Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>The offsets the content may rest at: x in [min, 0] and y in [0, max].</summary>
    public Vector2 MaxOffset => new(MathF.Max(0, Content.Size.X - Rect.W), MathF.Max(0, Content.Size.Y - Rect.H));

    /// <summary>1 at the top, 0 at the bottom (1 when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset.Y <= 0 ? 1f : 1f - Math.Clamp(Content.AnchoredPosition.Y / MaxOffset.Y, 0, 1);
        set => Content.AnchoredPosition = Content.AnchoredPosition with { Y = (1 - Math.Clamp(value, 0, 1)) * MaxOffset.Y };
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnCloned(Scene.Node original, Scene.CloneMap map)
    {
        Content = map.Map(((ScrollView)original).Content)!;
        _velocity = Vector2.Zero;
        _dragging = false;
    }

    public override bool HandlesDrag => ScrollingEnabled;

    public override void OnDragStart(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public override void OnDrag(PointerEvent e)
    {
        if (!ScrollingEnabled) return;
        var d = Axis(e.CanvasDelta);
        var pos = Content.AnchoredPosition;
        var target = pos + d;
        // past an edge the content follows the finger at a falling rate
        var over = Overshoot(target);
        if (over != Vector2.Zero) target = pos + d * 0.5f * RubberFactor(over);
        Content.AnchoredPosition = target;
        if (e.UnscaledDeltaTime > 0)
        {
            var v = d / e.UnscaledDeltaTime;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1, e.UnscaledDeltaTime * 10));
        }
    }

    public override void OnDragEnd(PointerEvent e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    protected override void OnUpdate(float dt)
    {
        float udt = Stage?.Clock.UnscaledDeltaTime ?? dt;
        if (!_dragging) ApplyWheel();
        if (_dragging || udt <= 0) return;
        var pos = Content.AnchoredPosition;
        var over = Overshoot(pos);
        if (over != Vector2.Zero)
        {
            // spring back towards the edge, critically damped
            float k = 1f - MathF.Exp(-udt / MathF.Max(0.01f, Elasticity) * 2.5f);
            pos -= over * k;
            if ((Overshoot(pos)).Length() < 0.5f) pos -= Overshoot(pos);
            _velocity = Vector2.Zero;
        }
        else if (_velocity != Vector2.Zero)
        {
            _velocity *= MathF.Pow(DecelerationRate, udt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            pos += _velocity * udt;
            var o = Overshoot(pos);
            if (o != Vector2.Zero) _velocity *= 0.5f;
        }
        Content.AnchoredPosition = pos;
    }

    /// <summary>The wheel scrolls the innermost scroll view under the pointer, within the resting range.</summary>
    private void ApplyWheel()
    {
        if (Stage is not { } stage || stage.Input.Wheel == 0 || !ScrollingEnabled || !UnderPointer(stage.Ui.Hovered)) return;
        float step = stage.Input.Wheel * WheelStep;
        var max = MaxOffset;
        var pos = Content.AnchoredPosition;
        // a forward notch shows what is above (or, scrolling sideways only, what is to the left)
        if (Vertical) pos.Y = Math.Clamp(pos.Y - step, 0, max.Y);
        else if (Horizontal) pos.X = Math.Clamp(pos.X + step, -max.X, 0);
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = pos;
    }

    private bool UnderPointer(RectNode? hovered)
    {
        for (Scene.Node? n = hovered; n is not null; n = n.Parent)
            if (n is ScrollView { ScrollingEnabled: true } v) return ReferenceEquals(v, this);
        return false;
    }

    private Vector2 Axis(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    /// <summary>How far an offset lies outside the resting range (zero inside).</summary>
    private Vector2 Overshoot(Vector2 pos)
    {
        var max = MaxOffset;
        float ox = pos.X > 0 ? pos.X : pos.X < -max.X ? pos.X + max.X : 0;
        float oy = pos.Y < 0 ? pos.Y : pos.Y > max.Y ? pos.Y - max.Y : 0;
        return new Vector2(Horizontal ? ox : 0, Vertical ? oy : 0);
    }

    private float RubberFactor(Vector2 over) => 1f / (1f + over.Length() / MathF.Max(1, Rect.H * 0.5f));
}

/// <summary>A scroll view's content: it culls its children that lie wholly outside the viewport, by their own rectangles.</summary>
internal sealed class ScrollContent(string name) : RectNode(name)
{
    protected internal override bool IsChildCulled(RectNode child)
    {
        if (Parent is not ScrollView { CullsOffView: true } view) return false;
        var viewport = Bounds(LocalTransform.Inverse(), view.Rect);
        return !Bounds(child.LocalTransform, child.Rect).Overlaps(viewport);
    }

    private static Rect Bounds(in Affine m, Rect r)
    {
        var a = m.Apply(r.Min); var b = m.Apply(r.Max);
        var c = m.Apply(new Vector2(r.X, r.YMax)); var d = m.Apply(new Vector2(r.XMax, r.Y));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
