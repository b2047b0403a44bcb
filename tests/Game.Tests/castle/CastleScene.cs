using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The castle scene on a headless stage, built from a player record in a memory store, without the
/// loader's intro: the camera takes input from the first frame. Frames, input and finding nodes come
/// from <see cref="ScreenFixture"/>; this adds the castle's parts and building without paying.
/// </summary>
public sealed class CastleScene : ScreenFixture
{
    public CastleScene(Action<PlayerData>? prepare = null, int width = 1280, int height = 720) : base(prepare, width, height)
    {
        Open(SceneLoader.BASE_SCENE);
        Castle.Initialize();
        while (!Castle.initialized) Step();
        Base.Initialize();
        while (!Base.initialized) Step();
        Step();
    }

    public CastleVisuals Castle => CastleVisuals.instance!;
    public Base Base => Spirehold.Game.Castle.Scene.Base.instance!;
    public BaseManager Manager => BaseManager.instance!;
    public CameraMovementManager Camera => CameraMovementManager.instance!;
    public Room RoomAt(int spot) => Base.spots[spot].room!;

    /// <summary>Builds a room of the type on a spot without paying.</summary>
    public Room Build(RoomType type, int spot)
    {
        Player.coin += 1_000_000;
        var room = Manager.InstantiateRoom(type, 0, Base.spots[spot]) ?? throw new InvalidOperationException($"No room built on spot {spot}.");
        Step();
        return room;
    }

    public void Tap(Room room) => Touch(ScreenOf(room));
}
