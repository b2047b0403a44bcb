using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.UI;

/// <summary>
/// A single-line text field. A press focuses it and places the caret; while focused it takes typed
/// characters, the caret keys (Left, Right, Home, End; with Shift they select, with Ctrl they go by word),
/// Backspace and Delete, Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V through the stage's clipboard. Enter submits
/// unless the validator reports an error (shown under the field); Escape puts back the text from when
/// editing began. A press elsewhere ends editing and keeps the text. The caret blinks on the frame clock.
/// </summary>
public class TextField : Image
{
    private TextEditBuffer _buffer = new();
    private RectNode _viewport;
    private Image _selection, _caret, _frame;
    private Label _label, _placeholder, _errorLabel;
    private string _textAtEditStart = "";
    private float _scroll, _blinkStart;
    private bool _dirty = true, _edited;

    public TextField(string name = "TextField") : base(name)
    {
        Focusable = true;
        Colour = Colour.FromHex("#232843");
        _frame = Add(new Image("frame") { RaycastTarget = false, FillCentre = false });
        _frame.Stretch();
        _viewport = Add(new RectNode("viewport") { ClipsChildren = true });
        _selection = _viewport.Add(new Image("selection") { RaycastTarget = false });
        _placeholder = _viewport.Add(new Label("placeholder") { ParseTags = false, Wrap = false, HorizontalAlign = HorizontalAlign.Left });
        _label = _viewport.Add(new Label("text") { ParseTags = false, Wrap = false, HorizontalAlign = HorizontalAlign.Left });
        _caret = _viewport.Add(new Image("caret") { RaycastTarget = false });
        _errorLabel = Add(new Label("error") { ParseTags = false, HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top });
        _errorLabel.SetActive(false);
        FontSize = 32;
        ApplyLayout();
    }

    // ---- what it holds ----------------------------------------------------------------------------

    /// <summary>The text; setting it from code puts the caret at the end and clears a shown error.</summary>
    public string Text
    {
        get => _buffer.Text;
        set
        {
            if (value == _buffer.Text) return;
            _buffer.Text = value;
            SetError(null);
            _dirty = true;
        }
    }

    public string Placeholder { get => _placeholder.Text; set => _placeholder.Text = value; }

    public TextFieldMode Mode { get => _buffer.Mode; set => _buffer.Mode = value; }

    /// <summary>Integer and decimal modes take a leading minus.</summary>
    public bool AllowNegative { get => _buffer.AllowNegative; set => _buffer.AllowNegative = value; }

    /// <summary>Characters at most (typing stops, pastes are cut off); 0 for no limit.</summary>
    public int MaxLength { get => _buffer.MaxLength; set => _buffer.MaxLength = value; }

    /// <summary>Returns an error message for a text that may not be submitted, or null when it is fine.</summary>
    public Func<string, string?>? Validator { get; set; }

    /// <summary>The validator's message shown under the field, if any.</summary>
    public string? Error { get; private set; }

    public int CaretIndex => _buffer.Caret;
    public int SelectionStart => _buffer.SelectionStart;
    public int SelectionEnd => _buffer.SelectionEnd;
    public string SelectedText => _buffer.SelectedText;

    /// <summary>The text read as an invariant number (for the number modes).</summary>
    public bool TryGetNumber(out double value) =>
        double.TryParse(_buffer.Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    public void Select(int anchor, int caret) { _buffer.Select(anchor, caret); CaretMoved(); }
    public void SelectAll() { _buffer.SelectAll(); CaretMoved(); }

    // ---- look -------------------------------------------------------------------------------------

    public float FontSize
    {
        get => _label.FontSize;
        set
        {
            _label.FontSize = _placeholder.FontSize = value;
            _errorLabel.FontSize = MathF.Round(value * 0.75f);
            ApplyLayout();
        }
    }

    /// <summary>Canvas units between the frame and the text.</summary>
    public float Padding { get; set; } = 16f;

    public Colour TextColour { get => _label.Colour; set => _label.Colour = value; }
    public Colour PlaceholderColour { get => _placeholder.Colour; set => _placeholder.Colour = value; }
    public Colour ErrorColour { get => _errorLabel.Colour; set => _errorLabel.Colour = value; }
    public Colour SelectionColour { get => _selection.Colour; set => _selection.Colour = value; }
    public Colour CaretColour { get => _caret.Colour; set => _caret.Colour = value; }
    public Colour BorderColour { get; set; } = Colour.FromHex("#474F7A");
    public Colour FocusBorderColour { get; set; } = Colour.FromHex("#FFC83D");
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Seconds the caret shows, then hides, while the field is focused.</summary>
    public float BlinkInterval { get; set; } = 0.53f;

    /// <summary>The caret is drawn this frame (focused, in the visible half of its blink).</summary>
    public bool CaretVisible => _caret.Alpha > 0;

    // ---- what it tells ----------------------------------------------------------------------------

    /// <summary>The text changed by editing.</summary>
    public event Action<string>? Changed;

    /// <summary>Enter with a text the validator accepts.</summary>
    public event Action<string>? Submitted;

    /// <summary>Escape: the text went back to what it was when editing began.</summary>
    public event Action? Cancelled;

    /// <summary>Editing ended in any way (submitted, cancelled, or the focus went elsewhere), with the text kept.</summary>
    public event Action<string>? EditingEnded;

    public bool IsEditing => IsFocused;

    public override bool CapturesKeyboard => true;

    /// <summary>Focuses the field (all its text selected), as Tab would.</summary>
    public void Focus() => Stage?.Ui.Focus.Set(this, showRing: false);

    /// <summary>Submits as Enter does: false, with the error shown, when the validator refuses the text.</summary>
    public bool Submit()
    {
        SetError(Validator?.Invoke(Text));
        if (Error is not null) return false;
        Submitted?.Invoke(Text);
        EndEditing();
        return true;
    }

    /// <summary>Puts back the text from when editing began and ends editing, as Escape does.</summary>
    public void Cancel()
    {
        if (Text != _textAtEditStart)
        {
            _buffer.Text = _textAtEditStart;
            Changed?.Invoke(Text);
        }
        SetError(null);
        _dirty = true;
        Cancelled?.Invoke();
        EndEditing();
    }

    private void EndEditing()
    {
        if (IsFocused) Stage!.Ui.Focus.Clear();
    }

    protected internal override void OnFocusGained()
    {
        _textAtEditStart = Text;
        _edited = false;
        _buffer.SelectAll();
        CaretMoved();
    }

    protected internal override void OnFocusLost()
    {
        _buffer.MoveTo(_buffer.Caret);
        _dirty = true;
        EditingEnded?.Invoke(Text);
    }

    // ---- input ------------------------------------------------------------------------------------

    public override void OnPointerDown(PointerEvent e)
    {
        if (!InteractableInHierarchy) return;
        if (!IsFocused) Focus();
        var local = _viewport.WorldToLocal(e.CanvasPosition);
        bool extend = Stage is { } s && s.Input.Shift;
        _buffer.MoveTo(IndexAt(local.X - _viewport.Rect.X + _scroll), extend);
        CaretMoved();
    }

    protected override void OnUpdate(float dt)
    {
        if (Stage is not { } stage) return;
        if (IsFocused) HandleKeys(stage.Input, stage.Clipboard);
        if (_dirty) Refresh(stage);
        float since = (float)stage.Clock.UnscaledTime - _blinkStart;
        bool on = IsFocused && since % (2 * BlinkInterval) < BlinkInterval;
        _caret.Alpha = on ? 1 : 0;
    }

    private void HandleKeys(InputState input, IClipboard clipboard)
    {
        bool ctrl = input.Control && !input.Alt, shift = input.Shift;
        if (input.WasPressed(Key.Escape)) { Cancel(); return; }
        if (input.WasPressed(Key.Enter)) { Submit(); return; }
        if (ctrl && input.WasPressed(Key.A)) SelectAll();
        if (ctrl && (input.WasPressed(Key.C) || input.WasPressed(Key.X)) && _buffer.HasSelection)
        {
            clipboard.SetText(_buffer.SelectedText);
            if (input.WasPressed(Key.X)) Edited(_buffer.Delete(0, false));
        }
        if (ctrl && input.WasPressedOrRepeated(Key.V)) Edited(_buffer.Insert(clipboard.GetText()));
        if (input.WasPressedOrRepeated(Key.Left)) { _buffer.Step(-1, ctrl, shift); CaretMoved(); }
        if (input.WasPressedOrRepeated(Key.Right)) { _buffer.Step(1, ctrl, shift); CaretMoved(); }
        if (input.WasPressed(Key.Home)) { _buffer.MoveTo(0, shift); CaretMoved(); }
        if (input.WasPressed(Key.End)) { _buffer.MoveTo(Text.Length, shift); CaretMoved(); }
        if (input.WasPressedOrRepeated(Key.Backspace)) Edited(_buffer.Delete(-1, ctrl));
        if (input.WasPressedOrRepeated(Key.Delete)) Edited(_buffer.Delete(1, ctrl));
        // with Ctrl held the letters are shortcuts, not text (AltGr, which is Ctrl+Alt, still types)
        if (ctrl) return;
        var typed = input.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            // a pair beyond the basic plane goes in whole
            Edited(char.IsHighSurrogate(c) && i + 1 < typed.Count ? _buffer.Insert(string.Concat(c, typed[++i])) : _buffer.Insert(c.ToString()));
        }
    }

    private void Edited(bool changed)
    {
        CaretMoved();
        if (!changed) return;
        _edited = true;
        if (Validator is not null) SetError(Validator(Text));
        Changed?.Invoke(Text);
    }

    private void CaretMoved()
    {
        _dirty = true;
        _blinkStart = Stage is { } s ? (float)s.Clock.UnscaledTime : 0;
    }

    private void SetError(string? error)
    {
        Error = error;
        _errorLabel.Text = error ?? "";
        _errorLabel.SetActive(error is not null);
        _dirty = true;
    }

    /// <summary>True once the player changed the text in this round of editing.</summary>
    public bool WasEdited => _edited;

    // ---- layout -----------------------------------------------------------------------------------

    private void ApplyLayout()
    {
        _viewport.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * Padding, 0));
        _placeholder.Stretch();
        _errorLabel.SetLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(4, -6), new Vector2(-8, _errorLabel.FontSize * 1.3f));
        _dirty = true;
    }

    protected override void OnCreated()
    {
        if (Stage is { } s)
        {
            // the kit lives on the stage: dress the field once it has one
            if (Sprite is null) { Sprite = s.Kit[UiKit.RoundedSmall]; Type = ImageType.Sliced; }
            if (_frame.Sprite is null) { _frame.Sprite = s.Kit[UiKit.PanelOutline]; _frame.Type = ImageType.Sliced; _frame.BorderScale = 0.5f; }
        }
        if (_placeholder.Colour == Colour.White) _placeholder.Colour = Colour.FromHex("#8A90B0");
        if (_errorLabel.Colour == Colour.White) _errorLabel.Colour = Colour.FromHex("#FF7A7C");
        if (_selection.Colour == Colour.White) _selection.Colour = Colour.FromHex("#4D7CFF").WithAlpha(0.55f);
        base.OnCreated();
        _dirty = true;
    }

    /// <summary>Moves the text so the caret stays in view, and places the caret and the selection.</summary>
    private void Refresh(Stage stage)
    {
        _dirty = false;
        var font = _label.Font ?? stage.DefaultFont;
        float width = _viewport.Rect.W, caretX = Advance(font, 0, _buffer.Caret), total = Advance(font, 0, Text.Length);
        if (caretX - _scroll > width - CaretWidth) _scroll = caretX - width + CaretWidth;
        if (caretX - _scroll < 0) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, total - width + CaretWidth));

        _label.Text = Text;
        _label.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-_scroll, 0), Vector2.Zero);
        _placeholder.SetActive(Text.Length == 0);
        float h = FontSize * 1.15f;
        _caret.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(caretX - _scroll, 0), new Vector2(CaretWidth, h));
        _selection.SetActive(IsFocused && _buffer.HasSelection);
        if (_buffer.HasSelection)
        {
            float a = Advance(font, 0, _buffer.SelectionStart), b = Advance(font, 0, _buffer.SelectionEnd);
            _selection.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(a - _scroll, 0), new Vector2(b - a, h));
        }
        _frame.Colour = Error is not null ? ErrorColour : IsFocused ? FocusBorderColour : BorderColour;
    }

    /// <summary>Width of the text between two indices at the field's size (the label lays out the same advances).</summary>
    private float Advance(Font font, int from, int to)
    {
        var metrics = font.Metrics;
        float k = FontSize / metrics.Size, x = 0;
        var text = Text;
        for (int i = from; i < to; i++) x += metrics[text[i]].Advance * k;
        return x;
    }

    /// <summary>The caret index nearest to a distance from the text's start.</summary>
    private int IndexAt(float x)
    {
        if (Stage is not { } stage) return Text.Length;
        var metrics = (_label.Font ?? stage.DefaultFont).Metrics;
        float k = FontSize / metrics.Size, at = 0;
        var text = Text;
        for (int i = 0; i < text.Length; i++)
        {
            float adv = metrics[text[i]].Advance * k;
            if (x < at + adv / 2) return i;
            at += adv;
        }
        return text.Length;
    }

    protected override void OnCloned(Node original, CloneMap map)
    {
        base.OnCloned(original, map);
        var o = (TextField)original;
        _buffer = new TextEditBuffer { Mode = o.Mode, AllowNegative = o.AllowNegative, MaxLength = o.MaxLength, Text = o.Text };
        _viewport = map.Map(o._viewport)!;
        _selection = map.Map(o._selection)!;
        _caret = map.Map(o._caret)!;
        _frame = map.Map(o._frame)!;
        _label = map.Map(o._label)!;
        _placeholder = map.Map(o._placeholder)!;
        _errorLabel = map.Map(o._errorLabel)!;
        Changed = null;
        Submitted = null;
        Cancelled = null;
        EditingEnded = null;
        _dirty = true;
    }
}
