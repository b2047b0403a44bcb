/*
 * Plays real fights through a preparation panel into an archive in a temporary directory, then
 * opens the viewer on that archive and compares what it shows with the simulation's own history.
 * PlayFight fills the archive and has to come before OpenViewer wherever a test expects a replay.
 * The Grid and Health helpers render a simulation state as text, and the Shown helpers render the
 * viewer's controls in the same form, so a plain equality check covers a whole board.
 * GameManager.instance is static, so it is cleared for each test and put back afterwards, and the
 * collection keeps these tests from running beside others in it.
 */
using System.Globalization;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Tests.App;
using Spirehold.Game.Tests.Map;
using Spirehold.Game.Tools;
using Spirehold.Game.Tools.Scenes;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The replay viewer on the headless host, on an archive in a temporary data directory that a
/// fight started from the preparation panel filled, as a played fight fills it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ReplayViewerScreenTests : IDisposable
{
    private readonly PrepScene s = new();
    private readonly TempDataDir data = new();
    private readonly ReplayArchive archive;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the manager that was there
    /// before the constructor clears it.
    /// </summary>
    private readonly GameManager? running = GameManager.instance;

    public ReplayViewerScreenTests()
    {
        archive = new ReplayArchive(data.Path);
        // the panel takes a running game's manager when one is left (an earlier test's whole game run),
        // with that game's level multipliers; these fights are the fixture's own
        GameManager.instance = null;
    }

    public void Dispose()
    {
        // The static manager goes back for later tests, and the scene is disposed before the
        // directory its archive lies in.
        GameManager.instance = running;
        s.Dispose();
        data.Dispose();
    }

    /// <summary>Level 5 (two heroes) started from its panel, with the archive among the services.</summary>
    private PreparedFight PlayFight(int level = 4)
    {
        // The archive has to be among the services here, because starting the fight is what files
        // its replay.
        var panel = s.OpenPanel(level, new GameServices { Saves = s.Save, Replays = archive });
        PreparedFight? fight = null;
        panel.FightStarted += f => fight = f;
        s.DragCard(0, 1, 1);
        s.DragCard(0, 2, 2);
        s.Tap("startFightButton");
        Assert.NotNull(fight);
        s.ClosePanel();
        return fight!;
    }

    /// <summary>
    /// Without a file the viewer opens on the newest archived replay that can be read; with one it
    /// opens that path, which need not lie in the archive.
    /// </summary>
    private ReplayViewerScreen OpenViewer(string? file = null)
    {
        ReplayViewerScene.Register(s.Stage, () => ReplayViewerScene.Open(archive, file));
        s.Open(ReplayViewerScene.NAME);
        s.Step();
        // found in this stage's scene: a headless viewer of another test may run at the same time
        return (ReplayViewerScreen)s.Find("ReplayViewer");
    }

    /// <summary>
    /// The index runs down one column after another: i / GRID_HEIGHT is the first tile index and i
    /// % GRID_HEIGHT the second. Shown walks the hexes in the same order, so the two strings match
    /// cell for cell.
    /// </summary>
    private static string Grid(SimulationState state) =>
        string.Join("|", Enumerable.Range(0, Helper.GRID_WIDTH * Helper.GRID_HEIGHT).Select(i => HexCell.Of(state.tiles[i / Helper.GRID_HEIGHT, i % Helper.GRID_HEIGHT]).Text));

    private static string Shown(ReplayViewerScreen v) =>
        string.Join("|", Enumerable.Range(0, Helper.GRID_WIDTH * Helper.GRID_HEIGHT).Select(i => v.hexParent.Hex(i / Helper.GRID_HEIGHT, i % Helper.GRID_HEIGHT).hexText.Text));

    /// <summary>Every hero of the battle's first state as it stands in <paramref name="state"/>: health, or fallen.</summary>
    private static List<string> Health(Simulation sim, SimulationState state) =>
        sim.history[0].team1.Concat(sim.history[0].team2).Select(h =>
        {
            // Heroes are taken from the first state and looked up by id, so one that has left a
            // later state's teams still keeps its place in the list, and reads the same as one
            // that is present but dead.
            var now = state.team1.Concat(state.team2).FirstOrDefault(x => x.id == h.id);
            // At most one decimal is kept, with a point in every culture: 12.54 of 40 for id 3
            // gives "#3 12.5/40".
            return now is null || now.isDead ? $"#{h.id} fallen" : string.Create(CultureInfo.InvariantCulture, $"#{h.id} {now.currentHp:0.#}/{now.maxHp:0.#}");
        }).ToList();

    /// <summary>
    /// Unused rows have empty names and are dropped. The name is cut at its first space, which
    /// leaves the id to put before the health text; a filled row without a space would throw.
    /// </summary>
    private static List<string> ShownHealth(ReplayViewerScreen v) =>
        v.heroRows.Zip(v.heroHealth).Where(p => p.First.Text.Length > 0)
            .Select(p => p.First.Text[..p.First.Text.IndexOf(' ')] + " " + p.Second.Text).ToList();

    [Fact]
    public void ThePlayedFightOpensPlaysToItsEndAndStepsBackThroughTheSimulationsOwnStates()
    {
        var fight = PlayFight();
        var entry = Assert.Single(archive.List());
        Assert.Equal(fight.level, entry.Level);
        var history = fight.simulation.history;
        int last = history.Count - 1;
        // With last = 4 the three steps back reach states 3, 2 and 1, so none of them is held up
        // at the first state.
        Assert.True(last >= 4, "the fight is long enough to step back three states");

        var viewer = OpenViewer();
        Assert.Equal(entry.Name, viewer.model.Source);
        Assert.False(viewer.messageText.ActiveInHierarchy);
        Assert.Equal((0, last), (viewer.model.Current, viewer.model.LastIndex));
        Assert.Equal(Grid(history[0]), Shown(viewer));
        Assert.Equal(Health(fight.simulation, history[0]), ShownHealth(viewer));

        // played at 8x to the end, where it stops by itself
        for (int i = 0; i < 3; i++) s.Tap("speedButton");
        Assert.Equal("8x", viewer.speedText.Text);
        s.Key(Key.Space);
        Assert.Equal("PAUSE", viewer.playButton.Find<Label>("playButtonLabel")!.Text);
        // At 8x a state takes about 3 frames, as the pacing test below measures, so 4 frames a
        // state plus 10 leaves slack: for last = 20 about 60 are needed and 90 allowed.
        s.StepUntil(() => !viewer.model.Playing, last * 4 + 10);
        Assert.Equal(last, viewer.model.Current);
        Assert.Equal("PLAY", viewer.playButton.Find<Label>("playButtonLabel")!.Text);

        for (int back = 1; back <= 3; back++)
        {
            s.Key(Key.Left);
            int at = last - back;
            Assert.Equal(at, viewer.model.Current);
            Assert.Equal(Grid(history[at]), Shown(viewer));
            Assert.Equal(Health(fight.simulation, history[at]), ShownHealth(viewer));
            Assert.Equal(at, (int)viewer.slider.Value);
            Assert.Equal($"TURN {at} / {last}", viewer.turnText.Text);
            var log = CombatLog.Of(history[at]);
            // The viewer has room for LOG_ROWS lines, so only the log's first lines are expected,
            // and rows left empty by a shorter log are skipped.
            Assert.Equal(log.Take(ReplayViewerScreen.LOG_ROWS).Select(l => l.Text), viewer.logRows.Select(r => r.Text).Where(t => t.Length > 0));
        }
    }

    [Fact]
    public void PlayingGoesAStateEveryFifthOfTheSpeedAndPausesWhereItIs()
    {
        PlayFight();
        var viewer = OpenViewer();
        // The longest case plays 4 states, so playback can't reach the end and stop by itself
        // before the second Space pauses it.
        Assert.True(viewer.model.LastIndex > 4, "the fight is longer than the states played");

        (int taps, string shown, int frames, int states)[] cases = [(0, "1x", 24, 1), (1, "2x", 24, 2), (1, "4x", 12, 2), (1, "8x", 12, 4)];
        // Taps add to the speed the previous case left, so the order of cases matters. Frames for
        // one state halve each time: 24 / 1 = 24, 24 / 2 = 12, 12 / 2 = 6 and 12 / 4 = 3.
        foreach (var (taps, shown, frames, states) in cases)
        {
            for (int i = 0; i < taps; i++) s.Tap("speedButton");
            Assert.Equal(shown, viewer.speedText.Text);
            viewer.model.Seek(0);
            s.Key(Key.Space);
            s.Step(frames - 1); // the key's own frame played too
            s.Key(Key.Space);
            int reached = viewer.model.Current;
            // The last state may fall due just after the pause, so one fewer is accepted: 3 or 4
            // at 8x.
            Assert.InRange(reached, states - 1, states);
            // Thirty frames are more than the 24 one state needs at 1x, so a playback that had not
            // paused would move on at any speed.
            s.Step(30);
            Assert.Equal(reached, viewer.model.Current);
        }
        // One more tap after 8x wraps round to 1x.
        s.Tap("speedButton");
        Assert.Equal("1x", viewer.speedText.Text);
    }

    /// <summary>
    /// Each row holds a label, the damage done to the replay's file and a text the viewer's message
    /// must contain. The last row leaves the JSON well formed and changes only a value, so it tests
    /// the check of the content, not the parser.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Broken() => new()
    {
        { "garbage", p => File.WriteAllText(p, "not a replay"), "cannot be read" },
        { "empty", p => File.WriteAllText(p, ""), "empty" },
        { "a tile off the grid", p => File.WriteAllText(p, File.ReadAllText(p).Replace("\"xPos\":1", "\"xPos\":9")), "xPos" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenReplayShowsWhatIsWrongAndTheViewerStaysUsable(string what, Action<string> damage, string reason)
    {
        PlayFight();
        s.Clock.Move(TimeSpan.FromMinutes(1));
        PlayFight();
        var entries = archive.List();
        // The list was taken while both files were intact. Entry 0 is the newer replay, the one
        // damaged, and entry 1 stays readable.
        damage(entries[0].Path);

        // the newest that reads opens, and the broken one says why when it is asked for
        var viewer = OpenViewer();
        Assert.Equal(entries[1].Name, viewer.model.Source);
        s.Tap("newerButton");
        Assert.True(viewer.messageText.ActiveInHierarchy, what);
        Assert.Contains(entries[0].Name, viewer.messageText.Text);
        Assert.Contains(reason, viewer.messageText.Text, StringComparison.OrdinalIgnoreCase);
        Assert.False(viewer.hexParent.ActiveInHierarchy);
        // With no replay on show, play and step must do nothing harmful. The later check that one
        // Right leads to state 1 also shows that they left nothing behind in the next replay.
        s.Key(Key.Space);
        s.Key(Key.Right);

        s.Tap("olderButton");
        Assert.False(viewer.messageText.ActiveInHierarchy);
        Assert.Equal(entries[1].Name, viewer.model.Source);
        s.Key(Key.Right);
        Assert.Equal(1, viewer.model.Current);
        // A replay that can't be read is reported but stays on disk.
        Assert.True(File.Exists(entries[0].Path));
    }

    [Fact]
    public void ANamedFileThatIsNoReplayAndAnEmptyArchiveEachSaySo()
    {
        // The file lies beside the archive's folder, not in it, so the archive is still empty when
        // OLDER turns to it.
        string file = Path.Combine(data.Path, "mine.json");
        // This is valid JSON with a string for the team, so it fails as a replay and not as JSON.
        File.WriteAllText(file, "{\"seed\":1,\"team1\":\"nobody\"}");
        var viewer = OpenViewer(file);
        Assert.Contains(file, viewer.messageText.Text);
        Assert.Contains("cannot be read", viewer.messageText.Text);
        Assert.Equal("{\"seed\":1,\"team1\":\"nobody\"}", File.ReadAllText(file));

        // OLDER goes to the archive, which keeps nothing yet
        s.Tap("olderButton");
        Assert.Contains("No replay is kept in", viewer.messageText.Text);
        Assert.Contains(archive.FolderPath, viewer.messageText.Text);
        // Looking into an empty archive must not create its folder.
        Assert.False(Directory.Exists(archive.FolderPath));
    }
}
