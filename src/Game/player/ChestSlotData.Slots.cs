namespace Spirehold.Game.Player;

// The slot row: which slots are free, gaining, opening and unlocking.
public partial class ChestSlotData
{
    /// <summary>A slot is empty when it holds no chest or a placeholder. An index outside the row is empty too.</summary>
    public bool IsChestNull(int index) =>
        chestDataArray == null || index < 0 || index >= chestDataArray.Length || chestDataArray[index] is not { isReal: true };

    /// <summary>A slot outside the row counts as locked, so nothing is ever put there.</summary>
    public bool IsLocked(int index) => lockData == null || index < 0 || index >= lockData.Length || lockData[index];

    /// <summary>The lowest slot that is unlocked and empty, or -1.</summary>
    public int GetFirstAvailableSlot()
    {
        for (int i = 0; i < slotAmount; i++)
            if (!IsLocked(i) && IsChestNull(i)) return i;
        return -1;
    }

    public int GetUnlockedSlotCount()
    {
        int count = 0;
        for (int i = 0; i < slotAmount; i++)
            if (!IsLocked(i)) count++;
        return count;
    }

    public int GetChestCount()
    {
        int count = 0;
        for (int i = 0; i < slotAmount; i++)
            if (!IsChestNull(i)) count++;
        return count;
    }

    /// <summary>Puts the chest into the slot it names.</summary>
    public void GainChest(ChestData chestData) => chestDataArray[chestData.slotId] = chestData;

    /// <summary>Opens the chest in a slot when it is ready (or at once when forced), pays it out and
    /// empties the slot. Null when the slot is empty or the chest is not ready.</summary>
    public ChestRewardInfo? OpenChest(int slotIndex, bool force)
    {
        if (IsChestNull(slotIndex)) return null;
        var chest = chestDataArray[slotIndex]!;
        if (!force && !chest.CanBeOpened()) return null;
        var info = chest.Open();
        chestDataArray[slotIndex] = null;
        PlayerData.CallOnChestUpdatedEvent();
        return info;
    }

    /// <summary>Buys a locked slot with gems. False when it is not locked or the gems do not reach.</summary>
    public bool UnlockSlot(int index)
    {
        if (index < 0 || index >= slotAmount || !IsLocked(index)) return false;
        if (!PlayerSaves.Player.TryBuyWithGems(GetUnlockCost(index))) return false;
        lockData[index] = false;
        PlayerData.CallOnChestUpdatedEvent();
        return true;
    }

    public int GetUnlockCost(int index) => ChestRules.GetUnlockCost(index);
}
