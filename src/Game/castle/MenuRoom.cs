namespace Spirehold.Game.Castle;

/// <summary>The building menu's entry for one room type. Its screen side comes with the base screens;
/// the price rule lives here so the records and the menu agree.</summary>
public partial class MenuRoom
{
    /// <summary>Build price: base cost x 3^(type level - 1) (see <see cref="RoomRules.GetBuildCost"/>).</summary>
    public static double GetCost(int baseCost, int level) => RoomRules.GetBuildCost(baseCost, level);
}
