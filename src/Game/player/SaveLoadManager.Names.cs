using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Player;

// The free hero names. A name drawn is taken out of its list, so names stay unique among the heroes
// gained; when a list runs dry both are rebuilt from the resources minus the names of current heroes.
public sealed partial class SaveLoadManager
{
    public const string MALE_NAMES_RESOURCE = "NameJSONs/maleNames";
    public const string FEMALE_NAMES_RESOURCE = "NameJSONs/femaleNames";

    public List<string> maleNames = [];
    public List<string> femaleNames = [];

    // The shipped lists, read once: they do not change while the game runs.
    private string[]? allMaleNames;
    private string[]? allFemaleNames;

    public void SetNameLists()
    {
        allMaleNames ??= LoadNames(MALE_NAMES_RESOURCE);
        allFemaleNames ??= LoadNames(FEMALE_NAMES_RESOURCE);
        // Each hero's name frees one entry: the first in the female list, else the first in the male
        // one. Counted once instead of searched per hero, which was quadratic in a large roster.
        var taken = new Dictionary<string, int>(playerData.heroDatas.Count, StringComparer.Ordinal);
        foreach (var hero in playerData.heroDatas)
            if (hero.name != null) taken[hero.name] = taken.GetValueOrDefault(hero.name) + 1;
        femaleNames = Free(allFemaleNames, taken);
        maleNames = Free(allMaleNames, taken);
    }

    private static List<string> Free(string[] shipped, Dictionary<string, int> taken)
    {
        var free = new List<string>(shipped.Length);
        foreach (var name in shipped)
        {
            if (taken.Count > 0 && taken.TryGetValue(name, out int count))
            {
                if (count == 1) taken.Remove(name);
                else taken[name] = count - 1;
                continue;
            }
            free.Add(name);
        }
        return free;
    }

    /// <summary>Draws and takes a free name. When every name is in use, the hero still gets one:
    /// a shipped name with the first free numeral after it ("Aldor II").</summary>
    public string GetRandomName(bool male)
    {
        var list = male ? maleNames : femaleNames;
        if (list.Count == 0)
        {
            SetNameLists();
            list = male ? maleNames : femaleNames;
        }
        if (list.Count == 0) return GenerateName(male);

        int index = GameRandom.Range(0, list.Count);
        string name = list[index];
        list.RemoveAt(index);
        return name;
    }

    private string GenerateName(bool male)
    {
        IReadOnlyList<string> shipped = (male ? allMaleNames : allFemaleNames) is { Length: > 0 } names ? names : FallbackNames(male);
        string baseName = shipped[GameRandom.Range(0, shipped.Count)];
        var taken = new HashSet<string>(playerData.heroDatas.Select(h => h.name), StringComparer.Ordinal);
        for (int n = 2; ; n++)
        {
            string name = $"{baseName} {RomanNumeral.Of(n)}";
            if (!taken.Contains(name)) return name;
        }
    }

    // Used only when a name resource is missing or empty, so a hero is never nameless.
    private static List<string> FallbackNames(bool male) =>
        male ? ["Brannoc", "Kestrel", "Orvald", "Tamsin"] : ["Ysolde", "Maelis", "Corra", "Wrenna"];

    private string[] LoadNames(string resource)
    {
        string? text = loadText(resource);
        if (text == null)
        {
            DevLog.Line($"Name list \"{resource}\" is missing; heroes get generated names.");
            TellUnreadable(resource, "heroes get names from a short list");
            return [];
        }
        try
        {
            var names = NameListReader.Read(text);
            if (names.Length == 0) DevLog.Line($"Name list \"{resource}\" holds no names.");
            return names;
        }
        catch (FormatException e)
        {
            DevLog.Line($"Name list \"{resource}\" cannot be read: {e.Message}");
            TellUnreadable(resource, "heroes get names from a short list");
            return [];
        }
    }
}
