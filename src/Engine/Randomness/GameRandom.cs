namespace Spirehold.Engine.Randomness;

/// <summary>The one global generator the game draws from. Battles and other seeded work save its
/// state, seed it, draw, and restore it, so the rest of the game never notices them.</summary>
public static class GameRandom
{
    public static SeededRandom Global { get; } = new(Environment.ProcessId ^ 0x5EED);

    public static void InitState(int seed) => Global.InitState(seed);

    public static RandomState State
    {
        get => Global.State;
        set => Global.State = value;
    }

    public static int Range(int min, int max) => Global.Range(min, max);

    public static float Range(float min, float max) => Global.Range(min, max);

    public static float Value => Global.Value;
}
