using System.Globalization;

namespace Spirehold.Game.App;

/// <summary>The short form every displayed amount uses: 999, 1.0k, 12k, 3.4m, 1.0aa.</summary>
public static class NumberText
{
    private static readonly string[] NamedSuffixes = ["", "k", "m", "b", "t"];
    private const string Letters = "abcdefghijklmnopqrstuvwxyz";

    public static string Shorten(double number, int dotDigitCount)
    {
        if (double.IsNaN(number)) return "0";
        if (double.IsInfinity(number)) return number > 0 ? "∞" : "-∞";

        // Digits of the whole part only; the fraction is cut off, never rounded.
        string s = Math.Truncate(number).ToString("0", CultureInfo.InvariantCulture);
        if (s == "-0") s = "0";
        int n = s.Length;
        int g = (n - 1) / 3;
        // The minus sign counts as a character of the head, which is what makes -1500 read "-1k".
        // A head made of the sign alone ("-.9k" for -999) would be nonsense: keep one group fewer.
        if (g > 0 && n - 3 * g == 1 && s[0] == '-') g--;

        string head = s[..(n - 3 * g)];
        if (head.Length == 1 && n >= 2 && dotDigitCount > 0)
        {
            int available = Math.Min(dotDigitCount, n - 1);
            head = head + "." + s.Substring(1, available);
        }
        return head + Suffix(g);
    }

    private static string Suffix(int g)
    {
        if (g < NamedSuffixes.Length) return NamedSuffixes[g];
        int k = g - NamedSuffixes.Length;
        // Two letters cover 676 further groups, far beyond what a double can hold (about 102 groups).
        return $"{Letters[k / 26 % 26]}{Letters[k % 26]}";
    }
}
