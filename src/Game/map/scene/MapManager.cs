using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Map.Scene;

/// <summary>
/// The map scene's manager: it lays the milestones out from their records, sets the flag, centres the
/// strip on it, passes presses to the model (<see cref="WorldMap"/>) and shows what the model decides:
/// <see cref="LevelTapped"/> for the preparation panel, the active-hero warning, the way home.
/// Desktop: drag or wheel scrolls, Home centres on the flag, Esc goes back.
/// </summary>
public sealed class MapManager : Node
{
    public static MapManager? instance;

    public readonly WorldMap model;
    public readonly ScrollView scrollRect;
    public readonly RectNode map;
    public readonly Image flag;
    public readonly RectNode activeHeroWarning;
    public readonly Label activeHeroWarningText;
    public readonly List<Level> levels;
    public readonly List<MapTree> trees;
    private readonly GameServices services;
    private Tween? warningTween;
    private bool centred;

    /// <summary>An unlocked level was tapped with enough active heroes; the preparation panel subscribes here.</summary>
    public event Action<int>? LevelTapped;

    public MapManager(WorldMap model, GameServices services, ScrollView scrollRect, List<Level> levels, List<MapTree> trees,
        Image flag, RectNode activeHeroWarning, Label activeHeroWarningText) : base("MapManager")
    {
        this.model = model;
        this.services = services;
        this.scrollRect = scrollRect;
        map = scrollRect.Content;
        this.levels = levels;
        this.trees = trees;
        this.flag = flag;
        this.activeHeroWarning = activeHeroWarning;
        this.activeHeroWarningText = activeHeroWarningText;
    }

    protected override void OnCreated()
    {
        instance = this;
        model.LevelTapped += OnLevelTapped;
        model.WarningShown += ShowWarning;
        model.PressChanged += OnPressChanged;
        model.SceneRequested += GoHome;
        for (int i = 0; i < levels.Count && i < model.LevelCount; i++) levels[i].Initialize(model.Map.levelData[i]);
        if (levels.Count > 0) SetFlag(levels[Math.Min(model.FlagLevel, levels.Count - 1)]);
    }

    protected override void OnDestroyed()
    {
        model.LevelTapped -= OnLevelTapped;
        model.WarningShown -= ShowWarning;
        model.PressChanged -= OnPressChanged;
        model.SceneRequested -= GoHome;
        if (instance == this) instance = null;
    }

    protected override void OnUpdate(float dt)
    {
        if (Stage is not { } stage) return;
        // the viewport's width is known once the canvas is laid out, so the first centring waits a frame
        if (!centred) CentreOnFlag();
        var input = stage.Input;
        model.Step((float)stage.Clock.UnscaledTime, input.PointerPosition, input.PointerReleased || !input.PointerDown);
        if (input.WasPressed(Key.Home)) CentreOnFlag();
        if (input.WasPressed(Key.Escape) && stage.Overlays.Count == 0) Back();
    }

    /// <summary>A press on a milestone: the model starts telling a tap from a scroll.</summary>
    public void MilestoneClicked(int level)
    {
        if (Stage is not { } stage) return;
        model.MilestoneClicked(level, (float)stage.Clock.UnscaledTime, stage.Input.PointerPosition);
    }

    public int GetLastClickedLevel() => model.GetLastClickedLevel();

    public int GetMaxHeroCount() => model.GetMaxHeroCount();

    public bool CheckActiveHeroCount() => model.CheckActiveHeroCount();

    public void RetryLevel(int lastClickedLevel) => model.RetryLevel(lastClickedLevel);

    /// <summary>Moves the flag onto a milestone: beside its plate, higher and behind the chest when it has one.</summary>
    public void SetFlag(Level level)
    {
        if (level.Data is not { } data) return;
        level.Add(flag);
        var offset = FlagPlacement.Offset(data) * Level.FLAG_UNIT;
        // the pole's foot stands on the plate's upper right
        flag.Place(new Vector2(0.5f), offset + new Vector2(14, 22), new Vector2(88, 128), new Vector2(0.12f, 0.04f));
        flag.LocalScale = Vector2.One;
        // drawn before the chest, so a chest stands in front of the pole
        flag.SetSiblingIndex(level.chestHolder.SiblingIndex);
    }

    /// <summary>Scrolls the strip so that the flag's milestone stands in the middle of the view.</summary>
    public void CentreOnFlag()
    {
        if (levels.Count == 0 || scrollRect.Rect.W <= 0) return;
        var level = levels[Math.Min(model.FlagLevel, levels.Count - 1)];
        scrollRect.StopMovement();
        scrollRect.Content.AnchoredPosition = scrollRect.Content.AnchoredPosition with { X = CentredOffset(level.AnchoredPosition.X) };
        centred = true;
    }

    /// <summary>The content's offset that puts a strip x in the middle of the view, within the strip.</summary>
    public float CentredOffset(float stripX) => Math.Clamp(scrollRect.Rect.W / 2 - stripX, -scrollRect.MaxOffset.X, 0);

    public void Back() => model.Back();

    public void Home() => model.Home();

    private void GoHome() => services.Flow.LoadScene(SceneState.Base, true);

    private void OnLevelTapped(int level)
    {
        scrollRect.StopMovement();
        if (LevelTapped is null) return;
        // the panel opening over the map holds the strip still until it gives it back (SetScrolling(true))
        SetScrolling(false);
        LevelTapped.Invoke(level);
    }

    /// <summary>The strip scrolls only while nothing stands over it.</summary>
    public void SetScrolling(bool enabled)
    {
        scrollRect.StopMovement();
        scrollRect.ScrollingEnabled = enabled;
    }

    private void OnPressChanged(bool pressing)
    {
        // a press that may become a tap stops the strip's glide
        if (pressing) scrollRect.StopMovement();
    }

    private void ShowWarning(string text)
    {
        activeHeroWarningText.Text = text;
        warningTween?.Kill();
        activeHeroWarning.SetActive(true);
        activeHeroWarning.LocalScale = Vector2.Zero;
        warningTween = activeHeroWarning.TweenScale(1f, 0.1f).SetEase(Ease.OutBack)
            .OnComplete(() => warningTween = activeHeroWarning.TweenScale(0f, 0.1f).SetDelay(1f));
    }

    /// <summary>The warning is on screen (scaled up or on its way).</summary>
    public bool WarningVisible => activeHeroWarning.LocalScale.X > 0.01f;
}
