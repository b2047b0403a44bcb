namespace Spirehold.Engine.Randomness;

/// <summary>
/// Marsaglia's xorshift128: four words of state, three shifts per draw, period 2^128 - 1.
/// Small and fast, and the same on every machine because it is pure integer arithmetic.
/// A seed is spread over the four words with Knuth's multiplicative step (1812433253),
/// so nearby seeds give unrelated sequences.
/// </summary>
public sealed class SeededRandom
{
    private uint x, y, z, w;

    public SeededRandom(int seed) => InitState(seed);

    public SeededRandom(RandomState state) => State = state;

    /// <summary>Re-seeds the generator; the same seed always gives the same draws.</summary>
    public void InitState(int seed)
    {
        x = unchecked((uint)seed);
        y = unchecked(1812433253u * x + 1u);
        z = unchecked(1812433253u * y + 1u);
        w = unchecked(1812433253u * z + 1u);
        // With x = 0 the spread still gives y = 1, so a seed never yields the all-zero state.
    }

    /// <summary>The whole state, to save and restore so a sequence of draws can be replayed.</summary>
    public RandomState State
    {
        get => new(x, y, z, w);
        set
        {
            if (value.X == 0 && value.Y == 0 && value.Z == 0 && value.W == 0)
                throw new ArgumentException("An all-zero state would only ever draw zero.", nameof(value));
            (x, y, z, w) = (value.X, value.Y, value.Z, value.W);
        }
    }

    /// <summary>The next raw 32-bit word.</summary>
    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>An integer in [min, max). When max is not above min, returns min (and still draws once,
    /// so the sequence does not depend on the bounds).</summary>
    public int Range(int min, int max)
    {
        uint draw = NextUInt();
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        return (int)(min + (long)(draw % span));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included (or in [max, min] when max is below min).</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        float value = min + (max - min) * t;
        // Rounding can carry min + (max - min) * t a hair past max (for t = 1 in about one pair of
        // bounds in six); keep the result inside the bounds it was asked for.
        float low = Math.Min(min, max), high = Math.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }
}
