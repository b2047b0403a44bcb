/*
 * Checks the replay archive on a temporary data directory that each test gets for itself. Fights
 * are simulated from a seed and kept under moments counted from one fixed start, so names, order
 * and rotation can be worked out in advance. The tests compare what the archive lists and reads
 * with the files on disk, after damaging some, adding foreign ones or blocking the folder. Each
 * moment is passed in, so no expected name depends on the machine's clock.
 */
using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Tests.App;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>The kept replays in a temporary data directory: rotation, order, damaged files, and a folder
/// that holds files of its own.</summary>
public sealed class ReplayArchiveTests : IDisposable
{
    private readonly TempDataDir data = new();
    private readonly ReplayArchive archive;
    private static readonly DateTime Start = new(2026, 12, 25, 9, 0, 0);

    public ReplayArchiveTests() => archive = new ReplayArchive(data.Path);

    public void Dispose() => data.Dispose();

    /// <summary>A small battle of one seed, as the set-up builds it, on a generator of its own.</summary>
    internal static Simulation Battle(int seed)
    {
        // The teams come from the seed, and the same seed is handed to the battle, so a test can
        // ask for the same fight again by its number.
        var f = ReplayTests.RandomTeams(new SeededRandom(seed));
        var sim = f.StartOn(new SeededRandom(0), seed);
        sim.RunSimulation();
        return sim;
    }

    /// <summary>
    /// Keep returns null when the file cannot be written; the tests using this helper expect
    /// success, hence the null-forgiving mark.
    /// </summary>
    private ArchivedReplay KeepAt(int minute, int level, int seed = 1) => archive.Keep(level, Battle(seed), Start.AddMinutes(minute))!;

    private string[] Names() => archive.List().Select(e => e.Name).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 20)]
    [InlineData(45, 20)]
    public void TheNewestTwentyStayNewestFirst(int fights, int kept)
    {
        // The level changes from fight to fight, so the expected names must match in both moment
        // and level. With 21 fights only i = 0 drops out, and the list runs from minute 20 down to
        // minute 1.
        for (int i = 0; i < fights; i++) KeepAt(i, level: i % 7);

        var names = Names();
        Assert.Equal(kept, names.Length);
        // newest first, and exactly the last ones written
        var expected = Enumerable.Range(0, fights).Reverse().Take(kept).Select(i => ReplayArchive.NameOf(Start.AddMinutes(i), i % 7));
        Assert.Equal(expected, names);
        // Counting the files shows that rotation deletes the old ones from disk and does not
        // merely shorten the list.
        Assert.Equal(kept, Directory.GetFiles(archive.FolderPath).Length);
    }

    [Fact]
    public void AKeptReplayIsTheBattlesOwnRecordAndReplaysIt()
    {
        var sim = Battle(42);
        var entry = archive.Keep(12, sim, Start)!;

        // The level in the name is one higher than the level passed in, padded to three digits: 12
        // becomes 013. Entry turns it back to 12, as the next assertion checks.
        Assert.Equal("replay-20261225-090000-000-level013.json", entry.Name);
        Assert.Equal((12, Start), (archive.Entry(entry.Name)!.Level, archive.Entry(entry.Name)!.Moment));
        var reading = ReplayArchive.Read(entry);
        Assert.Null(reading.Problem);
        Assert.Equal(ReplayArchive.RecordOf(sim), reading.Text);
        // Equal text alone would not show that the record can be played, so it is run again and
        // compared by length and by its last state.
        var again = reading.Battle();
        Assert.Equal(sim.GetLength(), again.GetLength());
        Assert.Equal(StateText.Of(sim.history[^1]), StateText.Of(again.history[^1]));
    }

    [Fact]
    public void FightsInTheSameMillisecondKeepTheirOrder()
    {
        var first = archive.Keep(3, Battle(1), Start)!;
        var second = archive.Keep(3, Battle(2), Start)!;
        var third = archive.Keep(4, Battle(3), Start)!;

        // The moment is part of the name, so a clash is solved by moving the later fight on by one
        // millisecond: the second gets .001 and the third .002, although all three were kept at
        // Start.
        Assert.Equal([third.Name, second.Name, first.Name], Names());
        Assert.Equal([Start, Start.AddMilliseconds(1), Start.AddMilliseconds(2)], new[] { first.Moment, second.Moment, third.Moment });
    }

    [Fact]
    public void AFightAfterTheClockWentBackIsStillTheNewestAndRotationLeavesIt()
    {
        for (int i = 0; i < ReplayArchive.KEEP; i++) KeepAt(60 + i, 1);
        // The list follows the moments, so a fight dated a day back would sort last and be the
        // first to be rotated out. The archive dates it one millisecond after the newest entry
        // instead, here minute 79.
        var after = archive.Keep(2, Battle(9), Start.AddDays(-1))!;

        var names = Names();
        Assert.Equal(ReplayArchive.KEEP, names.Length);
        Assert.Equal(after.Name, names[0]);
        Assert.Equal(Start.AddMinutes(79).AddMilliseconds(1), after.Moment);
        Assert.DoesNotContain(ReplayArchive.NameOf(Start.AddMinutes(60), 1), names);
        Assert.Null(ReplayArchive.Read(after).Problem);
    }

    /// <summary>
    /// Each case holds a label, the damage done to the path and a word the reported reason must
    /// contain. The last one is still well-formed JSON and is refused for a value in it, so the
    /// content is checked as well as the syntax.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Damages() => new()
    {
        { "empty", p => File.WriteAllText(p, ""), "empty" },
        { "cut short", p => File.WriteAllText(p, File.ReadAllText(p)[..40]), "cannot be read" },
        { "not JSON", p => File.WriteAllText(p, "garbage \u0001\u0002"), "cannot be read" },
        { "a folder", p => { File.Delete(p); Directory.CreateDirectory(p); }, "folder" },
        { "a side grown too big", p => File.WriteAllText(p, File.ReadAllText(p).Replace("\"difficulty\":1", "\"difficulty\":-1")), "difficulty" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSkippedWithItsReasonAndLosesNothing(string what, Action<string> damage, string reason)
    {
        var older = KeepAt(0, 1, seed: 5);
        var damaged = KeepAt(1, 2, seed: 6);
        var newer = KeepAt(2, 3, seed: 7);
        damage(damaged.Path);

        // Capture starts after the files are written and damaged, so the lines looked at below
        // come from reading.
        using var log = DevLog.Capture();
        var all = archive.ReadAll();

        Assert.Equal([newer.Name, older.Name], all.Kept.Select(k => k.Entry!.Name));
        string message = Assert.Single(all.Skipped);
        Assert.Contains(damaged.Name, message);
        Assert.Contains(reason, message, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(message, string.Join("\n", log.Lines));
        // The damaged entry must stay on disk, since reading skips and never deletes. One case
        // turns the file into a folder, so either form counts.
        Assert.True(File.Exists(damaged.Path) || Directory.Exists(damaged.Path), what);

        // the newest that reads, when the newest does not
        damage(newer.Path);
        var newest = archive.Newest(out var skipped);
        Assert.Equal(older.Name, newest!.Entry!.Name);
        // Both unreadable entries newer than the one returned are reported, not just the first.
        Assert.Equal(2, skipped.Count);
    }

    [Fact]
    public void RotationDeletesOnlyItsOwnOldestNamesAndLeavesEverythingElse()
    {
        // Nothing has been kept yet, so the folder is made by hand for the foreign files.
        Directory.CreateDirectory(archive.FolderPath);
        // Several of these come close to the archive's own pattern, with a suffix, a prefix or a
        // malformed moment, so a loose match would delete them.
        string[] strangers = ["notes.txt", "replay-old.json", "replay-20261225-090000-000-level013.json.bak", "my-replay.json", "notes.txt.tmp"];
        foreach (string s in strangers) File.WriteAllText(Path.Combine(archive.FolderPath, s), "mine");
        // a write of the archive's own cut short before its rename
        string leftover = Path.Combine(archive.FolderPath, ReplayArchive.NameOf(Start.AddMinutes(-5), 0) + ".tmp");
        File.WriteAllText(leftover, "{\"seed\":1,");
        string beside = Path.Combine(data.Path, "replay-20000101-000000-000-level001.json");
        File.WriteAllText(beside, "outside the folder");
        // a damaged file among the oldest goes at rotation like any old file; a new damaged one stays
        var oldDamaged = KeepAt(0, 0);
        File.WriteAllText(oldDamaged.Path, "{");
        // Together with minutes 0, 22 and 23 this makes 24 fights, of which minutes 4 to 23
        // remain. Minute 0 goes although it is unreadable, and minute 22 stays although it is.
        for (int i = 1; i <= 21; i++) KeepAt(i, 0);
        File.WriteAllText(KeepAt(22, 0).Path, "{");
        KeepAt(23, 0);

        var names = Names();
        Assert.Equal(ReplayArchive.KEEP, names.Length);
        Assert.DoesNotContain(oldDamaged.Name, names);
        Assert.Contains(ReplayArchive.NameOf(Start.AddMinutes(22), 0), names);
        foreach (string s in strangers) Assert.Equal("mine", File.ReadAllText(Path.Combine(archive.FolderPath, s)));
        Assert.Equal("outside the folder", File.ReadAllText(beside));
        Assert.False(File.Exists(leftover));
    }

    [Theory]
    [InlineData("replay-20261225-090000-000-level013.json", true)]
    [InlineData("replay-20261225-090000-000-level000.json", false)]
    [InlineData("replay-20261325-090000-000-level013.json", false)]
    [InlineData("../replay-20261225-090000-000-level013.json", false)]
    [InlineData("replay-20261225-090000-000-level013.json.tmp", false)]
    [InlineData("replay-20261225-090000-000-level13.json", false)]
    public void OnlyNamesTheArchiveBuildsAreEntries(string name, bool entry)
    {
        // No replay is kept in this test, so an accepted name shows that Entry judges the name
        // alone. The refused ones have level 000, where numbering starts at 001, a month 13, a
        // path, an extra suffix and a level of two digits.
        Assert.Equal(entry, archive.Entry(name) != null);
    }

    [Fact]
    public void AnArchiveThatCannotBeWrittenTellsAndTheFightGoesOn()
    {
        // the folder's name is taken by a file
        File.WriteAllText(Path.Combine(data.Path, ReplayArchive.FOLDER), "in the way");
        using var log = DevLog.Capture();

        // A failed write is reported by null and a log line, not by an exception, so the caller
        // can carry on.
        Assert.Null(archive.Keep(0, Battle(1), Start));
        Assert.Contains("could not be kept", string.Join("\n", log.Lines));
        Assert.Empty(archive.List());
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(data.Path, ReplayArchive.FOLDER)));
    }
}
