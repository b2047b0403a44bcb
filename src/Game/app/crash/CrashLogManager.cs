using Spirehold.Engine.Logging;
using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Crash;

/// <summary>
/// Turns an unhandled error into a report folder on this machine (<see cref="CrashReport"/>; nothing is
/// sent anywhere), names it in the log, saves the player record when it is readable and answers the
/// short message the window or standard error shows. The first error of a run writes the report; every
/// later one (a second thread, the shutdown's own errors) only gets the same message, since the game
/// exits after a report.
/// </summary>
public sealed class CrashLogManager : IDisposable
{
    public static CrashLogManager? instance;

    /// <summary>Set by the first error: a report is being or has been written for this run.</summary>
    public bool isSendingReport => Volatile.Read(ref sending) != 0;

    private readonly string dataDirectory;
    private readonly string? logFile;
    private readonly RecentLog recent = new();
    private readonly TextWriter errors;
    private readonly Action<int> exit;
    private int sending;
    private string? message;
    private bool hooked;

    /// <summary>The folder of the report written, once there is one.</summary>
    public string? ReportFolder { get; private set; }

    /// <param name="dataDirectory">Where crash-reports/ goes.</param>
    /// <param name="logFile">The run's log file, copied into the report (the lines kept in memory when it cannot be read).</param>
    /// <param name="errors">Where an error outside the frame loop is told.</param>
    /// <param name="exit">Ends the process after an error outside the frame loop (Environment.Exit in the game).</param>
    public CrashLogManager(string dataDirectory, string? logFile, TextWriter errors, Action<int> exit)
    {
        this.dataDirectory = dataDirectory;
        this.logFile = logFile;
        this.errors = errors;
        this.exit = exit;
    }

    /// <summary>Starts listening: keeps the recent log lines and catches errors of any thread.</summary>
    public void Install()
    {
        instance = this;
        DevLog.AddSink(recent);
        DevLog.Line($"{CrashReport.CurrentPlatform()}.{GameVersion.Text}");
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
        hooked = true;
    }

    public void Dispose()
    {
        if (!hooked) return;
        hooked = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        DevLog.RemoveSink(recent);
        if (instance == this) instance = null;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        errors.WriteLine(HandleException(e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {e.ExceptionObject}")));
        exit(ExitCodes.Crashed);
    }

    // A task nobody waited for failed: the work it stood for is lost, so it counts as a crash too.
    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        errors.WriteLine(HandleException(e.Exception));
        exit(ExitCodes.Crashed);
    }

    /// <summary>Writes the report (only for the first error of the run) and answers the message to show.</summary>
    public string HandleException(Exception error)
    {
        if (Interlocked.Exchange(ref sending, 1) != 0)
        {
            // a later error of the same burst: the report of the first one stands
            lock (recent) return message ?? "Spirehold stopped because of an error.";
        }
        lock (recent)
        {
            message = Report(error);
            return message;
        }
    }

    private string Report(Exception error)
    {
        string where;
        try
        {
            ReportFolder = CrashReportFolder.Write(dataDirectory, Gather(error));
            where = $"A report is in {ReportFolder}.";
            DevLog.Line($"Crash report written to {ReportFolder}");
        }
        catch (Exception e)
        {
            where = $"No report could be written ({e.Message}).";
            DevLog.Line($"Crash report could not be written: {e.Message}");
        }
        string saved = "there was no player record to save";
        if (SaveLoadManager.instance is { } saves)
        {
            saves.TrySaveAfterCrash(out saved);
            DevLog.Line($"After the crash {saved}.");
        }
        return $"Spirehold stopped because of an error: {error.Message}\n{where}\nAfter the crash {saved}.";
    }

    private CrashReport Gather(Exception error)
    {
        string? player = null;
        string problem = "no save manager was running";
        if (SaveLoadManager.instance is { } saves)
        {
            try
            {
                player = saves.GetPlayerDataJson();
            }
            catch (Exception e)
            {
                problem = $"it could not be written out: {e.GetType().Name}: {e.Message}";
            }
        }
        return new CrashReport
        {
            PlatformName = CrashReport.CurrentPlatform(),
            Version = GameVersion.Text,
            Moment = SafeNow(),
            Error = error,
            LastPlayedLevel = GameManager.instance?.lastClickedLevel ?? 0,
            PlayerJson = player,
            PlayerProblem = problem,
            ReplayJson = Simulation.lastSimJson,
            Log = ReadLog(),
            KeptReplay = NewestKeptReplay(),
        };
    }

    // The newest file of the replays folder as it is, read or not: a report shows what was there.
    private (string, string)? NewestKeptReplay()
    {
        try
        {
            var entries = new Map.Fight.ReplayArchive(dataDirectory).List();
            foreach (var entry in entries)
            {
                var info = new FileInfo(entry.Path);
                if (info.Exists && info.Length <= Map.Fight.ReplayReading.MAX_FILE_BYTES)
                    return (entry.Name, File.ReadAllText(entry.Path));
            }
        }
        catch (Exception e)
        {
            // the report goes on without it
            DevLog.Line($"The newest kept replay could not be copied into the report: {e.Message}");
        }
        return null;
    }

    // The error may be the clock's own (a move out of its range): the report still gets a time.
    private static DateTime SafeNow()
    {
        try
        {
            return GameClock.Now;
        }
        catch (Exception)
        {
            return DateTime.MinValue;
        }
    }

    private string ReadLog()
    {
        if (logFile != null)
        {
            try
            {
                using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the lines kept in memory stand in for the file
            }
        }
        return recent.Text();
    }
}
