using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// A UI element that dragged items can be dropped on. The topmost one under the pointer (or the nearest
/// one above the element there) is asked; positions are canvas units.
/// </summary>
public interface IDropTarget
{
    /// <summary>Whether this item may be dropped here, now, at this point.</summary>
    bool CanAccept(Draggable item, Vector2 canvasPoint);

    /// <summary>The item is carried over this target (it may highlight); <paramref name="accepts"/> is what <see cref="CanAccept"/> said.</summary>
    void OnDragEnter(Draggable item, bool accepts);

    void OnDragExit(Draggable item);

    /// <summary>
    /// The item was dropped here and accepted: take it (parent it somewhere of your own). An item left in the
    /// drag layer afterwards goes back home at once.
    /// </summary>
    void Accept(Draggable item, Vector2 canvasPoint);
}

/// <summary>
/// A ready-made drop target: an image that highlights while an item is carried over it (one colour when
/// it would take the item, another when not) and, when one is dropped, takes it as its child, centred.
/// </summary>
public class DropZone : Image, IDropTarget
{
    private Colour _restColour;
    private bool _lit;

    public DropZone(string name = "DropZone", Sprite? sprite = null) : base(name, sprite) { }

    /// <summary>Decides what may be dropped; null takes anything.</summary>
    public Func<Draggable, Vector2, bool>? Accepts { get; set; }

    public Colour AcceptColour { get; set; } = Colour.FromHex("#5BD15B");
    public Colour RefuseColour { get; set; } = Colour.FromHex("#E0484A");

    /// <summary>An item is being carried over the zone.</summary>
    public Draggable? Hovering { get; private set; }

    /// <summary>What the zone would say to the item over it.</summary>
    public bool HoverAccepts { get; private set; }

    /// <summary>An item was dropped here and taken.</summary>
    public event Action<Draggable>? Dropped;

    public virtual bool CanAccept(Draggable item, Vector2 canvasPoint) => Accepts?.Invoke(item, canvasPoint) ?? true;

    public virtual void OnDragEnter(Draggable item, bool accepts)
    {
        Hovering = item;
        HoverAccepts = accepts;
        if (!_lit) _restColour = Colour;
        _lit = true;
        Colour = accepts ? AcceptColour : RefuseColour;
    }

    public virtual void OnDragExit(Draggable item)
    {
        Hovering = null;
        HoverAccepts = false;
        if (_lit) Colour = _restColour;
        _lit = false;
    }

    public virtual void Accept(Draggable item, Vector2 canvasPoint)
    {
        item.SetParent(this);
        item.Place(new Vector2(0.5f), Vector2.Zero, item.Size, new Vector2(0.5f));
        Dropped?.Invoke(item);
    }

    protected override void OnCloned(Scene.Node original, Scene.CloneMap map)
    {
        Dropped = null;
        Hovering = null;
        if (_lit) Colour = _restColour;
        _lit = false;
    }
}
