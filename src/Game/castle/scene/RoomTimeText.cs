using Spirehold.Game.App;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The texts and colours of a room's time line.</summary>
public static class RoomTimeText
{
    /// <summary>Hours, minutes and seconds as "00h 14m 05s" (hours past 99 keep all their digits).</summary>
    public static string Clock(TimeSpan span) => RoomClock.Format(span);

    /// <summary>A coin generator's content over its capacity, both in the short number form.</summary>
    public static string Coins(double amount, double cap) =>
        LanguageManager.NumberToString(amount, 1) + "/" + LanguageManager.NumberToString(cap, 1);

    public const string TRAINING_COMPLETE = "Training Complete";
    public const string AVAILABLE_FOR_TRAINING = "Available for Training";
    /// <summary>Why a hero room stands still: no free place for the hero it would make.</summary>
    public const string ROSTER_FULL = "Roster full";

    /// <summary>"Training", a line break, then "Ada the Warrior".</summary>
    public static string TrainingBanner(string heroName, string className) =>
        "Training\n" + heroName + " the " + Capitalised(className);

    public static string Capitalised(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
}
