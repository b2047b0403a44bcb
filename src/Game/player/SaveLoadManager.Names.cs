using Spirehold.Engine.Json;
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
    private List<string>? allMaleNames;
    private List<string>? allFemaleNames;

    public void SetNameLists()
    {
        allMaleNames ??= LoadNames(MALE_NAMES_RESOURCE);
        allFemaleNames ??= LoadNames(FEMALE_NAMES_RESOURCE);
        maleNames = [.. allMaleNames];
        femaleNames = [.. allFemaleNames];
        foreach (var hero in playerData.heroDatas)
        {
            if (!femaleNames.Remove(hero.name)) maleNames.Remove(hero.name);
        }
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
        var shipped = (male ? allMaleNames : allFemaleNames) is { Count: > 0 } names ? names : FallbackNames(male);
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

    private List<string> LoadNames(string resource)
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
            var names = RecordJson.Deserialize<NamesJSON>(text).nameDatas
                .Select(n => n.first_name?.Trim() ?? "")
                .Where(n => n.Length > 0)
                .ToList();
            if (names.Count == 0) DevLog.Line($"Name list \"{resource}\" holds no names.");
            return names;
        }
        catch (RecordJsonException e)
        {
            DevLog.Line($"Name list \"{resource}\" cannot be read: {e.Message}");
            TellUnreadable(resource, "heroes get names from a short list");
            return [];
        }
    }
}
