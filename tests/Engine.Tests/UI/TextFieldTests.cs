/*
 * Drives a single-line text field through simulated taps, typing and key chords, and checks its
 * text, caret, selection, events and focus. FieldFixture lays out one field and one button, and
 * its Focus and Play methods turn short step strings into input. The four test classes cover
 * editing and number modes, caret placement and scrolling, submitting and validation, and focus
 * moving between the field and the button. The tests build their own fixture, so text, clipboard
 * and focus do not carry over. Typing reaches the field only while it has focus, so most tests
 * call Focus first.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>
/// A 600 x 80 field in the middle of a 1920 x 1080 screen (one pixel per canvas unit) beside a button.
/// On the headless host every letter of the 32-unit text is 17.6 units wide and a space 9.6.
/// </summary>
internal sealed class FieldFixture
{
    /// <summary>
    /// Equals 0.55 of the 32-unit text size. The caret tests multiply it by a number of letters to
    /// get a press position.
    /// </summary>
    public const float Letter = 17.6f;

    /// <summary>
    /// The setUp action runs on the placed field before the first frame, so text, mode, validator
    /// and handlers are there before any input.
    /// </summary>
    public FieldFixture(Action<TextField>? setUp = null)
    {
        F = new UiFixture();
        Field = F.Canvas.Add(new TextField("name") { Placeholder = "Hero name" });
        Field.Place(new(0.5f), Vector2.Zero, new(600, 80));
        setUp?.Invoke(Field);
        Other = F.Canvas.Add(new Button("ok"));
        Other.Place(new(0.5f), new(0, -200), new(200, 80));
        // Lets a frame pass before tests aim at the controls by screen position.
        F.Frames();
    }

    public UiFixture F { get; }
    public TextField Field { get; }
    public Button Other { get; }

    /// <summary>
    /// Canvas y grows upwards and screen y downwards, so the button placed at -200 is centred at
    /// 540 + 200 = 740. Nowhere lies outside both controls, which makes a tap there a press on
    /// nothing.
    /// </summary>
    public static readonly Vector2 FieldCentre = new(960, 540), OtherCentre = new(960, 740), Nowhere = new(100, 100);

    /// <summary>Screen x of the text's start (the field's left edge plus its padding).</summary>
    public float TextLeft => 960 - 300 + Field.Padding;

    /// <summary>
    /// The tap also places the caret at the gap nearest the field's centre, so tests that depend on
    /// the caret play Home or End, or tap again, afterwards.
    /// </summary>
    public void Focus() => F.Tap(FieldCentre);

    /// <summary>
    /// Plays steps separated by spaces: a key chord ("Left", "Shift+Home", "Ctrl+V") or quoted typing ('ab c' with
    /// underscores for spaces).
    /// </summary>
    public void Play(string steps)
    {
        // The split happens before quotes are looked at, so a real space inside quotes would break
        // the step in two; hence the underscore.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // For example 'old_' types "old " with its trailing space. An underscore itself cannot
            // be typed this way.
            if (step.StartsWith('\'')) { F.Type(step.Trim('\'').Replace('_', ' ')); continue; }
            // A misspelt chord fails the test here and names the step, instead of being skipped.
            Assert.True(Keys.TryParseChord(step, out var key, out var held), $"step \"{step}\"");
            F.Key(key, held);
        }
    }
}

public class TextFieldEditingTests
{
    [Fact]
    public void TypedTextGoesInOnlyWhileFocused()
    {
        var x = new FieldFixture();
        x.F.Type("ignored");
        Assert.Equal("", x.Field.Text);
        x.Focus();
        Assert.True(x.Field.IsFocused);
        x.F.Type("Sir ");
        x.F.Type("Bramble");
        Assert.Equal("Sir Bramble", x.Field.Text);
        // The second piece goes in at the caret the first one left: 4 + 7 = 11.
        Assert.Equal(11, x.Field.CaretIndex);
    }

    /// <summary>
    /// A selection runs from a fixed anchor to the caret: in "hero", Shift+Home takes the caret
    /// from 4 to 0, then Shift+Right moves it to 1 while the anchor stays at 4, leaving "ero". Word
    /// jumps differ by direction: in "red dragon", Ctrl+Left from the end stops at 4, before the
    /// "d", but Ctrl+Right from the start stops at 3, before the space, so the next jump selects "
    /// dragon" with its space.
    /// </summary>
    public static TheoryData<string, string, string, int, string> EditCases => new()
    {
        // text at the start (caret at its end), steps, text after, caret after, selected text
        { "hero", "Left Left 'X'", "heXro", 3, "" },
        { "hero", "Home 'X' End 'Y'", "XheroY", 6, "" },
        { "hero", "Right Right", "hero", 4, "" },                 // the caret stops at the end
        { "hero", "Home Left Backspace", "hero", 0, "" },         // and at the start
        { "hero", "Shift+Left Shift+Left", "hero", 2, "ro" },
        { "hero", "Shift+Left Shift+Left Left", "hero", 2, "" },  // an arrow collapses the selection to its side
        { "hero", "Shift+Home Shift+Right", "hero", 1, "ero" },
        { "hero", "Shift+Left Shift+Left 'X'", "heX", 3, "" },    // typing replaces the selection
        { "hero", "Shift+Home Backspace", "", 0, "" },
        { "hero", "Home Delete", "ero", 0, "" },
        { "hero", "Left Backspace", "heo", 2, "" },
        { "hero", "Ctrl+A 'Z'", "Z", 1, "" },
        { "red dragon", "Ctrl+Left 'old_'", "red old_dragon".Replace('_', ' '), 8, "" },
        { "red dragon", "Home Ctrl+Right Ctrl+Shift+Right", "red dragon", 10, " dragon" },
        { "red dragon", "Ctrl+Backspace", "red ", 4, "" },
    };

    [Theory]
    [MemberData(nameof(EditCases))]
    public void CaretKeysAndSelectionEdit(string start, string steps, string text, int caret, string selected)
    {
        var x = new FieldFixture(f => f.Text = start);
        x.Focus();
        // Makes the starting caret certain, wherever the focusing tap put it.
        x.Play("End");
        x.Play(steps);
        Assert.Equal(text, x.Field.Text);
        Assert.Equal(caret, x.Field.CaretIndex);
        Assert.Equal(selected, x.Field.SelectedText);
    }

    [Fact]
    public void TagsAndControlCharactersAreTakenAsTyped()
    {
        var x = new FieldFixture();
        x.Focus();
        // The bell character in the middle is dropped, while the angle brackets stay as ordinary
        // text.
        x.F.Type("<color=red>x\u0007</color>");
        Assert.Equal("<color=red>x</color>", x.Field.Text);
        // The label's plain text still holds the tags, so they were not read as markup.
        Assert.Equal("<color=red>x</color>", x.Field.Find<Label>("text")!.PlainText);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheStageClipboard()
    {
        var x = new FieldFixture(f => f.Text = "Bramble");
        var clipboard = x.F.Stage.Clipboard;
        x.Focus();
        x.Play("End Shift+Left Shift+Left Shift+Left Ctrl+C");
        Assert.Equal("ble", clipboard.GetText());
        Assert.Equal("Bramble", x.Field.Text);
        // The anchor is still at the end from the selection above, so Shift+Home extends it from
        // "ble" to the whole word, which the cut then removes.
        x.Play("Shift+Home Ctrl+X");
        Assert.Equal("Bramble", clipboard.GetText());
        Assert.Equal("", x.Field.Text);
        // The line break pair becomes one space and so does the tab.
        clipboard.SetText("Sir\r\nBramble\tthe Bold");
        x.Play("Ctrl+V");
        Assert.Equal("Sir Bramble the Bold", x.Field.Text); // one line
        x.Play("Ctrl+C"); // nothing selected: the clipboard keeps its text
        // The breaks are still here: the paste changed only the field's copy of the text.
        Assert.Equal("Sir\r\nBramble\tthe Bold", clipboard.GetText());
    }

    /// <summary>
    /// A character is judged by what the field already holds. In "1.2.5x" the second point is
    /// refused because one is there, and the 5 still goes in, giving "1.25". A minus is taken only
    /// at the start and only when negatives are allowed, so "-4-5" gives "-45".
    /// </summary>
    public static TheoryData<TextFieldMode, bool, string, string> ModeCases => new()
    {
        // mode, negatives allowed, typed one character at a time, text after
        { TextFieldMode.Integer, false, "12a3", "123" },
        { TextFieldMode.Integer, false, "-4.5", "45" },
        { TextFieldMode.Integer, true, "-4-5", "-45" },
        { TextFieldMode.Decimal, false, "1.2.5x", "1.25" },
        { TextFieldMode.Decimal, true, "-.5", "-.5" },
        { TextFieldMode.Text, false, "a1.-", "a1.-" },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void NumberModesRefuseWhatIsNotANumber(TextFieldMode mode, bool negative, string typed, string expected)
    {
        var x = new FieldFixture(f => { f.Mode = mode; f.AllowNegative = negative; });
        x.Focus();
        // Sent one at a time, so a refused character does not take its neighbours with it, unlike
        // a paste.
        foreach (var c in typed) x.F.Type(c.ToString());
        Assert.Equal(expected, x.Field.Text);
    }

    [Theory]
    [InlineData("12ab", "7")]   // refused whole, not filtered
    [InlineData("1 2", "7")]
    [InlineData("34", "734")]
    public void ANumberFieldRefusesAPasteThatIsNotANumber(string pasted, string expected)
    {
        // The field starts with a valid number, so a refused paste leaves it readable as 7.
        var x = new FieldFixture(f => { f.Mode = TextFieldMode.Integer; f.Text = "7"; });
        x.F.Stage.Clipboard.SetText(pasted);
        x.Focus();
        x.Play("End Ctrl+V");
        Assert.Equal(expected, x.Field.Text);
        Assert.True(x.Field.TryGetNumber(out var n));
        Assert.Equal(double.Parse(expected), n);
    }

    /// <summary>
    /// The clipboard holds "123456". With "d" selected, three characters remain and three places
    /// are free, so the paste adds "123".
    /// </summary>
    public static TheoryData<string, string, string> MaxLengthCases => new()
    {
        // text at the start, steps, text after (at most 6 characters)
        { "abcd", "End 'xyz'", "abcdxy" },
        { "abcd", "End Ctrl+V", "abcd12" },            // the paste is cut to what fits
        { "abcd", "End Shift+Left Ctrl+V", "abc123" }, // a selection makes room
        { "abcdef", "End 'x' Ctrl+V", "abcdef" },
    };

    [Theory]
    [MemberData(nameof(MaxLengthCases))]
    public void TheMaxLengthHoldsForTypingAndPasting(string start, string steps, string expected)
    {
        var x = new FieldFixture(f => { f.MaxLength = 6; f.Text = start; });
        x.F.Stage.Clipboard.SetText("123456");
        x.Focus();
        x.Play(steps);
        Assert.Equal(expected, x.Field.Text);
    }

    [Fact]
    public void AHeldKeyRepeats()
    {
        var x = new FieldFixture(f => f.Text = "abcdefghijklmnopqrstuvwxyz");
        x.Focus();
        x.Play("End");
        // The key stays in the set across frames, which is what holding it down looks like to the
        // field.
        x.F.Stage.RawInput.KeysDown.Add(Key.Backspace);
        x.F.Frames(30); // half a second: the first press and a few repeats after the delay
        x.F.Stage.RawInput.KeysDown.Clear();
        // Lets the field see the release before the letters are counted.
        x.F.Frames();
        int gone = 26 - x.Field.Text.Length;
        // Two or more shows that the key repeated. Five at most shows the delay and the repeat
        // rate, since one deletion per frame would have emptied the field.
        Assert.InRange(gone, 2, 5);
    }
}

public class TextFieldCaretTests
{
    /// <summary>
    /// Half a letter is 8.8 units. A press at 0.4 letters is 7.04 units in and stays at gap 0,
    /// while 0.6 letters is 10.56 units and goes to gap 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]   // left of the first letter's middle
    [InlineData(0.6f, 1)]
    [InlineData(2.45f, 2)]
    [InlineData(2.55f, 3)]
    [InlineData(40f, 6)]    // past the end
    public void APressPlacesTheCaretAtTheNearestGap(float letters, int caret)
    {
        var x = new FieldFixture(f => f.Text = "abcdef");
        // Focuses first, so the press below is tested on a field already being edited.
        x.Focus();
        x.F.Tap(new Vector2(x.TextLeft + letters * FieldFixture.Letter, 540));
        Assert.Equal(caret, x.Field.CaretIndex);
        Assert.Equal("", x.Field.SelectedText);
    }

    [Fact]
    public void ShiftAndAPressSelectToThere()
    {
        var x = new FieldFixture(f => f.Text = "abcdef");
        x.Focus();
        x.F.Tap(new Vector2(x.TextLeft + 1 * FieldFixture.Letter, 540));
        x.F.Stage.RawInput.KeysDown.Add(Key.LeftShift);
        // With Shift held the press moves only the caret, to gap 4. The anchor stays at gap 1 from
        // the press before, so letters 1 to 3 are selected.
        x.F.Tap(new Vector2(x.TextLeft + 4 * FieldFixture.Letter, 540));
        Assert.Equal("bcd", x.Field.SelectedText);
    }

    [Fact]
    public void TheCaretBlinksOnTheFrameClockAndShowsAgainAfterAKey()
    {
        var x = new FieldFixture(f => f.Text = "abc");
        Assert.False(x.Field.CaretVisible);
        x.Focus();
        Assert.True(x.Field.CaretVisible);
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++) { x.F.Frames(12); seen.Add(x.Field.CaretVisible); } // every 0.2 s
        Assert.Equal([true, true, false, false, false, true], seen); // hides after 0.53 s, back after 1.06 s
        // 1.7 s is 0.64 s into the second cycle of 1.06 s, past the 0.53 s for which the caret
        // shows.
        x.F.Frames(30); // 1.7 s: hidden again
        Assert.False(x.Field.CaretVisible);
        // A key restarts the cycle, so the caret is not left invisible while it moves.
        x.Play("Left");
        Assert.True(x.Field.CaretVisible);
        x.F.Tap(FieldFixture.Nowhere);
        x.F.Frames(40);
        Assert.False(x.Field.CaretVisible);
    }

    [Fact]
    public void ALongTextScrollsSoTheCaretStaysInView()
    {
        var x = new FieldFixture();
        x.Focus();
        // 60 x 17.6 = 1056. The viewport is the 600-unit field less its padding on both sides.
        x.F.Type(new string('w', 60)); // about 1 056 units in a 568-unit viewport
        x.F.Frames();
        var caret = x.Field.Find("caret") as RectNode;
        var field = x.Field.ScreenRect;
        // The caret must sit within 8 units of the text area's right edge or in the padding beyond
        // it; without scrolling it would lie far outside the field.
        Assert.InRange(caret!.ScreenRect.Center.X, field.XMax - x.Field.Padding - 8, field.XMax);
        // The text has to scroll all the way back for the caret to show at the left edge.
        x.Play("Home");
        Assert.InRange(caret.ScreenRect.Center.X, field.X, field.X + x.Field.Padding + 8);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheFieldIsEmpty()
    {
        var x = new FieldFixture();
        var placeholder = x.Field.Find("placeholder")!;
        Assert.True(placeholder.ActiveInHierarchy);
        x.Focus();
        x.F.Type("a");
        Assert.False(placeholder.ActiveInHierarchy);
        // The field keeps its focus here, so the placeholder depends on the text being empty and
        // not on focus.
        x.Play("Backspace");
        Assert.True(placeholder.ActiveInHierarchy);
    }
}

public class TextFieldSubmitTests
{
    /// <summary>
    /// Handlers write to the caller's list, so tests can check the order of events as well as their
    /// arguments.
    /// </summary>
    private static FieldFixture WithEvents(List<string> log, Func<string, string?>? validator = null) => new(f =>
    {
        f.Text = "Bramble";
        f.Validator = validator;
        f.Submitted += t => log.Add($"submitted {t}");
        f.Cancelled += () => log.Add("cancelled");
        f.EditingEnded += t => log.Add($"ended {t}");
    });

    [Fact]
    public void EnterSubmitsAndEndsEditing()
    {
        var log = new List<string>();
        var x = WithEvents(log);
        x.Focus();
        x.Play("End 'x' Enter");
        // The submit is reported before the end of editing, and both carry the final text.
        Assert.Equal(["submitted Bramblex", "ended Bramblex"], log);
        Assert.False(x.Field.IsFocused);
        Assert.Equal("Bramblex", x.Field.Text);
    }

    [Fact]
    public void EscapePutsBackTheTextFromWhenEditingBegan()
    {
        var log = new List<string>();
        var x = WithEvents(log);
        x.Focus();
        x.Play("Ctrl+A 'Thorn' Escape");
        Assert.Equal("Bramble", x.Field.Text);
        // "ended" is raised on a cancel too, with the restored text and not the typed "Thorn".
        Assert.Equal(["cancelled", "ended Bramble"], log);
        Assert.False(x.Field.IsFocused);
        // the next round of editing starts from the text as it is then
        x.Focus();
        x.Play("End 'y' Enter");
        x.Focus();
        // Backspace turns "Brambley" into "Bramble", the very first text, so only a restore to the
        // start of this round can give "Brambley".
        x.Play("Backspace Escape");
        Assert.Equal("Brambley", x.Field.Text);
    }

    /// <summary>
    /// Null means valid and any other string is the message to show. Outer spaces do not count, so
    /// "ab " is still too short.
    /// </summary>
    private static string? AtLeastThree(string t) => t.Trim().Length < 3 ? "At least 3 letters" : null;

    [Fact]
    public void AValidationErrorShowsUnderTheFieldAndBlocksSubmit()
    {
        var log = new List<string>();
        var x = WithEvents(log, AtLeastThree);
        var error = x.Field.Find<Label>("error")!;
        Assert.False(error.ActiveInHierarchy); // nothing shown before any editing
        x.Focus();
        // The message must appear while typing, before any attempt to submit.
        x.Play("Ctrl+A 'ab'");
        Assert.Equal("At least 3 letters", x.Field.Error);
        Assert.True(error.ActiveInHierarchy);
        Assert.Equal("At least 3 letters", error.PlainText);
        // Screen y grows downwards, so a top edge at or past the field's bottom edge is below it.
        Assert.True(error.ScreenRect.Y >= x.Field.ScreenRect.YMax, "the message sits under the field");
        x.Play("Enter");
        // A refused submit raises neither "submitted" nor "ended", and the field keeps the focus
        // for a correction.
        Assert.Empty(log);
        Assert.True(x.Field.IsFocused);
        // The third letter satisfies the validator, and the edit itself clears the message without
        // another Enter.
        x.Play("'c'");
        Assert.Null(x.Field.Error);
        Assert.False(error.ActiveInHierarchy);
        x.Play("Enter");
        Assert.Equal(["submitted abc", "ended abc"], log);
    }

    [Fact]
    public void SubmitFromCodeChecksToo()
    {
        var x = new FieldFixture(f => { f.Text = "ab"; f.Validator = AtLeastThree; });
        // The field was not focused or edited, so Submit has to run the validator itself. It
        // returns false and leaves the message in Error.
        Assert.False(x.Field.Submit());
        Assert.Equal("At least 3 letters", x.Field.Error);
        x.Field.Text = "abc"; // a text set by code clears the message
        Assert.Null(x.Field.Error);
        Assert.True(x.Field.Submit());
    }
}

public class TextFieldFocusTests
{
    [Fact]
    public void APressFocusesAndAPressElsewhereEndsEditingKeepingTheText()
    {
        var ended = new List<string>();
        var x = new FieldFixture(f => f.EditingEnded += ended.Add);
        x.Focus();
        Assert.True(x.Field.IsFocused);
        // Capture follows the field's focus: it is on during editing and off again after the press
        // elsewhere.
        Assert.True(x.F.Stage.Ui.Focus.KeyboardCaptured);
        x.F.Type("Thorn");
        x.F.Tap(FieldFixture.Nowhere);
        Assert.False(x.Field.IsFocused);
        Assert.False(x.F.Stage.Ui.Focus.KeyboardCaptured);
        Assert.Equal(["Thorn"], ended);
        x.F.Type("more");
        Assert.Equal("Thorn", x.Field.Text);
        x.Focus();
        // Nothing was typed in this second round, yet leaving still raises EditingEnded with the
        // unchanged text.
        x.F.Tap(FieldFixture.OtherCentre); // a button takes the focus from the field
        Assert.Same(x.Other, x.F.Stage.Ui.Focus.Focused);
        Assert.Equal(["Thorn", "Thorn"], ended);
    }

    [Fact]
    public void TabEntersTheFieldWithAllSelectedAndLeavesItForTheNext()
    {
        var x = new FieldFixture(f => f.Text = "Bramble");
        int clicks = 0;
        x.Other.Clicked += () => clicks++;
        x.Play("Tab");
        Assert.True(x.Field.IsFocused);
        Assert.Equal("Bramble", x.Field.SelectedText);
        // The typing replaces the selected word. Space is sent as a key, and the field turns it
        // into neither a character nor a click, so no trailing space appears.
        x.Play("'Thorn' Space"); // Space is typed, not a press
        Assert.Equal("Thorn", x.Field.Text);
        x.Play("Tab");
        Assert.Same(x.Other, x.F.Stage.Ui.Focus.Focused);
        x.Play("Enter");
        // The single click comes from Enter on the focused button, which also shows that the
        // earlier Space did not reach it.
        Assert.Equal(1, clicks);
        x.Play("Shift+Tab");
        Assert.True(x.Field.IsFocused);
    }

    [Fact]
    public void ANonInteractableFieldTakesNoFocus()
    {
        var x = new FieldFixture(f => f.Interactable = false);
        x.Focus();
        Assert.False(x.Field.IsFocused);
        // With the field out of the running, the first Tab goes straight to the button.
        x.Play("Tab");
        Assert.Same(x.Other, x.F.Stage.Ui.Focus.Focused);
    }
}
