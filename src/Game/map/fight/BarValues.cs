namespace Spirehold.Game.Map.Fight;

/// <summary>What a figure's bar shows from the state's numbers and the shares of hits already shown ahead of their step.</summary>
public static class BarValues
{
    /// <summary>
    /// The state's health and shield with the damage, heal and shield that running animations showed
    /// before the step they land in: damage goes through the shield first; health stays within the maximum.
    /// </summary>
    public static (float hp, float shield) Shown(float hp, float maxHp, float shield, float damageAhead, float healAhead, float shieldAhead)
    {
        shield += shieldAhead;
        shield -= damageAhead;
        if (shield < 0)
        {
            hp += shield;
            shield = 0;
        }
        hp = MathF.Min(hp + healAhead, maxHp);
        return (hp, shield);
    }

    /// <summary>The health a bar fills to: a hero kept standing by cheat-death at zero or less shows an empty bar, never a negative one.</summary>
    public static float ForFill(float hp) => MathF.Max(0, hp);
}
