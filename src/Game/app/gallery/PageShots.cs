using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// --shots DIR: lets every page settle for <see cref="SettleFrames"/> frames, saves it as
/// "screens-NAME-WxH.png" in DIR, turns to the next page, and quits after the last one. Needs pixels,
/// so the window host; a renderer without them says so and the run ends with the bad-input code.
/// </summary>
public sealed class PageShots
{
    /// <summary>Frames a page gets before its picture: the rooms are built, the texts baked, the camera at rest.</summary>
    public const int SettleFrames = 90;

    private readonly ScreenGallery gallery;
    private readonly string folder;
    private readonly TextWriter output, error;
    private int frame;

    private PageShots(ScreenGallery gallery, string folder, TextWriter output, TextWriter error)
    {
        (this.gallery, this.folder, this.output, this.error) = (gallery, Path.GetFullPath(folder), output, error);
    }

    /// <summary>Takes the pictures from the page open now (the first, when the gallery has just started) to the last.</summary>
    public static PageShots Attach(Stage stage, ScreenGallery gallery, string folder, TextWriter output, TextWriter error)
    {
        var shots = new PageShots(gallery, folder, output, error);
        gallery.PageShown += _ => shots.frame = 0;
        stage.BeforeUpdate += () => shots.Step(stage);
        return shots;
    }

    public string PathOf(ScreenPage page, Stage stage) =>
        Path.Combine(folder, $"screens-{page.Name}-{stage.Renderer.Width}x{stage.Renderer.Height}.png");

    private void Step(Stage stage)
    {
        frame++;
        if (frame == SettleFrames)
        {
            string file = PathOf(gallery.Page, stage);
            if (stage.Renderer.RequestScreenshot(file, out var reason)) output.WriteLine($"wrote {file}");
            else
            {
                error.WriteLine($"No screenshot of \"{gallery.Page.Name}\": {reason}.");
                stage.Quit(Engine.Hosting.ExitCodes.BadInput);
            }
        }
        // the picture is written as the frame that asked for it ends; the next frame turns the page
        else if (frame > SettleFrames)
        {
            if (gallery.PageIndex + 1 < gallery.pages.Count) gallery.Next();
            else stage.Quit();
        }
    }
}
