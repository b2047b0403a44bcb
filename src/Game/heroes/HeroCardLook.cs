using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes;

/// <summary>
/// What a hero card shows, decided from the record alone: the rarity's look, the class icon (not in the
/// arena), level and name in capitals, the class tokens the hero is worth (3 to the level), its talents
/// with the three explanation places they fill, the training countdown or the complete mark, and the tint.
/// </summary>
public readonly record struct HeroCardLook(
    int RarityIndex,
    HeroType Class,
    bool ClassIconShown,
    string LevelText,
    string NameText,
    double TokenAmount,
    string TokenText,
    TalentType[] Talents,
    TalentType?[] Explanations,
    bool TrainingShown,
    string TrainingText,
    bool CompleteShown,
    CardTint Tint,
    bool Arena)
{
    /// <summary>Rarity looks run from common to legendary; anything past the last uses the last.</summary>
    public const int RARITY_LOOKS = 5;

    /// <summary>How many explanation places a card has.</summary>
    public const int EXPLANATIONS = 3;

    public static HeroCardLook For(HeroData hero, bool arena = false)
    {
        var talents = TalentsOf(hero);
        bool training = hero.isTrainingStarted && hero.isTraining;
        return new HeroCardLook(
            Math.Clamp((int)hero.rarity, 0, RARITY_LOOKS - 1),
            hero.heroType,
            !arena,
            Math.Max(hero.level, 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            hero.name.ToUpperInvariant(),
            TokenValue(hero.level),
            NumberText.Shorten(TokenValue(hero.level), 1),
            talents,
            ExplanationPlaces(talents),
            training,
            training ? TrainingCountdown(hero.trainingRemainingTime) : "",
            hero.isTrainingStarted && !hero.isTraining,
            hero.isTrainingStarted || hero.active != HeroData.ACTIVE ? CardTint.Grey : CardTint.Bright,
            arena);
    }

    /// <summary>Class tokens a hero of that level is worth when deleted: 3, 9, 27, ... (level 0 counts as 1).</summary>
    public static double TokenValue(int level) => Math.Pow(3, Math.Max(level, 1));

    /// <summary>The hero's talents in ascending order.</summary>
    public static TalentType[] TalentsOf(HeroData hero)
    {
        var list = new List<TalentType>();
        for (int i = 0; i < HeroData.TALENT_COUNT; i++)
            if (hero.HasTalent((TalentType)i)) list.Add((TalentType)i);
        return [.. list];
    }

    /// <summary>One talent takes the first place, two the second and third, three all three; more fit none.</summary>
    public static TalentType?[] ExplanationPlaces(TalentType[] talents) => talents.Length switch
    {
        1 => [talents[0], null, null],
        2 => [null, talents[0], talents[1]],
        3 => [talents[0], talents[1], talents[2]],
        _ => [null, null, null],
    };

    /// <summary>"Training" over hours, minutes and seconds left; never below zero.</summary>
    public static string TrainingCountdown(TimeSpan remaining) => "Training\n" + Clock(remaining);

    /// <summary>Hours (all of them), minutes and seconds, "00:04:59"; a negative time shows as zero.</summary>
    public static string Clock(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        return $"{(long)time.TotalHours:00}:{time.Minutes:00}:{time.Seconds:00}";
    }
}
