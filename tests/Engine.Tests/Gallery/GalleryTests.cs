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
            Assert.Equal("", errors.ToString());
            Assert.Equal(0, code);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
