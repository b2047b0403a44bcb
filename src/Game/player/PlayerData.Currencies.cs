using Spirehold.Game.Battle;

namespace Spirehold.Game.Player;

// Currencies: plain gains and payments. None of these stores the record or raises an event; callers
// save, and the change events come from the per-frame check (UpdateResources).
public partial class PlayerData
{
    public void GainCoin(double amount) => coin += amount;

    public void GainGems(int amount) => gems += amount;

    public void GainTacticsToken(int amount) => tacticsToken += amount;

    public void GainRerollToken(int amount) => rerollToken += amount;

    public void GainHeroToken(double amount, HeroType heroType)
    {
        if (!IsClassToken(heroType)) return;
        heroTokens[(int)heroType] += amount;
    }

    public bool CheckCoin(double amount) => coin >= amount;

    public bool CheckGems(double amount) => gems >= amount;

    public bool TryBuyWithCoin(double amount)
    {
        if (!(coin >= amount)) return false;
        coin -= amount;
        return true;
    }

    public bool TryBuyWithGems(double amount)
    {
        if (!(gems >= amount)) return false;
        gems -= amount;
        return true;
    }

    public bool TryBuyWithTacticsToken(int amount)
    {
        if (!(tacticsToken >= amount)) return false;
        tacticsToken -= amount;
        return true;
    }

    public bool TryBuyWithRerollToken(int amount)
    {
        if (!(rerollToken >= amount)) return false;
        rerollToken -= amount;
        return true;
    }

    public bool TryBuyWithHeroToken(double amount, HeroType heroType)
    {
        if (!IsClassToken(heroType) || !(heroTokens[(int)heroType] >= amount)) return false;
        heroTokens[(int)heroType] -= amount;
        return true;
    }

    // Only the ten player classes have tokens; a creature class or a short array (a damaged save) has none.
    private bool IsClassToken(HeroType heroType) =>
        heroType >= HeroType.WARRIOR && heroType < HeroType.heroCount && heroTokens != null && (int)heroType < heroTokens.Length;
}
