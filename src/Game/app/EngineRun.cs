using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;

namespace Spirehold.Game.App;

/// <summary>Runs the engine's gallery on the chosen host (--gallery), with a script or for a quick picture.</summary>
public static class EngineRun
{
    public static int Run(GameOptions o, TextWriter output, TextWriter error)
    {
        var host = o.ToHostOptions(output, error);
        return ExitCodes.FromHost(WindowHost.RunOn(host, stage =>
        {
            GalleryScene.Register(stage, title: GameIdentity.GalleryTitle);
            stage.Scenes.LoadNow(GalleryScene.Name);
        }));
    }
}
