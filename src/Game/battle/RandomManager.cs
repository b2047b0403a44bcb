using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>Keeps one saved state of the global generator, so a battle or another seeded computation can
/// run and the generator be put back exactly where it was.</summary>
public static class RandomManager
{
    /// <summary>The seed of the state that stands saved before the first <see cref="SaveState"/>.</summary>
    public const int INITIAL_SEED = 0;

    /// <summary>The state a generator seeded with <see cref="INITIAL_SEED"/> starts in; never all zero.</summary>
    public static readonly RandomState INITIAL_STATE;

    /// <summary>The saved state. Before the first save it is <see cref="INITIAL_STATE"/>, the same on every
    /// run, so loading before saving never depends on where the global generator happened to start.</summary>
    public static RandomState randomState;

    static RandomManager()
    {
        INITIAL_STATE = new SeededRandom(INITIAL_SEED).State;
        randomState = INITIAL_STATE;
    }

    public static void SaveState() => randomState = GameRandom.State;

    /// <summary>Puts the generator back at the saved point; loading again replays the same draws.</summary>
    public static void LoadState() => GameRandom.State = randomState;
}
