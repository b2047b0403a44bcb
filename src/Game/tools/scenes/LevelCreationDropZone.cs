using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>A hex of the editor's grid that takes a dropped creature card. It hands the drop to the
/// editor and keeps no card itself: the card goes home at once and the grid is drawn again from the
/// model, so what is shown is always what will be saved.</summary>
public class LevelCreationDropZone : DropZone
{
    public readonly int x, row;
    public readonly Label hexText;
    public Func<LevelCreationHero, bool>? Taken;

    public LevelCreationDropZone(int x, int row, float fontSize) : base($"hex{x}_{row}")
    {
        this.x = x;
        this.row = row;
        Colour = HexUI.Plain;
        AcceptColour = Colour.FromHex("#3F7A4A");
        RefuseColour = Colour.FromHex("#7A3F45");
        hexText = Add(new Label(Name + "Text", "", fontSize) { Colour = ToolUi.Gold, Wrap = false, FitToRect = true, MinFontSize = 12, RaycastTarget = false });
        hexText.Stretch(14);
    }

    public override void Accept(Draggable item, Vector2 canvasPoint)
    {
        if (item is LevelCreationHero card) Taken?.Invoke(card);
    }

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        Rect r = Rect;
        Span<Vector2> corners = stackalloc Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 6 + i * MathF.PI / 3;
            corners[i] = r.Center + new Vector2(MathF.Cos(a) * r.W / 2, MathF.Sin(a) * r.H / 2);
        }
        ctx.Painter.FillPolygon(toScreen, corners, Colour with { A = Colour.A * alpha });
        ctx.Painter.Polyline(toScreen, corners, 3f, HexUI.Edge with { A = HexUI.Edge.A * alpha }, closed: true);
    }
}
