/*
 * Turns the editing model's events into changes of the room objects on the castle's spots.
 * OnCreated subscribes these handlers and OnDestroyed removes them. Events name spots by id, and
 * each id is resolved to a spot or its room before that room is marked, moved, vacated or
 * replaced. Merging and selling also recount the affected type and level, so the merge flags match
 * what still stands.
 */
using Spirehold.Engine.Logging;

namespace Spirehold.Game.Castle.Scene;

// How the editing model's changes look: highlights and checkmarks, the building sheet, and room
// objects moved, replaced or levelled up on their spots. The records have changed already.
public sealed partial class BaseManager
{
    private void OnSpotChosen(int spot, bool chosen)
    {
        if (RoomOn(spot) is not { } r) return;
        if (currentInputMode == InputMode.Merge) r.ToggleCheckmark(chosen);
        else r.ToggleHighlight(chosen);
    }

    private void OnMergeCandidatesChanged(IReadOnlyList<int> candidates)
    {
        // Sweeps every spot, so real rooms that are no longer candidates lose their highlight too.
        foreach (var spot in baseBuilding.spots)
            if (spot.room is { IsReal: true } r) r.ToggleHighlight(candidates.Contains(spot.id));
    }

    private void OnConfirmBarChanged(bool shown) => ConfirmBarChanged?.Invoke(shown);

    private void OnModeChanged(ModeChange change)
    {
        if (change.From == InputMode.Buy)
        {
            FadeBuildingSheet(0f);
            camera?.BuyModeDeactivated();
        }
        foreach (int s in change.CandidatesLetGo) RoomOn(s)?.ToggleHighlight(false);
        foreach (int s in change.LetGo)
        {
            if (RoomOn(s) is not { } r) continue;
            r.ToggleHighlight(false);
            // OnSpotChosen gives checkmarks only in merge mode, so only leaving that mode has to
            // clear them.
            if (change.From == InputMode.Merge) r.ToggleCheckmark(false);
        }
        if (change.To == InputMode.Buy)
        {
            FadeBuildingSheet(0.8f);
            camera?.BuyModeActivated();
        }
    }

    private void FadeBuildingSheet(float to)
    {
        // Stops a fade still running, so two tweens never write buildingAlpha at once.
        buildingAlphaTween?.Kill();
        if (Stage is null) { buildingAlpha = to; return; }
        buildingAlphaTween = Stage.Tweens.To(() => buildingAlpha, v => buildingAlpha = v, to, 0.1f).SetTarget(this);
    }

    private void OnSwapped(SwapDone swap)
    {
        var sa = baseBuilding.spots[swap.From];
        var sb = baseBuilding.spots[swap.To];
        var a = sa.room!;
        var b = sb.room!;
        // Both rooms are held in locals and both spots released before either room is placed.
        sa.Detach();
        sb.Detach();
        a.PlaceOn(sb);
        b.PlaceOn(sa);
        DevLog.Line($"Swapped {Describe(a)} from spot {sa.id} and {Describe(b)} from spot {sb.id}.");
        RoomsSwapped?.Invoke(a, sa.id, b, sb.id);
        a.ToggleHighlight(false);
        b.ToggleHighlight(false);
    }

    private void OnMerged(MergeDone merge)
    {
        RoomOn(merge.First)?.Vacate();
        RoomOn(merge.Second)?.Vacate();
        var spot = baseBuilding.spots[merge.Survivor];
        var survivor = spot.room!;
        spot.Detach();
        survivor.ShowLevelUp();
        survivor.PlaceOn(spot);
        // Three level 2 rooms merge into a level 3 one: level 2 lost rooms and level 3 gained one,
        // so both are recounted, after the objects have changed.
        CheckMergeAvailable(merge.Type, merge.Level - 1);
        CheckMergeAvailable(merge.Type, merge.Level);
        survivor.ToggleCheckmark(false);
        survivor.ToggleHighlight(false);
        DevLog.Line($"Merged three rooms into {Describe(survivor)} on spot {spot.id}.");
        RoomsMerged?.Invoke(survivor);
    }

    private void OnSpotOpened(int spot)
    {
        if (RoomOn(spot) is not { } r) return;
        r.PlayBuildEffect();
        r.Vacate();
    }

    private void OnRoomSold(int spot, RoomData record, double price)
    {
        if (RoomOn(spot) is not { } r) return;
        r.PlayBuildEffect();
        r.Vacate();
        // Type and level come from the record because the room is already vacated; selling one of
        // three matching rooms clears the flag on the other two.
        CheckMergeAvailable(record.roomType, record.level);
    }

    private void OnRoomBuilt(int spotId, RoomData record)
    {
        var spot = baseBuilding.spots[spotId];
        // Checked before the old object is removed, so a type without a catalog entry leaves the
        // spot as it was.
        if (GetRoomInfo(record.roomType) is not { } info) return;
        if (spot.room is { } empty)
        {
            spot.Detach();
            empty.Destroy();
        }
        var room = Room.CreateFor(info);
        room.InitializeFromEmpty(record);
        // InstantiateRoom returns spot.room straight after editing.Build, so the new room must be
        // in place by then.
        room.PlaceOn(spot);
        RoomBuilt?.Invoke(room);
    }
}
