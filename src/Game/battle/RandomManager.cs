using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>Keeps one saved state of the global generator, so a battle or another seeded computation can
/// run and the generator be put back exactly where it was.</summary>
public static class RandomManager
{
    /// <summary>Before the first save: where the generator stood when this class was first used.</summary>
    public static RandomState randomState = GameRandom.State;

    public static void SaveState() => randomState = GameRandom.State;

    /// <summary>Puts the generator back at the saved point; loading again replays the same draws.</summary>
    public static void LoadState() => GameRandom.State = randomState;
}
