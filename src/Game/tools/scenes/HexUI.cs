/*
 * Paints a flat-coloured, outlined hexagon inside the node's rectangle and carries a child label
 * that shrinks to fit. The setters store text and colour and draw nothing themselves; Draw reads
 * the fill colour again whenever it runs, so a change shows with the next drawing.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>One hex of a tool's grid: a pointy-topped hexagon filling its rectangle, with a text in it.</summary>
public class HexUI : RectNode
{
    public static readonly Colour Team1Text = Colour.FromHex("#6AC477"), Team2Text = Colour.FromHex("#FF6B6D");
    public static readonly Colour Plain = new(0.25f, 0.25f, 0.25f, 1f), Marked = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Colour Edge = Colour.FromHex("#474F7A");

    public readonly Label hexText;

    /// <summary>The hex's fill colour (the design's image colour).</summary>
    public Colour image = Plain;

    public HexUI(string name, float fontSize = 30) : base(name)
    {
        hexText = Add(new Label(name + "Text", "", fontSize) { Wrap = false, FitToRect = true, MinFontSize = 14, Outline = Colour.FromHex("#2B2A3A"), OutlineWidth = 2 });
        hexText.Stretch(10);
    }

    public void SetHextText(string s) => hexText.Text = s;

    /// <summary>
    /// Sets the text's colour too; the one-argument overload leaves the colour of the last call in
    /// place.
    /// </summary>
    public void SetHextText(string s, bool isFromTeam)
    {
        hexText.Text = s;
        hexText.Colour = isFromTeam ? Team1Text : Team2Text;
    }

    public void SetColor(Colour col) => image = col;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        Rect r = Rect;
        Span<Vector2> corners = stackalloc Vector2[6];
        // Width and height scale separately. For i = 1 the angle is 90°, so that corner lies ry
        // straight from the centre.
        float rx = r.W / 2, ry = r.H / 2;
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 6 + i * MathF.PI / 3; // corners at 30°, 90°, ...: a point on top
            corners[i] = r.Center + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        // The inherited alpha scales a copy, so fading leaves the stored colour as it was.
        ctx.Painter.FillPolygon(toScreen, corners, image with { A = image.A * alpha });
        ctx.Painter.Polyline(toScreen, corners, 3f, Edge with { A = Edge.A * alpha }, closed: true);
    }
}
