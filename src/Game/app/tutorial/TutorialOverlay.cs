using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// The tutorial's view, alive as long as the scene loader: on its own canvas over every panel (under
/// the loading screen) the dimmer, the wizard with his bubble, the lifted copy of the element asked for,
/// the top line and the tip banner; below the panels the castle's settings button. It follows the
/// <see cref="TutorialManager"/> every frame, carries out what the model asks of the castle, hides the
/// castle's canvases when the model says so, and reports taps and typing back.
/// </summary>
public sealed class TutorialOverlay : Node
{
    public const int SORTING_ORDER = 900, SETTINGS_SORTING_ORDER = 12;
    public static readonly Colour DimColour = new(0.05f, 0.06f, 0.12f, 0.62f);

    private readonly TutorialManager model;
    private readonly SceneLoader? loader;
    public readonly TutorialUIElementManager elements = new();

    public Canvas tutorialCanvas = null!, settingsCanvas = null!;
    public TapSurface bg = null!;
    public WizardView wizard = null!;
    public RectNode highlights = null!;
    public Image tutorialTextPlate = null!;
    public Label tutorialText = null!;
    public TipBanner tips = null!;
    public Button settingsButton = null!;
    private TutorialSettingsPanel? settingsPanel;
    private TutorialHighlight? lastElementGo;
    private Tween? bgTween;
    private bool bgShown;
    private bool uiHidden, currencyHidden;
    private Rect candidateRect;

    /// <param name="loader">The loader whose scenes it follows; without one (the gallery) it stands over the castle.</param>
    public TutorialOverlay(TutorialManager model, SceneLoader? loader) : base("tutorialOverlay")
    {
        this.model = model;
        this.loader = loader;
    }

    /// <summary>The copy on screen now, or null.</summary>
    public TutorialHighlight? Highlight => lastElementGo is { IsDestroyed: false } h ? h : null;

    protected override void OnCreated()
    {
        var stage = Stage!;
        var kit = stage.Kit;
        tutorialCanvas = Add(new Canvas("tutorialCanvas") { SortingOrder = SORTING_ORDER });
        bg = tutorialCanvas.Add(new TapSurface("tutorialDimmer") { Colour = DimColour });
        bg.Tapped += OnBgTapped;
        bg.SetActive(false);
        wizard = tutorialCanvas.Add(new WizardView(model, kit, () => BaseSceneBuilder.ArtFor(stage).Art.Figure("Wizard")));
        wizard.SkipPressed += model.SkipTutorial;
        highlights = tutorialCanvas.Add(new RectNode("tutorialHighlights"));
        highlights.Stretch();
        tutorialTextPlate = tutorialCanvas.Add(new Image("tutorialTextPlate", kit[UiKit.Pill]) { Colour = UiParts.Panel.WithAlpha(0.92f), RaycastTarget = false });
        tutorialTextPlate.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 84), new Vector2(0.5f, 1f));
        tutorialText = tutorialTextPlate.Add(new Label("tutorialText", "", 36) { Colour = Colour.FromHex("#FFC83D"), Outline = UiParts.Ink, OutlineWidth = 3, FitToRect = true, MinFontSize = 20, Wrap = false });
        tutorialText.Stretch(20);
        tutorialTextPlate.SetActive(false);
        tips = tutorialCanvas.Add(new TipBanner(model.Tips, kit));

        settingsCanvas = Add(new Canvas("settingsCanvas") { SortingOrder = SETTINGS_SORTING_ORDER });
        settingsButton = UiParts.PillButton(settingsCanvas, kit, "settingsButton", "SETTINGS", Colour.FromHex("#8E9AAA"), new Vector2(0f, 0f), new Vector2(130, 60), new Vector2(220, 76), 30);
        settingsButton.Clicked += OpenSettings;
        settingsButton.SetActive(false);

        model.ActionRequested += OnActionRequested;
        model.CastleScreenQuery = TutorialSceneActions.CastleScreenOpen;
        model.HeroesInitializer = () => Heroes.View.HeroesUIManager.instance?.Initialize();
        if (loader != null) loader.SceneShown += OnSceneShown;
    }

    protected override void OnDestroyed()
    {
        model.ActionRequested -= OnActionRequested;
        if (loader != null) loader.SceneShown -= OnSceneShown;
        bg.Tapped -= OnBgTapped;
        wizard.SkipPressed -= model.SkipTutorial;
    }

    private void OnSceneShown(SceneState state) => model.OnSceneShown(state == SceneState.Map);

    private void OnActionRequested(TutorialAction action) => TutorialSceneActions.Perform(action);

    private void OnBgTapped()
    {
        if (model.BackgroundTapsTaken) model.OnBgPressed();
    }

    protected override void OnUpdate(float dt)
    {
        model.Tips.Update(dt);
        ShowBackground(model.BackgroundShown);
        SyncHighlight();
        // the line steps aside while a panel stands over the game (the preparation, a fight's result): it
        // would lie over their titles; the castle and the map show it
        tutorialTextPlate.SetActive(model.TopText != null && Stage is not { HasOverlays: true });
        if (model.TopText is { } line) tutorialText.Text = line;
        HideCanvases();
        bool inCastle = loader == null || loader.CurrentSceneState == SceneState.Base && !loader.InputBlocked;
        bool castleFree = inCastle && !model.inputBlocked
            && model.TutorialStep >= TutorialManager.LAST_STEP && Stage is { HasOverlays: false }
            && BaseUIManager.instance is { buildingMenuOpen: false } && BaseManager.instance is { zoomed: false };
        settingsButton.SetActive(castleFree);
    }

    private void ShowBackground(bool shown)
    {
        if (shown == bgShown) return;
        bgShown = shown;
        bgTween?.Kill();
        // fading out it already lets presses through, so the castle takes a tap at once
        bg.BlocksTouches = shown;
        if (shown)
        {
            bg.SetActive(true);
            bg.Alpha = 0;
            bgTween = bg.TweenAlpha(1f, 0.25f).SetUnscaled();
        }
        else bgTween = bg.TweenAlpha(0f, 0.2f).SetUnscaled().OnComplete(() => bg.SetActive(false));
    }

    // ---- the lifted copy --------------------------------------------------------------------------

    private void SyncHighlight()
    {
        var current = Highlight;
        if (current != null && (model.Highlight != current.element.id || current.original.IsDestroyed || !current.original.ActiveInHierarchy))
        {
            RemoveHighlight();
            current = null;
        }
        if (current != null || model.Highlight is not { } id || elements.Get(id) is not { } element) return;
        if (element.nodeName.EndsWith("RoomButton", StringComparison.Ordinal)) TutorialSceneActions.ShowMenuEntry(element.nodeName);
        // not on the stage yet (a panel still coming in): asked again next frame
        if (element.Find(Stage!, this) is not { } original || original.ScreenRect.W <= 0) return;
        // lifted once it stands still (a panel sliding in, a menu page turning), so the copy starts where it stays
        var rect = original.ScreenRect;
        bool still = rect == candidateRect;
        candidateRect = rect;
        if (!still) return;
        var copy = highlights.Add(new TutorialHighlight(element, original, model.willAnimate));
        copy.Tapped += OnCopyTapped;
        copy.Follow();
        lastElementGo = copy;
    }

    private void RemoveHighlight()
    {
        if (lastElementGo is { } h)
        {
            h.Tapped -= OnCopyTapped;
            h.Restore();
            if (!h.IsDestroyed) h.Destroy();
        }
        lastElementGo = null;
    }

    /// <summary>A tap on the lifted copy, as the player's (the gallery leads a step with it).</summary>
    public void Tap(TutorialHighlight copy) => OnCopyTapped(copy);

    // The copy is a picture: its tap is the real element's, and the script goes on.
    private void OnCopyTapped(TutorialHighlight copy)
    {
        if (copy.element.stepFirst)
        {
            model.OnHighlightTapped();
            Press(copy.original);
        }
        else
        {
            Press(copy.original);
            model.OnHighlightTapped();
        }
    }

    private static void Press(RectNode original)
    {
        if (original is Button button && !original.IsDestroyed) button.Click();
    }

    // ---- the castle's canvases ----------------------------------------------------------------------

    private void HideCanvases()
    {
        var root = Stage!.SceneRoot;
        uiHidden = Apply(root, "UICanvas", !model.UiCanvasShown, uiHidden);
        currencyHidden = Apply(root, "CurrencyCanvas", !model.CurrencyCanvasShown, currencyHidden);
    }

    // Hidden: see-through and touch-through, still active, so a lifted copy can press one of its buttons.
    private static bool Apply(Node root, string name, bool hide, bool hiddenBefore)
    {
        RectNode? canvas = null;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i) is RectNode r && r.Name == name) { canvas = r; break; }
        if (canvas == null) return false;
        if (hide)
        {
            canvas.Alpha = 0f;
            canvas.BlocksTouches = false;
            return true;
        }
        if (hiddenBefore)
        {
            canvas.Alpha = 1f;
            canvas.BlocksTouches = true;
        }
        return false;
    }

    // ---- settings ---------------------------------------------------------------------------------

    private void OpenSettings()
    {
        if (Stage is not { } stage) return;
        if (settingsPanel is not { IsDestroyed: false })
        {
            settingsPanel = new TutorialSettingsPanel(stage.Kit);
            settingsPanel.ReplayChosen += model.ReplayTutorial;
        }
        if (!stage.Overlays.Contains(settingsPanel)) stage.Overlays.Push(settingsPanel);
    }
}
