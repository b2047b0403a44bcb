using System.Collections;
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// How the castle scene enters. Behind the loading screen the castle's floors and then its rooms are
/// built from the record. On the run's first start the camera starts high and close and flies down to
/// the castle over 5 s, taking no input meanwhile; the castle UI and counters fade in from 4 s to 4.5 s,
/// when the input is freed; the tutorial starts as the flight ends. On a return the tutorial hears of
/// it a second after the castle started.
/// </summary>
public sealed class CastleIntro : Node, ISceneIntro
{
    public static readonly Vector2 FLIGHT_START = new(0, 40);
    public const float FLIGHT_START_SIZE = 20f;
    public const float UI_FADE_DELAY = 4f, UI_FADE_SECONDS = 0.5f;
    public const float TUTORIAL_DELAY_ON_RETURN = 1f;

    private readonly CastleVisuals castle;
    private readonly Base castleBase;
    private readonly CameraMovementManager camera;
    private readonly Node ui, counters;
    private readonly ISceneFlow flow;
    private bool started, tutorialOnStart;

    public CastleIntro(CastleVisuals castle, Base castleBase, CameraMovementManager camera, Node ui, Node counters, ISceneFlow flow) : base("CastleIntro")
    {
        this.castle = castle;
        this.castleBase = castleBase;
        this.camera = camera;
        this.ui = ui;
        this.counters = counters;
        this.flow = flow;
    }

    protected override void OnStarted()
    {
        started = true;
        if (tutorialOnStart) Delay(TUTORIAL_DELAY_ON_RETURN, camera.StartTutorialStep);
    }

    public IEnumerator Prepare(bool firstStart)
    {
        // the flight owns the camera from the scene's first frame
        camera.heldByIntro = firstStart;
        if (!firstStart)
        {
            // counted from the castle's start, however long the building below takes
            if (started) Delay(TUTORIAL_DELAY_ON_RETURN, camera.StartTutorialStep);
            else tutorialOnStart = true;
        }
        castle.Initialize();
        while (!castle.initialized) yield return null;
        castleBase.Initialize();
        while (!castleBase.initialized) yield return null;
    }

    public void Play(bool firstStart, Action firstStartDone)
    {
        if (!firstStart)
        {
            // a return (from the map) frames the castle afresh, whatever the view was before
            camera.FrameCastle();
            return;
        }
        ui.Alpha = 0f;
        counters.Alpha = 0f;
        camera.CameraPosition = FLIGHT_START;
        camera.Size = FLIGHT_START_SIZE;
        camera.Initialize(() =>
        {
            camera.heldByIntro = false;
            firstStartDone();
        });
        ui.TweenAlpha(1f, UI_FADE_SECONDS).SetDelay(UI_FADE_DELAY).OnComplete(() => flow.ToggleInputBlocker(false));
        counters.TweenAlpha(1f, UI_FADE_SECONDS).SetDelay(UI_FADE_DELAY);
    }
}
