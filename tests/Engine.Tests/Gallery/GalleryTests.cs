/*
 * Plays the gallery scene from scripts, with no window, and expects each run to end without any
 * error text. A test writes its script to a temporary file and passes it to HeadlessHost.Run with
 * a callback that registers the scene and then loads it by name. The checks on the scene are the
 * script's expect lines; the test itself looks at the errors writer and the exit code.
 */
using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;

namespace Spirehold.Engine.Tests.Gallery;

public class GalleryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGalleryRunsHeadlessAndAnswersTaps(bool stress)
    {
        var path = Path.GetTempFileName();
        // The disabled button is tapped between pressMe and the count, so "Clicks: 1" also shows
        // that this tap did not count.
        File.WriteAllText(path, """
            wait 0.5
            tap @pressMe
            tap @disabled
            expect-text clickCount "Clicks: 1"
            tap @toggle2
            drag 300 800 300 640 0.3
            tap @blurButton
            wait 0.5
            expect-node modalCard
            tap @closeModal
            wait 0.5
            expect-no-node modalCard
            """);
        var errors = new StringWriter();
        try
        {
            int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = path, Errors = errors }, stage =>
            {
                GalleryScene.Register(stage, stress);
                stage.Scenes.LoadNow(GalleryScene.Name);
            });
            // Errors are compared before the code, so a failing script shows its own text in the
            // test result.
            Assert.Equal("", errors.ToString());
            Assert.Equal(0, code);
        }
        finally
        {
            // In finally, so a failed assertion leaves no temporary file behind.
            File.Delete(path);
        }
    }

    [Fact]
    public void ThePagesAnswerTypingTheWheelAndDrags()
    {
        var path = Path.GetTempFileName();
        // Enter on "ab" submits nothing, while "abc" goes through. Pasting "12x" into goldAmount
        // adds nothing, so typing 5 then gives 5 and not 125. The Archer is refused by goldZone
        // and goes back, the Knight is accepted.
        File.WriteAllText(path, """
            wait 1.2
            tap @tab.textField
            tap @heroName
            type "ab"
            key Enter
            expect-text fieldStatus "Nothing submitted yet"
            type "c"
            key Enter
            expect-text fieldStatus "Submitted heroName: abc"
            clipboard "12x"
            tap @goldAmount
            key Ctrl+V
            type "5"
            key Enter
            expect-text fieldStatus "Submitted goldAmount: 5"
            tap @tab.scrollList
            wheel -10 500 600
            tap @listRow12
            expect-text listStatus "Tapped row 12"
            tap @tab.dragDrop
            drag @cardArcher @goldZone 0.3
            wait 0.5
            expect-text dragStatus "The Archer went back"
            drag @cardKnight @goldZone 0.3
            expect-text dragStatus "The Knight went to goldZone"
            tap @tab.main
            expect-node pressMe
            """);
        var errors = new StringWriter();
        try
        {
            int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = path, Errors = errors }, stage =>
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
