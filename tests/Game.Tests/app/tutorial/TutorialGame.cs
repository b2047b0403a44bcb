using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Json;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.App.Tutorial;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>
/// The whole game on the headless host through the real start-up, with the loader's own tutorial: a
/// memory store (optionally holding a record to start from), a manual clock, and the pointer injected.
/// <see cref="Tap(string)"/> taps a node's centre through the real input path (so a dimmer over it takes
/// the tap); <see cref="StepUntil"/> fails naming the condition.
/// </summary>
public sealed class TutorialGame : IDisposable
{
    public readonly Stage Stage;
    public readonly MemoryPreferenceStore Store;
    public readonly ManualClock Clock = new(new DateTime(2026, 12, 23, 9, 0, 0));
    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly IDisposable clockScope;
    private Vector2 pointer;
    private bool down;

    /// <param name="record">The stored player record to start from; a new player without one.</param>
    public TutorialGame(PlayerData? record = null, MemoryPreferenceStore? store = null, int width = 1280, int height = 720)
    {
        clockScope = GameClock.Use(Clock);
        Store = store ?? new MemoryPreferenceStore();
        if (record != null)
        {
            Store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(record));
            Store.Save();
        }
        Platform.Preferences = Store;
        Stage = HeadlessHost.CreateStage(width, height);
        Stage.InputOverride = f =>
        {
            f.PointerPosition = pointer;
            f.PointerDown = down;
        };
        GameScenes.Start(Stage);
    }

    public SceneLoader Loader => SceneLoader.instance!;
    public TutorialManager Tutorial => Loader.tutorial!;
    public TutorialOverlay Overlay => Loader.Descendants<TutorialOverlay>().First();
    public PlayerData Player => Loader.saveLoadManager!.playerData;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Stage.Frame(1 / 60f);
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60));

    public int StepUntil(Func<bool> condition, int maxFrames = 900, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (condition()) return frame;
            if (frame < maxFrames) Step();
        }
        Assert.Fail($"\"{what}\" did not hold within {maxFrames} frames.");
        return maxFrames;
    }

    /// <summary>The start-up ran, the castle flew in and the wizard has finished his first words.</summary>
    public void StartAndListen()
    {
        StepUntil(() => Loader.initialStartComplete, 1200);
        Listen();
    }

    /// <summary>Waits until the wizard has stopped sliding and typing.</summary>
    public void Listen()
    {
        StepUntil(() => Overlay.wizard.Settled && !Tutorial.Talking, 1200);
        // the overlay follows the model on its next frame
        Step(2);
    }

    public Node? FindOrNull(string name) => ScreenFixture.FindOn(Stage, name);

    public Vector2 ScreenOf(Node node) => ScreenFixture.ScreenOf(Stage, node);

    public void Tap(string name) => Tap(ScreenOf(FindOrNull(name) ?? throw new Xunit.Sdk.XunitException($"No active node \"{name}\".")));

    public void Tap(Vector2 at, int heldFrames = 1)
    {
        pointer = at;
        down = true;
        Step(heldFrames);
        down = false;
        Step();
    }

    public void Hold(string name, float seconds) => Tap(ScreenOf(FindOrNull(name)!), (int)(seconds * 60));

    /// <summary>What the topmost touch target under a node's centre is.</summary>
    public RectNode? TopmostAt(string name) => UiInput.TopmostAt(Stage.Canvases, ScreenOf(FindOrNull(name)!));

    public void Dispose()
    {
        GameScenes.TearDown(Stage);
        Platform.Preferences = previousStore;
        clockScope.Dispose();
    }
}
