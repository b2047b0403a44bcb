namespace Spirehold.Game.Ads;

public enum AdNoticeKind { Started, Rewarded, Skipped, Failed }

/// <summary>A short message for the player about an ad: it started, it paid, it was closed early, it could not be shown.</summary>
public readonly record struct AdNotice(AdNoticeKind Kind, AdType Type)
{
    public string Text => Kind switch
    {
        AdNoticeKind.Started => "Watch to the end for your reward",
        AdNoticeKind.Rewarded => "Reward: " + AdRewards.Describe(Type),
        AdNoticeKind.Skipped => "Ad closed early: no reward",
        _ => "No ad could be shown. Try again later",
    };
}
