using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// The candidate teams of one level in the order the generator offers them: for each length from the
/// smallest to the largest team, every ordered sequence of the available classes, first position slowest.
/// Only the weights are stored; a candidate's classes are decoded from its position when needed.
/// </summary>
internal sealed class CandidateSet
{
    public readonly float[] Weights;
    private readonly HeroType[] classes;
    private readonly int[] blockStart;
    private readonly int minLength;

    public int Count => Weights.Length;

    private CandidateSet(float[] weights, HeroType[] classes, int[] blockStart, int minLength)
    {
        Weights = weights;
        this.classes = classes;
        this.blockStart = blockStart;
        this.minLength = minLength;
    }

    public static CandidateSet Build(AutomaticLevelGenerator generator, int level)
    {
        HeroType[] classes = AutomaticLevelGenerator.GetAvailableHeroes(level).ToArray();
        int minLength = AutomaticLevelGenerator.GetMinHeroCount(level);
        int maxLength = AutomaticLevelGenerator.GetMaxHeroCount(level);
        int maxTeam = maxLength;
        float[] classWeight = classes.Select(c => generator.typeWeights[c]).ToArray();

        var blockStart = new int[maxLength - minLength + 2];
        int count = 0;
        for (int length = minLength; length <= maxLength; length++)
        {
            blockStart[length - minLength] = count;
            count += IntPow(classes.Length, length);
        }
        blockStart[^1] = count;

        var weights = new float[count];
        var digits = new int[maxLength];
        int at = 0;
        for (int length = minLength; length <= maxLength; length++)
        {
            Array.Clear(digits);
            int blockSize = IntPow(classes.Length, length);
            for (int n = 0; n < blockSize; n++)
            {
                // Multiply in sequence order, as the product over the team's class list does.
                float w = 1f;
                for (int p = 0; p < length; p++) w *= classWeight[digits[p]];
                weights[at++] = length == 1 ? PortableMath.PowInt(w, maxTeam) : w;
                // Next sequence: the last position runs fastest.
                for (int p = length - 1; p >= 0; p--)
                {
                    if (++digits[p] < classes.Length) break;
                    digits[p] = 0;
                }
            }
        }
        return new CandidateSet(weights, classes, blockStart, minLength);
    }

    /// <summary>Writes the classes of candidate <paramref name="id"/> into <paramref name="into"/>, in sequence order.</summary>
    public void FillClasses(int id, List<HeroType> into)
    {
        into.Clear();
        int block = 0;
        while (id >= blockStart[block + 1]) block++;
        int length = minLength + block;
        int n = id - blockStart[block];
        Span<int> digits = stackalloc int[length];
        for (int p = length - 1; p >= 0; p--)
        {
            digits[p] = n % classes.Length;
            n /= classes.Length;
        }
        for (int p = 0; p < length; p++) into.Add(classes[digits[p]]);
    }

    private static int IntPow(int b, int e)
    {
        int r = 1;
        for (int i = 0; i < e; i++) r *= b;
        return r;
    }
}
