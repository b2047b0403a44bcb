/*
 * Taps through the castle's top bar to the hero roster and back, and follows the energy refill
 * from the button through the ad to the player's energy, waiting on each state within a frame
 * limit.
 */
using Spirehold.Engine.Input;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The roster opens from the castle's top bar, and its refill plays a rewarded ad that pays the energy.</summary>
[Collection(GlobalStateCollection.Name)]
public class HeroesFromCastleTests
{
    private static HeroesUIManager Roster => HeroesUIManager.instance!;

    [Fact]
    public void TheHeroesButtonOpensTheRosterAndEscClosesIt()
    {
        using var s = new CastleScene();
        s.StepUntil(() => s.FindOrNull("heroesButton") != null, 5);
        s.Tap("heroesButton");
        s.StepUntil(() => Roster.IsHeroesUIOpen(), 60);
        s.Step(30);
        s.Key(Key.Escape);
        s.StepUntil(() => !Roster.IsHeroesUIOpen(), 60);
    }

    [Fact]
    public void TheRefillShowsAnEnergyAdAndAWatchedAdFillsTheEnergy()
    {
        using var s = new CastleScene();
        s.Player.heroEnergy = 0;
        s.Tap("heroesButton");
        s.StepUntil(() => Roster.IsHeroesUIOpen(), 60);
        s.Step(30);
        s.Tap("fillEnergy");
        s.StepUntil(() => s.FindOrNull("adClose") != null, 60);
        // With the ad on screen the energy must still be 0, since it is paid for watching and not
        // for the tap; the next wait allows 600 frames for that.
        Assert.Equal(0, s.Player.heroEnergy);
        s.StepUntil(() => s.Player.heroEnergy == PlayerData.MAX_HERO_ENERGY, 10 * 60);
    }
}
