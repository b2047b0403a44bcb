using Spirehold.Engine.Time;

namespace Spirehold.Game.Castle;

// What editing does to the records: swaps, merges, opened spots, sales and new rooms. Each change is
// stored as it happens, step by step, so a record read back after any step is one the game can load.
public sealed partial class CastleEditing
{
    /// <summary>Carries out the swap or the merge chosen, when the confirm button is usable.</summary>
    public void Confirm()
    {
        if (!ConfirmUsable) return;
        if (Mode == InputMode.Move) Swap();
        else if (Mode == InputMode.Merge) Merge();
    }

    private void Swap()
    {
        int a = chosen[0], b = chosen[1];
        var ra = Records[a];
        var rb = Records[b];
        // a swap keeps capacities and trainings as they are (the records move in move mode)
        if (IsReal(a)) Take(a, InputMode.Move);
        if (IsReal(b)) Take(b, InputMode.Move);
        if (ra.roomType != RoomType.None) Put(ra, b, InputMode.Move);
        if (rb.roomType != RoomType.None) Put(rb, a, InputMode.Move);
        Swapped?.Invoke(new SwapDone(a, b));
        chosen = [];
        ShowConfirmBar(false);
        ConfirmEnabled = false;
    }

    private void Merge()
    {
        int first = chosen[0], second = chosen[1], survivor = chosen[2];
        var kept = Records[survivor];
        Take(first, InputMode.Merge);
        Take(second, InputMode.Merge);
        Take(survivor, InputMode.Merge);
        kept.level += 1;
        Put(kept, survivor, InputMode.Merge);
        // the survivor starts its cycle again
        var now = Player.currentTime;
        kept.LastActivation = now;
        kept.StopTime = now;
        saves.SavePlayerData();
        Merged?.Invoke(new MergeDone(first, second, survivor, kept.roomType, kept.level));
        SetMode(InputMode.Merge);
    }

    /// <summary>A locked spot opens for <see cref="UNLOCK_PRICE"/> gems; false when it is not locked or the gems are short.</summary>
    public bool OpenLocked(int spot)
    {
        if (!IsLocked(spot) || !Player.TryBuyWithGems(UNLOCK_PRICE)) return false;
        Take(spot, Mode);
        saves.SavePlayerData();
        SpotOpened?.Invoke(spot);
        return true;
    }

    /// <summary>Coins a sale pays: half the base price of the room's level.</summary>
    public double SellPrice(int spot) =>
        RecordAt(spot) is { } r && catalog(r.roomType) is { } info ? RoomRules.GetSellPrice(info.cost, r.level) : 0;

    /// <summary>Sells the room on the spot: its coins, its trainee let go, an empty spot left. False when there is no room.</summary>
    public bool Sell(int spot)
    {
        if (!IsReal(spot)) return false;
        var record = Records[spot];
        double price = SellPrice(spot);
        Player.GainCoin(price);
        if (record.roomType == RoomType.TrainingRoom && record.GetHeroInTraining() is { } hero)
        {
            hero.isTrainingStarted = false;
            hero.isTraining = false;
        }
        // Selling belongs to the large room view: the record leaves as there, whatever the mode.
        Take(spot, InputMode.Manage);
        RoomSold?.Invoke(spot, record, price);
        return true;
    }

    /// <summary>
    /// Puts a new room of the type on an empty spot and pays for it (gems for the coin generator, coins
    /// otherwise); null when the spot is taken, the type unknown or the balance short. The record starts
    /// paused while the tutorial teaches building.
    /// </summary>
    public RoomData? Build(RoomType type, double cost, int spot)
    {
        var info = catalog(type);
        if (info is null || !IsEmpty(spot)) return null;
        var player = Player;
        // The menu checked the balance, but a glide to another floor takes a moment: a room is never free.
        if (!(type == RoomType.CoinGenerator ? player.CheckGems(cost) : player.CheckCoin(cost))) return null;
        RoomsBought++;
        var record = new RoomData
        {
            roomType = type,
            level = player.GetRoomTypeLevel(type),
            lastActivationTime = TimestampText.Format(clock.Now),
            heroInTrainingIndex = -1,
            activationType = info.activationType,
        };
        record.UpdateRoomActivation();
        // a bought room lands as from the building menu, whichever mode the castle is in
        Put(record, spot, InputMode.Buy);
        record.SetId();
        if (type == RoomType.CoinGenerator) player.TryBuyWithGems(cost);
        else player.TryBuyWithCoin(cost);
        if (player.tutorialStep == TUTORIAL_BUILD_STEP) record.Pause();
        saves.SavePlayerData();
        RoomBuilt?.Invoke(spot, record);
        return record;
    }

    /// <summary>One of the spots, drawn from the rules' generator; null when there is none.</summary>
    public int? Pick(IReadOnlyList<int> spots) => spots.Count == 0 ? null : spots[rules.Range(0, spots.Count)];

    private void Take(int spot, InputMode mode)
    {
        Player.baseData.RemoveRoom(spot, mode);
        saves.SavePlayerData();
    }

    private void Put(RoomData record, int spot, InputMode mode)
    {
        Player.baseData.SetRoom(record, spot, mode);
        saves.SavePlayerData();
    }
}
