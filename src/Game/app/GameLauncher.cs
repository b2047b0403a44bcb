using Spirehold.Engine.Storage;

namespace Spirehold.Game.App;

/// <summary>Runs the game with its options: opens the data directory, then the host.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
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
        {
            if (EngineRun.Wanted(options)) return EngineRun.Run(options, output, error);
            output.WriteLine(options.Headless
                ? "spirehold: the headless host is not there yet."
                : "spirehold: the window is not there yet.");
            return ExitCodes.Success;
        }
    }
}
