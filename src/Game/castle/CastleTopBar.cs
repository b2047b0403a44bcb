using Spirehold.Game.Ads;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>What part of the top bar changed.</summary>
public enum TopBarPart { Coins, Gems, RerollTokens, TacticsTokens, Heroes, Chests, ChestReady, GemOffer }

/// <summary>
/// The castle's top bar as numbers and rules: the currencies in the short number form, the heroes
/// counter (roster over the capacity the player can use, with its pulse and tip), the chest counter
/// (chests over open slots, and whether one can be opened) and the free gem offer. It follows the player
/// record's change events between <see cref="Attach"/> and <see cref="Detach"/>; the two timers (a
/// chest coming ready, the gem offer coming back) are checked by <see cref="Tick"/> once a frame.
/// </summary>
public sealed class CastleTopBar
{
    public const string HERO_STORAGE_TIP = "HeroStorage";

    private readonly ISaveService saves;
    private readonly ITutorialHooks hooks;
    private readonly AdManager ads;
    private DateTime? nextChestReady;
    private bool attached;

    public readonly InfoCounter heroInfo = new(pulsesWhenFull: true);
    public readonly InfoCounter chestInfo = new(pulsesWhenFull: false);

    public CastleTopBar(ISaveService saves, ITutorialHooks hooks, AdManager ads)
    {
        this.saves = saves;
        this.hooks = hooks;
        this.ads = ads;
    }

    public string CoinText { get; private set; } = "";
    public string GemText { get; private set; } = "";
    public string RerollTokenText { get; private set; } = "";
    public string TacticsTokenText { get; private set; } = "";

    /// <summary>A real chest in the slots can be opened.</summary>
    public bool ChestReady { get; private set; }

    /// <summary>The free gem offer is shown.</summary>
    public bool GemOfferShown { get; private set; }

    public event Action<TopBarPart>? Changed;

    private PlayerData Player => saves.playerData;

    /// <summary>Fills every part once and follows the record's change events.</summary>
    public void Attach()
    {
        if (attached) return;
        attached = true;
        PlayerData.OnCoinChanged += OnCoinChanged;
        PlayerData.OnGemsChanged += OnGemChanged;
        PlayerData.OnRerollTokenChanged += OnRerollTokenChanged;
        PlayerData.OnTacticsTokenChanged += OnTacticsTokenChanged;
        PlayerData.OnHeroStorageUpdated += OnHeroesChange;
        PlayerData.OnChestsUpdated += OnChestsChange;
        ads.Rewarded += OnAdRewarded;
        UpdateTopUIBar();
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        PlayerData.OnCoinChanged -= OnCoinChanged;
        PlayerData.OnGemsChanged -= OnGemChanged;
        PlayerData.OnRerollTokenChanged -= OnRerollTokenChanged;
        PlayerData.OnTacticsTokenChanged -= OnTacticsTokenChanged;
        PlayerData.OnHeroStorageUpdated -= OnHeroesChange;
        PlayerData.OnChestsUpdated -= OnChestsChange;
        ads.Rewarded -= OnAdRewarded;
    }

    /// <summary>Every part from the record as it is now.</summary>
    public void UpdateTopUIBar()
    {
        OnCoinChanged();
        OnGemChanged();
        OnRerollTokenChanged();
        OnTacticsTokenChanged();
        OnHeroesChange();
        OnChestsChange();
        Tick();
    }

    public void OnCoinChanged()
    {
        CoinText = Short(Player.coin);
        Changed?.Invoke(TopBarPart.Coins);
    }

    public void OnGemChanged()
    {
        GemText = Short(Player.gems);
        Changed?.Invoke(TopBarPart.Gems);
    }

    public void OnRerollTokenChanged()
    {
        RerollTokenText = Short(Player.rerollToken);
        Changed?.Invoke(TopBarPart.RerollTokens);
    }

    public void OnTacticsTokenChanged()
    {
        TacticsTokenText = Short(Player.tacticsToken);
        Changed?.Invoke(TopBarPart.TacticsTokens);
    }

    public void OnHeroesChange() => SetHeroesInfo(Player.heroDatas.Count, Player.GetTotalHeroStorage());

    /// <summary>The heroes counter; the tip is asked for when it turns full.</summary>
    public void SetHeroesInfo(int heroes, double capacity)
    {
        if (heroInfo.SetValues(heroes, capacity)) hooks.ShowTip(HERO_STORAGE_TIP);
        Changed?.Invoke(TopBarPart.Heroes);
    }

    public void OnChestsChange() => SetChestInfo();

    /// <summary>The chest counter, and when the soonest of the slots' chests can be opened.</summary>
    public void SetChestInfo()
    {
        var slots = Player.chestSlotData;
        chestInfo.SetValues(slots.GetChestCount(), slots.GetUnlockedSlotCount());
        nextChestReady = null;
        for (int i = 0; i < ChestSlotData.slotAmount; i++)
            if (Player.GetChestOpenTime(i) is { } t && (nextChestReady is not { } soonest || t < soonest)) nextChestReady = t;
        Changed?.Invoke(TopBarPart.Chests);
        Tick();
    }

    /// <summary>Once a frame: has a chest come ready, has the gem offer come back (or gone).</summary>
    public void Tick()
    {
        bool ready = nextChestReady is { } t && t <= Player.currentTime;
        if (ready != ChestReady)
        {
            ChestReady = ready;
            Changed?.Invoke(TopBarPart.ChestReady);
        }
        bool offer = Player.CheckGemReward();
        if (offer != GemOfferShown)
        {
            GemOfferShown = offer;
            Changed?.Invoke(TopBarPart.GemOffer);
        }
    }

    /// <summary>The gem offer's button: a rewarded ad that pays gems. False when an ad is showing already.</summary>
    public bool ClaimGemReward() => GemOfferShown && ads.ShowAd(AdType.Gem);

    /// <summary>The gem ad paid: the offer goes until its half hour has passed.</summary>
    public void ClaimGemRewardCallBack()
    {
        if (!GemOfferShown) return;
        GemOfferShown = false;
        Changed?.Invoke(TopBarPart.GemOffer);
    }

    /// <summary>The developer's tactics-token button: one token, stored.</summary>
    public void TempAddTacticsToken()
    {
        Player.GainTacticsToken(1);
        saves.SavePlayerData();
    }

    private void OnAdRewarded(AdType type)
    {
        if (type == AdType.Gem) ClaimGemRewardCallBack();
    }

    private static string Short(double value) => LanguageManager.NumberToString(value, 1);
}
