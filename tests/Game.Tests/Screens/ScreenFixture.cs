using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Screens;

/// <summary>
/// A game screen on the headless host, played through the real input path, for screen tests.
///
/// Made of: <see cref="Clock"/> (a <see cref="ManualClock"/> in place for the test's flow of work),
/// <see cref="Store"/> (a memory store that counts saves), <see cref="Save"/> (the save manager on it),
/// <see cref="Stage"/> (a headless stage with the game's scenes registered) and the pointer state
/// (<see cref="Pointer"/>, <see cref="Down"/>, <see cref="Wheel"/>) read every frame.
///
/// Frames: <see cref="Step"/>(frames), <see cref="Live"/>(seconds: the wall clock and the record's
/// update move with the frames), <see cref="StepUntil"/>(condition, maxFrames: fails naming the condition
/// when it never holds).
///
/// Input: <see cref="Tap(string)"/>(node name or "parent/child" path, found active in the scene or the
/// persistent nodes, tapped at its screen centre), <see cref="Tap(Vector2)"/>, <see cref="Touch"/>(press,
/// hold, move, release), <see cref="Drag"/>(from, to, frames), <see cref="Key"/>(pressed for one frame,
/// released the next), <see cref="WheelAt"/>(point, notches: one notch a frame).
///
/// Looking: <see cref="Find"/>, <see cref="FindOrNull"/>, <see cref="ScreenOf"/>(a UI element's centre,
/// or a world node's position on screen), <see cref="Screenshot"/>(path): the headless renderer draws no
/// pixels, so it answers false and writes nothing; screenshots come from the window host (see
/// CastleWindowSmokeTests and the walk-through under xvfb-run).
/// </summary>
public class ScreenFixture : IDisposable
{
    public readonly Stage Stage;
    public readonly ManualClock Clock = new(new DateTime(2026, 12, 23, 9, 0, 0));
    public readonly CountingPreferenceStore Store = new();
    public readonly SaveLoadManager Save;
    private readonly IDisposable clockScope;
    private readonly HashSet<Key> keys = [];

    public Vector2 Pointer;
    public bool Down;
    /// <summary>The right mouse button.</summary>
    public bool SecondaryDown;
    /// <summary>Wheel notches for the next frame only.</summary>
    public float Wheel;

    /// <param name="prepare">Changes to the new player's record before it is initialised.</param>
    /// <param name="hooks">The tutorial hooks the screens are handed.</param>
    public ScreenFixture(Action<PlayerData>? prepare = null, int width = 1280, int height = 720, ITutorialHooks? hooks = null)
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
            f.SecondaryDown = SecondaryDown;
            f.Wheel = Wheel;
            Wheel = 0;
            f.KeysDown.Clear();
            f.KeysDown.UnionWith(keys);
        };
        GameScenes.Register(Stage, hooks);
    }

    public PlayerData Player => Save.playerData;

    /// <summary>Opens a registered scene at once (no loader, no transition).</summary>
    public void Open(string scene) => Stage.Scenes.LoadNow(scene);

    // ---- frames ---------------------------------------------------------------------------------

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

    /// <summary>Steps until the condition holds, checking before each frame; fails after <paramref name="maxFrames"/> frames.</summary>
    /// <returns>The frames it took.</returns>
    public int StepUntil(Func<bool> condition, int maxFrames = 300, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (condition()) return frame;
            if (frame < maxFrames) Step();
        }
        Assert.Fail($"\"{what}\" did not hold within {maxFrames} frames.");
        return maxFrames;
    }

    // ---- finding --------------------------------------------------------------------------------

    /// <summary>The active node of that name (or "parent/child" path) in the scene, then in the persistent nodes.</summary>
    public Node? FindOrNull(string name) => FindOn(Stage, name);

    /// <summary>The same search on any stage (fixtures of their own use it too).</summary>
    public static Node? FindOn(Stage stage, string name)
    {
        foreach (var root in new[] { stage.SceneRoot, stage.Persistent })
        {
            int slash = name.IndexOf('/');
            var hit = slash > 0 ? FindActive(root, name[..slash])?.FindPath(name[(slash + 1)..]) : FindActive(root, name);
            if (hit is { ActiveInHierarchy: true }) return hit;
        }
        return null;
    }

    public Node Find(string name) =>
        FindOrNull(name) ?? throw new Xunit.Sdk.XunitException($"No active node \"{name}\" in the scene or the persistent nodes.");

    private static Node? FindActive(Node root, string name)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindActive(root.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>Where a node is on the screen: a UI element's centre (laid out now), else its world position through the main camera.</summary>
    public Vector2 ScreenOf(Node node) => ScreenOf(Stage, node);

    public static Vector2 ScreenOf(Stage stage, Node node)
    {
        if (node is RectNode r && r.Canvas is { } canvas)
        {
            canvas.SetScreen(stage.ScreenSize);
            return canvas.CanvasToScreenPoint(r.CanvasCentre);
        }
        return stage.MainCamera.WorldToScreen(node.Position);
    }

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>Taps the active node of that name at its screen centre.</summary>
    public void Tap(string nodeName) => Tap(ScreenOf(Find(nodeName)));

    public void Tap(Vector2 at) => Touch(at);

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

    /// <summary>Presses at one point, moves to the other over the frames, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames) => Touch(from, Math.Max(1, frames), to);

    /// <summary>The key is down for one frame and up the next.</summary>
    public void Key(Key key)
    {
        keys.Add(key);
        Step();
        keys.Remove(key);
        Step();
    }

    /// <summary>Turns the wheel over a point, one notch a frame (negative notches turn it back).</summary>
    public void WheelAt(Vector2 at, int notches)
    {
        Pointer = at;
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Wheel = Math.Sign(notches);
            Step();
        }
    }

    /// <summary>Asks for a picture of the next frame; false (nothing written) on the headless renderer, which draws no pixels.</summary>
    public bool Screenshot(string path)
    {
        bool asked = Stage.Renderer.RequestScreenshot(path, out _);
        Step();
        return asked;
    }

    public virtual void Dispose()
    {
        GameScenes.TearDown(Stage);
        clockScope.Dispose();
        GC.SuppressFinalize(this);
    }
}
