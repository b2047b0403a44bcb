using System.Globalization;
using System.Text;

namespace Spirehold.Engine.Logging;

/// <summary>Appends lines to a log file, each after the local time it was written, flushed at once so
/// the last lines before a crash are on disk. The previous run's file is kept beside it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<DateTime> now;
    private readonly object gate = new();

    public string Path { get; }

    /// <param name="path">The log file; an existing one is moved to "&lt;name&gt;.previous.log" first.</param>
    /// <param name="now">The time to stamp lines with (the game clock).</param>
    public FileLogSink(string path, Func<DateTime> now)
    {
        Path = path;
        this.now = now;
        if (File.Exists(path))
            File.Move(path, System.IO.Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(string line)
    {
        string stamp = now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate) writer.WriteLine($"{stamp} {line}");
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
