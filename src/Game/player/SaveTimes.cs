using System.Globalization;
using Spirehold.Engine.Time;

namespace Spirehold.Game.Player;

/// <summary>The "never" timestamp text, kept per culture: every record built while reading a save asks
/// for it several times, and formatting a date each time would be most of the reading work.</summary>
public static class SaveTimes
{
    private sealed record Cached(CultureInfo Culture, string Text);

    private static Cached? cached;

    public static string NeverText
    {
        get
        {
            var culture = CultureInfo.CurrentCulture;
            var entry = Volatile.Read(ref cached);
            if (entry == null || !ReferenceEquals(entry.Culture, culture))
            {
                entry = new Cached(culture, TimestampText.Format(TimestampText.Never, culture));
                Volatile.Write(ref cached, entry);
            }
            return entry.Text;
        }
    }
}
