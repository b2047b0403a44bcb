using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class PortableMathTests
{
    private const float TAN_OF_COVER = 0.06291331f; // tan 3.6°: a direction right at the cover limit

    // The battle uses the angle rounded to float; these are the correctly rounded results.
    [Theory]
    [InlineData(1.0, 0.0, 1.5707964f)]          // the axes
    [InlineData(-1.0, 0.0, -1.5707964f)]
    [InlineData(0.0, -1.0, 3.1415927f)]
    [InlineData(1.0, 1.0, 0.7853982f)]          // the quadrant diagonals
    [InlineData(1.0, -1.0, 2.3561945f)]
    [InlineData(-1.0, -1.0, -2.3561945f)]
    [InlineData(-1.0, 1.0, -0.7853982f)]
    [InlineData(0.66, 1.0, 0.583373f)]           // the borders of the folds
    [InlineData(2.4142135623730951, 1.0, 1.1780972f)]
    [InlineData(TAN_OF_COVER, 1.0, 0.06283051f)] // 3.59992°, just inside the cover angle
    [InlineData(0.0629, 1.0, 0.062817246f)]
    [InlineData(1.0, TAN_OF_COVER, 1.5079658f)]
    [InlineData(0.515, 9.84, 0.052289687f)]      // offsets of the battle's model grid
    [InlineData(1.03, 8.61, 0.11906253f)]
    [InlineData(0.515, 1.23, 0.39652172f)]
    [InlineData(2.575, 1.23, 1.1251719f)]
    [InlineData(3.09, -2.46, 2.2431648f)]
    [InlineData(-0.515, -9.84, -3.089303f)]
    [InlineData(3.0, -4.0, 2.4980915f)]
    [InlineData(-3.0, -4.0, -2.4980915f)]
    [InlineData(1e-300, 1.0, 0f)]
    [InlineData(1.0, 1e-300, 1.5707964f)]
    public void AnglesRoundToTheKnownFloats(double y, double x, float expected)
    {
        AssertSameBits(expected, (float)PortableMath.Atan2((float)y, (float)x));
    }

    // Zeros keep their sign: ±0 to the right stays ±0, to the left becomes ±π. (Member data, since
    // attribute data cannot tell 0 from −0.)
    public static TheoryData<double, double, double> SpecialCases => new()
    {
        { 0.0, 0.0, 0.0 },
        { -0.0, 0.0, -0.0 },
        { 0.0, -0.0, Math.PI },
        { -0.0, -0.0, -Math.PI },
        { 0.0, -1.0, Math.PI },
        { -0.0, -1.0, -Math.PI },
        { -0.0, 5.0, -0.0 },
        { 1.0, -0.0, Math.PI / 2 },
        { -1.0, -0.0, -Math.PI / 2 },
        { -1e-300, 1e300, -0.0 },
        { double.PositiveInfinity, double.PositiveInfinity, Math.PI / 4 },
        { double.NegativeInfinity, double.NegativeInfinity, -3 * Math.PI / 4 },
        { double.PositiveInfinity, 3.0, Math.PI / 2 },
        { -2.0, double.PositiveInfinity, -0.0 },
        { 2.0, double.NegativeInfinity, Math.PI },
        { double.NaN, 1.0, double.NaN },
        { 1.0, double.NaN, double.NaN },
    };

    [Theory]
    [MemberData(nameof(SpecialCases))]
    public void ZerosInfinitiesAndNaN(double y, double x, double expected)
    {
        double got = PortableMath.Atan2(y, x);
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(got));
        Assert.Equal(BitConverter.DoubleToInt64Bits(Math.Atan2(y, x)), BitConverter.DoubleToInt64Bits(got));
    }

    /// <summary>Every direction a shooter can look along in the battle's model of the grid, built as the
    /// line of fire builds it, gives the float the library arc tangent gives.</summary>
    [Fact]
    public void EveryGridDirectionRoundsAsTheLibraryDoes()
    {
        int checkedPairs = 0;
        for (int ax = 0; ax < Helper.GRID_WIDTH; ax++)
            for (int ay = 0; ay < Helper.GRID_HEIGHT; ay++)
                for (int bx = 0; bx < Helper.GRID_WIDTH; bx++)
                    for (int by = 0; by < Helper.GRID_HEIGHT; by++)
                    {
                        float dh = ModelX(bx, by) - ModelX(ax, ay);
                        float dv = by * 1.23f - ay * 1.23f;
                        AssertSameBits((float)Math.Atan2(dh, dv), (float)PortableMath.Atan2(dh, dv));
                        checkedPairs++;
                    }
        Assert.Equal(36 * 36, checkedPairs);
    }

    /// <summary>Directions of all sizes in all four quadrants: the double result is within one unit in
    /// the last place of the library's, and the float the battle keeps is the same.</summary>
    [Fact]
    public void BroadSweepAgreesWithTheLibrary()
    {
        ulong s = 0x9E3779B97F4A7C15UL;
        for (int i = 0; i < 200_000; i++)
        {
            double y = Draw(ref s), x = Draw(ref s);
            double expected = Math.Atan2(y, x), got = PortableMath.Atan2(y, x);
            if (expected != got)
            {
                Assert.True(Math.BitIncrement(got) == expected || Math.BitDecrement(got) == expected,
                    $"atan2({y:R}, {x:R}) = {got:R}, library {expected:R}");
            }
            AssertSameBits((float)expected, (float)got);
        }
    }

    // Where the double product is exact its float is the correctly rounded power, which the library
    // gives too: the hero level factor is what it was.
    [Theory]
    [InlineData(1.5f, -6, 33)]
    [InlineData(3f, 0, 20)]
    [InlineData(0.5f, -10, 40)]
    public void WholePowersMatchTheCorrectlyRoundedOnes(float b, int from, int to)
    {
        for (int n = from; n <= to; n++)
            AssertSameBits(MathF.Pow(b, n), PortableMath.PowInt(b, n));
    }

    private static float ModelX(int x, int y) => x * 1.03f + ((y & 1) == 0 ? 0.515f : 0f);

    /// <summary>A signed double with a random mantissa and a magnitude between 2^-40 and 2^40, now and
    /// then an exact small whole number so that the diagonals and axes are met too.</summary>
    private static double Draw(ref ulong s)
    {
        s ^= s << 13; s ^= s >> 7; s ^= s << 17;
        double sign = (s & 1) == 0 ? 1.0 : -1.0;
        if ((s >> 1 & 15) == 0) return sign * (double)(s >> 5 & 7);
        double mantissa = 1.0 + (s >> 12) / 4503599627370496.0; // [1, 2)
        int exponent = (int)(s >> 5 & 127) - 64;
        return sign * Math.ScaleB(mantissa, Math.Clamp(exponent, -40, 40));
    }

    private static void AssertSameBits(float expected, float actual) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"expected {expected:R}, got {actual:R}");
}
