/*
 * Builds a page with a long scroll list on the left and a status text with two jump buttons on the
 * right. Every row is created up front as a real button inside the scroll view's content, so
 * scrolling creates nothing here. Row clicks write to the shared status label, while the jump
 * buttons set the list's scroll position directly.
 */
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>The scroll list page: five hundred rows that scroll by wheel or drag, only the visible ones drawn.</summary>
internal static class ScrollListPage
{
    private const int Rows = 500;
    private const float RowHeight = 72;

    public static void Build(Stage stage, RectNode page)
    {
        var kit = stage.Kit;
        var panel = GalleryStyle.PagePanel(page, kit);
        GalleryStyle.Text(panel, "heading", "A LONG LIST", 30, new Vector2(30, -20), 600, GalleryStyle.Gold);
        GalleryStyle.Text(panel, "hint", "Turn the wheel over the list or drag it. Rows outside the view are neither drawn nor touched.", 26,
            new Vector2(30, -70), 1700, GalleryStyle.Muted);
        var status = GalleryStyle.Text(panel, "listStatus", "Tap a row", 30, new Vector2(1000, -160), 760);

        var list = panel.Add(new ScrollView("longList"));
        list.Place(new Vector2(0, 1), new Vector2(40, -150), new Vector2(900, 640), new Vector2(0, 1));
        var back = new Image("listBack", kit[UiKit.RoundedSmall]) { Colour = GalleryStyle.Outline.WithAlpha(0.5f), RaycastTarget = false };
        // Index 0 puts the backdrop ahead of the scroll view's existing children, so it lies
        // behind the rows. It belongs to the list and not to its content, so it stays put while
        // the rows scroll.
        list.AddChild(back, 0);
        back.Stretch();
        // The extra 8 is the bottom margin: the height is 36008, and the last row starts at 8 +
        // 499 * 72 = 35936 and ends at 36000.
        list.Content.Size = new Vector2(900, Rows * RowHeight + 8);
        for (int i = 0; i < Rows; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i would make every row report the loop's final value.
            int n = i + 1;
            var row = list.Content.Add(new Button($"listRow{n}", kit[UiKit.RoundedSmall]) { Colour = i % 2 == 0 ? GalleryStyle.Border : GalleryStyle.Panel.Lighter(0.1f), PressScale = 0.98f });
            row.Place(new Vector2(0, 1), new Vector2(8, -8 - i * RowHeight), new Vector2(884, RowHeight - 8), new Vector2(0, 1));
            row.Add(new Label("text", $"Row {n}: level {1 + i % 30}, {(i * 37) % 1000} gold", 28) { HorizontalAlign = HorizontalAlign.Left }).Stretch(16);
            row.Clicked += () => status.Text = $"Tapped row {n}";
        }

        var top = GalleryStyle.PillButton(panel, kit, "listTop", "TO THE TOP", new Vector2(1000, -240), new Vector2(260, 72), GalleryStyle.Gem);
        // The normalized position runs from 1 at the top to 0 at the end.
        top.Clicked += () => list.VerticalNormalizedPosition = 1;
        var bottom = GalleryStyle.PillButton(panel, kit, "listBottom", "TO THE END", new Vector2(1280, -240), new Vector2(260, 72), GalleryStyle.Gem);
        bottom.Clicked += () => list.VerticalNormalizedPosition = 0;
    }
}
