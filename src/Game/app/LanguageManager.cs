using Spirehold.Engine.Logging;
using Spirehold.Engine.Services;

namespace Spirehold.Game.App;

/// <summary>
/// Player-facing texts by key. English is always loaded and backs up every other language; a key
/// that no loaded language knows comes back as a visible marker so the gap shows on screen.
/// </summary>
public sealed class LanguageManager
{
    public const string ENGLISH = "english";
    public const string RESOURCE_FOLDER = "Languages/";

    public static LanguageManager? instance;

    public Dictionary<string, string>? englishDictionary;
    public Dictionary<string, string>? currentDictionary;

    private readonly Func<string, string?> loadText;
    private readonly Action<string> log;
    // Keys already reported missing: screens ask for their texts every frame, the log needs each once.
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The game's manager, on the platform's resources and the developer log.</summary>
    public LanguageManager() : this(ResourceText.From(Platform.Resources), DevLog.Line) { }

    /// <param name="loadText">Text of a resource by path, or null when there is none.</param>
    /// <param name="log">The developer log.</param>
    public LanguageManager(Func<string, string?> loadText, Action<string> log)
    {
        this.loadText = loadText;
        this.log = log;
        instance = this;
    }

    public void Initialize(string language)
    {
        englishDictionary = Load(ENGLISH);
        currentDictionary = null;
        reportedMissing.Clear(); // another language may miss other keys
        if (language.Equals(ENGLISH, StringComparison.OrdinalIgnoreCase)) return;
        currentDictionary = Load(language);
        if (currentDictionary == null) log($"Language \"{language}\" is missing; texts fall back to English.");
    }

    public string GetString(string key)
    {
        string lower = key.ToLowerInvariant();
        if (currentDictionary != null && currentDictionary.TryGetValue(lower, out var text)) return text;
        if (englishDictionary != null && englishDictionary.TryGetValue(lower, out text)) return text;
        if (reportedMissing.Add(lower)) log($"Text \"{lower}\" is missing from every loaded language; shown as its key.");
        return "!!(" + lower + ")!!";
    }

    /// <summary>A keyed text with its arguments filled in. A text whose placeholders do not fit the
    /// arguments is shown unformatted (and logged) instead of throwing in the middle of a screen.</summary>
    public string Format(string key, params object[] args)
    {
        string text = GetString(key);
        try
        {
            return string.Format(text, args);
        }
        catch (FormatException)
        {
            log($"Text \"{key.ToLowerInvariant()}\" does not fit {args.Length} argument(s): \"{text}\"");
            return text;
        }
    }

    public static string NumberToString(double number, int dotDigitCount) => NumberText.Shorten(number, dotDigitCount);

    private Dictionary<string, string>? Load(string language)
    {
        string path = RESOURCE_FOLDER + language.ToLowerInvariant();
        string? text = loadText(path);
        return text == null ? null : LanguageFile.Parse(text, path, log);
    }
}
