using Spirehold.Game.App;

namespace Spirehold.Game.Heroes.View;

/// <summary>The keyed texts the cards show: the running game's language, or English read once for screens opened without the loader.</summary>
public static class HeroTexts
{
    private static readonly Lazy<LanguageManager> English = new(() =>
    {
        var texts = new LanguageManager();
        texts.Initialize(LanguageManager.ENGLISH);
        return texts;
    });

    public static string Lookup(string key) => (LanguageManager.instance ?? English.Value).GetString(key);
}
