using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>Players for the fight preparation: the roster's dozen with eight of them active, the first levels open, tokens to spend.</summary>
public static class PrepFixtures
{
    /// <summary>The dozen of <see cref="HeroFixtures"/> with Cerys, Dorian and Dahlia active too (eight in all), levels 0 to 20 open, 3 reroll and 2 tactics tokens.</summary>
    public static PlayerData Player(int rerollTokens = 3, int tacticsTokens = 2)
    {
        var player = HeroFixtures.Roster();
        foreach (var h in player.heroDatas)
            if (h.name is "Cerys" or "Dorian" or "Dahlia") h.active = HeroData.ACTIVE;
        for (int i = 0; i <= 20 && i < player.mapData.levelData.Length; i++) player.mapData.levelData[i].isLocked = false;
        for (int i = 1; i <= 20 && i < player.mapData.levelData.Length; i++)
            if (player.mapData.levelData[i].multiplier <= 0) player.mapData.levelData[i].multiplier = 0.35f;
        player.rerollToken = rerollTokens;
        player.tacticsToken = tacticsTokens;
        return player;
    }
}
