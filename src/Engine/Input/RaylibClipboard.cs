using Raylib_cs;

namespace Spirehold.Engine.Input;

/// <summary>The window's system clipboard. Window host only.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
