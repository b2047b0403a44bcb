namespace Spirehold.Game.Castle.Scene;

// Building rooms: choosing a spot the player can see, gliding to the nearest floor with room when there
// is none, and asking the editing model to put a new room there.
public sealed partial class BaseManager
{
    public const int TUTORIAL_BUILD_STEP = CastleEditing.TUTORIAL_BUILD_STEP;
    public const int TUTORIAL_BUILD_SPOT = CastleEditing.TUTORIAL_BUILD_SPOT;

    /// <summary>Raised with each room built (the building menu refreshes, scripts and tests watch it).</summary>
    public event Action<Room>? RoomBuilt;

    private int FloorCount => Math.Max(1, baseBuilding.spots.Count / 4);

    /// <summary>Builds as the building menu does: the price at the type's level in coins, the coin generator once for gems.</summary>
    public void BuildAtMenuPrice(RoomType type)
    {
        if (GetRoomInfo(type) is not { } info) return;
        var player = Player;
        if (type == RoomType.LivingQuarters && player.IsHeroStorageMaxed()) return;
        if (type == RoomType.CoinGenerator)
        {
            if (player.coinGeneratorBought || !player.CheckGems(info.cost)) return;
            CreateNewRoom(type, info.cost);
            player.coinGeneratorBought = true;
            services.Saves.SavePlayerData();
            return;
        }
        double price = MenuRoom.GetCost(info.cost, player.GetRoomTypeLevel(type));
        if (player.CheckCoin(price)) CreateNewRoom(type, price);
    }

    /// <summary>Builds a room of the type somewhere the player can see, or on the nearest floor that has space.</summary>
    public void CreateNewRoom(RoomType type, double cost)
    {
        if (!HasEmptyRoom()) return;
        float height = camera?.CameraPosition.Y ?? 0f;
        int floor = CastleGeometry.CameraFloor(height, FloorCount);
        // The tutorial's room goes on its lesson's spot when the player can see it free there; otherwise
        // (scrolled away, or taken on a replayed tutorial) it is built as any other, so the lesson that
        // waits for it always gets it.
        if (Player.tutorialStep == TUTORIAL_BUILD_STEP && TutorialSpot() is { } lesson)
        {
            InstantiateRoom(type, cost, lesson);
            return;
        }
        if (GetBaseSpotFromScreen() is { } spot)
        {
            InstantiateRoom(type, cost, spot);
            return;
        }
        foreach (int f in CastleGeometry.SearchOrder(floor, FloorCount))
        {
            if (!FloorHasEmptySpot(f)) continue;
            GlideAndBuild(type, cost, f);
            return;
        }
    }

    private BaseSpot? TutorialSpot()
    {
        if (TUTORIAL_BUILD_SPOT >= baseBuilding.spots.Count || baseBuilding.spots[TUTORIAL_BUILD_SPOT] is not { } spot || !spot.HasEmptyRoom()) return null;
        if (camera is null) return spot;
        return spot.room is { } r && r.IsVisibleOnCamera(camera.GetCameraBounds()) ? spot : null;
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
        services.Flow.ToggleInputBlocker(true);
        camera?.StopShake();
        void Build()
        {
            services.Flow.ToggleInputBlocker(false);
            var empties = new List<int>(4);
            for (int p = 0; p < 4; p++)
            {
                var s = baseBuilding.spots[floor * 4 + p];
                if (s.HasEmptyRoom()) empties.Add(s.id);
            }
            if (editing.Pick(empties) is { } id) InstantiateRoom(type, cost, baseBuilding.spots[id]);
        }
        if (camera is null || Stage is null) { Build(); return; }
        camera.GlideToHeight(CastleGeometry.GlideHeight(floor), 0.3f, Build);
    }

    /// <summary>A random empty spot the camera shows whole: on the camera's floor, then up and down its columns.</summary>
    public BaseSpot? GetBaseSpotFromScreen()
    {
        if (camera is null) return null;
        var bounds = camera.GetCameraBounds();
        int floor = CastleGeometry.CameraFloor(camera.CameraPosition.Y, FloorCount);
        var spots = baseBuilding.spots;
        var candidates = new List<int>();
        for (int p = 0; p < 4; p++)
        {
            int id = floor * 4 + p;
            if (id >= spots.Count || spots[id].room is not { } start || !start.IsVisibleOnCamera(bounds)) continue;
            for (int up = id; up < spots.Count; up += 4)
            {
                if (spots[up].room is not { } r || !r.IsVisibleOnCamera(bounds)) break;
                if (r.emptyRoom && !candidates.Contains(up)) candidates.Add(up);
            }
            for (int down = id - 4; down >= 0; down -= 4)
            {
                if (spots[down].room is not { } r || !r.IsVisibleOnCamera(bounds)) break;
                if (r.emptyRoom && !candidates.Contains(down)) candidates.Add(down);
            }
        }
        return editing.Pick(candidates) is { } pick ? spots[pick] : null;
    }

    /// <summary>Puts a new room of the type with a fresh record on the spot, and pays for it.</summary>
    public Room? InstantiateRoom(RoomType type, double cost, BaseSpot spot)
    {
        if (!spot.HasEmptyRoom()) return null;
        return editing.Build(type, cost, spot.id) is null ? null : spot.room;
    }
}
