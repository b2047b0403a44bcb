/*
 * Builds three text fields that differ in mode, length limit and validator, and shows what they
 * report in one status label. Field lays out a caption with its input, Build then sets the rules
 * and attaches the same submit and cancel handlers to all three. The buttons below act on the
 * fields directly: one submits only the name, the other empties all of them.
 */
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>The text field page: a validated name, a whole number, a decimal, and what they report.</summary>
internal static class TextFieldPage
{
    public static void Build(Stage stage, RectNode page)
    {
        var kit = stage.Kit;
        var panel = GalleryStyle.PagePanel(page, kit);
        GalleryStyle.Text(panel, "heading", "TEXT FIELDS", 30, new Vector2(30, -20), 600, GalleryStyle.Gold);
        GalleryStyle.Text(panel, "hint", "Tab and Shift+Tab move the focus, Enter submits, Esc puts the text back, Ctrl+C and Ctrl+V copy and paste.", 26,
            new Vector2(30, -70), 1700, GalleryStyle.Muted);

        var status = GalleryStyle.Text(panel, "fieldStatus", "Nothing submitted yet", 30, new Vector2(760, -180), 1000);

        var name = Field(panel, "heroName", "Hero name", "A name, 3 to 16 letters", -180);
        name.MaxLength = 16;
        // A validator returns the error message, or null to accept. Length is tested first and on
        // trimmed text, so "A1" is reported as too short and "Al3x" as containing a digit.
        name.Validator = t => t.Trim().Length < 3 ? "A name needs at least 3 letters" : t.Any(char.IsDigit) ? "No digits in a name" : null;

        var gold = Field(panel, "goldAmount", "Gold (whole number)", "0", -360);
        gold.Mode = TextFieldMode.Integer;
        // Seven characters allow amounts up to 9999999.
        gold.MaxLength = 7;

        var speed = Field(panel, "attackSpeed", "Attack speed (may be negative)", "1.0", -540);
        speed.Mode = TextFieldMode.Decimal;
        speed.AllowNegative = true;
        speed.Validator = t => t.Length == 0 ? "Enter a number" : null;

        foreach (var field in new[] { name, gold, speed })
        {
            var f = field;
            f.Submitted += t => status.Text = $"Submitted {f.Name}: {t}";
            f.Cancelled += () => status.Text = $"Cancelled {f.Name}: {f.Text}";
        }

        var submit = GalleryStyle.PillButton(panel, kit, "submitAll", "SUBMIT NAME", new Vector2(40, -720), new Vector2(260, 72), GalleryStyle.Gold);
        // Only a refused submit is handled here, using the field's own error; an accepted one
        // reaches the status through the Submitted handler above.
        submit.Clicked += () => { if (!name.Submit()) status.Text = $"Not submitted: {name.Error}"; };
        var clear = GalleryStyle.PillButton(panel, kit, "clearFields", "CLEAR", new Vector2(320, -720), new Vector2(200, 72), GalleryStyle.Gem);
        clear.Clicked += () => { name.Text = gold.Text = speed.Text = ""; status.Text = "Cleared"; };
    }

    /// <summary>
    /// The top offset is negative downwards. The caption is 28 * 1.3 = 36.4 high and the input
    /// starts 44 below its top, then takes 76, so a block is 120 high. Callers step by 180, which
    /// leaves 60 between blocks; the last one ends at -660, above the buttons at -720.
    /// </summary>
    private static TextField Field(RectNode panel, string name, string caption, string placeholder, float top)
    {
        GalleryStyle.Text(panel, name + "Caption", caption, 28, new Vector2(40, top), 640);
        var field = panel.Add(new TextField(name) { Placeholder = placeholder });
        field.Place(new Vector2(0, 1), new Vector2(40, top - 44), new Vector2(640, 76), new Vector2(0, 1));
        return field;
    }
}
