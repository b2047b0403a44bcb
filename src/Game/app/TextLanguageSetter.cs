namespace Spirehold.Game.App;

/// <summary>The keyed text of a static scene label, fixed when the label starts.</summary>
public sealed class TextLanguageSetter
{
    public string key = "";
    public string prefix = "";
    public string suffix = "";
    public bool isUpper;

    public string BuildText(LanguageManager languages)
    {
        string text = languages.GetString(key);
        if (isUpper) text = text.ToUpperInvariant();
        // Case-blind: upper-casing turns the break marker into "</BR>", which must still break the line.
        return (prefix + text + suffix).Replace("</br>", "\n", StringComparison.OrdinalIgnoreCase);
    }
}
