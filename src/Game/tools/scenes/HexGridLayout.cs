using System.Numerics;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>Where the hexes of a grid go: rows upwards from row 0, pointy-topped hexes touching, the
/// even rows of the battle grid half a hex to the right (the battle's neighbour rule).</summary>
public readonly record struct HexGridLayout(int Columns, int Rows, float HexWidth)
{
    public float HexHeight => HexWidth * 2f / MathF.Sqrt(3f);
    public float RowPitch => HexHeight * 0.75f;
    public Vector2 Size => new(HexWidth * (Columns + 0.5f), RowPitch * (Rows - 1) + HexHeight);

    /// <summary>The centre of the hex of a column and a grid row, from the grid's bottom-left corner.</summary>
    public Vector2 Centre(int column, int gridRow, int bottomRow = 0) =>
        new(HexWidth * (column + 0.5f + (gridRow % 2 == 0 ? 0.5f : 0f)), HexHeight / 2 + RowPitch * (gridRow - bottomRow));

    /// <summary>The widest hex that lets the grid fit a box.</summary>
    public static HexGridLayout Fit(int columns, int rows, Vector2 box)
    {
        float byWidth = box.X / (columns + 0.5f);
        float unitHeight = (0.75f * (rows - 1) + 1f) * 2f / MathF.Sqrt(3f);
        return new HexGridLayout(columns, rows, MathF.Min(byWidth, box.Y / unitHeight));
    }
}
