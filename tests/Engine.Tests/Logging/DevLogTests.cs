/*
 * Checks the static DevLog, which passes lines to captures and added sinks, and FileLogSink, which
 * writes them to disk. Because DevLog is shared by the whole process, each test must dispose its
 * captures and remove its sinks.
 */
using Spirehold.Engine.Logging;

namespace Spirehold.Engine.Tests.Logging;

public class DevLogTests
{
    [Fact]
    public void LinesStayAsWrittenAndGoToTheInnermostCapture()
    {
        using var outer = DevLog.Capture();
        DevLog.Line("HATA VAR! ");
        // A using block, so that the inner capture ends before "after" is logged and the outer one
        // receives lines again.
        using (var inner = DevLog.Capture())
        {
            DevLog.Line("index historyde yok");
            Assert.Equal(["index historyde yok"], inner.Lines);
        }
        DevLog.Line("after");
        Assert.Equal(["HATA VAR! ", "after"], outer.Lines);
    }

    [Fact]
    public void TheLogFileStampsLinesAndKeepsThePreviousRun()
    {
        string dir = Directory.CreateTempSubdirectory("spirehold-log-").FullName;
        try
        {
            string path = Path.Combine(dir, "spirehold.log");
            var stamp = new DateTime(2026, 12, 23, 10, 7, 15, 250);
            using (var first = new FileLogSink(path, () => stamp)) first.Write("first run");
            // Opening the same path again moves the first run's file to spirehold.previous.log.
            // Each sink is disposed before the files are read.
            using (var second = new FileLogSink(path, () => stamp)) second.Write("HATA VAR! ");
            Assert.Equal(["2026-12-23 10:07:15.250 HATA VAR! "], File.ReadAllLines(path));
            Assert.Equal(["2026-12-23 10:07:15.250 first run"], File.ReadAllLines(Path.Combine(dir, "spirehold.previous.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AFailingSinkDoesNotStopTheLine()
    {
        var failing = new FailingSink();
        DevLog.AddSink(failing);
        try
        {
            DevLog.Line("still fine");
            Assert.True(failing.Called);
        }
        finally
        {
            DevLog.RemoveSink(failing);
        }
    }

    private sealed class FailingSink : ILogSink
    {
        public bool Called;

        public void Write(string line)
        {
            // Called is set before the throw, and only for this test's own line, since other tests
            // may log through the same DevLog.
            if (line == "still fine") Called = true;
            throw new IOException("disk full");
        }
    }
}
