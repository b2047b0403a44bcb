using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Runs the screens gallery (--gallery screens) on the chosen host, like the engine's gallery: --script,
/// --screenshot, --frames and --window-size work as for it, a script's clock step moves the open page's
/// clock, and --shots DIR saves every page and quits. The pages read fixture records from stores in
/// memory, so no data directory is opened and a player's saves are never touched.
/// </summary>
public static class ScreenGalleryRun
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        var host = options.ToHostOptions(output, error);
        ScreenGallery? gallery = null;
        host.AdvanceWallClock = span => gallery?.Screen?.Clock.Move(span);
        Stage? running = null;
        int code = WindowHost.RunOn(host, stage =>
        {
            running = stage;
            gallery = ScreenGallery.Start(stage, firstPage: options.GalleryPage);
            if (options.ShotsPath is { } folder) PageShots.Attach(stage, gallery, folder, output, error);
        });
        if (running is not null)
        {
            gallery?.Close();
            gallery?.Destroy();
            running.FlushDestroyed();
        }
        return ExitCodes.FromHost(code);
    }
}
