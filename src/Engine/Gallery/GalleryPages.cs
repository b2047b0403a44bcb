using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>One extra page of the gallery: built once at start, shown when its tab is pressed.</summary>
public sealed record GalleryPage(string Id, string Tab, Action<Stage, RectNode> Build);

/// <summary>
/// The gallery's pages beyond the first one, each built by its own class, and the row of tabs that
/// switches between them. A new page is one line in <see cref="All"/>.
/// </summary>
public static class GalleryPages
{
    public static readonly IReadOnlyList<GalleryPage> All =
    [
        new("textField", "TEXT", TextFieldPage.Build),
        new("scrollList", "LIST", ScrollListPage.Build),
        new("dragDrop", "DRAG", DragDropPage.Build),
    ];

    /// <summary>Tabs share this width at the canvas's top-left, beside the title.</summary>
    private const float TabsWidth = 520, TabGap = 8, TabHeight = 64;

    /// <summary>Builds every page (hidden) and the tabs; "tab.main" shows <paramref name="main"/> again.</summary>
    public static void AddTo(Stage stage, Canvas canvas, RectNode main)
    {
        var pages = new List<RectNode> { main };
        foreach (var p in All)
        {
            var page = canvas.Add(new RectNode($"page.{p.Id}"));
            page.Stretch();
            p.Build(stage, page);
            page.SetActive(false);
            pages.Add(page);
        }
        int count = pages.Count;
        float width = MathF.Min(120, (TabsWidth - TabGap * (count - 1)) / count);
        for (int i = 0; i < count; i++)
        {
            var shown = pages[i];
            string id = i == 0 ? "main" : All[i - 1].Id, caption = i == 0 ? "MAIN" : All[i - 1].Tab;
            var tab = GalleryStyle.PillButton(canvas, stage.Kit, $"tab.{id}", caption, new Vector2(40 + i * (width + TabGap), -28), new Vector2(width, TabHeight),
                i == 0 ? GalleryStyle.Gold : GalleryStyle.Gem);
            tab.Clicked += () =>
            {
                foreach (var page in pages) page.SetActive(ReferenceEquals(page, shown));
            };
        }
    }
}
