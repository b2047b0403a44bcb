using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The replay viewer as a scene of its own (--replay-viewer [FILE]): the newest kept replay of
/// the data directory, or the file named. It only reads: the data directory is neither created nor locked.</summary>
public static class ReplayViewerScene
{
    public const string NAME = "ReplayViewerScene";

    public static void Register(Stage stage, Func<ReplayViewer> model) =>
        stage.Scenes.Register(NAME, (SceneBuild b) => b.Root.Add(new ReplayViewerScreen(stage, model())));

    /// <summary>A viewer on the archive, opened on <paramref name="file"/> when one is named, else on the newest kept replay.</summary>
    public static ReplayViewer Open(ReplayArchive? archive, string? file)
    {
        var viewer = new ReplayViewer(archive);
        if (file is not null) viewer.OpenFile(file);
        else viewer.OpenNewest();
        return viewer;
    }

    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        ReplayArchive? archive = null;
        try
        {
            archive = new ReplayArchive(Engine.Storage.DataDirectory.Resolve(GameIdentity.App, options.DataDir));
        }
        catch (Engine.Storage.DataDirectoryException e)
        {
            // no data directory to look in: a named file still opens, and the window says why the rest cannot
            error.WriteLine($"spirehold: {e.Message}");
        }
        var host = options.ToHostOptions(output, error);
        return App.ExitCodes.FromHost(WindowHost.RunOn(host, stage =>
        {
            Register(stage, () => Open(archive, options.ReplayFile));
            stage.Scenes.LoadNow(NAME);
        }));
    }
}
