/*
 * Builds the after-fight meters once, in the constructors, from a finished set of numbers.
 * FightMetersPanel lays out the frame, title, close button and legend, then calls Side for the
 * player's heroes and again for the creatures. Side divides a column's height among its heroes and
 * adds a MeterRow for each, which draws the figure, the texts and three bars. One scale, taken
 * from the largest value, passes from the panel through Side and MeterRow to Bar, so bar lengths
 * compare across both sides. Nothing here redraws afterwards, so later changes to the meters would
 * not show.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The after-fight meters over the screen: the player's heroes on the left, the creatures on the
/// right, a row per hero (its figure, name and class, and a bar with its figure for damage dealt,
/// healing done and damage blocked, all bars on one scale), most damage first. Esc, the close button or
/// a tap beside the panel close it.
/// </summary>
public sealed class FightMetersPanel : Overlay
{
    public static readonly Colour DamageColour = Colour.FromHex("#E0484A"), HealingColour = Colour.FromHex("#5BD15B"), BlockedColour = Colour.FromHex("#6FC3FF");
    /// <summary>
    /// ROWS_H comes to 620. Side makes its column PANEL_H - 190 = 690 high and starts the rows 60
    /// below its top, so 620 of rows leaves 10 free at the bottom. The 190 stands in both places
    /// and has to change in both.
    /// </summary>
    private const float PANEL_W = 1720, PANEL_H = 880, SIDE_W = 800, ROWS_H = PANEL_H - 190 - 70;

    public readonly FightMeters meters;
    public readonly Button closeButton;
    /// <summary>The rows of each side in the order shown (most damage first), named "team1Row0", "team2Row0" ...</summary>
    public readonly List<MeterRow> team1Rows = [], team2Rows = [];

    public FightMetersPanel(Stage stage, GameServices services, FightMeters meters) : base("fightMeters")
    {
        this.meters = meters;
        ClosesOnOutsideTap = true;
        // The contents belong to one fight's meters and Open builds a new panel on each call, so a
        // closed one has no further use.
        DestroyOnClose = true;
        DimColour = new Colour(0.06f, 0.06f, 0.1f, 0.62f);
        var kit = stage.Kit;
        var panel = Content.Add(new Image("metersPanel", kit[UiKit.Panel]) { Colour = UiParts.Panel, BorderScale = 0.5f });
        // a little above the middle: the bottom edge of the screen stays free
        panel.Place(new Vector2(0.5f), new Vector2(0, 50), new Vector2(PANEL_W, PANEL_H));
        panel.Add(new Image("metersBorder", kit[UiKit.PanelOutline]) { Colour = UiParts.PanelBorder, BorderScale = 0.5f, RaycastTarget = false }).Stretch();
        var title = panel.Add(new Label("metersTitle", "FIGHT METERS", 60) { Colour = Colour.FromHex("#FFC83D"), Outline = UiParts.Ink, OutlineWidth = 4, Wrap = false });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(800, 76), new Vector2(0.5f, 1f));
        closeButton = UiParts.PillButton(panel, kit, "metersClose", "X", Colour.FromHex("#E0484A"), new Vector2(1f, 1f), Vector2.Zero, new Vector2(76, 76), 40);
        // With the pivot on the button's own top right corner, the offset below sets that corner
        // 20 in from the panel's corner, whatever the button's size.
        closeButton.Pivot = new Vector2(1f, 1f);
        closeButton.AnchoredPosition = new Vector2(-20, -20);
        closeButton.Clicked += Close;
        Legend(panel);

        // The floor of 1 keeps Bar from dividing by zero when nobody did anything. The same value
        // must go to both sides, or equal bars would stand for different amounts.
        float scale = (float)Math.Max(meters.Largest, 1);
        // The lists are filled by Side, in the order ByDamage returns. The centres work out at
        // -424 and 424, so two columns 800 wide leave 48 between them and 36 to each edge of the
        // panel.
        Side(panel, kit, services, "team1", "YOUR HEROES", meters.ByDamage(false), team1Rows, -PANEL_W / 4 + 6, scale);
        Side(panel, kit, services, "team2", "CREATURES", meters.ByDamage(true), team2Rows, PANEL_W / 4 - 6, scale);
    }

    /// <summary>Opens the meters of a finished fight over whatever the stage shows.</summary>
    public static FightMetersPanel Open(Stage stage, GameServices services, FightMeters meters) =>
        stage.Overlays.Push(new FightMetersPanel(stage, services, meters));

    /// <summary>
    /// Uses the same colour fields as the bars in MeterRow, so a changed colour stays matched with
    /// its key.
    /// </summary>
    private static void Legend(RectNode panel)
    {
        (string text, Colour colour)[] keys = [("DAMAGE DEALT", DamageColour), ("HEALING DONE", HealingColour), ("DAMAGE BLOCKED", BlockedColour)];
        for (int i = 0; i < keys.Length; i++)
        {
            // Keys stand at -420, -90 and 240. A label starts 30 to the right of its swatch's
            // position and is 280 wide, so it ends 20 before the next position; a longer text
            // needs a wider step.
            float x = -420 + i * 330;
            var swatch = panel.Add(new RectNode("legend" + i));
            swatch.Place(new Vector2(0.5f, 1f), new Vector2(x, -122), new Vector2(34, 22));
            swatch.Add(new Image("legend" + i + "Fill") { Colour = keys[i].colour, RaycastTarget = false }).Stretch();
            var label = panel.Add(new Label("legend" + i + "Text", keys[i].text, 26) { Colour = Colour.FromHex("#E8F6FF"), HorizontalAlign = HorizontalAlign.Left, Wrap = false });
            label.Place(new Vector2(0.5f, 1f), new Vector2(x + 30, -122), new Vector2(280, 34), new Vector2(0f, 0.5f));
        }
    }

    /// <summary>
    /// Adds one side's column and appends its rows to the caller's list. The name does more than
    /// label nodes: "team1" also picks the green heading, and any other value gives the red one.
    /// With no heroes it shows a message and leaves the list empty.
    /// </summary>
    private static void Side(RectNode panel, UiKit kit, GameServices services, string name, string heading, List<HeroMeter> heroes, List<MeterRow> rows, float centreX, float scale)
    {
        var column = panel.Add(new Image(name + "Column", kit[UiKit.Panel]) { Colour = UiParts.PanelBorder.WithAlpha(0.45f), BorderScale = 0.5f, RaycastTarget = false });
        column.Place(new Vector2(0.5f, 1f), new Vector2(centreX, -160), new Vector2(SIDE_W, PANEL_H - 190), new Vector2(0.5f, 1f));
        var title = column.Add(new Label(name + "Heading", heading, 34) { Colour = name == "team1" ? Colour.FromHex("#6AC477") : Colour.FromHex("#FF6B6D"), Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(600, 44), new Vector2(0.5f, 1f));
        if (heroes.Count == 0)
        {
            var none = column.Add(new Label(name + "None", "Nobody on this side", 30) { Colour = Colour.FromHex("#AEB6D8") });
            none.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 50));
            return;
        }
        // rows share the column; a full side of sixteen still fits, smaller
        float rowH = MathF.Min(138, ROWS_H / heroes.Count);
        // Up to four heroes get the full 138 each; five get 620 / 5 = 124, and sixteen get 38.75.
        for (int i = 0; i < heroes.Count; i++)
        {
            var row = column.Add(new MeterRow(kit, name + "Row" + i, heroes[i], scale, rowH, services.Cosmetic.Range(0f, 1f)));
            // The row is 6 shorter than its step, which makes the gap to the next one. MeterRow
            // was given the full rowH, and its bar heights allow for those 6.
            row.Place(new Vector2(0.5f, 1f), new Vector2(0, -60 - i * rowH), new Vector2(SIDE_W - 30, rowH - 6), new Vector2(0.5f, 1f));
            rows.Add(row);
        }
    }
}

/// <summary>One hero's row of the meters: figure, name and class, and the three bars with their figures.</summary>
public sealed class MeterRow : RectNode
{
    public readonly HeroMeter meter;
    public readonly Label nameText, damageText, healingText, blockedText;
    public readonly RectNode damageBar, healingBar, blockedBar;

    /// <summary>
    /// The height sizes everything inside the row, but the row's own rectangle is placed by the
    /// caller afterwards. The clamps below take over at both ends: at 138 the figure scale would be
    /// 0.69 and is held to 0.62, at 38.75 it would be 0.19 and is raised to 0.25.
    /// </summary>
    public MeterRow(UiKit kit, string name, HeroMeter meter, float scale, float height, float figurePhase) : base(name)
    {
        this.meter = meter;
        var back = Add(new Image(name + "Back", kit[UiKit.Panel]) { Colour = UiParts.Panel.WithAlpha(0.75f), BorderScale = 0.4f, RaycastTarget = false });
        back.Stretch();
        // the tallest creatures (troll, treant) stay inside their row
        float figureScale = Math.Clamp(height / 200f, 0.25f, 0.62f);
        var figureBox = Add(new RectNode(name + "FigureBox"));
        figureBox.Place(new Vector2(0f, 0f), new Vector2(70, 6), new Vector2(10, 10));
        var figure = figureBox.Add(new SkeletonGraphics { Name = name + "Figure", LocalScale = new Vector2(figureScale) });
        figure.SetHeroType(meter.heroType, meter.isTeam2, figurePhase);

        float nameSize = Math.Clamp(height * 0.24f, 16, 30);
        nameText = Add(new Label(name + "Name", Title(meter), nameSize) { Colour = Colour.FromHex("#E8F6FF"), HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 12, Outline = UiParts.Ink, OutlineWidth = 2 });
        // Name and class run from 150 to 380, ending 10 short of the bars at BAR_X, so a long name
        // shrinks to fit.
        nameText.Place(new Vector2(0f, 1f), new Vector2(150, -4), new Vector2(230, height * 0.4f), new Vector2(0f, 1f));
        var kind = Add(new Label(name + "Class", Subtitle(meter), nameSize * 0.8f) { Colour = Colour.FromHex("#AEB6D8"), HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 10 });
        kind.Place(new Vector2(0f, 1f), new Vector2(150, -4 - height * 0.4f), new Vector2(230, height * 0.3f), new Vector2(0f, 1f));

        // The 22 covers 8 above the first bar, two gaps of 3, and 8 below, of which 6 are the gap
        // between rows. At a height of 138 each bar gets 116 / 3, about 38.7.
        float barH = (height - 22) / 3;
        (damageBar, damageText) = Bar(kit, name + "Damage", meter.damage, scale, FightMetersPanel.DamageColour, 0, barH);
        (healingBar, healingText) = Bar(kit, name + "Healing", meter.healing, scale, FightMetersPanel.HealingColour, 1, barH);
        (blockedBar, blockedText) = Bar(kit, name + "Blocked", meter.blocked, scale, FightMetersPanel.BlockedColour, 2, barH);
    }

    /// <summary>The hero's name, or its class for a creature without one.</summary>
    public static string Title(HeroMeter m) => string.IsNullOrEmpty(m.name) ? m.heroType.ToString() : m.name;

    /// <summary>"LEVEL 4 ARCHER"; a creature's class is its title already, so only its level.</summary>
    public static string Subtitle(HeroMeter m) =>
        "LEVEL " + Math.Max(m.level, 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (string.IsNullOrEmpty(m.name) ? "" : " " + m.heroType);

    /// <summary>
    /// Track and number end at 390 + 250 + 12 + 110 = 762, within the row's width of 770.
    /// </summary>
    private const float BAR_X = 390, BAR_W = 250;

    /// <summary>
    /// Draws one measure as a dark track, a coloured bar inside it and the number to its right. The
    /// index counts from the top and sets only the vertical place.
    /// </summary>
    private (RectNode bar, Label text) Bar(UiKit kit, string name, double value, float scale, Colour colour, int index, float barH)
    {
        float y = -8 - index * (barH + 3);
        var track = Add(new Image(name + "Track", kit[UiKit.Pill]) { Colour = Colour.FromHex("#1B1F33"), BorderScale = 0.3f, RaycastTarget = false });
        track.Place(new Vector2(0f, 1f), new Vector2(BAR_X, y), new Vector2(BAR_W, barH * 0.8f), new Vector2(0f, 1f));
        // With a scale of 2000, a value of 500 fills 0.25 of the track, 62.5 of 250.
        float fill = (float)Math.Clamp(value / scale, 0, 1);
        var bar = track.Add(new Image(name + "Bar", kit[UiKit.Pill]) { Colour = colour, BorderScale = 0.3f, RaycastTarget = false });
        // never narrower than its rounded ends; nothing at all for nothing done
        bar.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(MathF.Max(BAR_W * fill, barH * 0.8f), barH * 0.8f), new Vector2(0f, 0.5f));
        // A value of 0.3 rounds to 0 in the text and its bar is hidden. The bar is a child of the
        // track, so the empty track stays visible.
        bar.SetActive(value >= 0.5);
        var text = Add(new Label(name + "Text", LanguageManager.NumberToString(Math.Round(value), 1), Math.Clamp(barH * 0.85f, 14, 28))
        {
            Colour = Colour.FromHex("#E8F6FF"), HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 10,
        });
        text.Place(new Vector2(0f, 1f), new Vector2(BAR_X + BAR_W + 12, y + 2), new Vector2(110, barH), new Vector2(0f, 1f));
        return (bar, text);
    }
}
