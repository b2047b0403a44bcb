using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>
/// What every state of one battle shares: the generator it draws from and scratch lists the step
/// rules fill and drain within one call, so a step does not allocate for its searches. One battle runs
/// on one thread, so the states of a battle may share it; separate battles get separate contexts.
/// </summary>
public sealed class BattleContext
{
    public readonly SeededRandom random;

    internal readonly List<Hero> candidates = new(16);
    internal readonly List<Hero> healCandidates = new(16);
    internal readonly List<Tile> scanTiles = new(16);
    internal readonly List<Tile> moveTiles = new(32);
    internal readonly List<Tile> freeTiles = new(8);
    internal readonly List<Hero> lineOfFire = new(16);
    internal readonly List<float> lineAngles = new(16);
    internal readonly List<Hero> bonded = new(8);

    public BattleContext(SeededRandom random) => this.random = random;

    /// <summary>A context on the global generator.</summary>
    public static BattleContext Global() => new(GameRandom.Global);
}
