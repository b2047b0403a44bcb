using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>The numbers and words that rise from a hero's bar during a fight.</summary>
public sealed class FloatingCombatText : RectNode
{
    public FloatingCombatText() : base("fct") { }

    public void AddNewText(string text, float size, Colour color) { }

    public void AddNewText(NextAttackInfo info, bool self) { }
}
