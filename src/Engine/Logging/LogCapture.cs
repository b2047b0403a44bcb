namespace Spirehold.Engine.Logging;

/// <summary>Collects the developer log lines written in one flow of work (a test, a tool run) instead
/// of sending them on; ends when disposed. See <see cref="DevLog.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = [];
    private readonly LogCapture? outer;
    private bool disposed;

    internal LogCapture(LogCapture? outer) => this.outer = outer;

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    internal void Add(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        DevLog.EndCapture(this, outer);
    }
}
