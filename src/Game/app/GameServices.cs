using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.Ads;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.App;

/// <summary>
/// What a screen's model is built with: the save service (and through it the player record), the
/// local clock, the tutorial hooks, the cosmetic generator and the scene flow. A scene builder hands
/// its screens one; tests build one from fakes.
/// </summary>
public sealed class GameServices
{
    public required ISaveService Saves { get; init; }

    public IClock Clock { get; init; } = GameClock.Current;

    public ITutorialHooks Hooks { get; init; } = TutorialHooks.None;

    /// <summary>For draws that only change the picture; the game's generator stays with the rules.</summary>
    public SeededRandom Cosmetic { get; init; } = CosmeticRandom.Shared;

    public ISceneFlow Flow { get; init; } = NoSceneFlow.Instance;

    /// <summary>The developer switch (developer-only buttons); from the environment unless given.</summary>
    public DeveloperMode Developer { get; init; } = DeveloperMode.FromEnvironment();

    /// <summary>Rewarded ads: the local stand-in, made on first use, unless another is given.</summary>
    public AdManager Ads { get => ads ??= AdManager.Local(Saves); init => ads = value; }
    private AdManager? ads;

    /// <summary>Where every fight's replay is kept: the data directory's archive in the running game, none unless given.</summary>
    public Map.Fight.ReplayArchive? Replays { get; init; }

    public PlayerData Player => Saves.playerData;

    /// <summary>The services of the running save manager, without a loader (tests and tools).</summary>
    public static GameServices ForRunningGame(ITutorialHooks? hooks = null, ISceneFlow? flow = null) => new()
    {
        Saves = PlayerSaves.Current ?? throw new InvalidOperationException("No save manager is running."),
        Hooks = hooks ?? TutorialHooks.None,
        Flow = flow ?? NoSceneFlow.Instance,
    };
}
