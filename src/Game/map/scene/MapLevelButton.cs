using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Map.Scene;

/// <summary>A milestone's plate as a button: a press on it starts a possible tap on its level.</summary>
public sealed class MapLevelButton : Button
{
    private int level;
    private readonly Action<int> pressed;

    public MapLevelButton(string name, Sprite? sprite, Action<int> pressed) : base(name, sprite)
    {
        this.pressed = pressed;
        PressScale = 0.95f;
    }

    public int Level => level;

    public void SetLevel(int level) => this.level = level;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (InteractableInHierarchy) pressed(level);
    }
}
