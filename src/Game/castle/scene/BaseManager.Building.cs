using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Engine.Tweens;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

// Building rooms: choosing a spot the player can see, gliding to the nearest floor with room when there
// is none, and putting the new room with its fresh record on the spot.
public sealed partial class BaseManager
{
    public const int TUTORIAL_BUILD_STEP = 1;
    public const int TUTORIAL_BUILD_SPOT = 4;

    /// <summary>Raised with each room built (the building menu refreshes, scripts and tests watch it).</summary>
    public event Action<Room>? RoomBuilt;

    private int FloorCount => Math.Max(1, baseBuilding.spots.Count / 4);

    /// <summary>Builds a room of the type somewhere the player can see, or on the nearest floor that has space.</summary>
    public void CreateNewRoom(RoomType type, double cost)
    {
        if (!HasEmptyRoom()) return;
        var camera = CameraMovementManager.instance;
        float height = camera?.CameraPosition.Y ?? 0f;
        int floor = CastleGeometry.CameraFloor(height, FloorCount);
        BaseSpot? spot = Player.tutorialStep == TUTORIAL_BUILD_STEP
            ? (TUTORIAL_BUILD_SPOT < baseBuilding.spots.Count ? baseBuilding.spots[TUTORIAL_BUILD_SPOT] : null)
            : GetBaseSpotFromScreen();
        if (spot != null)
        {
            if (spot.room is { } r && camera is not null && r.IsVisibleOnCamera(camera.GetCameraBounds())) InstantiateRoom(type, cost, spot);
            else if (camera is null) InstantiateRoom(type, cost, spot);
            return;
        }
        foreach (int f in CastleGeometry.SearchOrder(floor, FloorCount))
        {
            if (!FloorHasEmptySpot(f)) continue;
            GlideAndBuild(type, cost, f);
            return;
        }
    }

    private bool FloorHasEmptySpot(int floor)
    {
        for (int p = 0; p < 4; p++)
        {
            int id = floor * 4 + p;
            if (id < baseBuilding.spots.Count && baseBuilding.spots[id].HasEmptyRoom()) return true;
        }
        return false;
    }

    private void GlideAndBuild(RoomType type, double cost, int floor)
    {
        SceneLoader.instance?.ToggleInputBlocker(true);
        var camera = CameraMovementManager.instance;
        camera?.StopShake();
        void Build()
        {
            SceneLoader.instance?.ToggleInputBlocker(false);
            var empties = new List<BaseSpot>(4);
            for (int p = 0; p < 4; p++)
            {
                var s = baseBuilding.spots[floor * 4 + p];
                if (s.HasEmptyRoom()) empties.Add(s);
            }
            if (empties.Count > 0) InstantiateRoom(type, cost, empties[GameRandom.Range(0, empties.Count)]);
        }
        if (camera is null || Stage is null) { Build(); return; }
        camera.GlideToHeight(CastleGeometry.GlideHeight(floor), 0.3f, Build);
    }

    /// <summary>A random empty spot the camera shows whole: on the camera's floor, then up and down its columns.</summary>
    public BaseSpot? GetBaseSpotFromScreen()
    {
        var camera = CameraMovementManager.instance;
        if (camera is null) return null;
        var bounds = camera.GetCameraBounds();
        int floor = CastleGeometry.CameraFloor(camera.CameraPosition.Y, FloorCount);
        var spots = baseBuilding.spots;
        var candidates = new List<BaseSpot>();
        for (int p = 0; p < 4; p++)
        {
            int id = floor * 4 + p;
            if (id >= spots.Count || spots[id].room is not { } start || !start.IsVisibleOnCamera(bounds)) continue;
            for (int up = id; up < spots.Count; up += 4)
            {
                if (spots[up].room is not { } r || !r.IsVisibleOnCamera(bounds)) break;
                if (r.emptyRoom && !candidates.Contains(spots[up])) candidates.Add(spots[up]);
            }
            for (int down = id - 4; down >= 0; down -= 4)
            {
                if (spots[down].room is not { } r || !r.IsVisibleOnCamera(bounds)) break;
                if (r.emptyRoom && !candidates.Contains(spots[down])) candidates.Add(spots[down]);
            }
        }
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    /// <summary>Puts a new room of the type with a fresh record on the spot, and pays for it.</summary>
    public Room? InstantiateRoom(RoomType type, double cost, BaseSpot spot)
    {
        var info = GetRoomInfo(type);
        if (info is null || !spot.HasEmptyRoom()) return null;
        var player = Player;
        // The menu checked the balance, but a glide to another floor takes a moment: a room is never free.
        if (!(type == RoomType.CoinGenerator ? player.CheckGems(cost) : player.CheckCoin(cost))) return null;
        lastRoomBuyCount++;
        var empty = spot.room!;
        spot.room = null;
        empty.Destroy();
        var room = Room.CreateFor(info);
        var record = new RoomData
        {
            roomType = type,
            level = player.GetRoomTypeLevel(type),
            lastActivationTime = TimestampText.Format(GameClock.Now),
            heroInTrainingIndex = -1,
        };
        // Placed at the record's level before it lands, so the merge flags count it right.
        room.roomData = record;
        room.InitializeFromEmpty(record);
        // a bought room lands as from the building menu, whichever mode the castle is in
        room.LockToBase(spot, InputMode.Buy);
        record.SetId();
        room.Name = $"room{record.id}";
        if (type == RoomType.CoinGenerator) player.TryBuyWithGems(cost);
        else player.TryBuyWithCoin(cost);
        if (player.tutorialStep == TUTORIAL_BUILD_STEP) record.Pause();
        PlayerSaves.Save();
        RoomBuilt?.Invoke(room);
        return room;
    }
}
