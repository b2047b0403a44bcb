using System.Numerics;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Art;

/// <summary>
/// The visual effects of one fighting class: which effect its attack and its skill spawn, where, how
/// big, when and how often. Offsets are in figure units (a hero stands about 90 tall) and their x is
/// mirrored by the figure's facing. Effect names refer to <see cref="Effects.EffectLibrary"/>; an empty
/// name shows no effect.
/// </summary>
public sealed class EffectInfo
{
    public HeroType heroType;
    public string attackEffect = "";
    public string skillEffect = "";
    public Vector2 attackEffectScale = Vector2.One;
    public Vector2 skillEffectScale = Vector2.One;
    public Vector2 attackOffset = Vector2.Zero;
    public Vector2 skillOffset = Vector2.Zero;
    public float attackDelay;
    public float skillDelay;
    public int attackRepeat = 1;
    public int skillRepeat = 1;
    public float attackRepeatDelay;
    public float skillRepeatDelay;
    public float offsetXRandomizationAttack;
    public float offsetYRandomizationAttack;
    public float offsetXRandomizationSkill;
    public float offsetYRandomizationSkill;
}
