/*
 * Runs a script against the gallery's overlay page to pin how stacked overlays close: Escape takes
 * the top one alone, and a tap outside the card closes the overlay without reaching the widget
 * below.
 */
using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;

namespace Spirehold.Engine.Tests.Gallery;

public class OverlayPageTests
{
    [Fact]
    public void TheOverlayPageClosesTheTopOnEscapeAndTheModalOnATapOutsideThenGivesTheWidgetsBack()
    {
        var path = Path.GetTempFileName();
        // The click count proves both halves: it is still 0 after the tap that closed the overlay,
        // and 1 after the next tap on the same button, so the widgets answer again.
        File.WriteAllText(path, """
            wait 1.2
            tap @overlayButton
            wait 0.5
            expect-node overlayCard
            tap @overlayMore
            wait 0.5
            expect-node toastCard
            key Escape
            wait 0.5
            expect-no-node toastCard
            expect-node overlayCard
            # outside the card: the overlay closes and the button under it is not pressed
            tap @pressMe
            wait 0.5
            expect-no-node overlayCard
            expect-text clickCount "Clicks: 0"
            tap @pressMe
            expect-text clickCount "Clicks: 1"
            """);
        var errors = new StringWriter();
        try
        {
            // The script needs pressMe to lie outside overlayCard in the layout at this size.
            int code = HeadlessHost.Run(new HostOptions { Headless = true, Width = 1920, Height = 1080, ScriptPath = path, Errors = errors }, stage =>
            {
                GalleryScene.Register(stage);
                stage.Scenes.LoadNow(GalleryScene.Name);
            });
            Assert.Equal("", errors.ToString());
            Assert.Equal(0, code);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
