/*
 * Builds a Roman numeral greedily, subtracting table values from the largest down.
 */
using System.Text;

namespace Spirehold.Game.Player;

/// <summary>Roman numerals for the second, third... hero of one name.</summary>
public static class RomanNumeral
{
    /// <summary>
    /// Must stay in descending order: with 1 first, 4 would become IIII.
    /// </summary>
    private static readonly (int value, string text)[] Steps =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    public static string Of(int number)
    {
        if (number <= 0) return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        foreach (var (value, part) in Steps)
        {
            // Repeats a part while its value still fits: 14 appends X, leaving 4, then IV.
            while (number >= value)
            {
                text.Append(part);
                number -= value;
            }
        }
        return text.ToString();
    }
}
