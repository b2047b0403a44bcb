namespace Spirehold.Game.Ads;

/// <summary>One ad of the stand-in while it runs: whose it is, who hears of it, and the seconds left.</summary>
public sealed class LocalAd(string adUnitId, IAdListener listener, float seconds)
{
    public readonly string adUnitId = adUnitId;
    public readonly IAdListener listener = listener;
    public readonly float seconds = seconds;
    public float remaining = seconds;

    /// <summary>The countdown has run out: closing now is watching it to the end.</summary>
    public bool Finished => remaining <= 0;
}

/// <summary>
/// The ad service without a network: an ad unit is "loaded" when asked for and used up by a show; a show
/// counts down <see cref="showSeconds"/> (fed by whoever shows it, on the unscaled frame clock) and then
/// completes; closing it before the end is a skip. Only one ad runs at a time. The developer switch
/// <see cref="FailShows"/> makes every show fail. Whoever shows the ad listens to <see cref="Opened"/>
/// and <see cref="Ended"/>.
/// </summary>
public sealed class LocalAdService(float showSeconds) : IAdService
{
    public readonly float showSeconds = showSeconds;
    private readonly HashSet<string> loaded = [];

    /// <summary>Developer switch: every show fails as if the service had no ad to give.</summary>
    public bool FailShows { get; set; }

    /// <summary>The ad on screen, or null.</summary>
    public LocalAd? Current { get; private set; }

    public event Action<LocalAd>? Opened;
    public event Action<LocalAd>? Ended;

    public bool IsLoaded(string adUnitId) => loaded.Contains(adUnitId);

    public void Initialize(string gameId, bool testMode, IAdListener listener) => listener.OnInitializationComplete();

    public void Load(string adUnitId, IAdListener listener)
    {
        loaded.Add(adUnitId);
        listener.OnAdLoaded(adUnitId);
    }

    public void Show(string adUnitId, IAdListener listener)
    {
        string? refusal = FailShows ? "The developer switch makes ads fail."
            : Current != null ? "Another ad is showing."
            : !loaded.Remove(adUnitId) ? "No ad is loaded."
            : null;
        if (refusal != null)
        {
            listener.OnShowFailure(adUnitId, refusal);
            return;
        }
        var ad = new LocalAd(adUnitId, listener, showSeconds);
        Current = ad;
        Opened?.Invoke(ad);
        listener.OnShowStart(adUnitId);
    }

    /// <summary>Counts the running ad down; at the end it completes.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (Current is not { } ad) return;
        ad.remaining -= unscaledSeconds;
        if (ad.Finished) End(AdCompletion.Completed);
    }

    /// <summary>The player closes the ad: before the end it is skipped.</summary>
    public void Close()
    {
        if (Current is { } ad) End(ad.Finished ? AdCompletion.Completed : AdCompletion.Skipped);
    }

    private void End(AdCompletion completion)
    {
        var ad = Current!;
        Current = null;
        Ended?.Invoke(ad);
        ad.listener.OnShowComplete(ad.adUnitId, completion);
    }
}
