using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>Castles with their inhabitants about: every hero of the roster active, so they walk, idle and ride.</summary>
public static class InhabitantFixtures
{
    /// <summary>The busy castle of six floors with all nine heroes active.</summary>
    public static PlayerData InhabitedCastle()
    {
        var player = CastleFixtures.BusyCastle();
        foreach (var hero in player.heroDatas) hero.active = HeroData.ACTIVE;
        return player;
    }
}
