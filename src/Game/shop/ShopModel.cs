using Spirehold.Game.Player;

namespace Spirehold.Game.Shop;

/// <summary>
/// The shop window's state: the offers, worked out again each time it opens. There is no store behind
/// it, so nothing can be bought; with the developer switch on, an offer is granted for free.
/// </summary>
public sealed class ShopModel(ISaveService saves, bool developer)
{
    public ShopOffer[] CoinOffers { get; private set; } = [];
    public ShopOffer[] GemOffers { get; private set; } = [];

    /// <summary>Offers can be taken (only the developer's free grant; no store exists).</summary>
    public bool CanTake => developer;

    /// <summary>An offer was granted and stored.</summary>
    public event Action<ShopOffer>? Granted;

    /// <summary>Works the offers out from the record as it is now.</summary>
    public void Initialize()
    {
        CoinOffers = ShopOffers.Coins(saves.playerData.mapData);
        GemOffers = ShopOffers.Gems();
    }

    /// <summary>The developer's grant: the offer's coins or gems, stored. False when no grant is possible.</summary>
    public bool Take(ShopOffer offer)
    {
        if (!CanTake) return false;
        var player = saves.playerData;
        if (offer.IsCoin) player.GainCoin(offer.Amount);
        else player.GainGems((int)offer.Amount);
        saves.SavePlayerData();
        Granted?.Invoke(offer);
        return true;
    }
}
