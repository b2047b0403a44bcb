namespace Spirehold.Engine.Input;

/// <summary>The system clipboard's text, as the host provides it (text fields copy and paste through it).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard of our own in memory: the headless host's, and the one tests and scripts fill.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}
