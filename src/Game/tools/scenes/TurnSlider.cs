using Spirehold.Engine.UI;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The bench's turn slider: a whole-number slider that also tells when it is pressed, so the
/// rest of the battle can be computed before the handle asks for a state.</summary>
public class TurnSlider : Slider
{
    public TurnSlider(string name) : base(name) => WholeNumbers = true;

    public event Action? Pressed;

    public override void OnPointerDown(PointerEvent e)
    {
        if (InteractableInHierarchy) Pressed?.Invoke();
        base.OnPointerDown(e);
    }
}
