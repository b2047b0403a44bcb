/*
 * Tests crash reporting at two levels. CrashReportTests drives a whole headless run from a key
 * script and examines the report folder, the log, the saved record and the exit code.
 * CrashLogManagerTests calls the manager directly to cover repeated errors, absent data, kept
 * replays, folder naming and the decision to save. Both work in a temporary data directory. The
 * second class also fixes the clock, because folder names come from the time, and puts back the
 * static SaveLoadManager.instance afterwards.
 */
using System.Text.Json;
using Spirehold.Engine.Json;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Crash;
using Spirehold.Game.Map;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests.App.Crash;

/// <summary>
/// An error inside a frame of a real headless run: the report folder holds every file, readable, the
/// log names it, the save on disk is a record the game loads, and the run ends with its own code. Only a
/// developer's E forces it. Joins the global collection: the run hooks the process's unhandled errors.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly TempDataDir data = new();
    /// <summary>
    /// The unique name keeps parallel or repeated runs from sharing a script. It lies outside the
    /// data directory, so Dispose deletes it separately.
    /// </summary>
    private readonly string script = Path.Combine(Path.GetTempPath(), $"spirehold-crash-{Guid.NewGuid():N}.script");

    public void Dispose()
    {
        File.Delete(script);
        data.Dispose();
    }

    /// <summary>
    /// These stand in for the process's environment, so the real variables of the machine do not
    /// decide whether the key works.
    /// </summary>
    private static readonly Func<string, string?> Developer = name => name == ForcedCrashKey.Variable ? "1" : null;
    private static readonly Func<string, string?> Player = _ => null;

    /// <summary>
    /// Plays the same script for both kinds of user; only the environment lookup differs. Returns
    /// the exit code and what was written to the error stream.
    /// </summary>
    private (int Code, string Errors) Run(Func<string, string?> environment)
    {
        // past the opening flight into the castle, then the key
        File.WriteAllText(script, "wait 8\nkey E\nwait 1\n");
        var error = new StringWriter();
        int code = GameLauncher.Run(new GameOptions { DataDir = data.Path, Headless = true, ScriptPath = script }, TextWriter.Null, error, environment);
        return (code, error.ToString());
    }

    /// <summary>
    /// A run without a crash may leave no parent folder, which counts as no reports instead of an
    /// exception.
    /// </summary>
    private string[] Reports() =>
        Directory.Exists(Path.Combine(data.Path, CrashReportFolder.Parent)) ? Directory.GetDirectories(Path.Combine(data.Path, CrashReportFolder.Parent)) : [];

    [Fact]
    public void ADevelopersForcedErrorInAFrameWritesACompleteReportSavesTheRecordAndExitsWithItsCode()
    {
        var (code, errors) = Run(Developer);

        Assert.Equal(ExitCodes.Crashed, code);
        var folder = Assert.Single(Reports());
        // Both sides are sorted because directory order is not guaranteed; a missing file and an
        // extra one both fail.
        Assert.Equal(CrashReport.Files.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());

        var summary = File.ReadAllLines(Path.Combine(folder, CrashReport.SummaryFile));
        Assert.Equal(CrashReport.Summary, summary[0]);
        Assert.Contains($"Platform.Version: {CrashReport.CurrentPlatform()}.{GameVersion.Text}", summary);
        Assert.True(int.TryParse(File.ReadAllText(Path.Combine(folder, CrashReport.LevelFile)), out _));
        // Parse throws on malformed JSON, so the empty body is the whole check.
        using (JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, CrashReport.ReplayFile)))) { }
        Assert.Contains(ForcedCrashKey.Message, File.ReadAllText(Path.Combine(folder, CrashReport.StackFile)));
        Assert.Contains("started on", File.ReadAllText(Path.Combine(folder, CrashReport.LogFile)));

        // the report's record and the one on disk are the same readable castle
        var map = new MapTemplate { levelCount = SaveLoadManager.DEFAULT_LEVEL_COUNT };
        string reported = File.ReadAllText(Path.Combine(folder, CrashReport.PlayerFile));
        // A null Problem means the reader accepted the record.
        Assert.Null(SavedRecordReader.ReadPlayer(reported, map).Problem);
        string saved = File.ReadAllText(Path.Combine(data.Path, GameSession.PreferencesFolder, "playerData.value"));
        // Compared as text, so the report and the disk must hold the identical serialised record,
        // not merely equivalent ones.
        Assert.Equal(reported, saved);

        // The folder must be named both on the error stream and in the log file.
        Assert.Contains(folder, errors);
        Assert.Contains($"Crash report written to {folder}", File.ReadAllText(Path.Combine(data.Path, GameSession.LogFileName)));
    }

    [Fact]
    public void APlayersEDoesNothing()
    {
        var (code, _) = Run(Player);

        Assert.Equal(ExitCodes.Success, code);
        // The same key press without the developer variable must leave no trace, which ties the
        // crash above to that variable.
        Assert.Empty(Reports());
    }
}

/// <summary>The report itself, without a run: one per burst, and a broken record never written over a good save.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CrashLogManagerTests : IDisposable
{
    private readonly TempDataDir data = new();
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0)));
    /// <summary>
    /// Captured before a test changes the static instance, so Dispose can restore it.
    /// </summary>
    private readonly SaveLoadManager? previous = SaveLoadManager.instance;

    public void Dispose()
    {
        SaveLoadManager.instance = previous;
        clock.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The exit action only records the code, or drops it when no list is given, so the test
    /// process keeps running after HandleException.
    /// </summary>
    private CrashLogManager Manager(List<int>? exits = null) => new(data.Path, logFile: null, TextWriter.Null, c => exits?.Add(c));

    [Fact]
    public void ErrorsInARowWriteOneReport()
    {
        var manager = Manager();
        string first = manager.HandleException(new InvalidOperationException("first"));
        string second = manager.HandleException(new InvalidOperationException("second"));

        Assert.Single(Directory.GetDirectories(Path.Combine(data.Path, CrashReportFolder.Parent)));
        // The second error gets the first one's folder path back, and the manager still counts as
        // sending.
        Assert.Equal(first, second);
        Assert.True(manager.isSendingReport);
    }

    [Fact]
    public void AReportWithoutARecordOrABattleStillHoldsReadableFiles()
    {
        // Both statics may hold something from an earlier test, so they are cleared to create the
        // empty case.
        SaveLoadManager.instance = null;
        Spirehold.Game.Battle.Simulation.lastSimJson = null;
        Manager().HandleException(new InvalidOperationException("alone"));

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(data.Path, CrashReportFolder.Parent)));
        // Absent data is written as the JSON literal null, so the files still exist and still
        // parse.
        Assert.Equal("null", File.ReadAllText(Path.Combine(folder, CrashReport.PlayerFile)));
        Assert.Equal("null", File.ReadAllText(Path.Combine(folder, CrashReport.ReplayFile)));
        Assert.Contains("Player record: none (no save manager was running)", File.ReadAllText(Path.Combine(folder, CrashReport.SummaryFile)));
        Assert.Contains("Newest kept replay: none", File.ReadAllText(Path.Combine(folder, CrashReport.SummaryFile)));
        Assert.Equal(CrashReport.Files.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AReportCarriesACopyOfTheNewestKeptReplay()
    {
        // The archive uses the same data directory as the manager, which is how the report finds
        // the replays.
        var archive = new Spirehold.Game.Map.Fight.ReplayArchive(data.Path);
        var moment = new DateTime(2026, 12, 23, 9, 0, 0);
        archive.Keep(4, Spirehold.Game.Tests.Map.ReplayArchiveTests.Battle(3), moment);
        // Kept five minutes after the first, so this one is the newest and the only one expected
        // in the report.
        var newest = archive.Keep(6, Spirehold.Game.Tests.Map.ReplayArchiveTests.Battle(4), moment.AddMinutes(5))!;
        Manager().HandleException(new InvalidOperationException("with replays"));

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(data.Path, CrashReportFolder.Parent)));
        Assert.Equal(File.ReadAllText(newest.Path), File.ReadAllText(Path.Combine(folder, newest.Name)));
        Assert.Single(Directory.GetFiles(folder), f => f.Contains("replay-"));
        Assert.Contains($"Newest kept replay: {newest.Name}", File.ReadAllText(Path.Combine(folder, CrashReport.SummaryFile)));
    }

    [Fact]
    public void TwoReportsInOneSecondGetFoldersOfTheirOwn()
    {
        // Each call makes a new manager, because a single one would answer the second error with
        // the first folder.
        Manager().HandleException(new InvalidOperationException("one"));
        Manager().HandleException(new InvalidOperationException("two"));

        var names = Directory.GetDirectories(Path.Combine(data.Path, CrashReportFolder.Parent)).Select(p => Path.GetFileName(p)!).Order().ToArray();
        // The manual clock stands at 10:00:00, so both reports want the name 20261223-100000 and
        // the second gets the suffix -2.
        Assert.Equal(["20261223-100000", "20261223-100000-2"], names);
    }

    /// <summary>
    /// Each row holds a label, the record's resetVersion, and whether the save should go through.
    /// Only the current generation is expected to be accepted.
    /// </summary>
    public static TheoryData<string, string, bool> Records() => new()
    {
        { "a good record", SaveLoadManager.resetVersion, true },
        { "another format generation", "11", false },
        { "no generation", "", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheRecordIsSavedOnlyWhenItReadsBack(string _, string generation, bool saved)
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        var good = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, new DateTime(2026, 12, 1));
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(good));
        store.Save();
        var manager = new SaveLoadManager(store, _ => null);
        // A round trip through JSON gives the manager its own copy, so the changes below leave the
        // original record untouched for the final comparison.
        manager.playerData = RecordJson.Deserialize<PlayerData>(RecordJson.Serialize(good));
        // A recognisable amount that shows which record ended up in the store.
        manager.playerData.coin = 4321;
        manager.playerData.resetVersion = generation;

        Assert.Equal(saved, manager.TrySaveAfterCrash(out _));

        var onDisk = RecordJson.Deserialize<PlayerData>(store.GetString(SaveLoadManager.PLAYER_DATA_KEY)!);
        // After an accepted save the store holds 4321 coins; after a refused one it still holds
        // the new player's amount, so the good record survived.
        Assert.Equal(saved ? 4321 : good.coin, onDisk.coin);
    }
}
