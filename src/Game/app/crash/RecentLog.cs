using Spirehold.Engine.Logging;

namespace Spirehold.Game.App.Crash;

/// <summary>The last lines of the developer log, kept in memory for a report when the log file cannot be read.</summary>
public sealed class RecentLog : ILogSink
{
    public const int Capacity = 500;
    private readonly Queue<string> lines = new();
    private readonly Lock gate = new();

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count == Capacity) lines.Dequeue();
            lines.Enqueue(line);
        }
    }

    public string Text()
    {
        lock (gate) return string.Join('\n', lines) + "\n";
    }
}
