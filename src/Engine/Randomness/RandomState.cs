namespace Spirehold.Engine.Randomness;

/// <summary>The whole internal state of a <see cref="SeededRandom"/>: four 32-bit words.
/// A plain value, so it can be kept, compared and written into a save.</summary>
public readonly record struct RandomState(uint X, uint Y, uint Z, uint W);
