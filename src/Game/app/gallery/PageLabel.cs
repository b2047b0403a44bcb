using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The screens gallery's label: the page's name, its place among the pages and its caption, on a dark
/// plate at the bottom left (or the top left, for pages that ask), over everything the page shows. The plate fits its text and never grows past
/// the screen; a caption too long for it shrinks, and on a narrow screen wraps to a second line.
/// </summary>
public sealed class PageLabel : Canvas
{
    private const float Margin = 16, Padding = 18, TitleSize = 30, CaptionSize = 24, LineGap = 6;

    /// <summary>Over every canvas a page shows.</summary>
    public const int SORTING_ORDER = 5000;

    public readonly Image plate;
    public readonly Label title, caption;
    private float textWidth, captionWidth;
    private Vector2 fittedTo;
    private bool atTop;

    public PageLabel(UiKit kit) : base("pageLabel")
    {
        SortingOrder = SORTING_ORDER;
        // matching the height keeps the label the same share of the screen on wide and narrow windows
        MatchWidthOrHeight = 1f;
        plate = Add(new Image("pagePlate", kit[UiKit.RoundedSmall]) { Colour = UiParts.Ink.WithAlpha(0.86f), RaycastTarget = false });
        title = plate.Add(Line("pageTitle", TitleSize));
        caption = plate.Add(Line("pageCaption", CaptionSize));
        caption.Colour = Colour.FromHex("#E8ECFA");
    }

    private static Label Line(string name, float size) => new(name, "", size)
    {
        HorizontalAlign = HorizontalAlign.Left,
        Wrap = false,
        FitToRect = true,
        MinFontSize = size * 0.6f,
    };

    /// <summary>Shows a page: "castle  2/4  Left/Right" over its caption.</summary>
    public void Show(ScreenPage page, int index, int count)
    {
        title.Text = $"<color=#FFD25A>{page.Name}</color>  <color=#AEB6D9>{index + 1}/{count}   Left/Right: pages</color>";
        caption.Text = page.Caption;
        atTop = page.LabelAtTop;
        if (Stage is { } stage)
        {
            captionWidth = Measure(caption, stage.DefaultFont, CaptionSize);
            textWidth = MathF.Max(Measure(title, stage.DefaultFont, TitleSize), captionWidth);
        }
        Fit();
    }

    protected override void OnUpdate(float dt)
    {
        if (CanvasSize != fittedTo) Fit();
    }

    /// <summary>Sizes the plate to the longer line, up to the screen's width less the margins; on a screen
    /// too narrow for the caption even at its smallest, the caption takes two lines.</summary>
    private void Fit()
    {
        fittedTo = CanvasSize;
        float width = MathF.Min(textWidth + 2 * Padding, CanvasSize.X - 2 * Margin);
        caption.Wrap = captionWidth * caption.MinFontSize / CaptionSize > width - 2 * Padding;
        int captionLines = caption.Wrap ? 2 : 1;
        float height = Padding * 2 + TitleSize * 1.2f + LineGap + captionLines * CaptionSize * 1.2f;
        var corner = new Vector2(0, atTop ? 1 : 0);
        plate.Place(corner, new Vector2(Margin, atTop ? -Margin : Margin), new Vector2(width, height), corner);
        float inner = width - 2 * Padding;
        title.Place(new Vector2(0, 1), new Vector2(Padding, -Padding), new Vector2(inner, TitleSize * 1.2f), new Vector2(0, 1));
        caption.Place(new Vector2(0, 0), new Vector2(Padding, Padding), new Vector2(inner, captionLines * CaptionSize * 1.2f), Vector2.Zero);
    }

    // the width at the full size, whatever the fitting chose last
    private static float Measure(Label label, Font font, float size) =>
        TextLayout.Build(font, RichText.Parse(label.Text), size, 0, HorizontalAlign.Left).Width;
}
