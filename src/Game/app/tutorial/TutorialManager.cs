using Spirehold.Game.Player;
using T = Spirehold.Game.App.Tutorial.TutorialTexts;

namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// The wizard's tutorial as a plain model: the script of steps and sub-steps, what the overlay shows
/// (the wizard's corner and line, the dimmer, the lifted element, the top line, the castle's canvases),
/// and the input gate the screens ask through <see cref="ITutorialHooks"/>.
///
/// Progress: the record's <c>tutorialStep</c> counts the finished steps (saved at each step's end; 7
/// after the last scripted step, 9999 when the tutorial is switched off); the step in progress is
/// <c>tutorialStep</c> + 1 and <see cref="subStep"/> the sub-step it reached (not saved). A call of
/// <see cref="ShowTutorialStep"/> only acts when it names exactly the next sub-step, so every screen may
/// report its steps unconditionally.
///
/// The overlay view reads the state, animates it and reports back: the wizard started and stopped
/// talking, the dimmer or the lifted element was tapped, the skip button was pressed.
/// </summary>
public sealed class TutorialManager : ITutorialHooks
{
    /// <summary>The record's step after the last scripted one; the final step then runs at every start.</summary>
    public const int LAST_STEP = 7;
    /// <summary>The record's step when the tutorial is switched off.</summary>
    public const int SWITCHED_OFF = 9999;

    private readonly Func<ISaveService?> saves;

    public int subStep;
    public bool inputBlocked = true;
    private bool blockerActive = true;
    public bool tutorialEnabled = true;
    private bool cantPressBg;
    public bool willAnimate;

    /// <summary>Answers whether a castle screen (heroes, chests) stands over the castle; the overlay fills it in.</summary>
    public Func<bool> CastleScreenQuery = static () => false;
    /// <summary>Prepares the heroes screen's cards; the overlay fills it in.</summary>
    public Action HeroesInitializer = static () => { };

    public TutorialManager(Func<ISaveService?> saves)
    {
        this.saves = saves;
        Tips = new TipManager(() => Player?.roomUpgradeTriggered == true);
    }

    public TutorialManager(ISaveService saves) : this(() => saves) { }

    public TipManager Tips { get; }

    public PlayerData? Player => saves()?.playerData;

    /// <summary>The record's finished steps (0 without a record).</summary>
    public int TutorialStep => Player?.tutorialStep ?? 0;

    // ---- what the overlay shows ----------------------------------------------------------------

    /// <summary>The wizard's corner (<see cref="WizardCorner"/>), −1 hidden.</summary>
    public int WizardSide { get; private set; } = WizardCorner.HIDDEN;
    public string WizardText { get; private set; } = " ";
    /// <summary>Counts the wizard's requests, so the view sees a new line even when it repeats the last.</summary>
    public int WizardRequest { get; private set; }
    /// <summary>The element lifted above the dimmer once the wizard stops talking (<c>lastElementId</c>).</summary>
    public string? PendingElement { get; private set; }
    /// <summary>The element lifted above the dimmer now.</summary>
    public string? Highlight { get; private set; }
    /// <summary>The dimmer is shown.</summary>
    public bool BackgroundShown { get; private set; }
    /// <summary>The persistent instruction line at the top, or null.</summary>
    public string? TopText { get; private set; }
    public bool UiCanvasShown { get; private set; } = true;
    public bool CurrencyCanvasShown { get; private set; } = true;
    public bool Talking { get; private set; }
    /// <summary>The skip button stands on the wizard's bubble (the first line of the first step).</summary>
    public bool SkipOffered { get; private set; }
    /// <summary>The bubble fades while a finger is down (the drag lesson on the map).</summary>
    public bool BubbleFollowsFinger => TutorialStep == 3 && subStep == 4;
    /// <summary>Background taps are taken (the wizard has stopped talking).</summary>
    public bool BackgroundTapsTaken => !cantPressBg;

    /// <summary>Something the overlay shows changed.</summary>
    public event Action? Changed;
    /// <summary>The overlay is asked to act on the screen beneath.</summary>
    public event Action<TutorialAction>? ActionRequested;

    // ---- the hooks the screens call ---------------------------------------------------------------

    public bool InputBlocked() => inputBlocked;

    /// <summary>Whether the record's finished steps are <paramref name="step"/> and the sub-step reached is
    /// <paramref name="sub"/>: <c>IsStep(1, 1)</c> is the hold lesson of step 2, <c>IsStep(5, 0)</c> step 6
    /// waiting for its level.</summary>
    public bool IsStep(int step, int sub) => Player is { } p && p.tutorialStep == step && subStep == sub;

    /// <summary>The overlay at start-up: no top line, an empty bubble, the wizard away. Only at load: a
    /// catch-up while the game runs leaves the step on screen as it is.</summary>
    public void Initialize()
    {
        TopText = null;
        WizardText = " ";
        SetWizardState(WizardCorner.HIDDEN, "", null, true);
    }

    /// <summary>
    /// The castle is ready: the step in progress starts again from its first sub-step (what the step
    /// left half done in the other scene, a lost first fight for one, is asked for again), or the final
    /// step frees the castle.
    /// </summary>
    public void OnStart()
    {
        if (Player is not { } player) return;
        if (!tutorialEnabled)
        {
            inputBlocked = false;
            BackgroundShown = false;
            if (player.tutorialStep != SWITCHED_OFF || !player.roomUpgradeTriggered)
            {
                player.tutorialStep = SWITCHED_OFF;
                player.roomUpgradeTriggered = true;
                saves()?.SavePlayerData();
            }
            Notify();
        }
        subStep = 0;
        Highlight = null;
        PendingElement = null;
        TopText = null;
        UiCanvasShown = CurrencyCanvasShown = true;
        Notify();
        // A record past the last step (switched off by an earlier run, or written so) has no step left to
        // free the castle: it is freed here, keeping its step.
        if (player.tutorialStep > LAST_STEP) FreeTheCastle(player);
        else ShowTutorialStep(player.tutorialStep + 1, 1);
        Notify();
    }

    public void ShowTip(string tipKey)
    {
        if (Enum.TryParse<TipType>(tipKey, out var type)) Tips.ShowTip(type);
    }

    public bool CastleScreenOpen() => CastleScreenQuery();

    public void HeroesInitialize() => HeroesInitializer();

    /// <summary>A scene is on screen: the map asks for the first node.</summary>
    public void OnSceneShown(bool map)
    {
        if (map) ShowTutorialStep(4, 3);
    }

    // ---- the overlay's reports --------------------------------------------------------------------

    public void WizardStartTalking()
    {
        Talking = true;
        Notify();
    }

    public void WizardStopTalking()
    {
        Talking = false;
        cantPressBg = false;
        BackgroundShown = blockerActive;
        if (PendingElement is { } id)
        {
            PendingElement = null;
            ShowTutorialElement(id);
        }
        Notify();
    }

    /// <summary>The dimmer was tapped: the lines that wait for a tap go on.</summary>
    public void OnBgPressed()
    {
        if (cantPressBg) return;
        ShowTutorialStep(1, 2);
        ShowTutorialStep(2, 4);
        ShowTutorialStep(5, 7);
        ShowTutorialStep(6, 4);
        ShowTutorialStep(7, 4);
    }

    /// <summary>The lifted copy was tapped (its own action is the view's to pass on): the copy goes, except
    /// at the first of the two builds of step 5, and the script goes on.</summary>
    public void OnHighlightTapped()
    {
        if (Highlight == null) return;
        if (!(TutorialStep == 4 && subStep == 1)) Highlight = null;
        Notify();
        NextTutorialStep();
    }

    /// <summary>The skip button: the tutorial counts as done, room upgrades open, the castle is free.</summary>
    public void SkipTutorial()
    {
        if (Player is not { } player || player.tutorialStep >= LAST_STEP) return;
        player.tutorialStep = LAST_STEP;
        player.roomUpgradeTriggered = true;
        subStep = 0;
        saves()?.SavePlayerData();
        ShowTutorialStep(LAST_STEP + 1, 1);
    }

    /// <summary>The setting: the tutorial starts again from its first step (what was built stays).</summary>
    public void ReplayTutorial()
    {
        if (Player is not { } player) return;
        player.tutorialStep = 0;
        saves()?.SavePlayerData();
        OnStart();
    }

    // ---- the script -------------------------------------------------------------------------------

    public void NextTutorialStep() => ShowTutorialStep(TutorialStep + 1, subStep + 1);

    public void EndTutorialStep(bool showNext)
    {
        if (Player is not { } player) return;
        player.tutorialStep += 1;
        subStep = 0;
        saves()?.SavePlayerData();
        Notify();
        if (showNext) ShowTutorialStep(player.tutorialStep + 1, 1);
    }

    public void ShowTutorialStep(int step, int sStep)
    {
        if (Player is not { } player || step != player.tutorialStep + 1 || sStep != subStep + 1) return;
        subStep = sStep;
        switch (step * 10 + sStep)
        {
            case 11:
                SkipOffered = true;
                blockerActive = true;
                inputBlocked = true;
                BackgroundShown = true;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.Welcome, null, true);
                break;
            case 12:
                SkipOffered = false;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.TapBuild, "buildButton", true);
                break;
            case 13: SetWizardState(WizardCorner.TOP_RIGHT, T.BuildWarrior, "warriorRoomButton", true); break;
            case 14:
                Request(TutorialAction.CloseBuildingMenu);
                EndTutorialStep(true);
                break;
            case 21:
                blockerActive = false;
                inputBlocked = true;
                UiCanvasShown = CurrencyCanvasShown = false;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.HoldRoom, null, true);
                break;
            case 22:
                CurrencyCanvasShown = true;
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.BOTTOM_LEFT, T.PressComplete, "completeButton", true);
                break;
            case 23: SetWizardState(WizardCorner.BOTTOM_LEFT, T.FirstWarrior, null, true); break;
            case 24:
                Request(TutorialAction.LeaveZoom);
                UiCanvasShown = true;
                EndTutorialStep(true);
                break;
            case 31:
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.BOTTOM_LEFT, T.TapHeroes, "heroesButton", true);
                break;
            case 32:
                blockerActive = false;
                SetWizardState(WizardCorner.BOTTOM_LEFT, T.TapHero, null, true);
                break;
            case 33:
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_LEFT, T.TapActivate, "activateButton", true);
                break;
            case 34:
                ActivateTheRest(player);
                EndTutorialStep(true);
                Request(TutorialAction.CloseHeroes);
                break;
            case 41:
                BackgroundShown = blockerActive = inputBlocked = true;
                SetWizardState(WizardCorner.BOTTOM_LEFT, T.TapMap, "mapButton", true);
                break;
            case 42: break;
            case 43:
                blockerActive = false;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.TapFirstNode, null, true);
                break;
            case 44: SetWizardState(WizardCorner.TOP_LEFT, T.DragWarrior, null, true); break;
            case 45:
                BackgroundShown = true;
                blockerActive = false;
                SetWizardState(WizardCorner.TOP_LEFT, T.TapBattle, null, true);
                break;
            case 46:
                // No dimmer while the fight plays: after a lost fight the result screen's buttons stay
                // reachable, and the next won fight goes on at 4.7.
                BackgroundShown = blockerActive = false;
                SetWizardState(WizardCorner.HIDDEN, "", null, true);
                break;
            case 47:
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_LEFT, T.Congratulations, "homeButton", true);
                break;
            case 48:
                SetWizardState(WizardCorner.HIDDEN, "", null, true);
                EndTutorialStep(false);
                break;
            case 51:
                inputBlocked = true;
                Request(TutorialAction.OpenBuildingMenu);
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_RIGHT, T.BuildTwoMore, "warriorRoomButton", true);
                break;
            case 52: break;
            case 53:
                Highlight = null;
                Request(TutorialAction.CloseBuildingMenu);
                SetWizardState(WizardCorner.TOP_RIGHT, T.TapMerge, "mergeButton", true);
                break;
            case 54:
                blockerActive = false;
                UiCanvasShown = CurrencyCanvasShown = false;
                SetWizardState(WizardCorner.TOP_RIGHT, T.TapThreeRooms, null, true);
                break;
            case 55:
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_RIGHT, T.ConfirmMerge, "confirmButton", true);
                break;
            case 56:
                BackgroundShown = false;
                blockerActive = true;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.BeatLevelTwo, null, true);
                break;
            case 57:
                SetWizardState(WizardCorner.HIDDEN, "", null, true);
                Request(TutorialAction.ReleaseCameraPress);
                EndTutorialStep(true);
                break;
            case 61: WaitForLevel(T.BeatLevelTwoLine, 2); break;
            case 62:
                TopText = null;
                Request(TutorialAction.OpenBuildingMenu);
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_LEFT, T.BuildLiving, "livingRoomButton", true);
                break;
            case 63:
                blockerActive = true;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.BeatLevelThree, null, true);
                break;
            case 64:
                SetWizardState(WizardCorner.HIDDEN, "", null, true);
                Request(TutorialAction.CloseBuildingMenu);
                inputBlocked = true;
                Request(TutorialAction.ReleaseCameraPress);
                EndTutorialStep(true);
                break;
            case 71: WaitForLevel(T.BeatLevelThreeLine, 3); break;
            case 72:
                TopText = null;
                inputBlocked = true;
                Request(TutorialAction.OpenBuildingMenu);
                BackgroundShown = blockerActive = true;
                SetWizardState(WizardCorner.TOP_LEFT, T.BuildConstruction, "constructionRoomButton", true);
                break;
            case 73:
                Request(TutorialAction.CloseBuildingMenu);
                blockerActive = true;
                SetWizardState(WizardCorner.BOTTOM_RIGHT, T.Farewell, null, true);
                break;
            case 74:
                SetWizardState(WizardCorner.HIDDEN, "", null, true);
                Request(TutorialAction.ReleaseCameraPress);
                EndTutorialStep(true);
                break;
            case 81: FreeTheCastle(player); break;
        }
        Notify();
    }

    /// <summary>
    /// Steps 6 and 7 wait for the player to reach a level. They go on once the highest unlocked level is
    /// at least the one asked for, so a player who won past it (or beat it before this step) still
    /// finishes the tutorial; until then input is free and the top line says what to do.
    /// </summary>
    private void WaitForLevel(string line, int level)
    {
        var player = Player!;
        inputBlocked = false;
        BackgroundShown = blockerActive = false;
        UiCanvasShown = CurrencyCanvasShown = true;
        TopText = line;
        Notify();
        if (player.mapData.GetLastUnlockedLevelId() >= level) ShowTutorialStep(player.tutorialStep + 1, 2);
        else subStep = 0;
    }

    // Every hero not active yet; the hero the player has just activated is not raised a second time.
    private static void ActivateTheRest(PlayerData player)
    {
        foreach (var hero in player.heroDatas.ToList())
            if (hero.active != Battle.HeroData.ACTIVE) hero.Activate();
    }

    private void FreeTheCastle(PlayerData player)
    {
        inputBlocked = false;
        BackgroundShown = blockerActive = false;
        SkipOffered = false;
        Highlight = PendingElement = TopText = null;
        UiCanvasShown = CurrencyCanvasShown = true;
        if (WizardSide != WizardCorner.HIDDEN) SetWizardState(WizardCorner.HIDDEN, "", null, true);
        if (player.roomUpgradeTriggered) return;
        player.roomUpgradeTriggered = true;
        saves()?.SavePlayerData();
    }

    // ---- the wizard -------------------------------------------------------------------------------

    /// <summary>Asks the wizard to the corner with the line; the element is lifted once the line is typed.
    /// Background taps wait until then.</summary>
    public void SetWizardState(int side, string text, string? elementId, bool animate)
    {
        willAnimate = animate;
        cantPressBg = side != WizardCorner.HIDDEN;
        WizardSide = side;
        WizardText = text;
        PendingElement = side == WizardCorner.HIDDEN ? null : elementId;
        WizardRequest++;
        Notify();
    }

    public void ShowTutorialElement(string id)
    {
        Highlight = id;
        Notify();
    }

    private void Request(TutorialAction action) => ActionRequested?.Invoke(action);

    private void Notify() => Changed?.Invoke();
}
