using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Tools;

/// <summary>
/// The replay viewer without its picture: a recorded fight computed again from its replay record, a
/// position in its states that steps, seeks and plays at one state every 0.4 s at 1x to 8x, and the
/// archive's files to go through. A file that gives no replay leaves a message and no battle, and
/// the viewer stays usable: another file of the archive can be opened.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>Seconds a state stays at 1x, as the fight playback shows them.</summary>
    public const float STEP_SECONDS = 0.4f;
    public static readonly int[] Speeds = [1, 2, 4, 8];

    private readonly ReplayArchive? archive;
    private List<ArchivedReplay> entries = [];
    private float waited;

    /// <summary>The battle shown; null when the file opened gave none.</summary>
    public Simulation? Sim { get; private set; }
    /// <summary>What was opened: the archive's file name, or the file's path.</summary>
    public string Source { get; private set; } = "";
    /// <summary>Why nothing is shown (a file that cannot be read, an empty archive); null while a battle is shown.</summary>
    public string? Problem { get; private set; }
    /// <summary>The level of the archived fight (index), when the file is one of the archive's.</summary>
    public int? Level { get; private set; }
    /// <summary>Which of the archive's files is open (0 = the newest); null for a file from elsewhere.</summary>
    public int? EntryIndex { get; private set; }
    public bool Playing { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>Raised when the shown state, the play state or the speed changed.</summary>
    public event Action? Changed;
    /// <summary>Raised after another file was opened (readable or not).</summary>
    public event Action? Opened;

    /// <param name="archive">The archive to go through; none for a viewer of one file.</param>
    public ReplayViewer(ReplayArchive? archive) => this.archive = archive;

    public int Current => Sim?.GetCurrentStep() ?? 0;
    public int Count => Sim?.GetLength() ?? 0;
    public int LastIndex => Math.Max(Count - 1, 0);
    public SimulationState? State => Sim?.GetCurrentState();
    public int ArchiveCount => entries.Count;

    /// <summary>The newest of the archive's files that reads (older ones after it are still reachable);
    /// a message naming the folder when it keeps none.</summary>
    public void OpenNewest()
    {
        entries = archive?.List() ?? [];
        if (entries.Count == 0)
        {
            Fail(archive is null ? "No data directory to look in for kept replays: name a replay file, or give --data-dir." : $"No replay is kept in {archive.FolderPath} yet: play a fight, or name a replay file.", "");
            return;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var reading = ReplayArchive.Read(entries[i]);
            if (reading.Replay is null) continue;
            Show(reading, entries[i].Name, i);
            return;
        }
        OpenEntry(0);
    }

    /// <summary>The archive's file at that place, 0 the newest (clamped), shown or with its message.</summary>
    public void OpenEntry(int index)
    {
        if (entries.Count == 0) entries = archive?.List() ?? [];
        if (entries.Count == 0)
        {
            OpenNewest();
            return;
        }
        int at = Math.Clamp(index, 0, entries.Count - 1);
        var reading = ReplayArchive.Read(entries[at]);
        if (reading.Replay is null)
        {
            Fail($"{entries[at].Name} cannot be shown: {reading.Problem}", entries[at].Name, at);
            return;
        }
        Show(reading, entries[at].Name, at);
    }

    /// <summary>The next older file of the archive (or the newest, for a file from elsewhere).</summary>
    public void Older() => OpenEntry(EntryIndex is { } i ? i + 1 : 0);

    public void Newer() => OpenEntry(EntryIndex is { } i ? i - 1 : 0);

    /// <summary>Any replay file; one that gives no replay leaves its message.</summary>
    public void OpenFile(string path)
    {
        entries = archive?.List() ?? [];
        var reading = ReplayReading.OfFile(path);
        if (reading.Replay is null)
        {
            Fail($"{path} cannot be shown: {reading.Problem}", path);
            return;
        }
        Show(reading, path, null);
    }

    private void Show(ReplayReading reading, string source, int? index)
    {
        Sim = reading.Battle();
        Sim.SetCurrentState(0);
        Source = source;
        Problem = null;
        EntryIndex = index;
        Level = index is { } i ? entries[i].Level : null;
        Playing = false;
        waited = 0;
        Opened?.Invoke();
        Changed?.Invoke();
    }

    private void Fail(string problem, string source, int? index = null)
    {
        Sim = null;
        Problem = problem;
        Source = source;
        EntryIndex = index;
        Level = index is { } i ? entries[i].Level : null;
        Playing = false;
        Opened?.Invoke();
        Changed?.Invoke();
    }

    /// <summary>Shows a state of the battle; an index outside it is clamped.</summary>
    public void Seek(int index)
    {
        if (Sim is null) return;
        int clamped = Math.Clamp(index, 0, LastIndex);
        if (clamped == Current) return;
        Sim.SetCurrentState(clamped);
        waited = 0;
        Changed?.Invoke();
    }

    public void Step() => Seek(Current + 1);

    public void Back() => Seek(Current - 1);

    /// <summary>Plays from the state shown (from the start again when it is the last), or pauses.</summary>
    public void TogglePlay()
    {
        if (Sim is null) return;
        Playing = !Playing;
        if (Playing && Current == LastIndex) Sim.SetCurrentState(0);
        waited = 0;
        Changed?.Invoke();
    }

    /// <summary>The next speed of 1x, 2x, 4x, 8x, round again after 8x.</summary>
    public void NextSpeed() => SetSpeed(Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length]);

    public void SetSpeed(int speed)
    {
        int chosen = Speeds.Contains(speed) ? speed : 1;
        if (chosen == Speed) return;
        Speed = chosen;
        Changed?.Invoke();
    }

    /// <summary>Time passing while playing: one state every <see cref="STEP_SECONDS"/> / speed; stops on the last.</summary>
    public void Advance(float seconds)
    {
        if (!Playing || Sim is null) return;
        waited += seconds * Speed;
        int before = Current;
        while (waited >= STEP_SECONDS && Current < LastIndex)
        {
            waited -= STEP_SECONDS;
            Sim.SetCurrentState(Current + 1);
        }
        if (Current == LastIndex) Playing = false;
        if (Current != before || !Playing) Changed?.Invoke();
    }
}
