using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>The ranked list of the player's heroes by damage dealt during the fight.</summary>
public sealed class DamageMeterManager : RectNode
{
    public DamageMeterManager(UiKit kit) : base("damageMeter") { }

    public void Initalize(List<Hero> heroes) { }

    public void UpdateUI(int id, float damage) { }

    public void HeroDead(int id) { }
}
