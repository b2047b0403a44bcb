/*
 * Shows one battle of a ReplayViewer and turns clicks, keys and slider drags into calls on that
 * model. The constructor only builds nodes and wires controls; nothing is filled in until
 * OnCreated subscribes Show to the model's Changed event and calls it once. From then on control
 * runs one way round: input calls the model, the model raises Changed, and Show reads the whole
 * state again and rewrites texts, grid, slider, heroes and log. No handler writes a label itself,
 * so a new control needs only a model call and a line in Show. The syncing flag breaks the loop
 * that the slider would otherwise close.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>
/// The replay viewer's screen, built from a <see cref="ReplayViewer"/>: the bench's 4 x 9 grid of ids,
/// the scrub bar over the states, play and pause, the speed, the heroes with their health, and the
/// combat log of the state shown. Space plays or pauses, the arrows step (left, right) and change the
/// speed (up, down). A file that gives no replay shows its message where the battle would be.
/// </summary>
public sealed class ReplayViewerScreen : Node
{
    /// <summary>
    /// Set when the screen is created and cleared when it is destroyed, so it is null while no
    /// viewer is up.
    /// </summary>
    public static ReplayViewerScreen? instance;

    /// <summary>Rows of the hero list: two full sides.</summary>
    public const int HERO_ROWS = 2 * ReplayLimits.MAX_TEAM_SIZE;
    /// <summary>
    /// Fixed number of log labels; a turn with more lines shows the first 24 and counts the rest in
    /// logMore.
    /// </summary>
    public const int LOG_ROWS = 24;

    public readonly ReplayViewer model;
    public readonly HexUIManager hexParent;
    public readonly TurnSlider slider;
    public readonly Label titleText, sourceText, turnText, resultText, messageText, speedText, logTitle, logMore;
    public readonly Button playButton, speedButton;
    /// <summary>Each hero's row: who (id, name, class) and beside it its health, or "fallen".</summary>
    public readonly Label[] heroRows = new Label[HERO_ROWS], heroHealth = new Label[HERO_ROWS];
    public readonly Label[] logRows = new Label[LOG_ROWS];
    private readonly RectNode battleParts;
    private readonly Label playLabel;
    /// <summary>
    /// True while Show writes to the slider, so that a change it makes is not taken for a drag and
    /// sent back as a Seek.
    /// </summary>
    private bool syncing;

    public ReplayViewerScreen(Stage stage, ReplayViewer model) : base("ReplayViewer")
    {
        this.model = model;
        var kit = stage.Kit;
        var canvas = ToolUi.Canvas(this, "ViewerCanvas");

        titleText = ToolUi.Text(canvas, "title", "REPLAY VIEWER", 52, new Vector2(-900, 520), 820, ToolUi.Gold);
        sourceText = ToolUi.Text(canvas, "sourceText", "", 26, new Vector2(-900, 452), 1100, ToolUi.Muted);
        ToolUi.Button(canvas, kit, "newerButton", "NEWER", ToolUi.Blue, new Vector2(520, 470), new Vector2(190, 76)).Clicked += model.Newer;
        ToolUi.Button(canvas, kit, "olderButton", "OLDER", ToolUi.Blue, new Vector2(730, 470), new Vector2(190, 76)).Clicked += model.Older;

        // Parent of everything that needs a battle state, so that Show can hide it all with one
        // SetActive when there is none.
        battleParts = canvas.Add(new RectNode("battleParts"));
        battleParts.Stretch();

        var board = battleParts.Add(new RectNode("board"));
        hexParent = board.Add(new HexUIManager("HexUIManager", new Vector2(470, 700)));
        // The board is 60 wider than the grid and the grid sits 24 right of its centre, which
        // leaves 30 + 24 = 54 on the left for the row numbers and 6 on the right. Both have the
        // same height, so a height taken from the grid's layout also holds on the board.
        board.Place(new Vector2(0.5f), new Vector2(-660, -70), hexParent.SizeDelta + new Vector2(60, 0));
        hexParent.Place(new Vector2(0.5f), new Vector2(24, 0), hexParent.SizeDelta);
        for (int y = 0; y < Helper.GRID_HEIGHT; y++)
        {
            var row = board.Add(new Label("row" + y, y.ToString(CultureInfo.InvariantCulture), 24) { Colour = ToolUi.Muted });
            // The height comes from the hex in column 0 of the same row, so the numbers follow the
            // grid if its size changes.
            row.Place(Vector2.Zero, new Vector2(14, hexParent.layout.Centre(0, y).Y), new Vector2(36, 36), new Vector2(0.5f));
        }

        const float mid = -360, midWidth = 560;
        turnText = ToolUi.Text(battleParts, "turnText", "", 40, new Vector2(mid, 390), 300);
        speedText = ToolUi.Text(battleParts, "speedText", "", 40, new Vector2(mid + 320, 390), 240, ToolUi.Gold);
        resultText = ToolUi.Text(battleParts, "resultText", "", 26, new Vector2(mid, 330), midWidth, ToolUi.Muted);
        slider = battleParts.Add(new TurnSlider("slider") { HandleSize = 44 });
        slider.Place(new Vector2(0.5f), new Vector2(mid + midWidth / 2, 250), new Vector2(midWidth, 56));
        slider.Changed += _ => OnSliderUpdated();

        float bx = mid + 90;
        ToolUi.Button(battleParts, kit, "backButton", "< BACK", ToolUi.Blue, new Vector2(bx, 160), new Vector2(180, 80)).Clicked += model.Back;
        playButton = ToolUi.Button(battleParts, kit, "playButton", "PLAY", ToolUi.Green, new Vector2(bx + 190, 160), new Vector2(180, 80));
        playButton.Clicked += model.TogglePlay;
        // The caption is found by its node name, which is the button's name with "Label" added.
        // Renaming the button without changing this string leaves playLabel null, and Show then
        // fails when it writes PLAY or PAUSE.
        playLabel = playButton.Find<Label>("playButtonLabel")!;
        ToolUi.Button(battleParts, kit, "stepButton", "STEP >", ToolUi.Blue, new Vector2(bx + 380, 160), new Vector2(180, 80)).Clicked += model.Step;
        speedButton = ToolUi.Button(battleParts, kit, "speedButton", "SPEED", ToolUi.Violet, new Vector2(bx + 190, 70), new Vector2(180, 76));
        speedButton.Clicked += model.NextSpeed;

        var heroes = battleParts.Add(new Image("heroPanel", kit[UiKit.Panel]) { Colour = Colour.FromHex("#474F7A").WithAlpha(0.45f), BorderScale = 0.5f });
        heroes.Place(new Vector2(0.5f), new Vector2(mid + midWidth / 2, -250), new Vector2(midWidth + 20, 540));
        for (int i = 0; i < HERO_ROWS; i++)
        {
            // two columns of sixteen, the player's side on the left
            int column = i < HERO_ROWS / 2 ? 0 : 1;
            int row = i % (HERO_ROWS / 2);
            // Columns are 282 apart: names start at -275 and 7, and the health beside them ends at
            // -6 and 276, so the two sides never overlap. Rows go down by 31, from 255 to -210 for
            // the sixteenth.
            heroRows[i] = ToolUi.Text(heroes, "hero" + i, "", 20, new Vector2(-275 + column * 282, 255 - row * 31), 146);
            heroHealth[i] = ToolUi.Text(heroes, "hero" + i + "Health", "", 20, new Vector2(-126 + column * 282, 255 - row * 31), 120);
            heroHealth[i].HorizontalAlign = HorizontalAlign.Right;
        }

        var log = battleParts.Add(new Image("logPanel", kit[UiKit.Panel]) { Colour = Colour.FromHex("#474F7A").WithAlpha(0.45f), BorderScale = 0.5f });
        log.Place(new Vector2(0.5f), new Vector2(570, -40), new Vector2(700, 920));
        logTitle = ToolUi.Text(log, "logTitle", "COMBAT LOG", 32, new Vector2(-330, 440), 660, ToolUi.Gold);
        for (int i = 0; i < LOG_ROWS; i++)
            logRows[i] = ToolUi.Text(log, "log" + i, "", 22, new Vector2(-330, 385 - i * 33), 660);
        // Sits where a row after the last would be: with 24 rows, 385 - 24 * 33 = -407.
        logMore = ToolUi.Text(log, "logMore", "", 22, new Vector2(-330, 385 - LOG_ROWS * 33), 660, ToolUi.Muted);

        // Hangs on the canvas and not on battleParts, because it must stay visible when the battle
        // is hidden.
        messageText = canvas.Add(new Label("messageText", "", 36)
        {
            Colour = Colour.FromHex("#FF8A8C"), Wrap = true, FitToRect = true, MinFontSize = 18, HorizontalAlign = HorizontalAlign.Center,
        });
        messageText.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(1400, 420));
        ToolUi.Text(canvas, "hint", "Space plays or pauses; the arrows step (left, right) and change the speed (up, down). OLDER and NEWER go through the kept replays.",
            22, new Vector2(-900, -500), 1800, ToolUi.Muted);
    }

    protected override void OnCreated()
    {
        instance = this;
        // The model may have opened its replay before this screen existed, so that change was
        // missed; the direct Show call after subscribing makes up for it.
        model.Changed += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        // The model can outlive the screen; a handler left behind would keep the screen in memory
        // and write to nodes that are gone.
        model.Changed -= Show;
        // A newer screen may already have put itself here, and its reference must survive the end
        // of this one.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate(float dt)
    {
        var input = Stage!.Input;
        if (input.WasPressed(Key.Space)) model.TogglePlay();
        if (input.WasPressed(Key.Right)) model.Step();
        if (input.WasPressed(Key.Left)) model.Back();
        // Moves one place along Speeds and stops at the ends, unlike the button, which calls
        // NextSpeed. IndexOf gives -1 for a speed not in the list, and both keys then choose the
        // first entry.
        if (input.WasPressed(Key.Up)) model.SetSpeed(ReplayViewer.Speeds[Math.Min(Array.IndexOf(ReplayViewer.Speeds, model.Speed) + 1, ReplayViewer.Speeds.Length - 1)]);
        if (input.WasPressed(Key.Down)) model.SetSpeed(ReplayViewer.Speeds[Math.Max(Array.IndexOf(ReplayViewer.Speeds, model.Speed) - 1, 0)]);
        // Time is passed on after the keys, so a Space pressed in this frame already counts for
        // it.
        model.Advance(dt);
    }

    private void OnSliderUpdated()
    {
        if (syncing) return;
        // TurnSlider keeps to whole numbers, so the cast cuts nothing off.
        model.Seek((int)slider.Value);
    }

    /// <summary>A hero's health as its row shows it: "57.5/60", or "fallen".</summary>
    public static string HealthText(Hero? h) =>
        h is null || h.isDead ? "fallen" : string.Create(CultureInfo.InvariantCulture, $"{h.currentHp:0.#}/{h.maxHp:0.#}");

    private void Show()
    {
        // Level and EntryIndex count from 0 and are shown from 1: level 0, entry 2 of 5 reads
        // "(level 1, 3 of 5 kept)". Without a level only the source is shown.
        sourceText.Text = model.Source.Length == 0 ? "" : (model.Level is { } level
            ? string.Create(CultureInfo.InvariantCulture, $"{model.Source}  (level {level + 1}, {model.EntryIndex + 1} of {model.ArchiveCount} kept)")
            : model.Source);
        messageText.Text = model.Problem ?? "";
        messageText.SetActive(model.Problem != null);
        var state = model.State;
        battleParts.SetActive(state != null);
        // The parts below keep their old contents, which is harmless while battleParts is hidden;
        // the next state rewrites them.
        if (state == null) return;

        hexParent.Print(state);
        syncing = true;
        // The range comes before the value, so that a turn beyond the previous replay's last one
        // fits.
        slider.Max = model.LastIndex;
        slider.SetValue(model.Current, notify: false);
        syncing = false;
        turnText.Text = "TURN " + model.Current.ToString(CultureInfo.InvariantCulture) + " / " + model.LastIndex.ToString(CultureInfo.InvariantCulture);
        speedText.Text = model.Speed.ToString(CultureInfo.InvariantCulture) + "x";
        playLabel.Text = model.Playing ? "PAUSE" : "PLAY";
        // Read from the last state and not from the one shown, so the outcome stays the same
        // wherever the slider stands.
        resultText.Text = model.Sim!.GetState(model.LastIndex)!.gameOverState switch
        {
            1 => "The player's side won",
            2 => "The creatures won",
            0 => "A draw",
            _ => "Cut at the step limit",
        } + string.Create(CultureInfo.InvariantCulture, $"; seed {model.Sim.seed}");

        ShowHeroes(state);
        ShowLog(state);
    }

    private void ShowHeroes(SimulationState state)
    {
        // every hero of the battle, as it stands in the state shown: those taken off the grid stay fallen
        var first = model.Sim!.GetState(0)!;
        // Rows are laid out from state 0, so a hero keeps its row for the whole replay.
        FillSide(first.team1, state, 0);
        FillSide(first.team2, state, HERO_ROWS / 2);
    }

    /// <summary>
    /// Fills one side's rows, starting at index from; heroes beyond half of HERO_ROWS get no row.
    /// </summary>
    private void FillSide(List<Hero> start, SimulationState state, int from)
    {
        for (int i = 0; i < HERO_ROWS / 2; i++)
        {
            var label = heroRows[from + i];
            var health = heroHealth[from + i];
            if (i >= start.Count)
            {
                // Clears what a replay with a larger team may have left in this row.
                label.Text = health.Text = "";
                continue;
            }
            // The name comes from the first state and the health from the shown one; null means
            // the hero is in neither team any more and reads as "fallen".
            var now = Find(state, start[i].id);
            label.Text = CombatLog.Name(start[i]);
            health.Text = HealthText(now);
            label.Colour = health.Colour = now is null || now.isDead ? ToolUi.Muted : start[i].isTeam2 ? HexUI.Team2Text : HexUI.Team1Text;
        }
    }

    /// <summary>
    /// Looks through both teams by id, so ids must be unique across the two sides.
    /// </summary>
    private static Hero? Find(SimulationState state, int id)
    {
        foreach (var h in state.team1) if (h.id == id) return h;
        foreach (var h in state.team2) if (h.id == id) return h;
        return null;
    }

    private void ShowLog(SimulationState state)
    {
        var lines = CombatLog.Of(state);
        logTitle.Text = lines.Count == 0
            ? "COMBAT LOG: nothing resolved this turn"
            : string.Create(CultureInfo.InvariantCulture, $"COMBAT LOG: {lines.Count} action{(lines.Count == 1 ? "" : "s")} this turn");
        for (int i = 0; i < LOG_ROWS; i++)
        {
            logRows[i].Text = i < lines.Count ? lines[i].Text : "";
            if (i < lines.Count) logRows[i].Colour = lines[i].ActorTeam2 ? HexUI.Team2Text : HexUI.Team1Text;
        }
        // With 30 lines and 24 rows this reads "... and 6 more"; otherwise it is emptied, so no
        // old count remains.
        logMore.Text = lines.Count > LOG_ROWS ? string.Create(CultureInfo.InvariantCulture, $"... and {lines.Count - LOG_ROWS} more") : "";
    }
}
