using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The developer bar's "gain chest": a chest as a three-star win would give it, through the record's own gain.</summary>
public static class DevChests
{
    /// <summary>
    /// The n-th press takes the chest of the first map level carrying rarity n mod 4 (so presses in a row
    /// show every skin) into the first free unlocked slot, and stores the record. Null when no slot is free.
    /// </summary>
    public static ChestData? Gain(GameServices services, int press)
    {
        var chests = new ChestScreenModel(services.Saves, services.Clock);
        return chests.GainChestOf(chests.FirstLevelWithChest(press % 4));
    }
}
