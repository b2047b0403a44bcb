using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// One replay file read: the record when it reads and passes the replay checks, else the reason in a
/// sentence fit for a window. Reading never changes the file.
/// </summary>
public sealed class ReplayReading
{
    /// <summary>Largest file read: the longest replay text allowed, each character up to four bytes.</summary>
    public const long MAX_FILE_BYTES = 4L * ReplayLimits.MAX_TEXT_LENGTH;

    /// <summary>The file read.</summary>
    public readonly string Path;
    /// <summary>The archive entry, when the file is one.</summary>
    public readonly ArchivedReplay? Entry;
    public readonly SimReplayData? Replay;
    public readonly string? Text;
    /// <summary>Why the file gives no replay; null when it does.</summary>
    public readonly string? Problem;

    private ReplayReading(string path, ArchivedReplay? entry, SimReplayData? replay, string? text, string? problem)
    {
        Path = path;
        Entry = entry;
        Replay = replay;
        Text = text;
        Problem = problem;
    }

    public static ReplayReading OfFile(string path, ArchivedReplay? entry = null)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) return Fails(path, entry, "it is a folder, not a replay file.");
            var info = new FileInfo(path);
            if (!info.Exists) return Fails(path, entry, "there is no such file.");
            if (info.Length == 0) return Fails(path, entry, "the file is empty.");
            if (info.Length > MAX_FILE_BYTES)
                return Fails(path, entry, $"the file is {info.Length} bytes long, far more than a replay record can be.");
            text = AtomicFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return Fails(path, entry, $"the file cannot be read ({e.Message}).");
        }
        // a byte-order mark (a file saved by an editor) is no part of the record
        string json = text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        try
        {
            return new ReplayReading(path, entry, SimReplayData.Parse(json), json, null);
        }
        catch (ReplayFormatException e)
        {
            return Fails(path, entry, e.Message);
        }
    }

    private static ReplayReading Fails(string path, ArchivedReplay? entry, string problem) => new(path, entry, null, null, problem);

    /// <summary>The recorded battle computed to its end on a generator of its own (the game's never moves).</summary>
    public Simulation Battle()
    {
        var sim = Replay!.GetSimulation(new Engine.Randomness.SeededRandom(0));
        sim.RunSimulation();
        return sim;
    }
}
