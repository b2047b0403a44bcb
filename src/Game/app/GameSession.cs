using Spirehold.Engine.Logging;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;

namespace Spirehold.Game.App;

/// <summary>
/// One run of the game on its data directory: holds the directory against other copies, sends the
/// developer log to spirehold.log in it, opens the preference store (preferences/) and the analytics
/// file (events.jsonl), and puts them into <see cref="Platform"/>. Disposing gives everything back.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "spirehold.log";
    public const string PreferencesFolder = "preferences";

    private readonly List<IDisposable> opened = [];
    private FileLogSink? log;

    public string DataDirectory { get; }

    /// <summary>The run's log file (spirehold.log in the data directory).</summary>
    public string LogFile => Path.Combine(DataDirectory, LogFileName);

    private GameSession(string dataDirectory) => DataDirectory = dataDirectory;

    /// <exception cref="DataDirectoryException">The directory cannot be used (or another copy holds it:
    /// <see cref="DataDirectoryInUseException"/>); nothing in it has been changed.</exception>
    public static GameSession Open(string? dataDirOption)
    {
        var session = new GameSession(Engine.Storage.DataDirectory.Ensure(Engine.Storage.DataDirectory.Resolve(GameIdentity.App, dataDirOption)));
        try
        {
            session.Start();
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private void Start()
    {
        opened.Add(InstanceLock.Acquire(DataDirectory, GameIdentity.App));
        try
        {
            log = new FileLogSink(Path.Combine(DataDirectory, LogFileName), () => GameClock.Now);
            opened.Add(log);
            DevLog.AddSink(log);
            var store = FilePreferenceStore.Open(Path.Combine(DataDirectory, PreferencesFolder));
            opened.Add(store);
            var analytics = new JsonLinesAnalytics(Path.Combine(DataDirectory, JsonLinesAnalytics.FileName), GameClock.Current);
            opened.Add(analytics);
            Platform.Preferences = store;
            Platform.Analytics = analytics;
            Map.Fight.ReplayArchive.Running = new Map.Fight.ReplayArchive(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The data directory {DataDirectory} cannot be used: {e.Message}", e);
        }
        DevLog.Line($"Spirehold {GameVersion.Text} started on {DataDirectory}");
    }

    public void Dispose()
    {
        if (log != null) DevLog.RemoveSink(log);
        Platform.Preferences = new MemoryPreferenceStore();
        Platform.Analytics = DiscardingAnalytics.Instance;
        if (Map.Fight.ReplayArchive.Running?.FolderPath == Path.Combine(DataDirectory, Map.Fight.ReplayArchive.FOLDER))
            Map.Fight.ReplayArchive.Running = null;
        for (int i = opened.Count - 1; i >= 0; i--) opened[i].Dispose();
        opened.Clear();
    }
}
