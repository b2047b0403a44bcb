using System.Numerics;

namespace Spirehold.Game.Heroes;

/// <summary>
/// Where the roster's cards sit in the scrolled content (canvas units, y up from the content's top-left
/// corner): five to a row, 290 apart across and 400 down, and how tall the content is.
/// </summary>
public static class CardGrid
{
    public const int COLUMNS = 5;
    public const float COLUMN_STEP = 290f, ROW_STEP = 400f;

    /// <summary>The anchored position of card <paramref name="index"/> (0-based).</summary>
    public static Vector2 Position(int index) =>
        new(index % COLUMNS * COLUMN_STEP - 5f, -ROW_STEP * (index / COLUMNS) - 39f);

    /// <summary>The content's height for that many cards (one row's height for none).</summary>
    public static float ContentHeight(int count) => ROW_STEP * ((Math.Max(count, 1) - 1) / COLUMNS) + ROW_STEP + 28.5f;
}
