using Spirehold.Engine.Scene;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>The roster's gallery pages: the castle opened from a roster fixture with the roster shown over it, and then perhaps a card opened or its delete check.</summary>
public static class HeroesPage
{
    public static IOpenScreen Open(Stage stage, PlayerData player, Action<HeroesUIManager, PlayerData>? then = null)
    {
        var screen = CastleScreen.Open(stage, player);
        var roster = HeroesUIManager.instance ?? throw new InvalidOperationException("The castle scene has no hero roster.");
        roster.ToggleHeroesUI(0);
        then?.Invoke(roster, PlayerSaves.Player);
        return screen;
    }

    /// <summary>Opens the card of the first hero of a rarity.</summary>
    public static void OpenCard(HeroesUIManager roster, PlayerData player, HeroRarity rarity)
    {
        var hero = HeroFixtures.HeroOf(player, rarity);
        roster.CardClicked(roster.GetCardFromId(hero.id)!);
    }

    /// <summary>Opens a card and its delete check.</summary>
    public static void OpenDeleteCheck(HeroesUIManager roster, PlayerData player)
    {
        var hero = HeroFixtures.HeroOf(player, HeroRarity.RARE);
        var card = roster.GetCardFromId(hero.id)!;
        roster.CardClicked(card);
        card.deleteButton.Click();
    }
}
