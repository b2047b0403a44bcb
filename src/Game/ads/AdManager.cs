using Spirehold.Engine.Services;
using Spirehold.Game.Player;

namespace Spirehold.Game.Ads;

/// <summary>
/// Rewarded ads: asks the ad service for an ad of a type, and pays the reward of that type when the
/// service reports it was watched to the end. One ad at a time: a request while one shows is refused.
/// The type is set before the service is asked (a service may answer inside the call), every show passes
/// this manager as its listener, and a fresh ad is loaded after every show, watched or not.
/// </summary>
public sealed class AdManager : IAdListener
{
    public const string SHOW_CALL = "AdsShowCall", SHOW_START = "AdsShowStart", SHOW_COMPLETE = "AdsShowComplete", SHOW_FAILURE = "AdsShowFailure";

    public readonly AdSettings settings;
    public readonly IAdService service;
    private readonly ISaveService saves;
    private readonly IAnalytics? analytics;

    /// <summary>The reward of the ad being shown (or of the last one).</summary>
    public AdType currentAdType = AdType.Reroll;

    /// <param name="analytics">Where the events go; the platform's (read at each event) when null.</param>
    public AdManager(AdSettings settings, IAdService service, ISaveService saves, IAnalytics? analytics = null)
    {
        this.settings = settings;
        this.service = service;
        this.saves = saves;
        this.analytics = analytics;
        service.Initialize(settings.gameId, settings.testMode, this);
    }

    /// <summary>The local stand-in: an ad is an overlay with a countdown and a close button.</summary>
    public static AdManager Local(ISaveService saves)
    {
        var settings = AdSettings.Load(Platform.Resources);
        return new AdManager(settings, new LocalAdService(settings.showSeconds), saves);
    }

    public bool Initialized { get; private set; }

    /// <summary>An ad is loaded and ready to show.</summary>
    public bool Loaded { get; private set; }

    /// <summary>From the request until the service reports the end or a failure.</summary>
    public bool Showing { get; private set; }

    /// <summary>Something the player should read: started, paid, closed early, failed.</summary>
    public event Action<AdNotice>? Noticed;

    /// <summary>A watched ad's reward was paid and stored.</summary>
    public event Action<AdType>? Rewarded;

    /// <summary>A show ended, with its reward or without (skipped, another ending, or a failure).</summary>
    public event Action<AdType>? ShowEnded;

    private IAnalytics Analytics => analytics ?? Platform.Analytics;

    public void LoadAd() => service.Load(settings.rewardedAdId, this);

    /// <summary>Asks for an ad that pays <paramref name="type"/>. False, and nothing asked, while another one shows.</summary>
    public bool ShowAd(AdType type)
    {
        if (Showing) return false;
        currentAdType = type;
        Showing = true;
        Analytics.CustomEvent(SHOW_CALL);
        service.Show(settings.rewardedAdId, this);
        return true;
    }

    public void OnInitializationComplete()
    {
        Initialized = true;
        LoadAd();
    }

    public void OnInitializationFailed(string message) { }

    public void OnAdLoaded(string adUnitId)
    {
        if (adUnitId == settings.rewardedAdId) Loaded = true;
    }

    public void OnAdLoadFailed(string adUnitId, string message) { }

    public void OnShowStart(string adUnitId)
    {
        Analytics.CustomEvent(SHOW_START);
        if (adUnitId != settings.rewardedAdId) return;
        Loaded = false;
        Noticed?.Invoke(new AdNotice(AdNoticeKind.Started, currentAdType));
    }

    public void OnShowComplete(string adUnitId, AdCompletion completion)
    {
        Analytics.CustomEvent(SHOW_COMPLETE);
        if (adUnitId != settings.rewardedAdId) return;
        var type = currentAdType;
        EndShow();
        if (completion != AdCompletion.Completed)
        {
            Noticed?.Invoke(new AdNotice(AdNoticeKind.Skipped, type));
            ShowEnded?.Invoke(type);
            return;
        }
        AdRewards.Give(type, saves.playerData);
        saves.SavePlayerData();
        Noticed?.Invoke(new AdNotice(AdNoticeKind.Rewarded, type));
        Rewarded?.Invoke(type);
        ShowEnded?.Invoke(type);
    }

    public void OnShowFailure(string adUnitId, string message)
    {
        Analytics.CustomEvent(SHOW_FAILURE);
        if (adUnitId != settings.rewardedAdId) return;
        var type = currentAdType;
        EndShow();
        Noticed?.Invoke(new AdNotice(AdNoticeKind.Failed, type));
        ShowEnded?.Invoke(type);
    }

    private void EndShow()
    {
        Showing = false;
        Loaded = false;
        // the next request finds an ad waiting
        LoadAd();
    }
}
