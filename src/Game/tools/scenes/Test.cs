/*
 * Lets a developer play a simulated battle by seed and look at any of its states. The constructor
 * lays out the grid, slider, texts and buttons and ties them to a BattleBench; OnCreated then
 * subscribes to the model and draws the first picture. Buttons, keys and the seed field only call
 * the model, whose Changed event brings Show to redraw everything and whose BattleStarted event
 * brings ResetSlider to empty the slider's range. Both write to the slider under the syncing flag,
 * so that only a user's move reaches Seek.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>
/// The simulation test bench's screen: the 4 x 9 grid of ids, the turn slider, the seed and the
/// buttons, built from a <see cref="BattleBench"/>. Space steps, W steps back, L runs to the end (not
/// while the seed field is being typed in). The design's entry points forward to the model.
/// </summary>
public sealed class Test : Node
{
    /// <summary>
    /// The bench on screen, or null; set in OnCreated and released in OnDestroyed.
    /// </summary>
    public static Test? instance;

    public readonly BattleBench model;
    public readonly HexUIManager hexParent;
    public readonly TurnSlider slider;
    public readonly Label turnText, seedText, resultText;
    public readonly TextField seedField;
    /// <summary>
    /// True while the code itself moves the slider; OnSliderUpdated then returns without seeking.
    /// </summary>
    private bool syncing;

    public Test(Stage stage, BattleBench model) : base("Test")
    {
        this.model = model;
        var kit = stage.Kit;
        var canvas = ToolUi.Canvas(this, "BenchCanvas");

        var board = canvas.Add(new RectNode("board"));
        hexParent = board.Add(new HexUIManager("HexUIManager", new Vector2(620, 860)));
        // The extra 80 of width and the grid's shift of 30 leave 40 + 30 = 70 on the left for the
        // row numbers and 10 on the right.
        board.Place(new Vector2(0.5f), new Vector2(-470, -10), hexParent.SizeDelta + new Vector2(80, 0));
        hexParent.Place(new Vector2(0.5f), new Vector2(30, 0), hexParent.SizeDelta);
        // row numbers on the left, the halves named on the right: reading the ids needs no legend hunt
        for (int y = 0; y < Helper.GRID_HEIGHT; y++)
        {
            var row = board.Add(new Label("row" + y, y.ToString(CultureInfo.InvariantCulture), 26) { Colour = ToolUi.Muted });
            // Takes the height of the row's first hex; this works because board and grid are
            // equally high.
            row.Place(new Vector2(0, 0), new Vector2(20, hexParent.layout.Centre(0, y).Y), new Vector2(40, 40), new Vector2(0.5f));
        }

        const float left = -60, width = 980;
        ToolUi.Text(canvas, "title", "SIMULATION TEST BENCH", 56, new Vector2(left, 500), width, ToolUi.Gold);
        ToolUi.Text(canvas, "legend", "Ids of the heroes on each tile: <color=#6AC477>team 1</color>, <color=#FF6B6D>team 2</color>, [n] fallen; a lighter hex is a marked tile.",
            26, new Vector2(left, 420), width, ToolUi.Muted);
        seedText = ToolUi.Text(canvas, "seedText", "", 44, new Vector2(left, 350), 460);
        turnText = ToolUi.Text(canvas, "turnText", "", 44, new Vector2(left + 480, 350), 500);
        resultText = ToolUi.Text(canvas, "resultText", "", 34, new Vector2(left, 280), width, ToolUi.Muted);

        slider = canvas.Add(new TurnSlider("slider") { HandleSize = 48 });
        slider.Place(new Vector2(0.5f), new Vector2(left + width / 2, 170), new Vector2(width, 60));
        slider.Changed += _ => OnSliderUpdated();
        // TurnSlider raises Pressed before its base class handles the pointer, so the whole battle
        // is computed before the press can ask for a turn.
        slider.Pressed += OnSliderPress;

        float bx = left + 150;
        ToolUi.Button(canvas, kit, "stepButton", "STEP  (Space)", ToolUi.Green, new Vector2(bx, 50), new Vector2(300, 90)).Clicked += model.Step;
        ToolUi.Button(canvas, kit, "backButton", "BACK  (W)", ToolUi.Blue, new Vector2(bx + 330, 50), new Vector2(300, 90)).Clicked += model.Back;
        ToolUi.Button(canvas, kit, "endButton", "END  (L)", ToolUi.Violet, new Vector2(bx + 660, 50), new Vector2(300, 90)).Clicked += RunSimulation;
        ToolUi.Button(canvas, kit, "restartButton", "RESTART", ToolUi.Blue, new Vector2(bx, -80), new Vector2(300, 90)).Clicked += RestartSimulation;
        ToolUi.Button(canvas, kit, "randomButton", "RANDOM", ToolUi.Gold, new Vector2(bx + 330, -80), new Vector2(300, 90)).Clicked += RandomSimulation;

        ToolUi.Text(canvas, "seedCaption", "Seed (a whole number; Enter plays it)", 30, new Vector2(left, -170), width, ToolUi.Muted);
        // Eleven characters are just enough for the longest seed, -2147483648; longer numbers
        // could not be an int.
        seedField = canvas.Add(new TextField("seedField") { Mode = TextFieldMode.Integer, AllowNegative = true, MaxLength = 11, Placeholder = "427" });
        seedField.Place(new Vector2(0.5f), new Vector2(left + 300, -260), new Vector2(600, 84));
        // The same check guards the Enter key here and the SEEDED button in SeededSimulation, so
        // both refuse the same texts.
        seedField.Validator = SeedFault;
        seedField.Submitted += _ => SeededSimulation();
        ToolUi.Button(canvas, kit, "seedButton", "SEEDED", ToolUi.Green, new Vector2(bx + 660, -260), new Vector2(300, 90)).Clicked += SeededSimulation;
        ToolUi.Text(canvas, "hint", "Drag the slider to any turn; pressing it computes the rest of the battle first.", 26,
            new Vector2(left, -360), width, ToolUi.Muted);
    }

    /// <summary>An error message for a seed text, or null when it is a seed.</summary>
    public static string? SeedFault(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? null
            : $"A seed is a whole number from {int.MinValue} to {int.MaxValue}.";

    protected override void OnCreated()
    {
        instance = this;
        model.Changed += Show;
        model.BattleStarted += ResetSlider;
        // ResetSlider goes before Show, because Show sets the real range and turn, which the reset
        // would otherwise wipe out.
        ResetSlider();
        Show();
    }

    protected override void OnDestroyed()
    {
        // Both subscriptions must go, or a model that lives on would keep this screen in memory
        // and call it after its end.
        model.Changed -= Show;
        model.BattleStarted -= ResetSlider;
        // Leaves the field alone if another bench has taken it over in the meantime.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate(float dt)
    {
        var stage = Stage!;
        // While a text field holds the keyboard, Space, L and W belong to it and must not drive
        // the battle.
        if (stage.Ui.Focus.KeyboardCaptured) return;
        var input = stage.Input;
        if (input.WasPressed(Key.Space)) model.Step();
        if (input.WasPressed(Key.L)) RunSimulation();
        if (input.WasPressed(Key.W)) model.Back();
    }

    // ---- the design's entry points ---------------------------------------------------------------

    public void Simulate(int seed) => model.Start(seed);
    public void RunSimulation() => model.End();
    public void RestartSimulation() => model.Restart();
    public void RandomSimulation() => model.RandomBattle();

    /// <summary>Plays the typed seed; a text that is no seed shows its message under the field and plays nothing.</summary>
    public void SeededSimulation()
    {
        string? fault = SeedFault(seedField.Text);
        if (fault is not null)
        {
            seedField.Submit(); // shows the message
            return;
        }
        // Cannot throw: SeedFault has just parsed the same text with the same style and culture.
        // Change the two together.
        model.Start(int.Parse(seedField.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    public void OnSliderUpdated()
    {
        // Without this return, a redraw that moves the handle would seek, and the seek could lead
        // to another redraw.
        if (syncing) return;
        model.Seek((int)slider.Value);
    }

    /// <summary>
    /// Computes the rest of the battle on a press, so that the drag that follows can reach its last
    /// turn.
    /// </summary>
    public void OnSliderPress() => model.ComputeAll();

    // ---- the picture --------------------------------------------------------------------------------

    /// <summary>A new battle has one state: the slider starts again at 0 of 0.</summary>
    private void ResetSlider()
    {
        syncing = true;
        // The range is emptied first and the value set to 0 without notice, so nothing of the
        // battle before is sought in the new one.
        slider.Max = 0;
        slider.SetValue(0, notify: false);
        syncing = false;
    }

    private void Show()
    {
        hexParent.Print(model.State);
        syncing = true;
        // Keeps the range from turning negative should LastIndex be below 0. It is set before the
        // value, which must lie within it.
        slider.Max = Math.Max(model.LastIndex, 0);
        slider.SetValue(model.Current, notify: false);
        syncing = false;
        seedText.Text = "SEED " + model.Seed.ToString(CultureInfo.InvariantCulture);
        turnText.Text = "TURN " + model.Current.ToString(CultureInfo.InvariantCulture);
        resultText.Text = Result();
    }

    /// <summary>
    /// Joins how much has been computed with the result in the state shown, which need not be the
    /// last one.
    /// </summary>
    private string Result()
    {
        string computed = model.Count == 1 ? "1 state computed" : string.Create(CultureInfo.InvariantCulture, $"{model.Count} states computed");
        int over = model.State.gameOverState;
        // Any other value means the shown state has no result yet. Finished then tells whether the
        // end is already computed and lies later, or whether the battle still has turns to
        // compute.
        string shown = over switch
        {
            1 => "team 1 wins",
            2 => "team 2 wins",
            0 => "a draw",
            _ => model.Finished ? "before the end" : "the battle goes on",
        };
        // With 12 states, a finished battle, LastIndex 11 and turn 3 shown, this gives "12 states
        // computed, the last is turn 11; here: before the end".
        return computed + (model.Finished ? string.Create(CultureInfo.InvariantCulture, $", the last is turn {model.LastIndex}") : "") + "; here: " + shown;
    }
}
