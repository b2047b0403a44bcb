namespace Spirehold.Engine.Randomness;

/// <summary>
/// The generator for draws that only change the picture: cloud drift, floor bricks, tree sway, jitter,
/// shakes, effect spreads, dissolve offsets. It is seeded and never the game's generator, so nothing
/// drawn on screen can shift what the rules draw next (a battle, a chest, a hero's rarity).
/// </summary>
public static class CosmeticRandom
{
    private const int Seed = 0x0C05;

    /// <summary>The shared cosmetic generator of the process.</summary>
    public static SeededRandom Shared { get; } = new(Seed);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    public static float Value => Shared.Value;
}
