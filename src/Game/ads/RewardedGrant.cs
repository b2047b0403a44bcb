namespace Spirehold.Game.Ads;

/// <summary>
/// Shows an ad of one type for a screen that has its own follow-up to a watched ad (the roster's refill
/// also activates the hero it was asked for): the follow-up runs only when that show pays, and the
/// listeners go with the show, watched, skipped or refused.
/// </summary>
public static class RewardedGrant
{
    /// <returns>False when the ad was refused (another one shows); the follow-up then never runs.</returns>
    public static bool Show(AdManager ads, AdType type, Action grant)
    {
        void OnRewarded(AdType paid)
        {
            if (paid == type) grant();
        }
        void OnEnded(AdType _)
        {
            ads.Rewarded -= OnRewarded;
            ads.ShowEnded -= OnEnded;
        }
        ads.Rewarded += OnRewarded;
        ads.ShowEnded += OnEnded;
        if (ads.ShowAd(type)) return true;
        OnEnded(type);
        return false;
    }
}
