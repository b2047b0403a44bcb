using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes;

/// <summary>
/// When a hero may be deleted: never while in training, and an active hero only while the active heroes
/// left would still open the next level (<see cref="GameManager.GetLeastActiveHeroCount"/> of the last
/// unlocked level). Inactive heroes take no part in fights, so they may always go.
/// </summary>
public static class DeleteRules
{
    public static int RequiredActive(PlayerData player) => GameManager.GetLeastActiveHeroCount(player.mapData.GetLastUnlockedLevelId());

    public static int ActiveCount(PlayerData player)
    {
        int n = 0;
        foreach (var hero in player.heroDatas) if (hero.active == HeroData.ACTIVE) n++;
        return n;
    }

    public static DeleteVerdict Check(HeroData hero, int activeHeroes, int requiredActive)
    {
        if (hero.isTrainingStarted) return DeleteVerdict.InTraining;
        if (hero.active == HeroData.ACTIVE && activeHeroes - 1 < requiredActive) return DeleteVerdict.TooFewActive;
        return DeleteVerdict.Allowed;
    }

    public static DeleteVerdict Check(PlayerData player, HeroData hero) => Check(hero, ActiveCount(player), RequiredActive(player));
}

/// <summary>What the delete check of an opened card says: the tokens offered, the active heroes the next level needs, and whether the button works.</summary>
public readonly record struct DeleteCheckLook(string DeleteText, string TokenText, string RequirementText, bool Allowed)
{
    public const string DELETE_FOR = "Delete Hero for";

    public static DeleteCheckLook For(HeroData hero, int activeHeroes, int requiredActive)
    {
        var verdict = DeleteRules.Check(hero, activeHeroes, requiredActive);
        return new DeleteCheckLook(
            DELETE_FOR,
            NumberText.Shorten(HeroCardLook.TokenValue(hero.level), 1),
            "Next Level requires at least " + requiredActive + " Active Heroes",
            verdict == DeleteVerdict.Allowed);
    }
}
