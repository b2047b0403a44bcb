using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The castle scene's entry point and the view of <see cref="CastleEditing"/>: the room catalog, the
/// rooms and spots, and what editing looks like. Taps on rooms arrive here from the camera and go to
/// the model by spot id; the model's events come back as highlights, checkmarks, rooms moved from spot
/// to spot, effects and the building sheet.
/// </summary>
public sealed partial class BaseManager : Node
{
    public static BaseManager? instance;

    /// <summary>The tutorial and tips this screen reports to.</summary>
    public readonly ITutorialHooks hooks;

    /// <summary>What the scene was built with (saves, clock, hooks, scene flow).</summary>
    public readonly GameServices services;

    /// <summary>The rules and state of editing; this node shows them.</summary>
    public readonly CastleEditing editing;

    public readonly Base baseBuilding;
    public RoomInfo[] roomInfos = [];

    /// <summary>The camera of the castle (building glides, shakes, buy mode's zoom); handed by the scene builder.</summary>
    public CameraMovementManager? camera;

    public InputMode currentInputMode => editing.Mode;
    public InputMode lastInputMode => editing.LastMode;
    public List<Room> clickedRooms => RoomsOn(editing.Chosen);
    public List<Room> possibleMergeRooms => RoomsOn(editing.MergeCandidates);
    public bool confirmEnabled => editing.ConfirmEnabled;
    public int lastRoomBuyCount => editing.RoomsBought;

    /// <summary>The sheet over the castle while the building menu is open (its alpha, 0 to 0.8).</summary>
    public float buildingAlpha;
    private Tween? buildingAlphaTween;

    /// <summary>The castle's UI and its fade (the opening flight fades it in).</summary>
    public Node? uiCanvasGroup;

    /// <summary>Set while the zoomed room view animates or is up; the camera ignores input then.</summary>
    public bool inZoomSequence;

    /// <summary>The confirm bar: shown, and whether its button is usable.</summary>
    public bool confirmBarShown => editing.ConfirmBarShown;
    public event Action<bool>? ConfirmBarChanged;

    /// <summary>A hold on a real room asks for the large view; the view's screen listens.</summary>
    public event Action<Room>? ZoomRequested;

    /// <summary>After a swap: the two rooms and the spots they left (developer log, tests).</summary>
    public static event Action<Room, int, Room, int>? RoomsSwapped;

    /// <summary>After a merge: the room that stayed, one level higher.</summary>
    public static event Action<Room>? RoomsMerged;

    /// <param name="castleBase">The spots and their rooms; they are handed this manager.</param>
    /// <param name="services">The save service, hooks and scene flow of the scene.</param>
    /// <param name="rules">The generator the rules draw from; the game's own by default.</param>
    public BaseManager(Base castleBase, GameServices services, SeededRandom? rules = null) : base("BaseManager")
    {
        baseBuilding = castleBase;
        castleBase.manager = this;
        this.services = services;
        hooks = services.Hooks;
        editing = new CastleEditing(services.Saves, services.Hooks, rules ?? GameRandom.Global, GetRoomInfo, services.Clock);
    }

    protected override void OnCreated()
    {
        instance = this;
        LoadCatalog();
        RoomData.OnRoomActivated += OnRoomActivated;
        editing.SpotChosen += OnSpotChosen;
        editing.MergeCandidatesChanged += OnMergeCandidatesChanged;
        editing.ConfirmBarChanged += OnConfirmBarChanged;
        editing.ModeChanged += OnModeChanged;
        editing.Swapped += OnSwapped;
        editing.Merged += OnMerged;
        editing.SpotOpened += OnSpotOpened;
        editing.RoomSold += OnRoomSold;
        editing.RoomBuilt += OnRoomBuilt;
    }

    protected override void OnStarted() => SetInputMode(InputMode.Move);

    protected override void OnDestroyed()
    {
        RoomData.OnRoomActivated -= OnRoomActivated;
        editing.SpotChosen -= OnSpotChosen;
        editing.MergeCandidatesChanged -= OnMergeCandidatesChanged;
        editing.ConfirmBarChanged -= OnConfirmBarChanged;
        editing.ModeChanged -= OnModeChanged;
        editing.Swapped -= OnSwapped;
        editing.Merged -= OnMerged;
        editing.SpotOpened -= OnSpotOpened;
        editing.RoomSold -= OnRoomSold;
        editing.RoomBuilt -= OnRoomBuilt;
        if (instance == this) instance = null;
    }

    private PlayerData Player => services.Player;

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

    public RoomInfo? GetRoomInfo(RoomType type)
    {
        if (roomInfos.Length == 0) LoadCatalog();
        return type.IsRealRoom() && (int)type < roomInfos.Length ? roomInfos[(int)type] : null;
    }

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

    public Room? GetLastClickedRoom() => editing.Chosen.Count > 0 ? RoomOn(editing.Chosen[^1]) : null;
    public InputMode GetCurrentInputMode() => currentInputMode;
    public int GetLastRoomBuyCount() => lastRoomBuyCount;

    /// <summary>The room object standing on a spot, or null.</summary>
    public Room? RoomOn(int spot) => spot >= 0 && spot < baseBuilding.spots.Count ? baseBuilding.spots[spot].room : null;

    private List<Room> RoomsOn(IReadOnlyList<int> spots)
    {
        var list = new List<Room>(spots.Count);
        foreach (int s in spots) if (RoomOn(s) is { } r) list.Add(r);
        return list;
    }

    public void CheckMergeAvailable(RoomType type, int level) =>
        baseBuilding.SetMergeAvailable(type, level, baseBuilding.CheckMergeAvailable(type, level));

    // ---- what the player does -------------------------------------------------------------------

    public void SetInputMode(InputMode mode) => editing.SetMode(mode);

    /// <summary>The confirm button is usable with two rooms chosen for a swap or three for a merge.</summary>
    public bool ConfirmUsable => editing.ConfirmUsable;

    public void ClickedRoom(Room r)
    {
        if (r.spot is { } spot) editing.Tap(spot.id);
    }

    public void Confirmed() => editing.Confirm();

    /// <summary>Sells a room standing on a spot; the sale on the records, then its effect and an empty spot.</summary>
    public void SellRoom(Room r)
    {
        if (r.IsReal && r.spot is { } spot && spot.room == r) editing.Sell(spot.id);
    }

    // the large view (ZoomOnRoom, UnZoom) is in BaseManager.Zoom.cs

    private static string Describe(Room r) => r.IsReal ? $"{r.GetRoomType()} {r.roomData.id} (level {r.GetLevel()})" : "an empty spot";
}
