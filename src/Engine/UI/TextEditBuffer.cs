namespace Spirehold.Engine.UI;

/// <summary>What a text field lets in.</summary>
public enum TextFieldMode
{
    /// <summary>Any single line of text.</summary>
    Text,

    /// <summary>Digits only (with a leading minus when negatives are allowed).</summary>
    Integer,

    /// <summary>Digits and one decimal point (with a leading minus when negatives are allowed).</summary>
    Decimal,
}

/// <summary>
/// The text of a single-line field being edited: a caret, a selection between an anchor and the caret,
/// insertion that respects the mode and the maximum length, deletion and caret moves by character or
/// word. No drawing and no input here; <see cref="TextField"/> maps keys onto it.
/// </summary>
public sealed class TextEditBuffer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Caret = Anchor = _text.Length;
        }
    }

    public int Caret { get; private set; }

    /// <summary>The fixed end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public TextFieldMode Mode { get; set; }
    public bool AllowNegative { get; set; }

    /// <summary>Characters at most; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public bool HasSelection => Caret != Anchor;
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>Places the caret; with <paramref name="extend"/> the anchor stays, selecting what lies between.</summary>
    public void MoveTo(int index, bool extend = false)
    {
        Caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) Anchor = Caret;
    }

    public void Select(int anchor, int caret)
    {
        Anchor = Math.Clamp(anchor, 0, _text.Length);
        Caret = Math.Clamp(caret, 0, _text.Length);
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>One step left or right; without <paramref name="extend"/> a selection collapses to its side first.</summary>
    public void Step(int direction, bool byWord, bool extend)
    {
        if (HasSelection && !extend && !byWord)
        {
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd);
            return;
        }
        MoveTo(byWord ? WordBoundary(Caret, direction) : Caret + direction, extend);
    }

    /// <summary>Backspace (direction -1) or Delete (+1): the selection, else a character or a word.</summary>
    public bool Delete(int direction, bool byWord)
    {
        if (HasSelection) return Replace("");
        int other = byWord ? WordBoundary(Caret, direction) : Math.Clamp(Caret + direction, 0, _text.Length);
        if (other == Caret) return false;
        Anchor = other;
        return Replace("");
    }

    /// <summary>
    /// Puts text in place of the selection: line breaks and tabs become spaces, other control characters
    /// go, and what would pass the maximum length is cut off. Refused (false, nothing changes) when the
    /// result does not fit the mode, or when nothing would change.
    /// </summary>
    public bool Insert(string text)
    {
        var clean = Clean(text);
        if (MaxLength > 0)
        {
            int room = MaxLength - (_text.Length - (SelectionEnd - SelectionStart));
            if (clean.Length > room) clean = clean[..Math.Max(0, room)];
        }
        if (clean.Length == 0) return false;
        return Replace(clean);
    }

    /// <summary>Whether a whole text fits the mode (an empty one always does, and so does a lone minus or point on the way to a number).</summary>
    public bool Fits(string text)
    {
        if (Mode == TextFieldMode.Text) return true;
        bool point = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is >= '0' and <= '9') continue;
            if (c == '-' && i == 0 && AllowNegative) continue;
            if (c == '.' && Mode == TextFieldMode.Decimal && !point) { point = true; continue; }
            return false;
        }
        return true;
    }

    private bool Replace(string with)
    {
        int start = SelectionStart, end = SelectionEnd;
        if (with.Length == 0 && start == end) return false;
        var result = string.Concat(_text.AsSpan(0, start), with, _text.AsSpan(end));
        if (!Fits(result)) return false;
        _text = result;
        Caret = Anchor = start + with.Length;
        return true;
    }

    private static string Clean(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (c is '\n' or '\r' or '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The next word start to the left, or the next word end to the right.</summary>
    private int WordBoundary(int from, int direction)
    {
        int i = from;
        if (direction < 0)
        {
            while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
            while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        }
        else
        {
            while (i < _text.Length && char.IsWhiteSpace(_text[i])) i++;
            while (i < _text.Length && !char.IsWhiteSpace(_text[i])) i++;
        }
        return i;
    }
}
