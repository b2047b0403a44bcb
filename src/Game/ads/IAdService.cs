namespace Spirehold.Game.Ads;

/// <summary>How a shown ad ended.</summary>
public enum AdCompletion
{
    /// <summary>Watched to the end: the reward is earned.</summary>
    Completed,
    /// <summary>Closed before the end.</summary>
    Skipped,
    /// <summary>Ended some other way.</summary>
    Unknown,
}

/// <summary>The notices an ad service sends back, each naming the ad unit it is about.</summary>
public interface IAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string message);
    void OnAdLoaded(string adUnitId);
    void OnAdLoadFailed(string adUnitId, string message);
    void OnShowStart(string adUnitId);
    void OnShowComplete(string adUnitId, AdCompletion completion);
    void OnShowFailure(string adUnitId, string message);
}

/// <summary>
/// A rewarded video ad service: initialized once, then an ad unit is loaded and shown. Notices may come
/// back inside the call that caused them or later.
/// </summary>
public interface IAdService
{
    void Initialize(string gameId, bool testMode, IAdListener listener);
    void Load(string adUnitId, IAdListener listener);
    void Show(string adUnitId, IAdListener listener);
}
