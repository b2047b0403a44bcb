using Spirehold.Engine.Json;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Art;

/// <summary>Raised when the effect catalog on disk is incomplete or unreadable; the message names the file.</summary>
public sealed class EffectCatalogException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads the per-class effect records (one JSON file each under "ScriptableObjects/Effects") and checks
/// them: every class that fights has exactly one, every named effect exists, and the numbers make sense.
/// </summary>
public static class EffectCatalog
{
    public const string Folder = "ScriptableObjects/Effects";

    /// <summary>Every class that fights (the ten heroes and the ten creatures).</summary>
    public static IEnumerable<HeroType> FightingTypes =>
        Enum.GetValues<HeroType>().Where(t => t != HeroType.heroCount && t != HeroType.count);

    public static Dictionary<HeroType, EffectInfo> Load(string resourcesRoot)
    {
        string folder = Path.Combine(resourcesRoot, Folder);
        if (!Directory.Exists(folder)) throw new EffectCatalogException($"The effect catalog folder \"{folder}\" is missing.");
        var known = EffectLibrary.All().Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        var result = new Dictionary<HeroType, EffectInfo>();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            EffectInfo info;
            try
            {
                info = RecordJson.Deserialize<EffectInfo>(File.ReadAllText(file));
            }
            catch (RecordJsonException e)
            {
                throw new EffectCatalogException($"Effect record \"{Path.GetFileName(file)}\" cannot be read: {e.Message}", e);
            }
            string name = Path.GetFileName(file);
            if (!FightingTypes.Contains(info.heroType))
                throw new EffectCatalogException($"Effect record \"{name}\" names {(int)info.heroType}, which is not a class that fights.");
            if (!result.TryAdd(info.heroType, info))
                throw new EffectCatalogException($"Effect record \"{name}\" repeats {info.heroType}, which already has a record.");
            foreach (var effect in new[] { info.attackEffect, info.skillEffect })
                if (!string.IsNullOrEmpty(effect) && !known.Contains(effect))
                    throw new EffectCatalogException($"Effect record \"{name}\" names an effect \"{effect}\" that does not exist.");
            if (info.attackRepeat < 0 || info.skillRepeat < 0 || info.attackDelay < 0 || info.skillDelay < 0 || info.attackRepeatDelay < 0 || info.skillRepeatDelay < 0)
                throw new EffectCatalogException($"Effect record \"{name}\" has a negative repeat or delay.");
        }
        var missing = FightingTypes.Where(t => !result.ContainsKey(t)).ToList();
        if (missing.Count > 0)
            throw new EffectCatalogException($"The effect catalog has no record for {string.Join(", ", missing)}: every class that fights needs one.");
        return result;
    }
}
