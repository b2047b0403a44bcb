namespace Spirehold.Engine.Logging;

/// <summary>Writes each line to standard error as it stands.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public static readonly StandardErrorSink Instance = new();

    private StandardErrorSink() { }

    public void Write(string line) => Console.Error.WriteLine(line);
}
