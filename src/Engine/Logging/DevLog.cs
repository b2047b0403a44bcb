namespace Spirehold.Engine.Logging;

/// <summary>
/// The developer log: plain text lines for whoever works on the game, never shown to the player.
/// Lines go to standard error and, once the data directory is open, to its log file. A failing sink
/// never stops the game. Safe to call from any thread.
/// </summary>
public static class DevLog
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [StandardErrorSink.Instance];
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    public static void Line(string text)
    {
        var capture = CurrentCapture.Value;
        if (capture != null)
        {
            capture.Add(text);
            return;
        }
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(text);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Until the returned capture is disposed, lines written in this flow of work (this thread
    /// and the tasks it starts) are kept in it and not sent to the sinks. Other flows are not affected,
    /// so tests that run side by side each see only their own lines.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (CurrentCapture.Value == capture) CurrentCapture.Value = outer;
    }
}
