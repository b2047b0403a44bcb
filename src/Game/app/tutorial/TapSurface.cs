using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Tutorial;

/// <summary>A full-screen sheet that takes every press and tells of a tap: the tutorial's dimmer.</summary>
public sealed class TapSurface : Image
{
    public TapSurface(string name) : base(name, null)
    {
        RaycastTarget = true;
        Stretch();
    }

    public event Action? Tapped;

    public override void OnPointerClick(PointerEvent e) => Tapped?.Invoke();
}
