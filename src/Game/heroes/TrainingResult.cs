using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The end of a training: one draw from the game's generator (1 to 100) against the chance staked, and
/// its result written and stored at once, before anything is shown, so quitting during the animation
/// can neither keep a lost hero nor roll a second time. Success gives the level, the rarity with one
/// new talent, or a fresh set of talents; failure removes the hero (no tokens come back).
/// </summary>
public static class TrainingResult
{
    /// <summary>Rolls and applies a started training; null when the hero has none to finish.</summary>
    public static TrainingOutcome? Roll(ISaveService saves, HeroData hero)
    {
        if (!hero.isTrainingStarted) return null;
        int roll = GameRandom.Range(1, 101);
        var kind = hero.trainingRerollTalents ? TrainingKind.Talents
            : hero.trainingRarity != hero.rarity ? TrainingKind.Rarity
            : TrainingKind.Level;
        var outcome = new TrainingOutcome(hero, TrainingRules.Succeeds(hero.trainingPercentage, roll), roll, kind, hero.level, hero.rarity);
        using (saves.DeferPlayerSaves())
        {
            if (outcome.Success) Apply(hero);
            else
            {
                hero.EndTraining();
                saves.playerData.RemoveHero(hero);
            }
            saves.SavePlayerData();
        }
        return outcome;
    }

    /// <summary>A successful training: new talents (a fresh set, or those the rarity step adds), then the level and rarity.</summary>
    private static void Apply(HeroData hero)
    {
        if (hero.trainingRerollTalents) hero.talentTypes = HeroData.InitializeTalentTypes((int)hero.trainingRarity);
        else hero.AddTalent();
        hero.level = hero.trainingLevel;
        hero.rarity = hero.trainingRarity;
        hero.SetStats();
        hero.EndTraining();
    }
}
