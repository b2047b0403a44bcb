using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The screens gallery (spirehold --gallery screens): one page at a time, Right or Page Down for the next,
/// Left or Page Up for the one before, round at the ends. It hangs from the stage's root beside the scene,
/// so a page's teardown, which destroys the scene and the persistent nodes, leaves it standing. Pages are
/// turned before the frame's updates, never while the tree is being walked.
/// </summary>
public sealed class ScreenGallery : Node
{
    public readonly IReadOnlyList<ScreenPage> pages;
    private PageLabel? label;

    public ScreenGallery(IReadOnlyList<ScreenPage> pages) : base("screenGallery")
    {
        if (pages.Count == 0) throw new ArgumentException("The gallery needs a page.", nameof(pages));
        this.pages = pages;
    }

    /// <summary>Puts a gallery on a stage and opens the page of that name (the first page when none is named).</summary>
    public static ScreenGallery Start(Stage stage, IReadOnlyList<ScreenPage>? pages = null, string? firstPage = null)
    {
        var gallery = stage.Root.Add(new ScreenGallery(pages ?? ScreenPages.All));
        int index = firstPage is null ? 0 : gallery.pages.ToList().FindIndex(p => p.Name == firstPage);
        gallery.ShowPage(Math.Max(0, index));
        return gallery;
    }

    public int PageIndex { get; private set; } = -1;

    public ScreenPage Page => pages[PageIndex];

    /// <summary>The open page's screen; null once the gallery is closed.</summary>
    public IOpenScreen? Screen { get; private set; }

    /// <summary>Raised after a page has opened.</summary>
    public event Action<ScreenPage>? PageShown;

    protected override void OnCreated()
    {
        label = Add(new PageLabel(Stage!.Kit));
        Stage.BeforeUpdate += TurnPages;
    }

    protected override void OnDestroyed()
    {
        if (Stage is { } stage) stage.BeforeUpdate -= TurnPages;
        Close();
    }

    /// <summary>Closes the open page and opens the one at <paramref name="index"/> (taken round the ends).</summary>
    public void ShowPage(int index)
    {
        Close();
        PageIndex = ((index % pages.Count) + pages.Count) % pages.Count;
        Screen = Page.Open(Stage!);
        label?.Show(Page, PageIndex, pages.Count);
        PageShown?.Invoke(Page);
    }

    public void Next() => ShowPage(PageIndex + 1);

    public void Previous() => ShowPage(PageIndex - 1);

    /// <summary>Closes the open page, leaving nothing of it behind.</summary>
    public void Close()
    {
        Screen?.Dispose();
        Screen = null;
    }

    private void TurnPages()
    {
        var input = Stage!.Input;
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.PageDown)) Next();
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.PageUp)) Previous();
    }
}
