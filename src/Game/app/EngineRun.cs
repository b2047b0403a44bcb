using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;

namespace Spirehold.Game.App;

/// <summary>Runs the game loop on the chosen host for the gallery, a script or a quick picture.</summary>
public static class EngineRun
{
    public static bool Wanted(GameOptions o) => o.Gallery is not null || o.ScriptPath is not null || o.ScreenshotPath is not null || o.Frames > 0;

    public static int Run(GameOptions o, TextWriter output, TextWriter error)
    {
        var host = new HostOptions
        {
            Headless = o.Headless,
            Width = o.WindowSize?.Width ?? 1280,
            Height = o.WindowSize?.Height ?? 720,
            ScriptPath = o.ScriptPath,
            ScreenshotPath = o.ScreenshotPath,
            Frames = o.Frames > 0 ? o.Frames : o.ScreenshotPath is not null ? 10 : 0,
            Output = output,
            Errors = error,
        };
        return WindowHost.RunOn(host, stage =>
        {
            // Until the game's own scenes exist, every run shows the gallery.
            GalleryScene.Register(stage);
            stage.Scenes.LoadNow(GalleryScene.Name);
        });
    }
}
