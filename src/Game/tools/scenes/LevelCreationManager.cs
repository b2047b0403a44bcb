/*
 * Builds the editor's canvas in the constructor and then mirrors a LevelEditor. Buttons, fields
 * and drops call the model; its Changed event marks the screen dirty, and the next OnUpdate
 * redraws the placed cards, captions and figures from the model. A drop on a hex arrives through
 * that hex's Taken callback, one beside the grid through OffGridZone. Tiles here count editor rows
 * from 0, and LevelJson.ENEMY_FIRST_ROW is added where the battle's row is needed.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>
/// The level editor's screen, built from a <see cref="LevelEditor"/>: the creature palette, the 4 x 4
/// grid of the creatures' half (row 5, the front, at the bottom), the level and seed fields, the saved
/// enemies shown and hidden, the save, and the strength of the placed and the saved team. A card
/// dropped on a hex places (or moves) a creature; a placed card dropped anywhere off the grid is taken
/// away. The design's entry points forward to the model.
/// </summary>
public sealed class LevelCreationManager : Node
{
    public static LevelCreationManager? instance;

    public readonly LevelEditor model;
    public readonly TextField inputField, seedField;
    public readonly Label currentLevel, placedStrength, savedStrength, status;
    public readonly Button showSavedButton;
    /// <summary>
    /// The cards made by the last Redraw. They are destroyed and made anew at the next one, so a
    /// reference to a card must not be kept across updates.
    /// </summary>
    public readonly List<LevelCreationHero> OnHexEnemyList = new();
    /// <summary>
    /// Indexed by column and editor row, the same pair the model uses as the key of a placed
    /// creature.
    /// </summary>
    private readonly LevelCreationDropZone[,] hexes = new LevelCreationDropZone[LevelEditor.SIZE, LevelEditor.SIZE];
    private readonly RectNode scrollContent, content;
    private readonly Sprite cardSprite;
    /// <summary>
    /// Starts true so that the first update fills the screen without waiting for a change in the
    /// model.
    /// </summary>
    private bool dirty = true;

    public LevelCreationManager(Stage stage, LevelEditor model) : base("LevelCreationManager")
    {
        this.model = model;
        var kit = stage.Kit;
        cardSprite = kit[UiKit.RoundedSmall];
        var canvas = ToolUi.Canvas(this, "EditorCanvas");
        // the whole screen takes placed cards dropped off the grid, and takes them away
        var offGrid = canvas.Add(new OffGridZone(this));
        offGrid.Stretch();

        ToolUi.Text(offGrid, "title", "LEVEL EDITOR", 56, new Vector2(-900, 510), 700, ToolUi.Gold);
        ToolUi.Text(offGrid, "hint", "Drag creatures onto the grid; drag a placed one to move it, or off the grid to take it away.", 26,
            new Vector2(-900, 440), 1800, ToolUi.Muted);

        // palette: one card per creature class, two columns
        var palette = offGrid.Add(new Image("palette", kit[UiKit.Panel]) { Colour = Colour.FromHex("#474F7A").WithAlpha(0.45f), BorderScale = 0.5f });
        palette.Place(new Vector2(0.5f), new Vector2(-700, -60), new Vector2(440, 800));
        scrollContent = palette;
        for (int i = 0; i < 10; i++)
        {
            // Counts through ten consecutive enum values from DRYAD, so the palette depends on the
            // order of HeroType.
            var type = HeroType.DRYAD + i;
            var card = MakeCard("palette" + type, type);
            palette.Add(card);
            // Even i goes left, odd i right, and each pair sits 150 lower. Card 5 lands at (105,
            // 0), since 5 / 2 is 2 and 300 - 2 * 150 is 0.
            card.Place(new Vector2(0.5f), new Vector2(i % 2 == 0 ? -105 : 105, 300 - (i / 2) * 150), new Vector2(200, 130));
        }

        // the grid of the creatures' half: editor row r is battle row 5 + r
        var layout = HexGridLayout.Fit(LevelEditor.SIZE, LevelEditor.SIZE, new Vector2(640, 640));
        var grid = offGrid.Add(new RectNode("currentHexGrid"));
        grid.Place(new Vector2(0.5f), new Vector2(-40, -20), layout.Size);
        for (int x = 0; x < LevelEditor.SIZE; x++)
        {
            for (int row = 0; row < LevelEditor.SIZE; row++)
            {
                int hx = x, hrow = row; // each hex keeps its own tile, not the loop's last one
                var hex = grid.Add(new LevelCreationDropZone(x, row, 24) { Taken = card => Dropped(card, hx, hrow) });
                // The battle row decides the half-hex shift, while the bottom row brings the
                // height back to zero. With a first row of 5, editor row 0 is odd and unshifted at
                // the bottom; editor row 1 is battle row 6, shifted right and one pitch higher.
                hex.Place(Vector2.Zero, layout.Centre(x, row + LevelJson.ENEMY_FIRST_ROW, LevelJson.ENEMY_FIRST_ROW),
                    new Vector2(layout.HexWidth - 4, layout.HexHeight - 4), new Vector2(0.5f));
                hexes[x, row] = hex;
            }
            // The column counter serves as the row number here, which works because the grid has
            // as many rows as columns.
            var rowLabel = offGrid.Add(new Label("row" + x, "row " + (x + LevelJson.ENEMY_FIRST_ROW), 24) { Colour = ToolUi.Muted });
            // The grid is centred at y = -20, so subtracting half its height gives its bottom
            // edge; the row's centre height is added to that.
            rowLabel.Place(new Vector2(0.5f), new Vector2(-425, -20 - layout.Size.Y / 2 + layout.Centre(0, x + 5, 5).Y), new Vector2(90, 34));
        }
        ToolUi.Text(offGrid, "frontCaption", "front: the player's side is below", 26, new Vector2(-300, -360), 560, ToolUi.Muted);
        content = grid;

        const float left = 300, width = 620;
        currentLevel = ToolUi.Text(offGrid, "currentLevel", "", 44, new Vector2(left, 360), width);
        ToolUi.Text(offGrid, "levelCaption", "Level (Enter opens it)", 28, new Vector2(left, 290), 300, ToolUi.Muted);
        inputField = offGrid.Add(new TextField("inputField") { Mode = TextFieldMode.Integer, MaxLength = 6, Placeholder = "5" });
        inputField.Place(new Vector2(0.5f), new Vector2(left + 140, 210), new Vector2(280, 80));
        // Null means the text is accepted, a string is the fault to show. With a highest level of
        // 120, "120" passes while "0", "121" and an empty text do not; with a highest level below
        // 1 nothing passes.
        inputField.Validator = t => model.HighestShownLevel >= 1 && int.TryParse(t, out int n) && n >= 1 && n <= model.HighestShownLevel ? null
            : $"A level from 1 to {model.HighestShownLevel}.";
        // The submitted text is ignored because UpdateButton reads the field itself, so Enter and
        // the button take the same path.
        inputField.Submitted += _ => UpdateButton();
        ToolUi.Text(offGrid, "seedCaption", "Measure seed", 28, new Vector2(left + 320, 290), 300, ToolUi.Muted);
        seedField = offGrid.Add(new TextField("seedField") { Mode = TextFieldMode.Integer, AllowNegative = true, MaxLength = 11 });
        seedField.Place(new Vector2(0.5f), new Vector2(left + 460, 210), new Vector2(280, 80));
        seedField.Validator = Test.SeedFault;
        seedField.Submitted += t => Report(model.TrySetSeed(t));

        ToolUi.Button(offGrid, kit, "openButton", "OPEN LEVEL", ToolUi.Blue, new Vector2(left + 140, 100), new Vector2(280, 80)).Clicked += UpdateButton;
        showSavedButton = ToolUi.Button(offGrid, kit, "showSavedButton", "SHOW SAVED", ToolUi.Violet, new Vector2(left + 460, 100), new Vector2(280, 80));
        showSavedButton.Clicked += ShowSavedEnemies;
        // Hooked straight to the model: this screen redraws when the model raises Changed, not
        // because a button was clicked.
        ToolUi.Button(offGrid, kit, "useSavedButton", "USE SAVED", ToolUi.Violet, new Vector2(left + 140, 0), new Vector2(280, 80)).Clicked += model.UseSaved;
        ToolUi.Button(offGrid, kit, "clearButton", "CLEAR", ToolUi.Red, new Vector2(left + 460, 0), new Vector2(280, 80)).Clicked += model.Clear;
        ToolUi.Button(offGrid, kit, "saveButton", "SAVE", ToolUi.Green, new Vector2(left + 300, -110), new Vector2(600, 90)).Clicked += SaveToFile;

        placedStrength = ToolUi.Text(offGrid, "placedStrength", "", 24, new Vector2(left, -190), width);
        savedStrength = ToolUi.Text(offGrid, "savedStrength", "", 24, new Vector2(left, -240), width, ToolUi.Muted);
        status = offGrid.Add(new Label("status", "", 26) { Colour = ToolUi.Muted, HorizontalAlign = Engine.Text.HorizontalAlign.Left, Wrap = true, FitToRect = true, MinFontSize = 14 });
        status.Place(new Vector2(0.5f), new Vector2(left, -300), new Vector2(width, 180), new Vector2(0, 1));
        // Has to come after the status label is made, since Report writes to it.
        if (model.LoadFault is { } fault) Report(fault);
    }

    private LevelCreationHero MakeCard(string name, HeroType type)
    {
        var card = new LevelCreationHero(name, cardSprite);
        // Cards differ in class alone: common, level 1, with no talent set. A palette drop passes
        // just the class on to the model.
        card.SetEnemy(new HeroData(type, HeroRarity.COMMON, 1, new bool[HeroData.TALENT_COUNT], false));
        return card;
    }

    protected override void OnCreated()
    {
        instance = this;
        // Paired with the removal in OnDestroyed; without that the model would keep a destroyed
        // screen alive and go on calling it. Changes made before this point are covered by the
        // dirty flag's starting value.
        model.Changed += ModelChanged;
    }

    protected override void OnDestroyed()
    {
        model.Changed -= ModelChanged;
        if (instance == this) instance = null;
    }

    private void ModelChanged() => dirty = true;

    // Drops land inside the drag routing: the grid is drawn again on the next update, not under the card.
    protected override void OnUpdate(float dt)
    {
        if (!dirty) return;
        // Cleared before drawing, so a change raised during Redraw is kept for the next update
        // instead of being lost.
        dirty = false;
        Redraw();
    }

    // ---- the design's entry points ---------------------------------------------------------------

    /// <summary>Opens the typed level; a text that is none shows why and changes nothing.</summary>
    public void UpdateButton() => Report(model.TrySetLevel(inputField.Text));

    public void ShowSavedEnemies() => model.ToggleSaved();

    public void SaveToFile()
    {
        // Writes the status itself rather than through Report, which colours everything red; a
        // successful save shows its message in green.
        var (saved, message) = model.Save();
        status.Colour = saved ? ToolUi.Green : ToolUi.Red;
        status.Text = message;
    }

    public LevelJson GetLevelJson() => model.levelJson;

    // ---- drops ---------------------------------------------------------------------------------

    private bool Dropped(LevelCreationHero card, int x, int row)
    {
        // A card already on a hex moves from its stored tile; a palette card places a new creature
        // of its class and stays where it is in the palette.
        bool done = card.OnHex ? model.Move((card.x, card.y), (x, row)) : model.Place(card.heroData.heroType, x, row);
        if (!done) Report($"The hex in column {x}, row {row + LevelJson.ENEMY_FIRST_ROW} is taken.");
        return done;
    }

    /// <summary>
    /// The zone's Accepts test lets through placed cards only, so the tile passed here is never the
    /// palette's (-1, -1).
    /// </summary>
    private void DroppedOffGrid(LevelCreationHero card) => model.Remove((card.x, card.y));

    /// <summary>
    /// Null clears the line, which is how a successful level or seed change wipes an earlier fault.
    /// </summary>
    private void Report(string? message)
    {
        status.Colour = ToolUi.Red;
        status.Text = message ?? "";
    }

    // ---- the picture ---------------------------------------------------------------------------

    private void Redraw()
    {
        foreach (var card in OnHexEnemyList) card.Destroy();
        OnHexEnemyList.Clear();
        foreach (var ((x, row), type) in model.Placed)
        {
            var card = MakeCard($"placed{x}_{row}", type);
            card.SetIndex(x, row);
            LevelCreationDropZone hex = hexes[x, row];
            content.Add(card);
            // Card and hex are both children of the grid with a zero anchor, so the hex's position
            // can be used as it is. The smaller size keeps the hex visible around the card: one
            // 100 wide gets a card 86 wide.
            card.Place(Vector2.Zero, hex.AnchoredPosition, new Vector2(hex.SizeDelta.X * 0.86f, hex.SizeDelta.Y * 0.56f), new Vector2(0.5f));
            OnHexEnemyList.Add(card);
        }

        // Stays empty while the saved enemies are hidden, so the loop below blanks the hexes'
        // texts. If two saved enemies share a tile, the later one is shown.
        var saved = new Dictionary<(int, int), HeroType>();
        if (model.ShowingSaved)
            foreach (EnemyInfoData e in model.SavedEnemies) saved[LevelEditor.EditorTile(e)] = e.heroType;
        foreach (LevelCreationDropZone hex in hexes)
            hex.hexText.Text = saved.TryGetValue((hex.x, hex.row), out HeroType t) ? "saved:\n" + LevelTable.Name(t) : "";

        currentLevel.Text = "Current Level: " + model.ShownLevel.ToString(CultureInfo.InvariantCulture);
        // A redraw can come while someone is typing, and must not overwrite the unfinished text;
        // the same holds for the seed.
        if (!inputField.IsEditing) inputField.Text = model.ShownLevel.ToString(CultureInfo.InvariantCulture);
        if (!seedField.IsEditing) seedField.Text = model.Seed.ToString(CultureInfo.InvariantCulture);
        ((Label)showSavedButton.GetChild(0)).Text = model.ShowingSaved ? "HIDE SAVED" : "SHOW SAVED";

        // An entry is built for the figures only when something is placed; an empty grid gets a
        // fixed text instead.
        placedStrength.Text = model.Placed.Count == 0 ? "Placed: none yet" : "Placed: " + Figures(model.BuildEntry());
        savedStrength.Text = model.SavedEntry is { } entry
            ? $"Saved ({entry.enemies.Count}): " + Figures(entry)
            : "Saved: not stored yet (a new level)";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system. A multiplier of 1.5
    /// shows as ×1.5, while a damage of 1.5 shows as 1.50.
    /// </summary>
    private static string Figures(LevelInfoData e) => string.Create(CultureInfo.InvariantCulture,
        $"×{e.multiplier:0.###}, health {e.totalHp:0.#}, damage {e.dps:0.00}, healing {e.hps:0.00} a step");

    /// <summary>Everything off the grid: takes placed cards (and takes them away), refuses palette ones.</summary>
    private sealed class OffGridZone : DropZone
    {
        private readonly LevelCreationManager manager;

        public OffGridZone(LevelCreationManager manager) : base("offGrid")
        {
            this.manager = manager;
            // The three colours are clear so that the zone, which spans the canvas, stays
            // invisible while a card is dragged over it.
            Colour = AcceptColour = RefuseColour = Colour.Clear;
            // Palette cards have x = -1 and fail the OnHex test, so dropping one beside the grid
            // removes nothing.
            Accepts = (item, _) => item is LevelCreationHero { OnHex: true };
        }

        public override void Accept(Draggable item, Vector2 canvasPoint)
        {
            if (item is LevelCreationHero card) manager.DroppedOffGrid(card);
        }
    }
}
