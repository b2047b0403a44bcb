/*
 * Pins down the draws of SeededRandom and their independence from the global GameRandom. Many
 * tests read or set State, the generator's whole memory: two generators with equal states must go
 * on to give equal draws. Other tests fix exact outputs, range limits and the number of draws a
 * call uses up, because a change in any of these would alter replays from a given seed.
 */
using Spirehold.Engine.Randomness;

namespace Spirehold.Engine.Tests.Randomness;

public class SeededRandomTests
{
    [Fact]
    public void RestoringTheStateReplaysTheSameDraws()
    {
        var random = new SeededRandom(42);
        random.Range(0, 100);
        var saved = random.State;
        // ToArray makes the draws happen now; a lazy query would draw only inside Assert.Equal,
        // after the state had been put back.
        var first = Enumerable.Range(0, 20).Select(_ => random.Range(-5, 5)).ToArray();
        random.State = saved;
        var again = Enumerable.Range(0, 20).Select(_ => random.Range(-5, 5)).ToArray();
        Assert.Equal(first, again);
    }

    /// <summary>Draws worked out by hand from the published algorithm (a separate script, not this
    /// code): battles, saved states and replays depend on these never changing.</summary>
    [Fact]
    public void DrawsAreThoseOfXorshift128WithTheDocumentedSeeding()
    {
        var random = new SeededRandom(12345);
        Assert.Equal([692788716u, 3673367756u, 558115199u, 1391799970u, 589364589u, 1622567041u],
            Enumerable.Range(0, 6).Select(_ => random.NextUInt()));
        var negative = new SeededRandom(-7);
        Assert.Equal([92, 74, 62, 74, 73, 11], Enumerable.Range(0, 6).Select(_ => negative.Range(0, 100)));
    }

    [Fact]
    public void AStateCarriedToANewInstanceContinuesTheSequence()
    {
        var original = new SeededRandom(2026);
        for (int i = 0; i < 7; i++) original.NextUInt();
        var copy = new SeededRandom(original.State);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => original.NextUInt()), Enumerable.Range(0, 50).Select(_ => copy.NextUInt()));
    }

    [Fact]
    public void InstancesAreIndependentOfEachOtherAndOfTheGlobalGenerator()
    {
        // The global generator is seeded first, then a is advanced 100 times; neither b nor the
        // global state may move.
        GameRandom.InitState(99);
        var expectedGlobal = new SeededRandom(99);
        var a = new SeededRandom(5);
        var b = new SeededRandom(5);
        for (int i = 0; i < 100; i++) a.NextUInt();
        Assert.Equal(new SeededRandom(5).State, b.State);
        Assert.Equal(expectedGlobal.State, GameRandom.State);
        Assert.Equal(expectedGlobal.Range(0, 1000), GameRandom.Range(0, 1000));
    }

    [Fact]
    public void TheAllZeroStateIsRefusedAndNoSeedProducesIt()
    {
        // From four zero words xorshift yields only zeros forever, so such a state is refused at
        // construction.
        Assert.Throws<ArgumentException>(() => new SeededRandom(new RandomState(0, 0, 0, 0)));
        foreach (int seed in new[] { 0, 1, -1, int.MinValue, int.MaxValue })
            Assert.NotEqual(new RandomState(0, 0, 0, 0), new SeededRandom(seed).State);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 9)]
    public void IntegerRangesIncludeMinAndNeverMax(int min, int max)
    {
        var random = new SeededRandom(min * 31 + max);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2_000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // With at most 10 possible values, 2,000 draws should meet each one. For -5 and 5 the
        // sorted set must be exactly -5 to 4.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// The span is 4,294,967,295, which does not fit an int; computed as an int it would wrap to
    /// -1.
    /// </summary>
    [Fact]
    public void TheWidestIntegerRangeStaysInside()
    {
        var random = new SeededRandom(3);
        for (int i = 0; i < 1_000; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// A reversed range counts as empty and is not swapped: 9 and 2 give 9. The reference generator
    /// shows that one draw is still used up, so later draws stay in step whatever the limits.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void AnEmptyIntegerRangeGivesMinAndStillDrawsOnce(int min, int max)
    {
        var random = new SeededRandom(11);
        var reference = new SeededRandom(11);
        Assert.Equal(min, random.Range(min, max));
        reference.NextUInt();
        Assert.Equal(reference.State, random.State);
    }

    // States whose next draw has the low 23 bits all ones (t = 0, w ^ (w >> 19) = 0x7FFFFF) or all zeros.
    private static readonly RandomState NextIsOne = new(0, 1, 1, 0x7FFFF0);
    /// <summary>
    /// In the state above, 0x7FFFF0 &gt;&gt; 19 is 0xF, which fills the four low bits to give
    /// 0x7FFFFF; here w is 0 and the result stays 0. The two ones keep this state from being the
    /// refused all-zero one.
    /// </summary>
    private static readonly RandomState NextIsZero = new(0, 1, 1, 0);

    [Fact]
    public void TheUnitValueReachesBothEnds()
    {
        Assert.Equal(1f, new SeededRandom(NextIsOne).Value);
        Assert.Equal(0f, new SeededRandom(NextIsZero).Value);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-7.6494045f, 0.46074662f)] // min + (max - min) * 1 rounds past max here
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, -1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(5f, -5f)]
    public void FloatRangesIncludeBothEndsAndNothingBeyond(float min, float max)
    {
        // The row 5, -5 is reversed, and InRange needs its limits in order.
        float low = Math.Min(min, max), high = Math.Max(min, max);
        // The equality is exact: a draw of 1 must give max itself, also where the plain formula
        // rounds past it, and for 5 and -5 it gives -5.
        Assert.Equal(max, new SeededRandom(NextIsOne).Range(min, max));
        Assert.Equal(min, new SeededRandom(NextIsZero).Range(min, max));
        var random = new SeededRandom(77);
        for (int i = 0; i < 5_000; i++) Assert.InRange(random.Range(min, max), low, high);
    }
}
