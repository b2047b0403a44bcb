using System.Collections;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Timing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// The one loader of the run: the start-up sequence, the moves between the castle and the map behind
/// the covering overlay and the loading screen, the input blocker others raise around their animations,
/// the player record's per-frame update, and the restart. It lives above the game scenes, and the
/// app-wide managers live beneath it.
/// </summary>
public sealed class SceneLoader : Node, ISceneFlow
{
    public const string MASTER_SCENE = "MasterScene", BASE_SCENE = "BaseScene", MAP_SCENE = "MapScene";
    public static readonly string[] TroupeTracks = ["archer", "bear", "hoggoblin", "knight", "mage", "orc", "rogue", "warg", "warrior"];

    public static SceneLoader? instance;

    /// <summary>The tint with its opening disc and the loading screen over it (see <see cref="TransitionCover"/>).</summary>
    public readonly TransitionCover cover;
    public readonly InputBlocker inputBlocker;
    public LoadingScreen loadingScreen => cover.loadingScreen;
    public Material transitionMat => cover.transitionMat;
    public Image transitionImage => cover.tint;

    /// <summary>Over every canvas of the game, the drag layer's included: a cover hides all of it.</summary>
    public const int COVER_SORTING_ORDER = DragLayer.SortingOrder + 1000;
    public readonly Image initialStartAlpha;
    public readonly RectNode logo;
    public readonly Canvas canvas;

    private SceneState targetSceneState;
    private Sequence? transitionSequence;
    private SceneState currentSceneState = SceneState.Main;
    private bool transitionStarted;
    private int lastClickedLevel;

    /// <summary>False until the run's first entry into the castle has ended (its intro says when).</summary>
    public bool initialStartComplete;

    // The app-wide managers, alive as long as the loader.
    public SaveLoadManager? saveLoadManager;
    public GameManager? gameManager;
    public LanguageManager? languageManager;

    /// <summary>Messages for the player (saves restored or not written, unreadable files), shown by <see cref="noticeView"/>.</summary>
    public readonly NoticeQueue notices = new();
    public readonly NoticeView noticeView;

    /// <summary>How often a save that failed is tried again while nothing else saves.</summary>
    public const float SAVE_RETRY_SECONDS = 10f;
    private float sinceSaveRetry;

    /// <summary>The tutorial and tips, handed on to every screen through <see cref="Services"/>.</summary>
    public readonly ITutorialHooks hooks;

    /// <summary>What the screens of the scenes are built with; made once the player record is loaded.</summary>
    public GameServices? Services { get; private set; }

    /// <summary>Reads the level index played last before the map scene goes; the map screen may put its own reader in.</summary>
    public Func<int> LastClickedMapLevel = () => GameManager.instance?.GetLastClickedLevel() ?? 0;

    /// <summary>Reopens a level's preparation in a freshly loaded map scene; the map screen puts its own in.</summary>
    public Action<int> RetryLevel = _ => { };

    /// <summary>Raised when a load has finished and its reveal starts.</summary>
    public event Action<SceneState>? SceneShown;

    /// <summary>The wizard's tutorial, when the loader made its own (no hooks were given).</summary>
    public readonly Tutorial.TutorialManager? tutorial;

    /// <summary>Where the painted art is kept between launches; none for tests and tools.</summary>
    private readonly Art.GameArtCache? artCache;

    /// <param name="hooks">The tutorial and tips the screens report to; without them the loader makes the
    /// wizard's tutorial with its overlay.</param>
    /// <param name="artCache">Where the painted art is kept between launches; none for tests and tools.</param>
    public SceneLoader(IRenderer renderer, ITutorialHooks? hooks = null, Art.GameArtCache? artCache = null) : base("SceneLoader")
    {
        if (hooks == null)
        {
            tutorial = new Tutorial.TutorialManager(() => saveLoadManager);
            hooks = tutorial;
        }
        this.hooks = hooks;
        this.artCache = artCache;
        canvas = Add(new CoverCanvas("LoaderCanvas", () => cover is { Shut: true }) { SortingOrder = COVER_SORTING_ORDER, MatchWidthOrHeight = 1f });
        initialStartAlpha = canvas.Add(new Image("initialStartAlpha") { RaycastTarget = false, DrawsAsLayer = true });
        initialStartAlpha.Stretch();
        initialStartAlpha.Colour = Colour.FromHex("#BFE6FF");
        logo = initialStartAlpha.Add(new TitleLogo());
        logo.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(900, 260));
        cover = new TransitionCover(canvas, renderer);
        inputBlocker = canvas.Add(new InputBlocker());
        inputBlocker.SetActive(false);
        // notices wait until the loading screen is gone, so they show over the game
        noticeView = Add(new NoticeView(notices, () => currentSceneState != SceneState.Main && !loadingScreen.ActiveSelf));
        if (tutorial != null) Add(new Tutorial.TutorialOverlay(tutorial, this));
    }

    public SceneState CurrentSceneState => currentSceneState;
    public bool InputBlocked => inputBlocker.ActiveSelf;
    public bool TransitionRunning => transitionSequence is { IsActive: true };

    protected override void OnCreated()
    {
        SetCoverSize(0f);
        instance = this;
        if (Parent != Stage!.Persistent) Stage.DontDestroyOnLoad(this);
    }

    protected override void OnStarted() => LoadScene(SceneState.Main, false);

    protected override void OnDestroyed()
    {
        transitionSequence?.Kill();
        if (instance == this) instance = null;
    }

    // ---- requests -------------------------------------------------------------------------------

    public void LoadScene(SceneState target, bool requiresTransition)
    {
        if (requiresTransition && !transitionStarted)
        {
            targetSceneState = target;
            Cover();
            return;
        }
        transitionStarted = false;
        switch (target)
        {
            case SceneState.Main: StartTask(StartUp()); break;
            case SceneState.Base: StartTask(BaseLoad()); break;
            case SceneState.Map: StartTask(MapLoad()); break;
            case SceneState.Retry:
                lastClickedLevel = LastClickedMapLevel();
                StartTask(MapLoad());
                break;
        }
    }

    public void ToggleInputBlocker(bool active)
    {
        inputBlocker.SetActive(active);
        Platform.Analytics.CustomEvent("InputChange", new Dictionary<string, object?> { ["inputState"] = active });
    }

    /// <summary>Starts the whole game again: every manager anew, the save read again, the opening flight again.</summary>
    public void Restart()
    {
        ToggleInputBlocker(true);
        var stage = Stage!;
        transitionSequence?.Kill();
        Destroy();
        stage.FlushDestroyed();
        stage.Scenes.LoadNow(MASTER_SCENE);
    }

    // ---- steps ----------------------------------------------------------------------------------

    private void Cover()
    {
        ToggleInputBlocker(true);
        transitionSequence?.Kill();
        cover.Close();
        SetCoverRadius();
        transitionStarted = true;
        LoadScene(targetSceneState, true);
    }

    private IEnumerator StartUp()
    {
        cover.UsePrivateMaterial();
        SetCoverRadius();
        transitionMat.SetColour("_Tint", Colour.White);
        loadingScreen.StartTroupe(TroupeTracks, 0.2f);
        // Start-up timing lines for bench/StartupReport (a new process per measurement reads them).
        var stage = Stage!;
        bool drawn = false;
        void FirstDrawn()
        {
            stage.AfterDraw -= FirstDrawn;
            drawn = true;
            DevLog.Line("Start-up: first frame drawn.");
        }
        stage.AfterDraw += FirstDrawn;
        // The painting (or the cache's reading) runs on worker threads while the loading screen animates.
        // A headless stage draws nothing to animate and its frames follow no wall clock, so it prepares
        // the art in one step below, and a script sees the same frames however long that takes.
        bool headless = stage.Renderer is HeadlessRenderer;
        Task? painting = headless ? null : Art.GameArt.PaintInBackground(artCache);
        // A task started during a frame's update is stepped again by that same update, so a plain
        // one-frame wait would resume before anything is drawn: wait until the loading screen has been drawn.
        while (!drawn) yield return null;
        hooks.Initialize();
        languageManager = new LanguageManager();
        languageManager.Initialize(LanguageManager.ENGLISH);
        saveLoadManager = new SaveLoadManager(notices);
        saveLoadManager.LoadPlayerData();
        yield return null;
        saveLoadManager.LoadSettingsData();
        Services = new GameServices { Saves = saveLoadManager, Hooks = hooks, Flow = this, Replays = Map.Fight.ReplayArchive.Running };
        var save = saveLoadManager;
        gameManager = new GameManager(() => save.levelInfoJson, level =>
        {
            var levels = save.playerData.mapData.levelData;
            return levels != null && level >= 0 && level < levels.Length ? levels[level].multiplier : 1f;
        });
        gameManager.OnCreated();
        gameManager.Initialize();
        while (painting is { IsCompleted: false }) yield return null;
        if (headless) Art.GameArt.PrepareNow(artCache);
        DevLog.Line(Art.GameArt.FromCache ? "Start-up: art read from the cache, the castle loads." : "Start-up: art painted, the castle loads.");
        LoadScene(SceneState.Base, false);
    }

    /// <summary>A start-up timing line for bench/StartupReport, written once the next frame is drawn.</summary>
    private void LogWhenDrawn(string line)
    {
        var stage = Stage!;
        void Drawn()
        {
            stage.AfterDraw -= Drawn;
            DevLog.Line(line);
        }
        stage.AfterDraw += Drawn;
    }

    private IEnumerator LoadWithProgress(string scene)
    {
        // The panels belong to the scene that is going; none stays over the next one.
        if (Stage!.HasOverlays) Stage.Overlays.CloseAll(animate: false);
        var load = Stage.Scenes.Load(scene);
        while (!load.IsDone)
        {
            loadingScreen.SetProgress(Math.Clamp(load.Progress / 0.9f, 0f, 1f));
            yield return null;
        }
        loadingScreen.SetProgress(1f);
    }

    private IEnumerator BaseLoad()
    {
        ToggleInputBlocker(true);
        yield return LoadWithProgress(BASE_SCENE);
        hooks.HeroesInitialize();
        bool firstStart = !initialStartComplete;
        var intro = ISceneIntro.FindIn(Stage!.SceneRoot);
        if (intro != null) yield return intro.Prepare(firstStart);
        // the scene runs a frame behind the cover (its nodes started, its HUD laid out) before it is shown
        yield return null;
        // on a first start an intro frees the input itself; without one there is nothing to wait for
        bool introHoldsInput = firstStart && intro != null;
        if (intro != null) intro.Play(firstStart, () => initialStartComplete = true);
        else initialStartComplete = true;

        var tweens = Stage!.Tweens;
        if (firstStart) LogWhenDrawn("Start-up: castle shown.");
        currentSceneState = SceneState.Base;
        SceneShown?.Invoke(SceneState.Base);
        Reveal(
            tweens.To(() => transitionMat.GetFloat("_Size"), SetCoverSize, 1f, 1f).OnComplete(() =>
            {
                if (!introHoldsInput) ToggleInputBlocker(false);
                HideLoadingScreen();
            }),
            tweens.To(() => transitionMat.GetColour("_Tint"), v => transitionMat.SetColour("_Tint", v), Colour.Black, 1f),
            tweens.To(() => loadingScreen.Alpha, v => loadingScreen.Alpha = v, 0f, 1f).OnComplete(() =>
            {
                if (!firstStart) return;
                logo.TweenScale(0f, 0.7f).SetEase(Ease.InBack).SetDelay(1.5f);
                initialStartAlpha.TweenAlpha(0f, 3f).OnComplete(() => initialStartAlpha.SetActive(false));
            }));
    }

    private IEnumerator MapLoad()
    {
        ToggleInputBlocker(true);
        yield return LoadWithProgress(MAP_SCENE);
        // the map is never the run's first entry: the castle always comes first
        var intro = ISceneIntro.FindIn(Stage!.SceneRoot);
        if (intro != null) yield return intro.Prepare(false);
        yield return null;
        currentSceneState = SceneState.Map;
        if (targetSceneState == SceneState.Retry) RetryLevel(lastClickedLevel);
        intro?.Play(false, static () => { });
        SceneShown?.Invoke(SceneState.Map);
        var tweens = Stage!.Tweens;
        Reveal(
            tweens.To(() => transitionMat.GetFloat("_Size"), SetCoverSize, 1f, 0.5f).OnComplete(() =>
            {
                ToggleInputBlocker(false);
                HideLoadingScreen();
            }),
            tweens.To(() => transitionMat.GetColour("_Tint"), v => transitionMat.SetColour("_Tint", v), Colour.Black, 1f),
            tweens.To(() => loadingScreen.Alpha, v => loadingScreen.Alpha = v, 0f, 0.5f));
    }

    /// <summary>Stops a reveal still running and plays the three animations side by side from now.</summary>
    private void Reveal(Tween size, Tween tint, Tween alpha)
    {
        transitionSequence?.Kill();
        cover.BeginReveal();
        var seq = Stage!.Tweens.Sequence();
        seq.Insert(0, size);
        seq.Insert(0, tint);
        seq.Insert(0, alpha);
        seq.SetTarget(this);
        transitionSequence = seq;
    }

    private void SetCoverSize(float size) => cover.SetSize(size);

    /// <summary>The centre-to-corner distance for the window as it is now.</summary>
    private void SetCoverRadius() => cover.SetRadius(Stage?.ScreenSize ?? new Vector2(1280, 720));

    private void HideLoadingScreen() => cover.Hide();

    // ---- every frame ----------------------------------------------------------------------------

    protected override void OnUpdate(float dt)
    {
        if (currentSceneState == SceneState.Main || saveLoadManager is null) return;
        sinceSaveRetry += dt;
        if (sinceSaveRetry >= SAVE_RETRY_SECONDS)
        {
            sinceSaveRetry = 0;
            saveLoadManager.RetryFailedSave();
        }
        var player = saveLoadManager.playerData;
        player.Update();
        if (currentSceneState == SceneState.Base) player.UpdateResources();
    }
}
