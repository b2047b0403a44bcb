namespace Spirehold.Game.Player;

// Chests won on the map: gaining them into slots, opening, unlocking slots.
public partial class PlayerData
{
    /// <summary>
    /// A chest of the rarity from the map level <paramref name="chestLevel"/>, remembering the castle's
    /// highest hero-room level. Outside the slots when <paramref name="ignoreAvailableSlots"/>; otherwise
    /// into the first free slot, or null when none is free. The caller stores the record.
    /// </summary>
    public ChestData? GainChest(int rarity, int chestLevel, bool ignoreAvailableSlots)
    {
        int highest = baseData.GetHighestHeroRoomLevel();
        if (ignoreAvailableSlots) return new ChestData(-1, rarity, chestLevel, highest);
        int slot = chestSlotData.GetFirstAvailableSlot();
        if (slot < 0) return null;
        var chest = new ChestData(slot, rarity, chestLevel, highest);
        chestSlotData.GainChest(chest);
        return chest;
    }

    public int GetUnlockedChestSlotCount() => chestSlotData.GetUnlockedSlotCount();

    public bool IsChestSlotLocked(int index) => chestSlotData.IsLocked(index);

    public ChestData? GetChestData(int index) => chestSlotData.IsChestNull(index) ? null : chestSlotData.chestDataArray[index];

    /// <summary>When the chest in the slot can be opened (null for an empty slot).</summary>
    public DateTime? GetChestOpenTime(int index) => GetChestData(index)?.GetOpenTime();

    public ChestRewardInfo? OpenChest(int index, bool force) => chestSlotData.OpenChest(index, force);

    public bool UnlockChestSlot(int index) => chestSlotData.UnlockSlot(index);

    public int GetChestSlotUnlockPrice(int index) => chestSlotData.GetUnlockCost(index);
}
