using Spirehold.Engine.Hosting;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App;

/// <summary>Runs the game with its options: opens the data directory, then the host with the game's scenes.</summary>
public static class GameLauncher
{
    /// <param name="environment">Reads an environment variable (the process's own unless a test hands another).</param>
    public static int Run(GameOptions options, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        // The art gallery draws the game's art and nothing else: it needs no data directory.
        if (options.Gallery == GalleryKind.Art) return Art.ArtGallery.Run(options, output, error);
        // The screens gallery reads fixture records from memory: it needs no data directory either.
        if (options.Gallery == GalleryKind.Screens) return Gallery.ScreenGalleryRun.Run(options, output, error);
        // The developer scenes keep no save: the bench holds nothing, the editor writes the project's resources.
        if (options.BenchScene) return Tools.Scenes.BenchScene.Run(options, output, error);
        if (options.LevelEditor) return Tools.Scenes.EditorScene.Run(options, output, error);
        // The replay viewer only reads the data directory's kept replays: it neither creates nor locks it.
        if (options.ReplayViewer) return Tools.Scenes.ReplayViewerScene.Run(options, output, error);
        GameSession session;
        try
        {
            session = GameSession.Open(options.DataDir);
        }
        catch (DataDirectoryInUseException e)
        {
            error.WriteLine($"spirehold: {e.Message}");
            return ExitCodes.DataDirectoryInUse;
        }
        catch (DataDirectoryException e)
        {
            error.WriteLine($"spirehold: {e.Message}");
            return ExitCodes.DataDirectoryUnusable;
        }

        using (session)
        using (var crashes = new Crash.CrashLogManager(session.DataDirectory, session.LogFile, error, Environment.Exit))
        {
            crashes.Install();
            try
            {
                return RunGame(options, output, error, crashes, Crash.ForcedCrashKey.Enabled(environment), Art.GameArtCache.InDataDirectory(session.DataDirectory));
            }
            catch (Exception e)
            {
                // an error outside the frames (the start or the end of the run) is reported the same way;
                // one after a frame's error (tearing a broken scene down) belongs to the report already written
                if (crashes.isSendingReport) Engine.Logging.DevLog.Line($"After the crash: {e.GetType().Name}: {e.Message}");
                else error.WriteLine(crashes.HandleException(e));
                return ExitCodes.Crashed;
            }
        }
    }

    private static int RunGame(GameOptions options, TextWriter output, TextWriter error, Crash.CrashLogManager crashes, bool developer, Art.GameArtCache artCache)
    {
        if (options.Gallery == GalleryKind.Engine) return EngineRun.Run(options, output, error);
        // Without a window the game's wall clock follows the frames, so a scripted run is the same on
        // every machine however fast it goes; the script's clock steps move it on.
        FrameWallClock? frameClock = options.Headless ? new FrameWallClock(GameClock.Now) : null;
        using var clockScope = frameClock is null ? null : GameClock.Use(frameClock);
        // The records' first read and write, and the reading of the stored record, happen while the window opens.
        Player.RecordWarmUp.Start(ResourceText.From(Engine.Services.Platform.Resources), Engine.Services.Platform.Preferences);
        var host = options.ToHostOptions(output, error);
        host.AdvanceWallClock = frameClock is null ? span => GameClock.Local.Move(span) : frameClock.Move;
        host.OnCrash = crashes.HandleException;
        Engine.Scene.Stage? running = null;
        int code = WindowHost.RunOn(host, stage =>
        {
            running = stage;
            frameClock?.Follow(stage.Clock);
            GameScenes.Start(stage, artCache: artCache);
            if (developer) stage.DontDestroyOnLoad(stage.Root.Add(new Crash.ForcedCrashKey()));
        });
        if (running is not null) GameScenes.TearDown(running);
        // The painted art's cache is written on a worker thread; a run that ends at once waits for it.
        Art.GameArt.FinishCacheWrite(TimeSpan.FromSeconds(10));
        return ExitCodes.FromHost(code);
    }
}
