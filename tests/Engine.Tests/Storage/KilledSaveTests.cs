using System.Diagnostics;
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>A real process killed in the middle of a save (SIGKILL, no clean-up of any kind): the next
/// run reads the old value whole, and the dead process leaves no lock behind.</summary>
public class KilledSaveTests
{
    private const string Old = "{\"coin\":500,\"note\":\"before the kill\"}";

    [Theory]
    [InlineData(SaveStage.BackupKept)]
    [InlineData(SaveStage.WritingTemporary)]
    [InlineData(SaveStage.TemporaryWritten)]
    public async Task AProcessKilledDuringASaveLeavesTheOldValueWhole(SaveStage stage)
    {
        using var temp = new TempFolder();
        string folder = temp.Combine("preferences");
        using (var store = FilePreferenceStore.Open(folder))
        {
            store.SetString("playerData", Old);
            store.Save();
        }
        string newValue = temp.Combine("new.json");
        File.WriteAllText(newValue, "{\"coin\":900,\"note\":\"" + new string('n', 1_000_000) + "\"}");

        using (var child = StartChild(folder, stage, newValue))
        {
            // Blocks until the child stands at the stage; the guard only keeps a broken child from hanging the run.
            string? line;
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            }
            catch (TimeoutException)
            {
                line = null;
            }
            child.Kill();
            await child.WaitForExitAsync();
            if (line != "ready") Assert.Fail($"The child never reached {stage}: {await child.StandardError.ReadToEndAsync()}");
        }

        using var reopened = FilePreferenceStore.Open(folder);
        Assert.Equal(Old, reopened.GetString("playerData"));
        Assert.Empty(Directory.GetFiles(folder, "*" + AtomicFile.TemporarySuffix));
    }

    private static Process StartChild(string folder, SaveStage stage, string valueFile)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromCli && File.Exists(fromCli)
            ? fromCli
            : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { typeof(CrashChild).Assembly.Location, CrashChild.Command, folder, stage.ToString(), valueFile })
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
    }
}
