using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.UI;

/// <summary>
/// A button that can be picked up: once the press moves past the stage's drag threshold the item lifts
/// into the drag layer (in front of all UI) and follows the pointer, while an empty placeholder keeps its
/// place. Drop targets under the pointer are told when it comes and goes; releasing over one that accepts
/// hands the item to it, anywhere else the item glides back home. Escape, or the window losing the
/// pointer, calls the drag off and sends it home too. A tap without such a move is an ordinary click.
/// </summary>
public class Draggable : Button
{
    private enum State { Resting, Dragging, Returning }

    private State _state;
    private Node? _homeParent;
    private RectNode? _placeholder;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Vector2 Scale, bool Blocks) _home;
    private Vector2 _grabOffset;
    private IDropTarget? _hover;
    private bool _hoverAccepts;
    private Tween? _returnTween, _scaleTween;

    public Draggable(string name = "Draggable", Sprite? sprite = null) : base(name, sprite) { }

    /// <summary>Switch off to keep the item where it is (it still clicks).</summary>
    public bool DragEnabled { get; set; } = true;

    /// <summary>How much bigger the item is drawn while carried.</summary>
    public float LiftScale { get; set; } = 1.08f;

    /// <summary>Seconds the way back home takes.</summary>
    public float ReturnSeconds { get; set; } = 0.3f;

    public bool IsDragging => _state == State.Dragging;
    public bool IsReturning => _state == State.Returning;

    /// <summary>The drop target under the item now, while it is carried.</summary>
    public IDropTarget? Hovered => _hover;

    public event Action? PickedUp;

    /// <summary>A target accepted the item and took it.</summary>
    public event Action<IDropTarget>? Dropped;

    /// <summary>The item is back in its place after a refused, missed or called-off drop.</summary>
    public event Action? Returned;

    public override bool HandlesDrag => DragEnabled && _state == State.Resting && InteractableInHierarchy;

    public override void OnDragStart(PointerEvent e)
    {
        if (Stage is not { } stage || Canvas is not { } canvas || Parent is null || _state != State.Resting) return;
        OnPointerCancel(e); // undo the pressed look: this is a drag, not a press
        stage.Tweens.KillTarget(this);
        var world = Position;
        var size = Size;
        // a button rests at scale 1 (the press only shrinks it for a moment)
        _home = (AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, Vector2.One, BlocksTouches);
        _homeParent = Parent;
        _placeholder = new RectNode($"{Name}.place");
        _homeParent.AddChild(_placeholder, SiblingIndex);
        _placeholder.SetLayout(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

        var lossy = Parent.LossyScale;
        SetParent(DragLayer.For(stage, canvas));
        SetLayout(new Vector2(0.5f), new Vector2(0.5f), _home.Pivot, world, size);
        LocalScale = lossy;
        ScaleTo(lossy * LiftScale);
        // the carried item must not hide the targets under the pointer
        BlocksTouches = false;
        // held where it was grabbed, not where the drag threshold was passed
        _grabOffset = world - canvas.ScreenToCanvas(stage.Input.PressPosition);
        AnchoredPosition = e.CanvasPosition + _grabOffset;
        _state = State.Dragging;
        PickedUp?.Invoke();
        UpdateHover(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (_state != State.Dragging) return;
        AnchoredPosition = e.CanvasPosition + _grabOffset;
        UpdateHover(e);
    }

    public override void OnDragEnd(PointerEvent e)
    {
        if (_state != State.Dragging) return;
        var target = _hover;
        ExitHover();
        if (target is not null && target.CanAccept(this, e.CanvasPosition)) Drop(target, e.CanvasPosition);
        else GoHome(animate: true);
    }

    public override void OnDragCancel(PointerEvent e) => CancelDrag();

    /// <summary>Calls the drag off: the item glides back home.</summary>
    public void CancelDrag()
    {
        if (_state != State.Dragging) return;
        ExitHover();
        GoHome(animate: true);
    }

    protected override void OnUpdate(float dt)
    {
        if (_state == State.Dragging && Stage is { } s && s.Input.WasPressed(Key.Escape)) CancelDrag();
    }

    private void UpdateHover(PointerEvent e)
    {
        IDropTarget? target = null;
        if (Stage is { } stage)
            for (Node? n = UiInput.TopmostAt(stage.Canvases, e.ScreenPosition); n is not null && target is null; n = n.Parent)
                target = n as IDropTarget;
        bool accepts = target is not null && target.CanAccept(this, e.CanvasPosition);
        if (ReferenceEquals(target, _hover) && accepts == _hoverAccepts) return;
        ExitHover();
        _hover = target;
        _hoverAccepts = accepts;
        target?.OnDragEnter(this, accepts);
    }

    private void ExitHover()
    {
        var old = _hover;
        _hover = null;
        _hoverAccepts = false;
        old?.OnDragExit(this);
    }

    private void Drop(IDropTarget target, Vector2 canvasPoint)
    {
        var layer = Parent;
        Settle();
        target.Accept(this, canvasPoint);
        if (ReferenceEquals(Parent, layer)) PutHome();
        else ForgetHome();
        Dropped?.Invoke(target);
    }

    private void GoHome(bool animate)
    {
        if (_placeholder is null || Stage is not { } stage || !animate)
        {
            PutHome();
            Returned?.Invoke();
            return;
        }
        _state = State.Returning;
        var home = _placeholder.Position;
        ScaleTo(_placeholder.LossyScale * _home.Scale);
        _returnTween = stage.Tweens.To(() => AnchoredPosition, v => AnchoredPosition = v, home, ReturnSeconds)
            .SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this)
            .OnComplete(() =>
            {
                _returnTween = null;
                PutHome();
                Returned?.Invoke();
            });
    }

    /// <summary>Back into the place the placeholder kept, as it was before the drag.</summary>
    private void PutHome()
    {
        Settle();
        if (_homeParent is { IsDestroyed: false } parent)
        {
            int index = _placeholder is { Parent: not null } p && ReferenceEquals(p.Parent, parent) ? p.SiblingIndex : -1;
            parent.AddChild(this, index);
            SetLayout(_home.AnchorMin, _home.AnchorMax, _home.Pivot, _home.Position, _home.SizeDelta);
        }
        ForgetHome();
    }

    /// <summary>The item rests again: touches, scale and no tweens running on it.</summary>
    private void Settle()
    {
        _state = State.Resting;
        _returnTween?.Kill();
        _returnTween = null;
        _scaleTween?.Kill();
        _scaleTween = null;
        LocalScale = _home.Scale;
        BlocksTouches = _home.Blocks;
    }

    private void ForgetHome()
    {
        _placeholder?.Destroy();
        _placeholder = null;
        _homeParent = null;
    }

    private void ScaleTo(Vector2 scale)
    {
        _scaleTween?.Kill();
        _scaleTween = Stage?.Tweens.To(() => LocalScale, v => LocalScale = v, scale, 0.12f).SetUnscaled().SetTarget(this);
    }

    protected override void OnDestroyed()
    {
        ExitHover();
        _placeholder?.Destroy();
        base.OnDestroyed();
    }

    protected override void OnCloned(Node original, CloneMap map)
    {
        base.OnCloned(original, map);
        _state = State.Resting;
        _homeParent = null;
        _placeholder = null;
        _hover = null;
        _returnTween = _scaleTween = null;
        PickedUp = null;
        Dropped = null;
        Returned = null;
    }
}
