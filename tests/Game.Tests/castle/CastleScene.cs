using System.Numerics;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The castle scene on a headless stage, built from a player record in a memory store, without the
/// loader's intro: the camera takes input from the first frame. Input comes from <see cref="Pointer"/>.
/// </summary>
public sealed class CastleScene : IDisposable
{
    public readonly Stage Stage;
    public readonly ManualClock Clock = new(new DateTime(2026, 12, 23, 9, 0, 0));
    public readonly CountingPreferenceStore Store = new();
    public readonly SaveLoadManager Save;
    private readonly IDisposable clockScope;

    public Vector2 Pointer;
    public bool Down;
    public float Wheel;

    public CastleScene(Action<PlayerData>? prepare = null, int width = 1280, int height = 720)
    {
        clockScope = GameClock.Use(Clock);
        Save = new SaveLoadManager(Store, Shipped.LoadText);
        Save.LoadPlayerData();
        if (prepare != null)
        {
            prepare(Save.playerData);
            Save.playerData.Initialize();
        }
        Stage = HeadlessHost.CreateStage(width, height);
        Stage.InputOverride = f =>
        {
            f.PointerPosition = Pointer;
            f.PointerDown = Down;
            f.Wheel = Wheel;
            Wheel = 0;
        };
        GameScenes.Register(Stage);
        Stage.Scenes.LoadNow(SceneLoader.BASE_SCENE);
        Castle.Initialize();
        while (!Castle.initialized) Step();
        Base.Initialize();
        while (!Base.initialized) Step();
        Step();
    }

    public PlayerData Player => Save.playerData;
    public CastleVisuals Castle => CastleVisuals.instance!;
    public Base Base => Spirehold.Game.Castle.Scene.Base.instance!;
    public BaseManager Manager => BaseManager.instance!;
    public CameraMovementManager Camera => CameraMovementManager.instance!;
    public Room RoomAt(int spot) => Base.spots[spot].room!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Stage.Frame(1 / 60f);
    }

    /// <summary>Advances the wall clock and the frames together, with the record's per-frame update.</summary>
    public void Live(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Clock.Move(TimeSpan.FromSeconds(1 / 60.0));
            Player.Update();
            Step();
        }
    }

    /// <summary>Builds a room of the type on a spot without paying.</summary>
    public Room Build(RoomType type, int spot)
    {
        Player.coin += 1_000_000;
        var room = Manager.InstantiateRoom(type, 0, Base.spots[spot]) ?? throw new InvalidOperationException($"No room built on spot {spot}.");
        Step();
        return room;
    }

    public Vector2 ScreenOf(Node node) => Stage.MainCamera.WorldToScreen(node.Position);

    /// <summary>Presses at a point, holds for some frames, moves along, and lets go.</summary>
    public void Touch(Vector2 at, int heldFrames = 1, Vector2? moveTo = null)
    {
        Pointer = at;
        Down = true;
        Step();
        for (int i = 1; i <= heldFrames; i++)
        {
            if (moveTo is { } to) Pointer = Vector2.Lerp(at, to, (float)i / heldFrames);
            Step();
        }
        Down = false;
        Step();
    }

    public void Tap(Room room) => Touch(ScreenOf(room));

    public void Dispose()
    {
        GameScenes.TearDown(Stage);
        clockScope.Dispose();
    }
}
