using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle scene's entry point: the room catalog, the rooms and spots, and the editing state as an
/// input mode. Taps on rooms arrive here from the camera; the mode buttons and the building menu switch
/// modes; the confirm button carries out a swap or a merge.
/// </summary>
public sealed partial class BaseManager : Node
{
    public static BaseManager? instance;

    /// <summary>The tutorial and tips this screen reports to (none until the scene builder hands them over).</summary>
    public ITutorialHooks hooks = TutorialHooks.None;

    public Base baseBuilding = null!;
    public RoomInfo[] roomInfos = [];

    public InputMode currentInputMode = InputMode.Move;
    public InputMode lastInputMode = InputMode.Move;
    public List<Room> clickedRooms = [];
    public List<Room> possibleMergeRooms = [];
    public bool confirmEnabled;
    public int lastRoomBuyCount;

    /// <summary>The sheet over the castle while the building menu is open (its alpha, 0 to 0.8).</summary>
    public float buildingAlpha;
    private Tween? buildingAlphaTween;

    /// <summary>The castle's UI and its fade (the opening flight fades it in).</summary>
    public Node? uiCanvasGroup;

    /// <summary>Set while the zoomed room view animates or is up; the camera ignores input then.</summary>
    public bool inZoomSequence;

    /// <summary>The confirm bar: shown, and whether its button is usable.</summary>
    public bool confirmBarShown;
    public event Action<bool>? ConfirmBarChanged;

    /// <summary>A hold on a real room asks for the large view; the view's screen listens.</summary>
    public event Action<Room>? ZoomRequested;

    /// <summary>After a swap: the two rooms and the spots they left (developer log, tests).</summary>
    public static event Action<Room, int, Room, int>? RoomsSwapped;

    /// <summary>After a merge: the room that stayed, one level higher.</summary>
    public static event Action<Room>? RoomsMerged;

    public BaseManager() : base("BaseManager") { }

    protected override void OnCreated()
    {
        instance = this;
        LoadCatalog();
        RoomData.OnRoomActivated += OnRoomActivated;
    }

    protected override void OnStarted() => SetInputMode(InputMode.Move);

    protected override void OnDestroyed()
    {
        RoomData.OnRoomActivated -= OnRoomActivated;
        if (instance == this) instance = null;
    }

    private static PlayerData Player => PlayerSaves.Player;

    /// <summary>The catalog as an array, one entry per room type at the index of its own type.</summary>
    public void LoadCatalog()
    {
        var all = ResourceManager.GetInstance().Catalog.All;
        roomInfos = new RoomInfo[all.Count];
        foreach (var info in all) roomInfos[(int)info.roomType] = info;
    }

    private void OnRoomActivated(RoomData record)
    {
        if (record.id > 0 && GetRoomFromId(record.id) is { } room) room.PlaySuccessEffect();
    }

    // ---- queries --------------------------------------------------------------------------------

    public RoomInfo? GetRoomInfo(RoomType type) => type.IsRealRoom() && (int)type < roomInfos.Length ? roomInfos[(int)type] : null;

    public List<BaseSpot> GetSpots() => baseBuilding.spots;

    public bool HasEmptyRoom()
    {
        foreach (var spot in baseBuilding.spots) if (spot.HasEmptyRoom()) return true;
        return false;
    }

    public Room? GetRoomFromId(int id)
    {
        foreach (var spot in baseBuilding.spots)
            if (spot.room is { emptyRoom: false } r && r.roomData.id == id) return r;
        return null;
    }

    public List<Room> GetRooms()
    {
        var list = new List<Room>(baseBuilding.spots.Count);
        foreach (var spot in baseBuilding.spots) if (spot.room is { } r) list.Add(r);
        return list;
    }

    public List<Room> GetAvailableTrainingRooms()
    {
        var list = new List<Room>();
        foreach (var spot in baseBuilding.spots)
            if (spot.room is { IsReal: true } r && r.GetRoomType() == RoomType.TrainingRoom && r.roomData.GetHeroInTraining() == null) list.Add(r);
        return list;
    }

    public Room? GetLastClickedRoom() => clickedRooms.Count > 0 ? clickedRooms[^1] : null;
    public InputMode GetCurrentInputMode() => currentInputMode;
    public int GetLastRoomBuyCount() => lastRoomBuyCount;

    public void CheckMergeAvailable(RoomType type, int level) =>
        baseBuilding.SetMergeAvailable(type, level, baseBuilding.CheckMergeAvailable(type, level));

    // ---- modes ----------------------------------------------------------------------------------

    public void SetInputMode(InputMode mode)
    {
        ShowConfirmBar(false);
        if (currentInputMode == InputMode.Buy)
        {
            FadeBuildingSheet(0f);
            CameraMovementManager.instance?.BuyModeDeactivated();
        }
        confirmEnabled = false;
        if (currentInputMode == InputMode.Merge && possibleMergeRooms.Count > 0)
            foreach (var r in possibleMergeRooms) if (!r.IsDestroyed) r.ToggleHighlight(false);
        foreach (var r in clickedRooms)
        {
            if (r.IsDestroyed) continue;
            r.ToggleHighlight(false);
            if (currentInputMode == InputMode.Merge) r.ToggleCheckmark(false);
        }
        clickedRooms = [];
        lastInputMode = currentInputMode;
        currentInputMode = mode;
        if (mode == InputMode.Merge)
        {
            hooks.ShowTip("MergeTip");
            possibleMergeRooms = baseBuilding.MergeModeRooms();
        }
        if (mode == InputMode.Buy)
        {
            lastRoomBuyCount = 0;
            FadeBuildingSheet(0.8f);
            CameraMovementManager.instance?.BuyModeActivated();
        }
    }

    private void FadeBuildingSheet(float to)
    {
        buildingAlphaTween?.Kill();
        if (Stage is null) { buildingAlpha = to; return; }
        buildingAlphaTween = Stage.Tweens.To(() => buildingAlpha, v => buildingAlpha = v, to, 0.1f).SetTarget(this);
    }

    private void ShowConfirmBar(bool shown)
    {
        if (confirmBarShown == shown) return;
        confirmBarShown = shown;
        ConfirmBarChanged?.Invoke(shown);
    }

    /// <summary>The confirm button is usable with two rooms chosen for a swap or three for a merge.</summary>
    public bool ConfirmUsable =>
        confirmEnabled && (currentInputMode == InputMode.Move ? clickedRooms.Count == 2 : currentInputMode == InputMode.Merge && clickedRooms.Count == 3);

    // ---- taps -----------------------------------------------------------------------------------

    public void ClickedRoom(Room r)
    {
        if (r.isLocked)
        {
            if (Player.TryBuyWithGems(r.GetUnlockPrice()))
            {
                r.ConvertRoomToEmpty();
                PlayerSaves.Save();
            }
            return;
        }
        switch (currentInputMode)
        {
            case InputMode.Merge: MergeTap(r); break;
            case InputMode.Move: MoveTap(r); break;
        }
    }

    private void MergeTap(Room r)
    {
        if (r.emptyRoom || !possibleMergeRooms.Contains(r)) return;
        if (!clickedRooms.Contains(r) && clickedRooms.Count < 3)
        {
            clickedRooms.Add(r);
            r.ToggleCheckmark(true);
        }
        else if (!hooks.InputBlocked())
        {
            clickedRooms.Remove(r);
            r.ToggleCheckmark(false);
        }
        if (clickedRooms.Count == 0)
        {
            possibleMergeRooms = baseBuilding.MergeModeRooms();
            ShowConfirmBar(false);
            confirmEnabled = false;
        }
        else if (clickedRooms.Count == 1)
        {
            possibleMergeRooms = baseBuilding.MergeModeRooms(r.GetRoomType(), r.GetLevel());
            ShowConfirmBar(true);
            confirmEnabled = true;
        }
        if (clickedRooms.Count == 3) hooks.ShowTutorialStep(5, 5);
        ConfirmBarChanged?.Invoke(confirmBarShown);
    }

    private void MoveTap(Room r)
    {
        if (clickedRooms.Contains(r)) clickedRooms.Remove(r);
        else if (clickedRooms.Count >= 2) return;
        else if (clickedRooms.Count == 1 && clickedRooms[0].emptyRoom && r.emptyRoom) return;
        else clickedRooms.Add(r);
        r.ToggleHighlight(clickedRooms.Contains(r));
        if (clickedRooms.Count > 0 && !confirmBarShown)
        {
            ShowConfirmBar(true);
            confirmEnabled = true;
        }
        else if (clickedRooms.Count == 0)
        {
            ShowConfirmBar(false);
            confirmEnabled = false;
        }
        ConfirmBarChanged?.Invoke(confirmBarShown);
    }

    // ---- confirming -----------------------------------------------------------------------------

    public void Confirmed()
    {
        if (!ConfirmUsable) return;
        if (currentInputMode == InputMode.Move) Swap();
        else if (currentInputMode == InputMode.Merge) Merge();
    }

    private void Swap()
    {
        var a = clickedRooms[0];
        var b = clickedRooms[1];
        var sa = a.spot!;
        var sb = b.spot!;
        sa.RemoveRoom();
        sb.RemoveRoom();
        a.LockToBase(sb);
        b.LockToBase(sa);
        DevLog.Line($"Swapped {Describe(a)} from spot {sa.id} and {Describe(b)} from spot {sb.id}.");
        RoomsSwapped?.Invoke(a, sa.id, b, sb.id);
        a.ToggleHighlight(false);
        b.ToggleHighlight(false);
        clickedRooms = [];
        ShowConfirmBar(false);
        confirmEnabled = false;
    }

    private void Merge()
    {
        var r1 = clickedRooms[0];
        var r2 = clickedRooms[1];
        var r3 = clickedRooms[2];
        r1.DestroyRoom();
        r2.DestroyRoom();
        var spot = r3.spot!;
        int oldLevel = r3.GetLevel();
        spot.RemoveRoom();
        r3.LevelUp();
        CheckMergeAvailable(r3.GetRoomType(), oldLevel);
        CheckMergeAvailable(r3.GetRoomType(), r3.GetLevel());
        r3.LockToBase(spot);
        var player = Player;
        r3.roomData.LastActivation = player.currentTime;
        r3.roomData.StopTime = player.currentTime;
        r3.ToggleCheckmark(false);
        r3.ToggleHighlight(false);
        PlayerSaves.Save();
        DevLog.Line($"Merged three rooms into {Describe(r3)} on spot {spot.id}.");
        RoomsMerged?.Invoke(r3);
        SetInputMode(InputMode.Merge);
    }

    private static string Describe(Room r) => r.IsReal ? $"{r.GetRoomType()} {r.roomData.id} (level {r.GetLevel()})" : "an empty spot";

    // ---- the large view -------------------------------------------------------------------------

    /// <summary>A long press on a real room: the large view opens (its screen listens to <see cref="ZoomRequested"/>).</summary>
    public void ZoomOnRoom(Room room) => ZoomRequested?.Invoke(room);

    public void ExitZoomMode()
    {
        inZoomSequence = false;
        if (currentInputMode == InputMode.Manage) SetInputMode(lastInputMode);
    }
}
