using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>Where new heroes get their names. The roster's name lists plug in here; until they do,
/// a small built-in list serves, drawn from the global generator.</summary>
public interface IHeroNameSource
{
    string GetRandomName(bool male);
}

public static class HeroNames
{
    public static IHeroNameSource Source { get; set; } = new BuiltInHeroNames();

    /// <summary>Female names for the archer, rogue, berserker, amazon and enchantress; male for every
    /// other value, markers and creatures included.</summary>
    public static bool IsMaleClass(HeroType heroType) => heroType switch
    {
        HeroType.ARCHER or HeroType.ROGUE or HeroType.BERSERKER or HeroType.AMAZON or HeroType.ENCHANTRESS => false,
        _ => true,
    };
}

/// <summary>Stand-in names; one draw from the global generator per name, like the real lists.</summary>
public sealed class BuiltInHeroNames : IHeroNameSource
{
    private static readonly string[] Male = ["Aldric", "Bram", "Corvin", "Dorian", "Edmund", "Falk", "Gareth", "Hollis"];
    private static readonly string[] Female = ["Aveline", "Brenna", "Cerys", "Dahlia", "Elowen", "Freya", "Gwen", "Isolde"];

    public string GetRandomName(bool male)
    {
        string[] list = male ? Male : Female;
        return list[GameRandom.Range(0, list.Length)];
    }
}
