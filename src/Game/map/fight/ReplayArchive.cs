using System.Globalization;
using System.Text.RegularExpressions;
using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// The replay records of the last <see cref="KEEP"/> fights, one file each in the data directory's
/// replays/ folder: "replay-yyyyMMdd-HHmmss-fff-levelNNN.json" (the moment the fight started, then the
/// level's shown number), so the names sort by time. Every file is written atomically, and the
/// oldest beyond the twentieth are deleted after each write. Only names the archive builds itself are
/// ever written, read or deleted: other files in the folder, and everything outside it, stay untouched.
/// A file that cannot be read is skipped with a message and never deleted for it.
/// </summary>
public sealed partial class ReplayArchive
{
    public const string FOLDER = "replays";
    public const int KEEP = 20;
    private const string TIME_FORMAT = "yyyyMMdd-HHmmss-fff";

    /// <summary>The running game's archive, set while a data directory is open; none in tests and tools.</summary>
    public static ReplayArchive? Running { get; set; }

    public string FolderPath { get; }

    /// <param name="dataDirectory">The data directory; the archive keeps to its replays/ folder.</param>
    public ReplayArchive(string dataDirectory) => FolderPath = Path.Combine(dataDirectory, FOLDER);

    [GeneratedRegex(@"^replay-(\d{8}-\d{6}-\d{3})-level(\d{3,6})\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    /// <summary>The file name of a fight started at <paramref name="moment"/> on level index <paramref name="level"/>.</summary>
    public static string NameOf(DateTime moment, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"replay-{moment.ToString(TIME_FORMAT, CultureInfo.InvariantCulture)}-level{level + 1:D3}.json");

    /// <summary>The replay record's text of a battle as it was set up (its seed and the heroes of its first state).</summary>
    public static string RecordOf(Simulation sim) => RecordJson.Serialize(new SimReplayData(sim.seed, sim.initialTeam1, sim.initialTeam2));

    /// <summary>Keeps the replay of a fight just started. Never throws for the disk: a failure is logged
    /// and answered as null, and the fight goes on.</summary>
    /// <returns>The entry written, or null when nothing could be written.</returns>
    public ArchivedReplay? Keep(int level, Simulation sim, DateTime moment) => Keep(level, RecordOf(sim), moment);

    /// <inheritdoc cref="Keep(int, Simulation, DateTime)"/>
    public ArchivedReplay? Keep(int level, string replayJson, DateTime moment)
    {
        ArchivedReplay kept;
        try
        {
            Directory.CreateDirectory(FolderPath);
            // The newest fight always gets the newest name, so it is listed first and rotation never
            // takes it: two fights in one millisecond, or a clock put back (the developer keys, the
            // hour the local time repeats in autumn), go one millisecond past the newest kept.
            var at = moment;
            if (List() is [var newest, ..] && at <= newest.Moment) at = newest.Moment.AddMilliseconds(1);
            string name = NameOf(at, level);
            string path = Path.Combine(FolderPath, name);
            AtomicFile.WriteAllText(path, replayJson);
            kept = new ArchivedReplay(name, path, at, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Line($"The replay of level {level + 1} could not be kept in {FolderPath}: {e.Message}");
            return null;
        }
        try
        {
            Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Line($"The old replays in {FolderPath} could not all be deleted: {e.Message}");
        }
        return kept;
    }

    /// <summary>The archive's files, newest first (readable or not); none when the folder is missing.</summary>
    public List<ArchivedReplay> List()
    {
        var found = new List<ArchivedReplay>();
        if (!Directory.Exists(FolderPath)) return found;
        string[] files;
        try
        {
            // folders too: one under a replay's name is reported as such, not passed over in silence
            files = Directory.GetFileSystemEntries(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Line($"The replays folder {FolderPath} cannot be listed: {e.Message}");
            return found;
        }
        foreach (string path in files)
            if (Entry(Path.GetFileName(path)) is { } entry) found.Add(entry);
        found.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return found;
    }

    /// <summary>The entry a file name stands for, or null when the archive did not build that name.</summary>
    public ArchivedReplay? Entry(string name)
    {
        var m = NamePattern().Match(name);
        if (!m.Success) return null;
        if (!DateTime.TryParseExact(m.Groups[1].Value, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment)) return null;
        int shown = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (shown < 1) return null;
        return new ArchivedReplay(name, Path.Combine(FolderPath, name), moment, shown - 1);
    }

    /// <summary>Reads one kept replay and checks it as every replay record is checked.</summary>
    public static ReplayReading Read(ArchivedReplay entry) => ReplayReading.OfFile(entry.Path, entry);

    /// <summary>Every kept replay that reads, newest first; those that do not are in <see cref="ArchiveReading.Skipped"/> with why.</summary>
    public ArchiveReading ReadAll()
    {
        var reading = new ArchiveReading();
        foreach (var entry in List())
        {
            var one = Read(entry);
            if (one.Replay != null) reading.Kept.Add(one);
            else Skip(reading, one);
        }
        return reading;
    }

    /// <summary>The newest kept replay that reads, skipping (and naming) newer ones that do not; null when none reads.</summary>
    public ReplayReading? Newest(out List<string> skipped)
    {
        var reading = new ArchiveReading();
        foreach (var entry in List())
        {
            var one = Read(entry);
            if (one.Replay != null)
            {
                skipped = reading.Skipped;
                return one;
            }
            Skip(reading, one);
        }
        skipped = reading.Skipped;
        return null;
    }

    private static void Skip(ArchiveReading reading, ReplayReading bad)
    {
        string message = $"Skipped the kept replay {bad.Entry!.Name}: {bad.Problem}";
        reading.Skipped.Add(message);
        DevLog.Line(message);
    }

    // The oldest names beyond KEEP go, whatever they hold: a damaged file takes a place like any other
    // and is deleted only when it is old enough, so reading one never costs a good one (a folder under
    // such a name is never deleted). Left-over
    // temporary files of the archive's own names (a write cut short) go too.
    private void Rotate()
    {
        var entries = List();
        for (int i = KEEP; i < entries.Count; i++)
            if (File.Exists(entries[i].Path)) File.Delete(entries[i].Path);
        foreach (string path in Directory.GetFiles(FolderPath, "*" + AtomicFile.TemporarySuffix))
        {
            string name = Path.GetFileName(path);
            if (Entry(name[..^AtomicFile.TemporarySuffix.Length]) != null) File.Delete(path);
        }
    }
}

/// <summary>One file of the archive: its name and path, when its fight started and on which level (index).</summary>
public sealed record ArchivedReplay(string Name, string Path, DateTime Moment, int Level);

/// <summary>What reading the whole archive found: the replays that read, newest first, and a message for each that did not.</summary>
public sealed class ArchiveReading
{
    public readonly List<ReplayReading> Kept = [];
    public readonly List<string> Skipped = [];
}
