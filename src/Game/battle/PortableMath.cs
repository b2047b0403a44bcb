namespace Spirehold.Game.Battle;

/// <summary>
/// Maths the battle needs beyond what IEEE 754 rounds exactly. The platform's maths library may differ
/// in the last bit from one system to the next, and one bit near a threshold can change a battle, so
/// these are built from + − × ÷ only, each rounded to nearest in double, which every machine agrees on.
/// </summary>
public static class PortableMath
{
    private const double PI = 3.14159265358979323846;
    private const double PI_OVER_2 = 1.57079632679489661923;
    private const double PI_OVER_4 = 0.78539816339744830962;
    private const double THREE_PI_OVER_4 = 2.35619449019234492885;
    /// <summary>tan(3π/8): above it the argument is folded to −1/x.</summary>
    private const double TAN_3PI_OVER_8 = 2.41421356237309504880;
    /// <summary>The part of π/2 that the double constant misses, added back after the fold.</summary>
    private const double PI_OVER_2_LOW = 6.123233995736765886130E-17;

    // Rational minimax approximation of atan(x)/x − 1 on [0, 0.66]: x² · P(x²) / Q(x²), Q monic.
    private const double P0 = -8.750608600031904122785E-1;
    private const double P1 = -1.615753718733365076637E1;
    private const double P2 = -7.500855792314704667340E1;
    private const double P3 = -1.228866684490136173410E2;
    private const double P4 = -6.485021904942025371773E1;
    private const double Q0 = 2.485846490142306297962E1;
    private const double Q1 = 1.650270098316988542046E2;
    private const double Q2 = 4.328810604912902668951E2;
    private const double Q3 = 4.853903996359136964868E2;
    private const double Q4 = 1.945506571482613964425E2;

    /// <summary>
    /// The angle of (x, y) in radians, in [−π, π], with the signs of zero and the infinities handled as
    /// the usual two-argument arc tangent does. Within about one unit in the last place of double.
    /// </summary>
    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        bool yNegative = double.IsNegative(y);

        if (y == 0.0)
        {
            // ±0 keeps its sign towards the right; towards the left it is ±π.
            if (double.IsNegative(x)) return yNegative ? -PI : PI;
            return y;
        }
        if (x == 0.0) return yNegative ? -PI_OVER_2 : PI_OVER_2;

        if (double.IsInfinity(x))
        {
            if (double.IsInfinity(y))
            {
                double corner = x > 0.0 ? PI_OVER_4 : THREE_PI_OVER_4;
                return yNegative ? -corner : corner;
            }
            if (x > 0.0) return yNegative ? -0.0 : 0.0;
            return yNegative ? -PI : PI;
        }
        if (double.IsInfinity(y)) return yNegative ? -PI_OVER_2 : PI_OVER_2;

        double a = Atan(y / x);
        if (x > 0.0) return a;
        return yNegative ? a - PI : a + PI;
    }

    /// <summary>The arc tangent in radians, in [−π/2, π/2]: folded into [0, 0.66], then a rational
    /// approximation. Within about one unit in the last place of double.</summary>
    public static double Atan(double x)
    {
        // NaN and both zeros come back as they are.
        if (double.IsNaN(x) || x == 0.0) return x;
        bool negative = x < 0.0;
        if (negative) x = -x;

        double offset;
        double low;
        if (x > TAN_3PI_OVER_8)
        {
            offset = PI_OVER_2;
            low = PI_OVER_2_LOW;
            x = -(1.0 / x);
        }
        else if (x <= 0.66)
        {
            offset = 0.0;
            low = 0.0;
        }
        else
        {
            offset = PI_OVER_4;
            low = 0.5 * PI_OVER_2_LOW;
            x = (x - 1.0) / (x + 1.0);
        }

        double z = x * x;
        double p = (((P0 * z + P1) * z + P2) * z + P3) * z + P4;
        double q = ((((z + Q0) * z + Q1) * z + Q2) * z + Q3) * z + Q4;
        double r = x * (z * p / q) + x;
        r += low;
        double result = offset + r;
        return negative ? -result : result;
    }

    /// <summary>
    /// <paramref name="b"/> to a whole power in single precision. Up to the power where the product is
    /// still exact in double (33 for 1.5) this is the correctly rounded power; beyond it the products are
    /// rounded in double, the same on every machine.
    /// </summary>
    public static float PowInt(float b, int n)
    {
        long e = Math.Abs((long)n);
        double result = 1.0;
        double factor = b;
        // Repeated products for any level a hero can reach (exact up to 33 for 1.5); squaring beyond,
        // so a damaged level cannot make this loop long.
        if (e <= 64)
        {
            for (long i = 0; i < e; i++) result *= factor;
        }
        else
        {
            while (e > 0)
            {
                if ((e & 1) != 0) result *= factor;
                factor *= factor;
                e >>= 1;
            }
        }
        return (float)(n < 0 ? 1.0 / result : result);
    }
}
