namespace Spirehold.Engine.Logging;

/// <summary>Somewhere developer log lines go: standard error, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);
}
