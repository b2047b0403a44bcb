using Spirehold.Engine.Resources;

namespace Spirehold.Game.Ads;

/// <summary>
/// How the game meets the ad service: its identifier there, the rewarded ad unit, test ads or real
/// ones, and how long the local stand-in's ad runs. Read from the resource <see cref="RESOURCE"/>.
/// </summary>
public sealed class AdSettings
{
    public const string RESOURCE = "Ads/adSettings";

    public string gameId = "";
    public string rewardedAdId = "";
    public bool testMode = true;
    /// <summary>Seconds the stand-in's ad counts down on the unscaled frame clock before it pays.</summary>
    public float showSeconds = 5;

    /// <summary>The shipped settings; a missing or unreadable resource is a build fault and throws.</summary>
    public static AdSettings Load(ResourceLoader resources) => resources.Load<AdSettings>(RESOURCE);
}
