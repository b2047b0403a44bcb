using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The balance report as a picture: win rate (gold) and multiplier (blue) by level, the band
/// shaded, grid lines at every 10 % and every 25 levels. Drawn with the engine's own image, no text.</summary>
public static class DifficultyCurve
{
    public const int WIDTH = 1600, HEIGHT = 800, MARGIN = 60;

    /// <param name="maxMultiplier">The multiplier at the top of the picture (the bottom is 0).</param>
    public static PixelImage Draw(IReadOnlyList<LevelBalance> rows, double low, double high, float maxMultiplier = 1.25f)
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        image.Clear(Colour.FromHex("#1B1F33"));
        float w = WIDTH - 2 * MARGIN, h = HEIGHT - 2 * MARGIN;
        float Y(double share) => (float)(MARGIN + h * (1 - share));
        image.FillGradient(new Rect(MARGIN, Y(high), w, Y(low) - Y(high)), Colour.FromHex("#2F6B45").WithAlpha(0.5f), Colour.FromHex("#2F6B45").WithAlpha(0.5f));
        var grid = Colour.FromHex("#474F7A");
        for (int i = 0; i <= 10; i++) image.DrawLine(new Vector2(MARGIN, Y(i / 10.0)), new Vector2(MARGIN + w, Y(i / 10.0)), i == 5 ? 2.5f : 1f, grid);
        int count = Math.Max(1, rows.Count);
        float X(int i) => MARGIN + w * (count == 1 ? 0.5f : (float)i / (count - 1));
        for (int i = 0; i < count; i++)
            if ((rows[i].Level + 1) % 25 == 0) image.DrawLine(new Vector2(X(i), MARGIN), new Vector2(X(i), MARGIN + h), 1f, grid);
        image.DrawLine(new Vector2(MARGIN, MARGIN + h), new Vector2(MARGIN + w, MARGIN + h), 3f, Colour.FromHex("#AEB6D8"));
        image.DrawLine(new Vector2(MARGIN, MARGIN), new Vector2(MARGIN, MARGIN + h), 3f, Colour.FromHex("#AEB6D8"));
        Line(image, rows.Select((r, i) => new Vector2(X(i), Y(r.Multiplier / maxMultiplier))).ToList(), Colour.FromHex("#4C9BFF"));
        Line(image, rows.Select((r, i) => new Vector2(X(i), Y(r.WinRate))).ToList(), Colour.FromHex("#FFC83D"));
        return image;
    }

    private static void Line(PixelImage image, List<Vector2> points, Colour colour)
    {
        for (int i = 1; i < points.Count; i++) image.DrawLine(points[i - 1], points[i], 3f, colour);
        foreach (Vector2 p in points) image.FillCircle(p, 3.5f, colour);
    }
}
