using Spirehold.Engine.Services;
using Spirehold.Game.Ads;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Ads;

/// <summary>Events sent to analytics, by name.</summary>
public sealed class RecordedAnalytics : IAnalytics
{
    public readonly List<string> Names = [];

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null) => Names.Add(name);
}

/// <summary>A new player's record, the ad manager on the local stand-in (ads of 5 s), the saves, notices and events it makes.</summary>
public sealed class AdFixture : IDisposable
{
    public static readonly AdSettings Settings = new() { gameId = "1", rewardedAdId = "rewarded", testMode = true, showSeconds = 5 };

    public readonly PlayerWorld World = PlayerWorld.NewPlayer();
    public readonly RecordedAnalytics Analytics = new();
    public readonly LocalAdService Service = new(Settings.showSeconds);
    public readonly CountingSaves Saves;
    public readonly AdManager Ads;
    public readonly List<string> Notices = [];
    public readonly List<AdType> Rewards = [];

    public AdFixture(IAdService? service = null)
    {
        Saves = new CountingSaves(World.Manager);
        Ads = new AdManager(Settings, service ?? Service, Saves, Analytics);
        Ads.Noticed += n => Notices.Add($"{n.Kind}: {n.Text}");
        Ads.Rewarded += Rewards.Add;
    }

    public PlayerData Player => World.Player;

    /// <summary>Shows an ad of the type and ends it: watched to the end, or closed after the seconds given.</summary>
    public bool Watch(AdType type, float closeAfter = float.PositiveInfinity)
    {
        if (!Ads.ShowAd(type)) return false;
        if (float.IsPositiveInfinity(closeAfter)) Service.Tick(Settings.showSeconds);
        else
        {
            Service.Tick(closeAfter);
            Service.Close();
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
