namespace Spirehold.Game.Player;

/// <summary>The row of chest slots: which are locked and the chest in each. An absent entry and a
/// placeholder entry (not real) both mean an empty slot; a save always reads back placeholders.</summary>
public partial class ChestSlotData
{
    public const int slotAmount = 8;

    /// <summary>true = the slot is locked. A new player has the first three open.</summary>
    public bool[] lockData = [false, false, false, true, true, true, true, true];
    public ChestData?[] chestDataArray = new ChestData?[slotAmount];

    public bool IsSlotEmpty(int slot)
    {
        var chest = slot >= 0 && slot < chestDataArray.Length ? chestDataArray[slot] : null;
        return chest == null || !chest.isReal;
    }
}
