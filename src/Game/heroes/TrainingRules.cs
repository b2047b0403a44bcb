using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The training panel's numbers: the stake that gives a sure success, the chance a stake gives, how far
/// the token slider goes, which kinds a hero may train, when a room is too low for a hero, and on which
/// side of the card the panel stands.
/// </summary>
public static class TrainingRules
{
    /// <summary>The single-precision 0.7 the rarity training of a common hero is scaled by.</summary>
    public const double COMMON_RARITY_FACTOR = 0.7f;
    public const double RARE_RARITY_FACTOR = 1.5;

    /// <summary>The tokens a hero is worth: 3 to the level (also what a deletion pays).</summary>
    public static double GetHeroTokenYield(int level) => Math.Pow(3, level);

    /// <summary>
    /// The stake that gives 100 %: ceiling(3^level x 25); a rarity training of a common hero costs 0.7 of
    /// it and of a rare one 1.5 times it (rounded up again).
    /// </summary>
    public static double MaxStake(int level, HeroRarity rarity, TrainingKind kind)
    {
        double m = Math.Ceiling(GetHeroTokenYield(level) * 25);
        if (kind != TrainingKind.Rarity) return m;
        return rarity switch
        {
            HeroRarity.COMMON => Math.Ceiling(m * COMMON_RARITY_FACTOR),
            HeroRarity.RARE => Math.Ceiling(m * RARE_RARITY_FACTOR),
            _ => m,
        };
    }

    /// <summary>
    /// The chance of a stake of <paramref name="tokens"/> against the sure stake <paramref name="maxStake"/>:
    /// ceiling(t x 140 / (M / 2.5 + t)) in single precision, 0 at no stake, 100 at M, held to 0..100.
    /// </summary>
    public static int Percentage(double tokens, double maxStake)
    {
        int t = (int)Math.Ceiling(Math.Max(0, tokens));
        if (t == 0) return 0;
        float divisor = (float)(maxStake / 2.5 + t);
        float p = MathF.Ceiling(t * 140f / divisor);
        return (int)Math.Clamp(p, 0f, 100f);
    }

    /// <summary>How far the token slider goes: the tokens held, and never past the sure stake.</summary>
    public static double SliderMax(double tokensHeld, double maxStake) => Math.Max(0, Math.Min(tokensHeld, maxStake));

    /// <summary>A slider value as the stake it makes: held to the slider's reach, then up to a whole token.</summary>
    public static int Stake(double sliderValue, double tokensHeld, double maxStake) =>
        (int)Math.Ceiling(Math.Clamp(sliderValue, 0, SliderMax(tokensHeld, maxStake)));

    /// <summary>Level and talents can always be trained; rarity only below epic (the last step a training reaches).</summary>
    public static bool Offered(TrainingKind kind, HeroRarity rarity) => kind switch
    {
        TrainingKind.Level or TrainingKind.Talents => true,
        TrainingKind.Rarity => rarity < HeroRarity.EPIC,
        _ => false,
    };

    /// <summary>A room below the hero's level cannot train it (the panel's cover says so).</summary>
    public static bool RoomTooLow(int roomLevel, int heroLevel) => roomLevel < heroLevel;

    /// <summary>+1: the panel stands right of the card (warrior, rogue, defender, amazon, enchantress); -1: left.</summary>
    public static int PanelSide(HeroType type) => type switch
    {
        HeroType.WARRIOR or HeroType.ROGUE or HeroType.DEFENDER or HeroType.AMAZON or HeroType.ENCHANTRESS => 1,
        _ => -1,
    };

    /// <summary>Whether a roll of 1 to 100 succeeds at a chance: it fails only when the chance is below it.</summary>
    public static bool Succeeds(int chance, int roll) => !(chance < roll);
}
