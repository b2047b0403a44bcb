using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The parts of the view the sky still has to fill when an opaque column (the castle's floor walls)
/// stands in front of it: the strips left and right of the column, and inside its width every height
/// band no wall covers (above, below, and the thin seams where two floors meet). The sky is pure fill
/// on the software rasterizer, so what the walls hide is not drawn at all.
/// </summary>
public static class SkyPieces
{
    /// <summary>
    /// Adds to <paramref name="into"/> the pieces of <paramref name="view"/> outside the column
    /// [<paramref name="left"/>, <paramref name="right"/>] x each of <paramref name="walls"/> (height
    /// bands, bottom to top, not overlapping). Without a column on screen the piece is the whole view.
    /// </summary>
    public static void Split(Rect view, float left, float right, IReadOnlyList<(float Bottom, float Top)> walls, List<Rect> into)
    {
        float x0 = MathF.Max(left, view.X), x1 = MathF.Min(right, view.XMax);
        if (x1 <= x0 || walls.Count == 0)
        {
            into.Add(view);
            return;
        }
        if (x0 > view.X) into.Add(new Rect(view.X, view.Y, x0 - view.X, view.H));
        if (x1 < view.XMax) into.Add(new Rect(x1, view.Y, view.XMax - x1, view.H));
        float y = view.Y;
        for (int i = 0; i < walls.Count && y < view.YMax; i++)
        {
            var (bottom, top) = walls[i];
            if (top <= y) continue;
            float gapTop = MathF.Min(bottom, view.YMax);
            if (gapTop > y) into.Add(new Rect(x0, y, x1 - x0, gapTop - y));
            y = MathF.Max(y, top);
        }
        if (y < view.YMax) into.Add(new Rect(x0, y, x1 - x0, view.YMax - y));
    }
}
