namespace Spirehold.Engine.Input;

/// <summary>Keyboard keys (values match the window library's key codes).</summary>
public enum Key
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

public static class Keys
{
    /// <summary>Every key the engine polls.</summary>
    public static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Reads a key name as scripts write it ("F11", "Escape", "a", "5").</summary>
    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.D0 + (name[0] - '0'); return true; }
        if (name.Equals("esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>Reads a key with the modifiers held around it, as scripts write it ("Ctrl+V", "Shift+Tab", "F11").</summary>
    public static bool TryParseChord(string chord, out Key key, out Key[] held)
    {
        var parts = chord.Split('+');
        held = new Key[parts.Length - 1];
        key = Key.None;
        for (int i = 0; i < held.Length; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "ctrl" or "control": held[i] = Key.LeftControl; break;
                case "shift": held[i] = Key.LeftShift; break;
                case "alt": held[i] = Key.LeftAlt; break;
                default: return false;
            }
        }
        return TryParse(parts[^1], out key);
    }
}
